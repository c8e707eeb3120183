/*
 * Checks the small components around a shot, mostly one at a time and without the full rig. Static
 * helpers build each one from a prefab whose setup fills in the fields, so they are in place
 * before the component starts. The tests then step the host and look at active flags, received
 * messages or whether the object still exists. Engine objects convert to false once destroyed, so
 * asserting on the object itself tests for its removal. Settings such as the clip level,
 * bullet_manager and Gun.IndexZoom are shared, so tests set them before the code that reads them
 * runs.
 */
namespace Vantoria.Game.Tests;

/// <summary>The pieces around the shots: the magazine strip, the upgrade pips, projectiles, casings, the zoom step button.</summary>
public sealed class PlayerShotsTests : IDisposable
{
    readonly GameHost host = PlayerFixture.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The loop runs to icons inclusive, giving icons + 1 entries, because entry 0 is not used for
    /// display. Strip(8) has eight usable icons, at 1 to 8.
    /// </summary>
    static clip_size_manager Strip(int icons, out GameObject fired)
    {
        // A lambda cannot use an out parameter, so the object is kept in a local as well.
        var firedObj = new GameObject("fired");
        firedObj.SetActive(false);
        fired = firedObj;
        var go = EngineObject.Instantiate(new Prefab("strip", s =>
        {
            var m = s.AddComponent<clip_size_manager>();
            for (var i = 0; i <= icons; i++)
            {
                var icon = new GameObject("bullet_" + i);
                icon.transform.SetParent(s.transform, false);
                m.bullets.Add(icon);
            }
            m.fired_bullet_anim = firedObj;
        }));
        return go.GetComponent<clip_size_manager>()!;
    }

    /// <summary>
    /// Entry 0 is skipped because it keeps its state whatever the count, and including it would
    /// make the result one too high.
    /// </summary>
    static int Shown(clip_size_manager strip) => strip.bullets.Skip(1).Count(b => b.activeSelf);

    [Fact]
    public void The_strip_shows_the_clip_size_level_at_start_then_the_bullets_left_after_shots()
    {
        // The strip reads this level when it starts, so it has to be set before Strip is called.
        game_data.Instance.ist_clip_size = 3;
        var strip = Strip(8, out var fired);
        host.Step();
        Assert.Equal(3, Shown(strip));
        Assert.False(fired.activeSelf);

        // the gun's magazine holds more than the level: 3 + 2 with no level elements
        var cam = PlayerFixture.MainCamera();
        PlayerFixture.Hud();
        var gun = PlayerFixture.NewGun(host, cam, g => g.clip_size_panel = strip.gameObject);
        Assert.Equal(5, gun.clip_size_bullets);
        host.StepSeconds(0.3f);
        gun.Shoot();
        Assert.Equal(4, Shown(strip));
        Assert.False(fired.activeSelf); // 4 left is not below the level read at start

        strip.set_bullet_active(20);
        Assert.Equal(8, Shown(strip)); // capped by the icons
        // Two is below the level of 3 read at the start, so this call, unlike the ones with 4 and
        // 20, switches the fired effect on.
        strip.set_bullet_active(2);
        Assert.Equal(2, Shown(strip));
        Assert.True(fired.activeSelf);
        Assert.True(strip.bullets[0].activeSelf); // entry 0 is never touched
    }

    [Fact]
    public void The_fired_bullet_effect_plays_its_state_and_hides_after_its_length()
    {
        var icon = EngineObject.Instantiate(new Prefab("fired", g =>
        {
            g.AddComponent<RectTransform>();
            g.AddComponent<Image>();
            RifleModel.AddFiredBulletClip(g);
            g.AddComponent<on_enable_anim>();
        }));
        // The length is read from the clip, so the test still holds if the animation is retimed.
        // The checks fall 0.05 s before and 0.05 s after its end.
        var length = icon.GetComponent<Animation>()!.Find("fired_anim_1")!.length;
        host.Step();
        Assert.True(icon.GetComponent<Animation>()!.IsPlaying("fired_anim_1"));
        host.StepSeconds(length - 0.05f);
        Assert.True(icon.activeSelf);
        host.StepSeconds(0.1f);
        Assert.False(icon.activeSelf);

        // shown again, it plays the whole effect again
        icon.SetActive(true);
        // Still playing this close to the end means that the clip began again from its start.
        host.StepSeconds(length - 0.05f);
        Assert.True(icon.GetComponent<Animation>()!.IsPlaying("fired_anim_1"));
    }

