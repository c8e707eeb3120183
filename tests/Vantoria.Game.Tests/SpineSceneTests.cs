/*
 * Plays the real content scenes headless and checks what each hands over to the next. The
 * constructor registers all scenes before a test loads one by name on the host, which xUnit
 * creates afresh with the class for each test. Tests then step frames or simulated seconds and
 * read the outcome from static state such as GameManager, InGameGUI.Mode and Time, and from
 * objects found by tag. A test that opens the level scene sets GameManager.level_no first, because
 * that number selects the level to build.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>The real scenes from content: start-up hands over to the next level, and the level scene plays headless.</summary>
public sealed class SpineSceneTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public SpineSceneTests()
    {
        Scenes.RegisterAll();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void The_start_up_scene_writes_the_first_run_values_and_after_its_bar_opens_the_main_menu_on_the_languages()
    {
        host.LoadScene(Scenes.First);
        host.Step();
        Assert.Equal(10, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 2);

        // These steps bracket the hand-over: after about 4.5 seconds the start-up scene is still
        // active, and after 5.5 seconds plus three frames the main menu has replaced it. A bar
        // duration outside that window fails one of the two scene checks.
        host.StepSeconds(4.5f);
        Assert.Equal(Scenes.Startup, SceneManager.GetActiveScene().name);
        host.StepSeconds(1f);
        host.StepFrames(3);
        Assert.Equal(Scenes.MainMenu, SceneManager.GetActiveScene().name);
        Assert.True(GameObject.Find(MainMenuScene.LanguagesPanel)?.activeInHierarchy);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.LanguageSelected));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(StoreKeys.SoundValue));
    }

    [Fact]
    public void The_level_scene_opens_on_its_start_panel_and_its_start_button_starts_play()
    {
        var levels = GameContent.LoadLevels();
        // level_no counts from one but Levels is indexed from zero, so entry 0 describes the level
        // opened as number 1.
        var environment = GameContent.LoadEnvironment(levels.Levels[0].Environment);
        GameManager.level_no = 1;
        host.LoadScene(Scenes.Level);
        host.Step();

        var env = GameObject.FindWithTag(Tags.Env)!;
        Assert.NotNull(env.GetComponent<array_start_pos>());
        Assert.Equal(environment.PlayerStart, GameObject.FindWithTag(Tags.Player)!.transform.position);
        // every template of the list is a soldier kind (navigating, clip-driven, paratrooper)
        Assert.Equal(environment.LevelElements.Count(e => e is >= 0 and <= 2), Fixtures.LiveSoldiers);
        // The level is built but held at time scale 0 while the start panel is up; the click below
        // must both restore 1 and hide the panel.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(InGameGUI.ModeStartPanel, InGameGUI.Mode);
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        Assert.Equal("1", HudCanvas.Element(hud, HudCanvas.LevelNumberText)!.GetComponent<Text>()!.text);

        host.Click(HudCanvas.Element(hud, HudCanvas.StartButton)!);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.False(HudCanvas.Element(hud, HudCanvas.StartPanel)!.activeSelf);
    }

    [Fact]
    public void Every_level_of_the_table_builds_and_runs_headless()
    {
        var levels = GameContent.LoadLevels();
        for (var level = 1; level <= levels.Count; level++)
        {
            // Emptied for each level, so an error found below belongs to the level just run and
            // not to an earlier one.
            Logger.Clear();
            GameManager.level_no = level;
            host.LoadScene(Scenes.Level);
            host.Step();
            // Play starts through the component instead of a button click, so the three seconds
            // that follow cover running play and not the start panel.
            EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
            host.StepSeconds(3f);
            Assert.DoesNotContain(Logger.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal(level, GameManager.level_no);
            Assert.Equal("env_" + levels.Levels[level - 1].Environment, GameObject.FindWithTag(Tags.Env)!.name);
        }
    }

    [Fact]
    public void An_environment_template_carries_its_points_for_every_part_that_looks_them_up()
    {
        var data = GameContent.LoadEnvironment("yard");
        GameObject env = null!;
        Fixtures.Load(host, _ => env = EngineObject.Instantiate(EnvironmentTemplate.Create(data)));

        var positions = env.GetComponent<array_start_pos>()!;
        Assert.Equal(data.StartPoints, positions.array_enemy_pos.Select(p => p.position));
        Assert.Equal(data.LevelElements, positions.level_elements);
        Assert.Equal(data.WanderPositions, GameObject.FindWithTag(Tags.DestWand)!.GetComponent<position_distributor>()!.wandering_pos.Select(p => p.position));
        var firing = GameObject.FindWithTag(Tags.DestPos)!.GetComponent<dest_positions>()!.dest_pos;
        Assert.Equal(data.FiringPositions.Select(f => f.Position), firing.Select(p => p.position));
        // The check above proved that both lists share one order, so an index found in the data
        // also selects the matching object. The environment must contain a pillar: FindIndex would
        // otherwise give -1 and the lookup would throw.
        var pillar = data.FiringPositions.ToList().FindIndex(f => f.Kind == FiringKind.Pillar);
        var properties = firing[pillar].GetComponent<target_properties>()!;
        Assert.True(properties.is_pillar);
        Assert.Equal(data.FiringPositions[pillar].SidePoint, properties.get_pillar_new_destination());
        Assert.Equal(data.HeliSpawnPoints, GameObject.FindWithTag(Tags.HeliSpawnPos)!.GetComponent<class_of_trans>()!.trasn.Select(p => p.position));
        Assert.Equal(data.HumveeEndPoints, GameObject.FindWithTag(Tags.HumveeEndPos)!.GetComponent<class_of_trans>()!.trasn.Select(p => p.position));
        Assert.Equal(data.Buildings.Count, GameObject.FindGameObjectsWithTag(Tags.BuildingBlocker).Length);
        // Pillars carry the same tag as plain blockers, so the expected number is the sum of both
        // lists, while buildings have a tag of their own.
        Assert.Equal(data.Blockers.Count + data.Pillars.Count, GameObject.FindGameObjectsWithTag(Tags.Blocker).Length);
        Assert.All(GameObject.FindGameObjectsWithTag(Tags.Blocker), b => Assert.NotNull(b.GetComponent<BoxCollider>()));
    }

    [Fact]
    public void Clearing_every_wave_of_level_one_wins_it_and_the_hud_ends_the_level()
    {
        GameManager.level_no = 1;
        host.LoadScene(Scenes.Level);
        host.Step();
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        host.Click(HudCanvas.Element(hud, HudCanvas.StartButton)!);
        var manager = hud.GetComponent<GameManager>()!;

        var won = Fixtures.FellEverySoldierUntilWon(host, manager);
        Assert.True(won);
        Assert.True(GameManager.waves_completed);
        // The HUD is told 0.4 seconds after the outcome cue, so a full second leaves room for that
        // delay before the end state is read.
        host.StepSeconds(1f);
        var gui = hud.GetComponent<InGameGUI>()!;
        Assert.True(gui.is_game_ended);
        Assert.True(gui.game_status);
        Assert.Equal(InGameGUI.ModeEnded, InGameGUI.Mode);
    }
}
