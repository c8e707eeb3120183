/*
 * Runs the real level scene on a headless host and checks the weapon switch, the rocket budget,
 * the vehicle timetables and the winning condition. Each test calls Play first: it sets the level
 * and the saved rockets, loads the scene, starts the game and fills the hud and weapons fields.
 * The caption, rocket-count and key helpers work on that running scene, so they are of no use
 * before Play. After that a test moves game time on with the host's steps and reads the HUD, the
 * scene objects and GameManager's static counters.
 */
namespace Vantoria.Game.Tests;

/// <summary>
/// The vehicle levels in the real level scene: the budget the HUD shows, switching with G, firing from the
/// HUD's button, the vehicles' timetables, and a victory that waits for the vehicles.
/// </summary>
public sealed class VehicleLevelTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    /// <summary>
    /// Runs before any test body, so the level scene is registered by the time Play loads it.
    /// </summary>
    public VehicleLevelTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    GameObject hud = null!;
    WeaponController weapons = null!;

    /// <summary>
    /// The level number and the preferences go in before LoadScene, so the scene finds them while
    /// it builds. The HUD and the weapon controller are looked up by tag only once the game has
    /// started.
    /// </summary>
    void Play(int level, int savedRockets)
    {
        GameManager.level_no = level;
        PlayerPrefs.SetInt(StoreKeys.SavedMissiles, savedRockets);
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        host.LoadScene(Scenes.Level);
        host.Step();
        EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
        hud = GameObject.FindWithTag(Tags.InGameGui)!;
        weapons = GameObject.FindWithTag(Tags.WeaponController)!.GetComponent<WeaponController>()!;
    }

    /// <summary>
    /// Looked up afresh on each read, so it follows the latest switch; the button must exist in the
    /// loaded HUD.
    /// </summary>
    string Caption => WeaponController.CaptionKey(HudCanvas.Element(hud, HudCanvas.WeaponButton)!)!;

    string RocketsShown => HudCanvas.Element(hud, HudCanvas.RocketCount)!.GetComponent<Text>()!.text;

    /// <summary>
    /// The step after the tap gives the scene a frame in which to see the key.
    /// </summary>
    void PressG()
    {
        host.Input.TapKey(KeyCode.G);
        host.Step();
    }

    [Fact]
    public void The_budget_is_the_levels_vehicles_and_the_saved_rockets_and_the_HUD_counts_it_down()
    {
        Play(level: 4, savedRockets: 2);
        // Half a second outlasts the delay after the start during which the HUD holds back
        // switching and firing.
        host.StepSeconds(0.5f);
        var rockets = weapons.WeaponLists[LauncherRig.RocketLauncher]!.GetComponent<WeaponLauncher>()!;

        // Level 4 has one helicopter and one humvee, so the budget is 1 + 1 + 2 saved rockets = 4.
        Assert.Equal(4, rockets.rockets_remaining);
        Assert.Equal("4", RocketsShown);

        PressG();
        Assert.Equal("LAUNCHER", Caption);
        var fire = UITestExtensions.ScreenPointOf(HudCanvas.Element(hud, HudCanvas.FireButton)!);
        host.PressAt(fire);
        // the launcher comes up first: the button does nothing until it is raised
        host.StepFrames(5);
        Assert.Equal(4, rockets.rockets_remaining);
        // The button stays held for the whole second, yet one rocket leaves: 4 becomes 3, and a
        // single missile is in the scene.
        host.StepSeconds(1f);
        host.Release(fire);
        host.Step();

        Assert.Equal(3, rockets.rockets_remaining);
        Assert.Equal("3", RocketsShown);
        Assert.Single(EngineObject.FindObjectsOfType<MoverMissile>());
    }

    [Fact]
    public void G_takes_the_launcher_the_machine_gun_and_the_rifle_in_turn_and_the_rifle_is_put_away_with_its_scope_down()
    {
        Play(level: 4, savedRockets: 0);
        var player = GameObject.FindWithTag(Tags.Player)!;
        var rifle = player.GetComponent<GunHanddle>()!;
        host.StepSeconds(0.5f);
        Assert.Equal("RIFLE", Caption);
        // The scope goes up first, so that the switch to the launcher has something to lower.
        rifle.Zoom();
        host.Step();
        Assert.True(Gun.Zooming);
        var sight = GameObject.Find(LauncherRig.SightName);
        Assert.Null(sight);

        PressG();
        Assert.Equal("LAUNCHER", Caption);
        Assert.False(Gun.Zooming);
        Assert.False(rifle.CurrentGun!.Active);
        Assert.False(rifle.CurrentGun.gameObject.activeSelf);
        Assert.NotNull(GameObject.Find(LauncherRig.SightName));
        var shells = rifle.CurrentGun.AmmoIn;
        // Shoot and Zoom are called directly, past the HUD, to show that a rifle put away refuses
        // both: its ammunition and the zoom flag stay as they were.
        rifle.Shoot();
        rifle.Zoom();
        Assert.Equal(shells, rifle.CurrentGun.AmmoIn);
        Assert.False(Gun.Zooming);

        PressG();
        Assert.Equal("MACHINE GUN", Caption);
        Assert.NotNull(GameObject.Find(LauncherRig.SightName));

        PressG();
        Assert.Equal("RIFLE", Caption);
        Assert.True(rifle.CurrentGun.Active);
        Assert.True(rifle.CurrentGun.gameObject.activeInHierarchy);
        Assert.Null(GameObject.Find(LauncherRig.SightName));
    }

    [Fact]
    public void Nothing_switches_or_fires_before_the_HUD_grants_fire_after_the_start()
    {
        // The two presses bracket the delay: a G two frames after the start is ignored, and one
        // about 0.4 s later switches.
        Play(level: 4, savedRockets: 0);
        host.Step();
        PressG();
        Assert.Equal("RIFLE", Caption);
        host.StepSeconds(0.4f);
        PressG();
        Assert.Equal("LAUNCHER", Caption);
    }

    [Fact]
    public void The_timetables_bring_in_the_levels_real_helicopters_at_12_s_and_humvees_at_10_s()
    {
        Play(level: 5, savedRockets: 0);
        var spawner = EngineObject.FindObjectOfType<enemy_spawner>()!;
        // no waves, so only the timetables send vehicles
        spawner.current_wave = spawner.max_waves;

        spawner.invoke_heli();
        spawner.invoke_humvees();
        // Checks both sides of each arrival: nothing at 9.8 s, a humvee by 10.2 s, a helicopter by
        // 12.2 s. At 24.4 s the second humvee (20 s) and the second helicopter (24 s) are in, and
        // a third humvee is not due before 30 s.
        host.StepSeconds(9.8f);
        Assert.Empty(EngineObject.FindObjectsOfType<humvee_controller>());
        host.StepSeconds(0.4f);
        Assert.Single(EngineObject.FindObjectsOfType<humvee_controller>());
        Assert.Empty(EngineObject.FindObjectsOfType<heli_controller>());
        host.StepSeconds(2f);
        Assert.Single(EngineObject.FindObjectsOfType<heli_controller>());
        host.StepSeconds(12.2f);
        Assert.Equal(2, EngineObject.FindObjectsOfType<heli_controller>().Length);
        Assert.Equal(2, EngineObject.FindObjectsOfType<humvee_controller>().Length);
    }

    [Fact]
    public void With_every_wave_out_and_no_soldier_left_the_level_is_won_only_once_its_vehicles_are_destroyed()
    {
        Play(level: 4, savedRockets: 0);
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        var spawner = EngineObject.FindObjectOfType<enemy_spawner>()!;
        Assert.Equal((1, 1), (manager.max_heli, manager.max_humvee));

        // the waves are over and every soldier is down; the helicopter and the humvee have come in
        spawner.current_wave = spawner.max_waves;
        // Called directly, so the test need not wait for the timetables.
        spawner.make_heli();
        spawner.make_humvee();
        foreach (var soldier in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier))
            soldier.tag = Tags.DeadSoldier;
        host.StepSeconds(2f);
        Assert.True(GameManager.waves_completed);
        Assert.False(manager.is_game_ended());

        var vehicles = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        Assert.Equal(2, vehicles.Length);
        // The search may return the two in either order; the test holds whichever is destroyed
        // first.
        vehicles[0].SendMessage(Messages.Explode);
        host.StepSeconds(1f);
        Assert.False(manager.is_game_ended());
        vehicles[1].SendMessage(Messages.Explode);
        // A few frames are enough for the win to be noticed once the last vehicle is gone.
        host.StepFrames(12);

        Assert.True(manager.is_game_ended());
        Assert.True(manager.is_game_status);
        Assert.Equal((1, 1), (GameManager.heli_destroyed, GameManager.humvee_destroyed));
    }
}