    /// <summary>
    /// There are pips + 1 entries with entry 0 unused, as in the bullet strip. configure runs last,
    /// so it can replace the defaults set above it.
    /// </summary>
    static clip_size_controller Pips(int weapon, int pips, Action<clip_size_controller>? configure = null)
    {
        var go = EngineObject.Instantiate(new Prefab("pips", p =>
        {
            var c = p.AddComponent<clip_size_controller>();
            c.weapon_number = weapon;
            c.upgrade_prices = [0, 100, 250, 500];
            c.upgrade_btn = new GameObject("upgrade");
            c.upgrade_price_text = new GameObject("price").AddComponent<Text>();
            for (var i = 0; i <= pips; i++)
            {
                var pip = new GameObject("pip_" + i);
                pip.SetActive(false);
                c.blips.Add(pip);
            }
            configure?.Invoke(c);
        }));
        return go.GetComponent<clip_size_controller>()!;
    }

    /// <summary>
    /// The price shown is the one at index level + 1: level 1 shows upgrade_prices[2], 250, and
    /// level 2 shows upgrade_prices[3], 500. Level 3 is the top by default, so there is nothing
    /// left to buy.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "250", true)]   // absent: the initial level is stored first
    [InlineData(2, 2, "500", true)]
    [InlineData(3, 3, "", false)]        // at the top: no button, no price
    public void The_upgrade_pips_show_the_stored_level_and_the_next_price(int? stored, int level, string price, bool button)
    {
        if (stored is { } s)
            PlayerPrefs.SetInt("weapon_2_clipsize", s);
        else
            PlayerPrefs.DeleteKey("weapon_2_clipsize");
        var pips = Pips(2, 3);
        Assert.Equal(level, PlayerPrefs.GetInt("weapon_2_clipsize"));
        Assert.Equal(level, pips.blips.Skip(1).Count(b => b.activeSelf));
        Assert.False(pips.blips[0].activeSelf);
        Assert.Equal(price, pips.upgrade_price_text!.text);
        Assert.Equal(button, pips.upgrade_btn!.activeSelf);
    }

    /// <summary>
    /// At level 1 the next price would be at index 2, but the list ends at index 1. A final_value
    /// of 5 keeps level 1 below the top, so the button stays while the price is left out.
    /// </summary>
    [Fact]
    public void An_upgrade_price_list_too_short_for_the_next_level_shows_no_price_instead_of_failing()
    {
        PlayerPrefs.SetInt("weapon_5_clipsize", 1);
        var pips = Pips(5, 3, c =>
        {
            c.final_value = 5;
            c.upgrade_prices = [0, 100];
        });
        Assert.Equal("", pips.upgrade_price_text!.text);
        Assert.True(pips.upgrade_btn!.activeSelf);
    }

    /// <summary>
    /// The body is kinematic and without gravity, so only the mover moves it; it is there so that
    /// trigger contacts are reported. The target is set during setup because the mover checks it in
    /// its first frame.
    /// </summary>
    static GameObject Projectile(Vector3 from, Vector3 target) =>
        EngineObject.Instantiate(new Prefab("projectile", p =>
        {
            p.transform.position = from;
            p.AddComponent<SphereCollider>().radius = 0.2f;
            var body = p.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            p.AddComponent<player_bullet_mover>().target = target;
        }));

    /// <summary>
    /// A target of Vector3.zero counts as no target. Starting at z 5 keeps the shot away from that
    /// point, so it is not removed for having arrived.
    /// </summary>
    [Fact]
    public void A_projectile_without_a_target_is_gone_in_the_same_frame()
    {
        var shot = Projectile(new Vector3(0, 0, 5), Vector3.zero);
        host.Step();
        Assert.False(shot);
    }

