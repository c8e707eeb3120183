/*
 * Tests the rifle's firing, reloading, hit handling, zoom, crosshair and casings on a headless
 * host. The gun aims from a camera at the origin along +Z, so targets at x = 0 lie on the ray and
 * the nearest one takes the hit. MessageProbe components on targets, the cue object and the
 * magazine strip record what the gun sends, with the game time. A test places its targets, creates
 * the gun through NewGun, then calls Shoot, Reload or Zoom directly and steps the host to let the
 * state machine move on.
 */
namespace Vantoria.Game.Tests;

public sealed class PlayerGunTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the camera and the HUD
    /// are created in it.
    /// </summary>
    readonly GameHost host = PlayerFixture.NewHost();
    readonly Camera cam = PlayerFixture.MainCamera();
    readonly InGameGUI gui = PlayerFixture.Hud();

    public PlayerGunTests()
    {
        // Upgrade levels have to be set before a gun is created, because the gun takes its
        // magazine in its first frame. A test that needs another level changes it before calling
        // NewGun.
        game_data.Instance.ist_clip_size = 1;
        game_data.Instance.zoom = 1;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The configure callback runs while the gun is being instantiated, so its fields are in place
    /// for the first frame. Changes made to the returned gun come after the magazine has been
    /// taken.
    /// </summary>
    Gun NewGun(Action<Gun>? configure = null)
    {
        var gun = PlayerFixture.NewGun(host, cam, configure);
        // the first shot may leave only after FireRate of game time
        host.StepSeconds(0.3f);
        return gun;
    }

    /// <summary>Fires on every frame for <paramref name="seconds"/>, as the held fire button does.</summary>
    void HoldFire(Gun gun, float seconds)
    {
        // Shoot is called before each step, so the first attempt falls at the current time. One
        // second makes about 60 attempts, and the gun itself must turn down those that come too
        // early.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            gun.Shoot();
            host.Step();
        }
    }

    [Fact]
    public void Holding_fire_on_a_bolt_action_gun_shoots_once_per_cooldown()
    {
        // A large magazine keeps the bolt cycle out of the measurement: at level 1 it holds 3
        // rounds, fewer than the 4 shots expected, and the reload would stretch the gaps.
        game_data.Instance.ist_clip_size = 20;
        var target = PlayerFixture.Target("heli", new Vector3(0, 0, 30), Tags.Enemy);
        var gun = NewGun();

        HoldFire(gun, 3f);

        var times = target.Times(Messages.DamageIs).ToArray();
        Assert.Equal(4, times.Length);
        // Pairs each shot time with the next one, which gives 3 gaps for 4 shots.
        foreach (var (a, b) in times.Zip(times.Skip(1)))
            Assert.True(b - a >= gun.CooldownTime, $"shots {a} and {b} closer than the cooldown");
    }

    [Fact]
    public void Holding_fire_on_a_semi_automatic_gun_shoots_once_per_fire_rate()
    {
        var target = PlayerFixture.Target("heli", new Vector3(0, 0, 30), Tags.Enemy);
        var gun = NewGun(g => g.SemiAuto = true);

        HoldFire(gun, 1f);

        var times = target.Times(Messages.DamageIs).ToArray();
        // 60 frames, a shot strictly more than 0.2 s after the last: every 13th frame
        Assert.Equal(5, times.Length);
        // Strictly greater: 12 frames make just 0.2 s and are not enough, so shots fall on frames
        // 0, 13, 26, 39 and 52, and the next would be frame 65.
        foreach (var (a, b) in times.Zip(times.Skip(1)))
            Assert.True(b - a > gun.FireRate);
    }

    [Fact]
    public void The_last_bullet_leads_to_a_bolt_cycle_that_uses_one_spare_magazine_and_refills()
    {
        var gun = NewGun();
        Assert.Equal(3, gun.clip_size_bullets); // clip-size level 1, no level elements, plus 2
        Assert.Equal("3", gui.ammo_text!.text);
        // One round left makes the next shot empty the magazine, which is what starts the cycle.
        gun.AmmoIn = 1;
        var spares = gun.Clip;

        gun.Shoot();
        Assert.Equal(0, gun.AmmoIn);
        Assert.Equal(0, PlayerFixture.Strip(gun).Args(Messages.SetBulletActive).Last());

        // The spare magazine is already deducted when Cycling begins, while the rounds arrive only
        // when the gun returns to Ready.
        Assert.True(host.StepUntil(() => gun.gunState == Gun.Cycling, 120));
        Assert.Equal(spares - 1, gun.Clip);
        gun.Shoot(); // no shot while cycling
        Assert.Equal(0, gun.AmmoIn);

        Assert.True(host.StepUntil(() => gun.gunState == Gun.Ready, 120));
        Assert.Equal(3, gun.AmmoIn);
        Assert.Equal(3, PlayerFixture.Strip(gun).Args(Messages.SetBulletActive).Last());
        Assert.Equal("3", gui.ammo_text.text);
    }

    /// <summary>
    /// With a finite reserve, the gun takes ClipSize or whatever is left, if that is less: 90 - 30
    /// leaves 60, while a reserve of 12 gives 12 and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 30, 30, 10)]   // infinite: the reserve is never touched
    [InlineData(false, 90, 30, 30, 60)]
    [InlineData(false, 12, 30, 12, 0)]   // the last of the reserve
    public void A_reload_refills_the_spare_magazines(bool infinite, int pack, int clipSize, int clip, int packAfter)
    {
        var gun = NewGun(g =>
        {
            g.InfinityAmmo = infinite;
            g.AmmoPack = pack;
            g.ClipSize = clipSize;
        });
        gun.Clip = 0;
        gun.Reload();
        // Reload only files the request, so the state is visible before any frame runs; the refill
        // happens during the steps that follow.
        Assert.Equal(Gun.ReloadRequested, gun.gunState);
        Assert.True(host.StepUntil(() => gun.gunState == Gun.Ready, 200));
        Assert.Equal(clip, gun.Clip);
        Assert.Equal(packAfter, gun.AmmoPack);
    }

    [Fact]
    public void With_an_empty_reserve_the_gun_waits_for_a_reload_and_cannot_fire()
    {
        var target = PlayerFixture.Target("heli", new Vector3(0, 0, 30), Tags.Enemy);
        var gun = NewGun(g =>
        {
            g.InfinityAmmo = false;
            g.AmmoPack = 0;
        });
        // Both counts have to be zero: a loaded round could still be fired, and a spare magazine
        // would refill the gun through the bolt cycle.
        gun.Clip = 0;
        gun.AmmoIn = 0;
        HoldFire(gun, 2f);
        Assert.Equal(Gun.ReloadRequested, gun.gunState);
        Assert.Equal(0, target.Count(Messages.DamageIs));
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 150f)]
    public void A_head_hit_sends_150_to_the_root_and_a_body_hit_50_to_the_collider(bool head, float damage)
    {
        var cues = PlayerFixture.Cues();
        var badge = new GameObject("badge");
        badge.SetActive(false);
        // Stands far off the ray and is never hit. It keeps the number of soldiers above one,
        // since a hit on the last soldier launches the golden bullet and sends no damage.
        PlayerFixture.Target("other_soldier", new Vector3(40, 0, 30), Tags.EnemySoldier);
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 0, 30), Tags.EnemySoldier);
        // Two units nearer than the body, so the ray meets the head first. As a child of the
        // soldier it leads to the root, which is where the 150 must arrive.
        var headProbe = head ? PlayerFixture.Target("head", new Vector3(0, 0, 28), Tags.Head, soldier.transform) : null;
        var gun = NewGun(g => g.head_shot_obj = badge);

        gun.Shoot();

        // Read without a step in between: the hit is resolved inside Shoot, with no bullet in
        // flight.
        Assert.Equal([damage], soldier.Args(Messages.DamageIs).Cast<float>());
        if (headProbe != null)
            Assert.Equal(0, headProbe.Count(Messages.DamageIs));
        Assert.Equal(head, badge.activeSelf);
        Assert.Equal(head ? 1 : 0, cues.Count(Messages.PlayHeadShot));
        // an enemy hit alarms every soldier
        Assert.Equal(1, cues.Count(Messages.PlayYouSpotted));
        Assert.Equal(1, soldier.Count(Messages.StartShooting));
    }

    [Fact]
    public void A_head_hit_without_a_badge_logs_and_still_damages()
    {
        PlayerFixture.Target("other_soldier", new Vector3(40, 0, 30), Tags.EnemySoldier);
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 0, 30), Tags.EnemySoldier);
        PlayerFixture.Target("head", new Vector3(0, 0, 28), Tags.Head, soldier.transform);
        // head_shot_obj is left unset on purpose, so the missing badge must cost only a log entry
        // and not the damage.
        var gun = NewGun();
        gun.Shoot();
        Assert.True(Logger.Contains("head shot blip is missing"));
        Assert.Equal([150f], soldier.Args(Messages.DamageIs).Cast<float>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_one_soldier_left_a_hit_starts_the_golden_bullet_instead_of_damage(bool head)
    {
        var cues = PlayerFixture.Cues();
        var badge = new GameObject("badge");
        badge.SetActive(false);
        // The only soldier in the scene, which is the condition for the golden bullet. Adding a
        // second one to this test would bring back normal damage.
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 0, 30), Tags.EnemySoldier);
        if (head)
            PlayerFixture.Target("head", new Vector3(0, 0, 28), Tags.Head, soldier.transform);
        var launch = new GameObject("launch");
        // Placed away from the origin, so the position check below can tell a bullet born at the
        // launch point from one left at a default position.
        launch.transform.position = new Vector3(0, -0.2f, 0.5f);
        var gun = NewGun(g =>
        {
            g.head_shot_obj = badge;
            g.golden_bullet_obj = GoldenBulletTemplate.Bullet;
            g.golden_bullet_pos = launch.transform;
        });

        gun.Shoot();

        Assert.Equal(0, soldier.Count(Messages.DamageIs));
        Assert.Equal(0, cues.Count(Messages.PlayYouSpotted));
        Assert.Equal(head, badge.activeSelf);
        Assert.Equal(head ? 1 : 0, cues.Count(Messages.PlayHeadShot));
        var bullet = Assert.Single(EngineObject.FindObjectsOfType<golden_effect_controller>());
        Assert.Equal(launch.transform.position, bullet.transform.position);
        // The target is the soldier's root even when the ray met the head.
        Assert.Equal(soldier.gameObject, bullet.final_gb);

        // the golden bullet arrives in slow motion and kills outright
        host.StepSeconds(4f);
        Assert.Equal([10000f], soldier.Args(Messages.DamageIs).Cast<float>());
        // A destroyed engine object converts to false, so this checks that the bullet has removed
        // itself, not that the reference is null.
        Assert.False(bullet);
    }

    [Fact]
    public void The_first_miss_always_cues_blockers_and_empty_space_never_do()
    {
        var cues = PlayerFixture.Cues();
        var wall = PlayerFixture.Target("wall", new Vector3(0, 0, 30), "Untagged");
        // Stands in front of the wall, so the ray ends at the blocker. The plain wall behind it
        // would cue if the shot reached it.
        var cover = PlayerFixture.Target("sandbags", new Vector3(0, 0, 20), Tags.Blocker);
        var gun = NewGun(g => g.SemiAuto = true);

        void ShootNow()
        {
            gun.Shoot();
            // Longer than the 0.2 s fire rate, so every call really fires and the miss count
            // equals the number of calls.
            host.StepSeconds(0.25f);
        }

        // blocker hits count as misses but never cue
        for (var i = 0; i < 5; i++)
            ShootNow();
        Assert.Equal(5, gun.bullet_missed);
        Assert.Equal(0, cues.Count(Messages.PlayDontWasteBulet));

        // empty space likewise
        cover.gameObject.SetActive(false);
        // With cover and wall both inactive the ray meets nothing. The shot still raises
        // bullet_missed from 5 to 6 but gives no cue.
        wall.gameObject.SetActive(false);
        ShootNow();
        Assert.Equal(6, gun.bullet_missed);
        Assert.Equal(0, cues.Count(Messages.PlayDontWasteBulet));
    }

    [Fact]
    public void The_first_miss_of_a_level_cues_and_later_ones_about_half_the_time()
    {
        var cues = PlayerFixture.Cues();
        PlayerFixture.Target("wall", new Vector3(0, 0, 30), "Untagged");
        var gun = NewGun(g =>
        {
            g.SemiAuto = true;
            // The test fires 61 shots without a reload, so the supply is raised well above that.
            g.Clip = 100;
        });

        gun.Shoot();
        Assert.Equal(1, cues.Count(Messages.PlayDontWasteBulet));

        for (var i = 0; i < 60; i++)
        {
            host.StepSeconds(0.25f);
            gun.Shoot();
        }
        var later = cues.Count(Messages.PlayDontWasteBulet) - 1;
        // The cue is random: about 30 of the 60 later misses are expected, and the wide range
        // keeps an unlucky run from failing. The first cue is certain and has been subtracted.
        Assert.InRange(later, 15, 45);
        Assert.Equal(61, gun.cons_bullet_miss);
    }

    /// <summary>
    /// The rows fit 40 - slider * (15 + 5 * level), held at 1 or above: level 1 at half slider
    /// gives 40 - 10 = 30, and level 3 at full slider gives 40 - 30 = 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 20f)]
    [InlineData(1, 0.5f, 30f)]
    [InlineData(3, 1f, 10f)]
    [InlineData(10, 1f, 1f)]   // 40 - 65 would be negative: never below 1
    public void The_zoomed_field_of_view_follows_the_slider(int zoomLevel, float slider, float fov)
    {
        game_data.Instance.zoom = zoomLevel;
        var sliderObj = new GameObject("zoom_slider");
        sliderObj.AddComponent<RectTransform>();
        var zoom = sliderObj.AddComponent<Slider>();
        zoom.value = slider;
        var gun = NewGun(g => g.zoom_slider = zoom);

        gun.Zoom();
        host.Step();
        Assert.True(Gun.Zooming);
        Assert.Equal(fov, cam.fieldOfView, 3);

        // unzoomed the view eases back a tenth of the way per frame
        gun.Zoom();
        host.Step();
        // From a zoomed view of 20 towards the normal 60, one frame adds 4 and gives 24. The
        // change is gradual on the way out, while zooming in reached its value in a single frame.
        Assert.Equal(fov + (60f - fov) / 10f, cam.fieldOfView, 3);
    }

    [Fact]
    public void An_empty_zoom_list_leaves_the_field_of_view_alone()
    {
        var sliderObj = new GameObject("zoom_slider");
        sliderObj.AddComponent<RectTransform>();
        var zoom = sliderObj.AddComponent<Slider>();
        zoom.value = 1f;
        var gun = NewGun(g =>
        {
            g.zoom_slider = zoom;
            // Replaces the two fields of view the fixture sets, so Zoom has no value to apply and
            // the camera must stay at its 60 degrees.
            g.ZoomFOVLists = [];
        });
        gun.Zoom();
        host.StepFrames(3);
        Assert.Equal(60f, cam.fieldOfView, 3);
    }

    [Fact]
    public void A_reload_while_zoomed_drops_the_zoom_but_keeps_the_panel()
    {
        var panel = new GameObject("zoom_panel");
        var gun = NewGun(g => g.zoom_panel = panel);
        // The panel was created active, so the gun itself has hidden it by the end of its
        // start-up.
        Assert.False(panel.activeSelf);
        gun.Zoom();
        Assert.True(panel.activeSelf);

        gun.Reload();
        // One frame turns the request into Reloading, and the zoom is dropped by then as well.
        host.Step();
        Assert.Equal(Gun.Reloading, gun.gunState);
        Assert.False(Gun.Zooming);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void The_crosshair_turns_red_on_enemies_and_green_elsewhere_and_keeps_its_colour_on_nothing()
    {
        var crossObj = new GameObject("crosshair");
        crossObj.AddComponent<RectTransform>();
        var cross = crossObj.AddComponent<Image>();
        cross.color = Color.white;
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 0, 30), Tags.EnemySoldier);
        // Untagged and one unit in front of the soldier, so the ray meets the arm and only its
        // root can mark it as an enemy.
        var part = PlayerFixture.Target("arm", new Vector3(0, 0, 29), "Untagged", soldier.transform);
        var gun = NewGun(g => g.crosshair = cross);

        // a part of a soldier counts through its root
        Assert.Equal(Color.red, cross.color);
        // Hides the arm too, as it is a child, which clears the ray for the wall behind.
        soldier.gameObject.SetActive(false);
        var wall = PlayerFixture.Target("wall", new Vector3(0, 0, 40), "Untagged");
        host.Step();
        Assert.Equal(Color.green, cross.color);
        wall.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(Color.green, cross.color);
        _ = part;
    }

    [Fact]
    public void The_aiming_ray_ignores_layer_8()
    {
        // Tagged as an enemy and much nearer than the real target, so it would take the hit if the
        // ray did not skip its layer.
        var screen = PlayerFixture.Target("gun_part", new Vector3(0, 0, 2), Tags.Enemy);
        screen.gameObject.layer = PlayerRig.GunLayer;
        var target = PlayerFixture.Target("heli", new Vector3(0, 0, 30), Tags.Enemy);
        var gun = NewGun();
        gun.Shoot();
        Assert.Equal(0, screen.Count(Messages.DamageIs));
        Assert.Equal(1, target.Count(Messages.DamageIs));
    }

    [Fact]
    public void A_bolt_cycle_ejects_one_casing_that_is_gone_after_5_seconds()
    {
        var spawn = new GameObject("shell_spawn");
        var gun = NewGun(g =>
        {
            g.Shell = PlayerRig.Casing;
            g.ShellSpawn = spawn.transform;
        });
        gun.AmmoIn = 1;
        gun.Shoot();
        // Waits for a full magazine as well as Ready, so the wait can end only after the cycle has
        // refilled the gun and the casing has been thrown.
        Assert.True(host.StepUntil(() => gun.gunState == Gun.Ready && gun.AmmoIn == gun.clip_size_bullets, 200));
        Assert.Single(EngineObject.FindObjectsOfType<ShellDrop>());
        host.StepSeconds(5f);
        Assert.Empty(EngineObject.FindObjectsOfType<ShellDrop>());
    }
}
