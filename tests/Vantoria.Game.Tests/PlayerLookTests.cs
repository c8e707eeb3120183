/*
 * Checks how finger drags turn the view: the intro turn, the turn per pixel, the yaw limits, and
 * the cases in which a drag is ignored. NewLook builds an env object with the level limits and
 * then the player, and the tests move fingers with Finger and advance with Step. A finger's first
 * frame only sets the reference point, so a drag needs a Step after the press and another after
 * the move. Tests of dragging first run two frames to get the intro turn out of the way.
 */
namespace Vantoria.Game.Tests;

/// <summary>The look control. Frames are 0.02 s, one physics step each, so every frame is one look step.</summary>
public sealed class PlayerLookTests : IDisposable
{
    /// <summary>
    /// At the intro's 300 degrees a second, one frame of this length turns 6 degrees.
    /// </summary>
    const float Dt = 0.02f;

    readonly GameHost host = PlayerFixture.NewHost();
    readonly Camera cam = PlayerFixture.MainCamera();

    public PlayerLookTests() => PlayerFixture.Hud();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In limits, x and y are the two yaw bounds and z is the yaw the intro turn heads for. The env
    /// object is created first so that it exists when the player starts.
    /// </summary>
    MouseLook NewLook(Vector3? limits = null)
    {
        if (limits is { } l)
        {
            var env = new GameObject("env") { tag = Tags.Env };
            env.AddComponent<array_start_pos>().rot_x_limits = l;
        }
        var go = EngineObject.Instantiate(new Prefab("player", p =>
        {
            p.tag = Tags.Player;
            var look = p.AddComponent<MouseLook>();
            // no tremor: the turn per pixel is then exact
            look.noiseX = look.noiseY = 0f;
        }));
        return go.GetComponent<MouseLook>()!;
    }

    void Step(int frames = 1) => host.StepFrames(frames, Dt);

    void Finger(int id, float x, float y, bool down = true) => host.Input.SetPointer(id, new Vector2(x, y), down);

    /// <summary>
    /// One frame gives 6 degrees. Six frames would give 36, so the turn must stop at exactly 35
    /// before the limits are handed over.
    /// </summary>
    [Fact]
    public void The_intro_turn_heads_for_the_start_yaw_at_300_degrees_a_second_then_hands_over()
    {
        var look = NewLook(new Vector3(-120, 120, 35));
        Step();
        Assert.Equal(6f, look.rotationXtemp, 4);
        Assert.False(look.is_flag_ignore_limit);
        Step(5);
        Assert.Equal(35f, look.rotationXtemp);
        Assert.True(look.is_flag_ignore_limit);
        Assert.Equal(-120f, look.minimumX);
        Assert.Equal(120f, look.maximumX);
    }

    /// <summary>
    /// The drag goes on across the change to play. Its last 100 pixels would turn the view by about
    /// 7 degrees at a field of view of 60, so a yaw of exactly 6 and a pitch of 0 show that only
    /// the intro moved it.
    /// </summary>
    [Fact]
    public void Touches_do_nothing_before_the_intro_turn_ends()
    {
        InGameGUI.Mode = InGameGUI.ModeStartPanel;
        var look = NewLook(new Vector3(-120, 120, 35));
        Finger(0, 600, 300);
        Step();
        for (var i = 1; i <= 10; i++)
        {
            Finger(0, 600 + 40 * i, 300 + 10 * i);
            Step();
        }
        // start panel up: nothing moves at all
        Assert.Equal(0f, look.rotationXtemp);
        Assert.Equal(Quaternion.Identity, look.transform.rotation);

        // play starts while the finger keeps dragging: only the intro's bounded move counts
        InGameGUI.Mode = InGameGUI.ModePlaying;
        Finger(0, 1100, 500);
        Step();
        Assert.Equal(6f, look.rotationXtemp, 4);
        Assert.Equal(0f, look.rotationYtemp);
    }