    /// <summary>
    /// The crate spans z 8 to 12 and the target z 28 to 32, both on the flight line. The untagged
    /// crate gets no message, while the enemy gets a single Damage message with the integer 2, and
    /// the shot is then removed.
    /// </summary>
    [Fact]
    public void A_projectile_damages_the_first_enemy_it_touches_by_2_and_flies_through_anything_else()
    {
        var crate = TriggerBox("crate", new Vector3(0, 0, 10), "Untagged");
        var heli = TriggerBox("heli", new Vector3(0, 0, 30), Tags.Enemy);
        var shot = Projectile(Vector3.zero, new Vector3(0, 0, 100));

        host.StepSeconds(0.1f);
        Assert.True(shot);           // past the crate, still flying
        Assert.Empty(crate.received);
        host.StepSeconds(0.2f);
        Assert.Equal([2], heli.Args(Messages.Damage).Cast<int>());
        Assert.False(shot);
    }

    /// <summary>
    /// The target is too far to be reached in time, so only the lifetime can end the flight:
    /// present at 1.9 s, gone at 2.1 s.
    /// </summary>
    [Fact]
    public void A_projectile_that_hits_nothing_is_gone_after_2_seconds()
    {
        var shot = Projectile(Vector3.zero, new Vector3(0, 0, 1000));
        host.StepSeconds(1.9f);
        Assert.True(shot);
        host.StepSeconds(0.2f);
        Assert.False(shot);
    }

    /// <summary>
    /// The box is made a trigger so that it reports the contact without blocking the shot, and 4
    /// units wide so that a fast shot does not step over it between two physics steps.
    /// </summary>
    static MessageProbe TriggerBox(string name, Vector3 at, string tag)
    {
        var probe = PlayerFixture.Target(name, at, tag);
        var box = probe.GetComponent<BoxCollider>()!;
        box.isTrigger = true;
        box.size = new Vector3(4, 4, 4);
        return probe;
    }

    /// <summary>A golden bullet carrying the plain mover instead of the kill cam.</summary>
    static readonly Prefab PlainGolden = new("plain_golden_bullet", go => go.AddComponent<simple_bullet_mover>());

    static simple_bullet_mover GoldenAt(Vector3 from)
    {
        var go = EngineObject.Instantiate(PlainGolden, from, Quaternion.Identity);
        return go.GetComponent<simple_bullet_mover>()!;
    }

    /// <summary>
    /// Tags are compared with their case, so "Enemy" gets no damage. The bullet is removed on
    /// arrival in all three cases.
    /// </summary>
    [Theory]
    [InlineData("enemy", 1)]
    [InlineData("enemy_soldier", 1)]   // the last soldier: without this a level could not be won
    [InlineData("Enemy", 0)]
    public void A_plain_golden_bullet_damages_its_target_on_arrival(string tag, int hits)
    {
        // The capacity set here is the amount that the DamageIs message must carry.
        bullet_manager.Instance.set_bullet_damage_capacity(120f);
        var target = new GameObject("target") { tag = tag }.AddComponent<MessageProbe>();
        var bullet = GoldenAt(Vector3.zero);
        bullet.gameObject.SendMessage(Messages.SetFinalTarget, new Vector3(0, 0, 50));
        bullet.gameObject.SendMessage(Messages.SetFinalGb, target.gameObject);
        // The bullet faces its target as soon as the message arrives, before any frame has run.
        Assert.Equal(Vector3.UnitZ, bullet.transform.forward);

        // After one frame the bullet is still on its way; three more cover the 50 units.
        host.Step();
        Assert.Empty(target.received);
        host.StepFrames(3);
        Assert.Equal(Enumerable.Repeat(120f, hits), target.Args(Messages.DamageIs).Cast<float>());
        Assert.False(bullet);
    }

    /// <summary>
    /// Five frames at time scale 0 must not move the bullet, so its step depends on scaled time.
    /// After that it stops exactly on the point without overshooting, and with no target object set
    /// it is not removed.
    /// </summary>
    [Fact]
    public void A_plain_golden_bullet_holds_still_while_time_is_stopped_and_without_a_target_stays_at_the_point()
    {
        var bullet = GoldenAt(Vector3.zero);
        bullet.set_final_target(new Vector3(0, 0, 50));
        Time.timeScale = 0f;
        host.StepFrames(5);
        Assert.Equal(Vector3.zero, bullet.transform.position);
        Time.timeScale = 1f;
        host.StepFrames(5);
        Assert.Equal(new Vector3(0, 0, 50), bullet.transform.position);
        Assert.True(bullet);
    }

