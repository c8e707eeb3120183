/*
 * Drives the player's rig with simulated pointer and key input and checks the view angles, the
 * scope sway and the magazine. Each test calls NewRig, which builds the HUD and then the player,
 * and most wait for the intro turn or a short settling time before they act. Input is set on the
 * host and takes effect in the next step, so the order of SetPointer, TapKey and Step matters.
 * MouseLook holds both a target angle (rotationXtemp) and a current one (rotationX), and the tests
 * compare these with the camera's real direction.
 */
namespace Vantoria.Game.Tests;

/// <summary>
/// How aiming feels, through the real rig, the real HUD and the input feed the window uses: the view
/// goes where the mouse went, a pause changes nothing, R refills the magazine.
/// </summary>
public sealed class PlayerAimTests : IDisposable
{
    /// <summary>
    /// NewHost also resets the battle statics, and xUnit creates a new instance per test, so
    /// sensitivity is 1 and the game mode is playing at the start of each one.
    /// </summary>
    readonly GameHost host = PlayerFixture.NewHost();
    GameObject hud = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the HUD before the player and runs one frame, so the rig is started when it is
    /// returned. It also fills the hud field, which is null until then, so a test must call this
    /// before it touches hud.
    /// </summary>
    GameObject NewRig()
    {
        PlayerPrefs.SetInt(StoreKeys.WeaponSel1, 1);
        hud = new GameObject("ingamegui") { tag = Tags.InGameGui };
        HudCanvas.Build(hud);
        HudCanvas.Element(hud, HudCanvas.StartPanel)!.SetActive(false);
        var player = PlayerRig.Create(Vector3.Zero, Quaternion.Identity);
        host.Step();
        return player;
    }

    /// <summary>A rig whose intro turn is over, with the tremor off so a pixel's turn is exact.</summary>
    MouseLook LiveLook(GameObject player, float dt)
    {
        // The noise must be zero before the wait, or the tremor would blur the exact angles
        // compared later. The wait allows 600 steps for the intro, and the 2 seconds after it let
        // the view come to rest.
        var look = player.GetComponent<MouseLook>()!;
        look.noiseX = look.noiseY = 0f;
        Assert.True(host.StepUntil(() => look.is_flag_ignore_limit, 600, dt));
        host.StepSeconds(2f, dt);
        return look;
    }

    /// <summary>
    /// Heading in degrees from the forward vector: +Z gives 0 and +X gives 90. The result jumps at
    /// 180, so the comparisons here hold only for views that stay clear of straight back.
    /// </summary>
    static float Yaw(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * Mathf.Rad2Deg;

    Gun Active(GameObject player) => player.GetComponent<GunHanddle>()!.CurrentGun!;

    // 1/60 has frames without a physics step, 1/30 frames with two, 1/50 exactly one each
    [Theory]
    [InlineData(1f / 60f, 0)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f / 30f, 0)]
    [InlineData(1f / 30f, 1)]
    [InlineData(1f / 50f, 0)]
    public void A_drag_in_one_frame_turns_the_view_by_the_full_rate_within_a_second_and_a_drag_back_turns_back_at_once(float dt, int phase)
    {
        var player = NewRig();
        var look = LiveLook(player, dt);
        // Shifts the drag by a few frames against the physics steps, so the result cannot depend
        // on whether the drag frame happens to contain one.
        host.StepFrames(phase, dt);
        var cam = Camera.main!.transform;
        var before = look.rotationXtemp;
        Assert.Equal(before, Yaw(cam), 2);
        // Degrees per pixel. The 100 pixel drag below must therefore turn the view by 100 / 850,
        // about 0.118, of the field of view at sensitivity 1.
        var rate = PlayerRig.FieldOfView / 850f * MouseLook.sensitivity;

        // The press gets a frame of its own at the starting point, so the whole 100 pixels fall
        // into the next frame as a single movement.
        host.Input.SetPointer(0, new Vector2(500, 300), true);
        host.Step(dt);
        host.Input.SetPointer(0, new Vector2(600, 300), true);
        host.Step(dt);
        host.Input.SetPointer(0, new Vector2(600, 300), false);
        var target = before + 100f * rate;
        // Keeps the largest yaw of any frame, because an overshoot that swings back would not show
        // in the final angle.
        var furthest = float.MinValue;
        for (var t = 0f; t < 1f; t += dt)
        {
            host.Step(dt);
            furthest = MathF.Max(furthest, Yaw(cam));
        }
        Assert.Equal(target, look.rotationXtemp, 3);
        Assert.Equal(target, Yaw(cam), 2);

        // and no further: nothing carries over, so without input the view only closes the last hair
        for (var t = 0f; t < 1f; t += dt)
        {
            host.Step(dt);
            furthest = MathF.Max(furthest, Yaw(cam));
        }
        Assert.True(furthest <= target + 1e-3f, $"the view overshot to {furthest} past {target}");
        Assert.Equal(target, Yaw(cam), 3);
        var settled = Yaw(cam);

        host.Input.SetPointer(0, new Vector2(600, 300), true);
        host.Step(dt);
        host.Input.SetPointer(0, new Vector2(590, 300), true);
        // Two frames, since at 1/60 a single frame may pass without a physics step.
        host.StepFrames(2, dt);
        Assert.True(Yaw(cam) < settled - 0.01f, "the first frames of a drag back already turn the view back");
        Assert.True(look.rotationX < settled);
    }

