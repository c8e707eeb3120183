/*
 * Checks small components one at a time: each test puts a component into a scene through
 * Fixtures.Load, steps the host a known number of frames or seconds and reads the result. Fields
 * are set inside the load callback, before the first frame runs. Components that react to being
 * enabled are also switched off and on directly, with no frame between. Several tests set static
 * state, such as the time scale, the level number or the promotion flag, that the components read.
 */
namespace Vantoria.Game.Tests;

/// <summary>The small scene components of levels and menus, and the sky, light and fog choice.</summary>
public sealed class SpineComponentTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public void Dispose()
    {
        // The time scale is static and one test stops it, so it is put back here even when an
        // assertion fails.
        Time.timeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// Creates a fresh object for the component; the tests call it inside the load callback so that
    /// the object belongs to the scene.
    /// </summary>
    static T Add<T>(string name = "object") where T : Component, new() => new GameObject(name).AddComponent<T>();

    /// <summary>
    /// With the time scale at 0, scaled time gives no progress, so the slide must advance without
    /// it. Forty frames a run is about 0.025 a frame: 15 frames give about 0.375, below the 0.4 at
    /// which next_obj appears, and 17 give about 0.425.
    /// </summary>
    [Fact]
    public void A_panel_slides_home_in_forty_frames_while_game_time_is_stopped()
    {
        curveMove slide = null!;
        GameObject next = null!;
        Fixtures.Load(host, _ =>
        {
            slide = Add<curveMove>("panel");
            slide.transform.localPosition = new Vector3(10f, 20f, 0f);
            next = new GameObject("next");
            slide.next_obj = [next];
        });
        Time.timeScale = 0f;
        host.Step(); // Start moves it out to the offset
        Assert.False(next.activeSelf);
        host.StepFrames(15);
        Assert.False(next.activeSelf);
        host.StepFrames(2); // 0.4 reached
        Assert.True(next.activeSelf);
        // These bring the total to 40 frames. Home is the local position the panel had in the
        // scene, not the origin.
        host.StepFrames(23);
        Assert.Equal(new Vector3(10f, 20f, 0f), slide.transform.localPosition);
        Assert.True(slide.progress >= 1f);
    }

    [Fact]
    public void A_panel_waits_while_a_promotion_is_on_screen_and_restarts_at_each_opening()
    {
        curveMove slide = null!;
        Fixtures.Load(host, _ => slide = Add<curveMove>("panel"));
        Custom_Interstitial.custom_ins_started = true;
        // Two seconds are 120 frames, three times a whole slide, yet the panel must still wait at
        // its offset, 200 units left of home.
        host.StepSeconds(2f);
        Assert.Equal(new Vector3(-200f, 0f, 0f), slide.transform.localPosition);
        Custom_Interstitial.custom_ins_started = false;
        // 72 frames, more than the 40 a slide needs.
        host.StepSeconds(1.2f);
        Assert.True(Vector3.Distance(Vector3.Zero, slide.transform.localPosition) < 1e-3f);

        // No frame is stepped after this, so the reset to the offset must happen on enabling
        // itself.
        slide.gameObject.SetActive(false);
        slide.gameObject.SetActive(true);
        Assert.Equal(0f, slide.progress);
        Assert.Equal(new Vector3(-200f, 0f, 0f), slide.transform.localPosition);
    }

    [Fact]
    public void Hidden_after_its_delay_and_a_quick_reopening_is_not_cut_short()
    {
        diable_after d = null!;
        Fixtures.Load(host, _ => d = Add<diable_after>());
        host.StepSeconds(1f);
        d.gameObject.SetActive(false);
        d.gameObject.SetActive(true); // at 1 s: a fresh 1.5 s
        // Now at 2 s. The first countdown would have ended at 1.5 s, so a panel still open shows
        // that it no longer counts; the new one ends at 2.5 s, before the check at 2.6 s.
        host.StepSeconds(1f);
        Assert.True(d.gameObject.activeSelf);
        host.StepSeconds(0.6f);
        Assert.False(d.gameObject.activeSelf);
    }

    [Fact]
    public void Enabling_and_disabling_objects_and_the_reverse_on_hiding()
    {
        ObjectsEnablingOrDisabling o = null!;
        GameObject on = null!, off = null!;
        Fixtures.Load(host, _ =>
        {
            on = new GameObject("on");
            on.SetActive(false);
            off = new GameObject("off");
            var holder = new GameObject("holder");
            // Inactive while the component is added and filled in, so that its enabling code first
            // runs with the fields set.
            holder.SetActive(false);
            o = holder.AddComponent<ObjectsEnablingOrDisabling>();
            o.EnableWithThisMultiple = [on];
            o.DisableWithThis = off;
            // Asks for the reverse on hiding: the enabled object goes off and the disabled one
            // comes back.
            o.NeedOnDisable = true;
        });
        o.gameObject.SetActive(true);
        Assert.Equal((true, false), (on.activeSelf, off.activeSelf));
        o.gameObject.SetActive(false);
        Assert.Equal((false, true), (on.activeSelf, off.activeSelf));
    }

    /// <summary>
    /// Both rows cover three frames at the default speed of 10. About y that is 10 degrees a frame,
    /// 30 in all; about x it is 10 degrees a second, so 3/60 s gives 0.5.
    /// </summary>
    [Theory]
    [InlineData("y", 0f, 30f, 0f)] // degrees per frame
    [InlineData("x", 0.5f, 0f, 0f)] // degrees per second: 3 frames of 1/60 s at 10
    public void Rotate_turns_about_its_axis(string axis, float x, float y, float z)
    {
        rotate r = null!;
        Fixtures.Load(host, _ =>
        {
            r = Add<rotate>();
            r.rotate_along = axis;
        });
        host.StepFrames(3);
        var expected = Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, r.transform.rotation)) > 0.99999f);
    }

    /// <summary>
    /// The message ends with the object's name, which is how a wrongly set axis is traced to its
    /// object.
    /// </summary>
    [Fact]
    public void Rotate_about_an_unknown_axis_says_which_object()
    {
        Fixtures.Load(host, _ => Add<rotate>("propeller").rotate_along = "w");
        host.Step();
        Assert.True(Logger.Contains("please! check your cordinate for rotating for propeller"));
    }

    /// <summary>
    /// The parent at (5, 0, 0) plus the local (1, 2, 3) gives (6, 2, 3), which must still hold once
    /// the parent is gone.
    /// </summary>
    [Fact]
    public void Detaching_from_the_parent_keeps_the_place_in_the_world()
    {
        disbale_parent child = null!;
        Fixtures.Load(host, _ =>
        {
            var parent = new GameObject("parent");
            parent.transform.position = new Vector3(5f, 0f, 0f);
            child = new GameObject("child").AddComponent<disbale_parent>();
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(1f, 2f, 3f);
        });
        host.Step();
        Assert.Null(child.transform.parent);
        Assert.Equal(new Vector3(6f, 2f, 3f), child.transform.position);
    }

    [Fact]
    public void Level_buttons_are_numbered_once_and_keep_their_numbers_when_the_selection_opens_again()
    {
        GameObject selection = null!;
        Text[] labels = null!;
        Fixtures.Load(host, _ =>
        {
            var locking = Add<level_selection_locking>("locks");
            GameObject Button(int i)
            {
                var b = new GameObject("button_" + i);
                new GameObject("label").AddComponent<Text>().transform.SetParent(b.transform, false);
                // All labels start at "1", so a changed text can only come from the numbering.
                b.GetComponentInChildren<Text>()!.text = "1";
                return b;
            }
            locking.unlocked_levels = [Button(0), Button(1), Button(2), Button(3)];
            locking.locked_levels = [Button(4), Button(5), Button(6)];
            labels = [.. locking.unlocked_levels.Concat(locking.locked_levels).Select(b => b!.GetComponentInChildren<Text>()!)];
            selection = new GameObject("selection");
            // Inactive until LockUnLock is assigned, so that the first opening is the SetActive
            // call below.
            selection.SetActive(false);
            selection.AddComponent<GiveLevelNo>().LockUnLock = locking.gameObject;
        });
        selection.SetActive(true);
        // The two arrays are numbered separately, each entry from index 1 on showing its own
        // index, while entry 0 reads "1".
        Assert.Equal(["1", "1", "2", "3", "1", "1", "2"], labels.Select(l => l.text));
        // Closing and reopening must give the same texts, not go on counting from them.
        selection.SetActive(false);
        selection.SetActive(true);
        Assert.Equal(["1", "1", "2", "3", "1", "1", "2"], labels.Select(l => l.text));
    }

    /// <summary>
    /// The scene's values differ from those given to the component, so using any of its lists would
    /// show.
    /// </summary>
    [Fact]
    public void The_seq_mode_leaves_sky_light_and_fog_as_the_scene_has_them()
    {
        Fixtures.Load(host, _ =>
        {
            RenderSettings.fogDensity = 0.02f;
            RenderSettings.ambientLight = Color.red;
            var meta = Add<env_start_meta>();
            meta.start_effects_type = start_effects.seq;
            meta.skyboxes = [new Material(Color.blue)];
            meta.ambient_color = [Color.green];
        });
        host.Step();
        Assert.Equal(0.02f, RenderSettings.fogDensity);
        Assert.Equal(Color.red, RenderSettings.ambientLight);
        Assert.Null(RenderSettings.skybox);
    }

    /// <summary>
    /// Equal fog bounds demand exactly 0.003: even an environment marked should_not_fog keeps that
    /// density, not zero. The third row sets the same mark in public_seq mode, where the wider
    /// range still applies.
    /// </summary>
    [Theory]
    [InlineData(start_effects.public_seq, 2, 1, false, 0.003f, 0.005f)]
    [InlineData(start_effects.random_after, 2, 1, true, 0.003f, 0.003f)] // no fog for this environment
    [InlineData(start_effects.public_seq, 2, 1, true, 0.003f, 0.005f)] // only the random modes honour it
    public void The_sequence_picks_the_sky_of_the_level(start_effects mode, int level, int sky, bool noFog, float fogMin, float fogMax)
    {
        GameManager.level_no = level;
        Material[] skies = [new(Color.blue), new(Color.white), new(Color.black)];
        Light light = null!;
        Fixtures.Load(host, _ =>
        {
            new GameObject("env") { tag = Tags.Env }.AddComponent<array_start_pos>().should_not_fog = noFog;
            light = Add<Light>("sun");
            var meta = Add<env_start_meta>();
            meta.start_effects_type = mode;
            meta.skyboxes = skies;
            meta.ambient_color = [Color.red, Color.green, Color.yellow];
            // Indexed by level: level 2 reads entry 2, which names sky 1, and the ambient colour
            // at the same index is green.
            meta.public_seq_array = [-1, -1, sky];
            // Level 2 is below 5, so random_after still follows the sequence and the expected sky
            // is predictable.
            meta.random_after_no = 5;
            meta.dir_light = light;
        });
        host.Step();
        Assert.Same(skies[sky], RenderSettings.skybox);
        Assert.Equal(Color.green, RenderSettings.ambientLight);
        Assert.Equal(Color.green, RenderSettings.fogColor);
        Assert.InRange(RenderSettings.fogDensity, fogMin, fogMax);
        // Of the two modes tested, random_after also tints the directional light; public_seq
        // leaves it white.
        Assert.Equal(mode == start_effects.random_after ? Color.green : Color.white, light.color);
    }

    /// <summary>
    /// The toner is given no reference to the cube, so it has to find the scene's renderers itself.
    /// </summary>
    [Fact]
    public void Scenery_stops_casting_and_receiving_shadows()
    {
        MeshRenderer r = null!;
        Fixtures.Load(host, _ =>
        {
            r = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            Add<env_component_toner>();
        });
        host.Step();
        Assert.Equal((ShadowCastingMode.Off, false), (r.shadowCastingMode, r.receiveShadows));
    }
}