    /// <summary>
    /// The target object is destroyed after it was handed over, so the bullet holds a dead
    /// reference. It must still finish and remove itself, not stay in the scene.
    /// </summary>
    [Fact]
    public void A_plain_golden_bullet_whose_target_died_in_flight_goes_away()
    {
        var target = new GameObject("target") { tag = Tags.EnemySoldier };
        var bullet = GoldenAt(Vector3.zero);
        bullet.set_final_target(new Vector3(0, 0, 50));
        bullet.set_final_gb(target);
        EngineObject.Destroy(target);
        host.StepFrames(5);
        Assert.False(bullet);
    }

    /// <summary>
    /// With 0, 1, 2 and again 1 carriers the answers are false, true, false, true. Retagging a
    /// soldier as dead takes it out of the count although the object still exists.
    /// </summary>
    [Fact]
    public void The_shot_settings_turn_a_hit_golden_only_with_exactly_one_carrier_of_the_tag()
    {
        var settings = bullet_manager.Instance;
        Assert.False(settings.should_golden_bullet());
        var a = new GameObject("a") { tag = Tags.EnemySoldier };
        Assert.True(settings.should_golden_bullet());
        _ = new GameObject("b") { tag = Tags.EnemySoldier };
        Assert.False(settings.should_golden_bullet());
        a.tag = Tags.DeadSoldier;
        Assert.True(settings.should_golden_bullet());

        settings.set_enemy_tag("");
        Assert.Equal(Tags.EnemySoldier, settings.enemy_tag);
        // One soldier is still standing, but no object carries the new tag, so the answer turns
        // false.
        settings.set_enemy_tag(Tags.Enemy);
        Assert.False(settings.should_golden_bullet());
    }

    [Fact]
    public void A_landing_casing_rings_once_per_contact()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        // The ground's top is at y -0.5, so a casing dropped from y 1 has about 1.5 units to fall.
        // It must be silent after 0.2 s and ring only once it touches down.
        var shell = EngineObject.Instantiate(PlayerRig.Casing, new Vector3(0, 1, 0), Quaternion.Identity);
        var source = shell.GetComponent<AudioSource>()!;
        host.StepSeconds(0.2f);
        Assert.False(source.isPlaying);
        Assert.True(host.StepUntil(() => source.isPlaying, 120));
    }

    /// <summary>
    /// Type 0 steps up and type 1 steps down. Going up, 2 becomes 3 and 3 stays; going down, 2
    /// becomes 1 and 0 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 2, 3)]
    [InlineData(0, 3, 3)]    // up steps stop above 2
    [InlineData(1, 2, 1)]
    [InlineData(1, 0, 0)]
    public void The_zoom_step_button_steps_on_release_over_it(int type, int before, int after)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("zoom_step");
        go.transform.SetParent(canvas.transform, false);
        // The button covers 100 to 180 on both axes, so (140, 140) is its centre and (600, 600) is
        // well outside.
        go.AddComponent<RectTransform>().Set(new(0, 0), new(0, 0), new(0, 0), new(100, 100), new(80, 80));
        var image = go.AddComponent<Image>();
        var pressed = Sprite.Create(new Texture2D(2, 2, "pressed"));
        var plain = Sprite.Create(new Texture2D(2, 2, "plain"));
        var step = go.AddComponent<ZoomInOut>();
        step.button_type = type;
        step.active_texture = pressed;
        step.normal_texture = plain;
        Gun.IndexZoom = before;
        host.Step();

        // Pressing only swaps the sprite. The index changes on release, which lets a player cancel
        // by sliding off the button.
        host.PressAt(new Vector2(140, 140));
        Assert.Same(pressed, image.sprite);
        Assert.Equal(before, Gun.IndexZoom);
        host.Release(new Vector2(140, 140));
        Assert.Same(plain, image.sprite);
        Assert.Equal(after, Gun.IndexZoom);

        // a release elsewhere changes nothing
        host.PressAt(new Vector2(140, 140));
        host.Release(new Vector2(600, 600));
        Assert.Equal(after, Gun.IndexZoom);
    }
}