    /// <summary>
    /// With a field of view of 60 and sensitivity 1, a pixel is worth 60 / 850, about 0.0706
    /// degrees, so 100 pixels across give 7.06 and 20 up give 1.41. Limits of -360 to 360 keep
    /// clamping out of the result.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(60f, 0.5f)]
    public void One_pixel_turns_the_target_by_field_of_view_over_850_times_sensitivity(float fov, float sensitivity)
    {
        var look = NewLook(new Vector3(-360, 360, 0));
        Step(2);
        Assert.True(look.is_flag_ignore_limit);
        cam.fieldOfView = fov;
        MouseLook.sensitivity = sensitivity;

        Finger(0, 600, 300);
        Step();
        Finger(0, 700, 320);
        Step();

        var perPixel = fov / 850f * sensitivity;
        Assert.Equal(100f * perPixel, look.rotationXtemp, 4);
        Assert.Equal(20f * perPixel, look.rotationYtemp, 4);
    }

    /// <summary>
    /// The first 100 pixels turn about 7.06 degrees at 60, and the next 100 about 3.53 at 30. The
    /// field of view is therefore read during the drag and not just at the press.
    /// </summary>
    [Fact]
    public void Halving_the_field_of_view_halves_the_turn_per_pixel()
    {
        var look = NewLook(new Vector3(-360, 360, 0));
        Step(2);
        Finger(0, 600, 300);
        Step();
        Finger(0, 700, 300);
        Step();
        var wide = look.rotationXtemp;
        cam.fieldOfView = 30f;
        Finger(0, 800, 300);
        Step();
        Assert.Equal(wide / 2f, look.rotationXtemp - wide, 4);
    }

    /// <summary>
    /// The drag of 1100 pixels is worth about 77.6 degrees but the target stops at 20. Coming back
    /// 100 pixels must give 20 - 7.06 = 12.94 at once; an unclamped target would first have to
    /// unwind the 57.6 degrees of excess.
    /// </summary>
    [Theory]
    [InlineData(-20f, 20f)]
    [InlineData(20f, -20f)]   // the authored order does not matter
    public void Targets_stay_inside_the_level_limits_so_dragging_back_responds_at_once(float a, float b)
    {
        var look = NewLook(new Vector3(a, b, 0));
        Step(2);
        Finger(0, 100, 300);
        Step();
        Finger(0, 1200, 300);
        Step();
        Assert.Equal(20f, look.rotationXtemp);

        Finger(0, 1100, 300);
        Step();
        Assert.Equal(20f - 100f * 60f / 850f, look.rotationXtemp, 3);
        Assert.True(look.rotationX <= 20f);
    }

    [Fact]
    public void A_drag_that_starts_on_the_zoom_slider_does_not_turn_the_view_unless_a_second_finger_is_down()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var sliderObj = new GameObject("zoom_slider");
        sliderObj.transform.SetParent(canvas.transform, false);
        // The slider is 40 wide and 300 high in the lower right corner, so the press at (1240,
        // 120) lands on it and selects it.
        sliderObj.AddComponent<RectTransform>().Set(new(1, 0), new(1, 0), new(1, 0), new(-20, 100), new(40, 300));
        sliderObj.AddComponent<Image>();
        var slider = sliderObj.AddComponent<Slider>();
        slider.direction = SliderDirection.BottomToTop;
        var look = NewLook(new Vector3(-360, 360, 0));
        look.slider_obj = sliderObj;
        Step(2);

        Finger(0, 1240, 120);
        Step();
        Assert.Equal(sliderObj, EventSystem.current.currentSelectedGameObject);
        Finger(0, 1240, 300);
        Step();
        Assert.True(slider.value > 0f);
        Assert.Equal(0f, look.rotationXtemp);
        Assert.Equal(0f, look.rotationYtemp);

        // a second finger elsewhere: the same drag now turns the view
        Finger(1, 300, 300);
        Step();
        // Only these 50 pixels may count, about 3.53 degrees of pitch. The 180 pixels dragged
        // earlier with one finger must not be added later.
        Finger(0, 1240, 350);
        Step();
        Assert.Equal(50f * 60f / 850f, look.rotationYtemp, 4);
    }

    [Fact]
    public void The_look_halts_outside_play()
    {
        var look = NewLook(new Vector3(-360, 360, 0));
        Step(2);
        // Without the pause this drag of 300 pixels would turn the view by about 21 degrees.
        InGameGUI.Mode = InGameGUI.ModePaused;
        Finger(0, 600, 300);
        Step();
        Finger(0, 900, 300);
        Step();
        Assert.Equal(0f, look.rotationXtemp);
    }
}