    [Fact]
    public void Thirty_seconds_of_pause_leave_the_look_target_and_the_view_exactly_where_they_were()
    {
        var player = NewRig();
        var look = player.GetComponent<MouseLook>()!;
        var rig = player.GetComponentInChildren<FPSController>()!;
        // The noise is left on here, unlike in LiveLook, so the pause has to hold the tremor still
        // as well.
        Assert.True(host.StepUntil(() => look.is_flag_ignore_limit));
        // scoped, so the sway is live; a drag and a shot leave a target and a kick in motion
        host.Input.TapKey(KeyCode.Z);
        host.Step();
        Assert.True(rig.Noise);
        host.Drag(new Vector2(400, 300), new Vector2(460, 330), 3);
        Active(player).Shoot();
        host.StepFrames(3);

        host.Click(HudCanvas.Element(hud, HudCanvas.PauseButton)!);
        Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        var cam = Camera.main!;
        // Taken once the pause is in force. The tuples are compared without tolerance, so the
        // smallest drift in any value during the 30 seconds fails the test.
        var seen = (look.rotationXtemp, look.rotationYtemp, look.rotationX, look.rotationY, rig.rotationXtemp, rig.rotationYtemp, rig.stunY);
        var view = (cam.transform.rotation, cam.fieldOfView);

        host.StepSeconds(30f);

        Assert.Equal(seen, (look.rotationXtemp, look.rotationYtemp, look.rotationX, look.rotationY, rig.rotationXtemp, rig.rotationYtemp, rig.stunY));
        Assert.Equal(view, (cam.transform.rotation, cam.fieldOfView));
    }

    [Fact]
    public void Shift_steadies_the_scope_sway()
    {
        var player = NewRig();
        var rig = player.GetComponentInChildren<FPSController>()!;
        host.Input.TapKey(KeyCode.Z);
        host.StepSeconds(2f);
        // First proves that the sway moves without the key; otherwise a still view under Shift
        // would prove nothing.
        var swaying = rig.rotationXtemp;
        host.StepSeconds(2f);
        Assert.NotEqual(swaying, rig.rotationXtemp);

        host.Input.SetKey(KeyCode.LeftShift, true);
        // Gives the sway 2 seconds to die down before the reference is taken. The next 2 seconds
        // may then differ only beyond the second decimal.
        host.StepSeconds(2f);
        var held = (rig.rotationXtemp, rig.rotationYtemp);
        host.StepSeconds(2f);
        Assert.Equal(held.rotationXtemp, rig.rotationXtemp, 2);
        Assert.Equal(held.rotationYtemp, rig.rotationYtemp, 2);
    }

    // shots fired before R (of a magazine of 3 here), spare magazines, R pressed in the cooldown right after the last shot
    [Theory]
    [InlineData(2, 30, false, 3, 29)]
    [InlineData(2, 30, true, 3, 29)]
    [InlineData(1, 1, false, 3, 0)]
    [InlineData(0, 30, false, 3, 30)]
    [InlineData(2, 0, false, 1, 0)]
    public void R_runs_the_bolt_early_from_a_spare_magazine_and_leaves_a_full_magazine_or_an_empty_spare_alone(int shots, int spares, bool inCooldown, int ammo, int clipAfter)
    {
        var player = NewRig();
        var gun = Active(player);
        Assert.Equal(3, gun.clip_size_bullets);
        // Overrides the spare count before any shot. With 2 shots and 30 spares, 1 round is left,
        // R fills the magazine to 3 and 29 spares remain; with 0 spares the 1 round stays.
        gun.Clip = spares;
        host.StepSeconds(0.5f);
        for (var i = 0; i < shots; i++)
        {
            host.Input.TapKey(KeyCode.Space);
            host.Step();
            // Each shot is followed by a second for the cooldown, except the last one in the
            // cooldown case, so that R arrives while the gun is still in Cooldown.
            if (i < shots - 1 || !inCooldown)
                host.StepSeconds(1f);
        }
        Assert.Equal(3 - shots, gun.AmmoIn);
        Assert.Equal(inCooldown ? Gun.Cooldown : Gun.Ready, gun.gunState);

        host.Input.TapKey(KeyCode.R);
        host.StepSeconds(3f);

        Assert.Equal(ammo, gun.AmmoIn);
        Assert.Equal(clipAfter, gun.Clip);
        Assert.Equal(Gun.Ready, gun.gunState);
        Assert.Equal(ammo.ToString(), hud.GetComponent<InGameGUI>()!.ammo_text!.text);
    }
}
