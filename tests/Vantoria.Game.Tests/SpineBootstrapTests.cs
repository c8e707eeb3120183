/*
 * Builds small battle scenes by hand and checks what game_starter does with them, from placing a
 * level to letting the player fire. Build fills a scene through the Fixtures.Battle callback and
 * returns handles to its objects; by then the level number is corrected and the environment
 * placed, so placement tests assert at once. Tests of the start panel step the host first and then
 * call start_the_game. Results are read from static state such as GameManager, Time, InGameGUI and
 * Logger, besides the objects themselves.
 */
namespace Vantoria.Game.Tests;

/// <summary>The level bootstrap: level number correction, placing the environment and its soldiers, the start panel and the start of play.</summary>
public sealed class SpineBootstrapTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each has its own host, released in
    /// Dispose.
    /// </summary>
    readonly GameHost host = Fixtures.Host();
    /// <summary>
    /// Looked up through the instance at each read, so a test sees the requests made up to that
    /// moment.
    /// </summary>
    IReadOnlyList<string> adRequests => AdManager.Instance.Requests;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Carries the recorder but no soldier, which lets tests tell a placed object from a counted
    /// soldier. It stands at index 1 of generation_templates.
    /// </summary>
    static readonly Prefab Crate = new("crate", go => go.AddComponent<SpawnIdRecorder>());

    /// <summary>An environment template with <paramref name="points"/> start points and the given elements.</summary>
    static Prefab Environment(string name, int points, params int[] elements) => new(name, go =>
    {
        var env = go.AddComponent<array_start_pos>();
        go.tag = Tags.Env;
        env.array_enemy_pos = new Transform[points];
        // Points lie 5 units apart along x. Under the env_pos origin at z 10, local z 50 becomes
        // world z 60, so point 2 is at (10, 0, 60).
        for (var i = 0; i < points; i++)
        {
            var p = new GameObject("point_" + i);
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = new Vector3(5f * i, 0f, 50f);
            env.array_enemy_pos[i] = p.transform;
        }
        var start = new GameObject("player_start");
        start.transform.SetParent(go.transform, false);
        start.transform.localPosition = new Vector3(1f, 7f, -3f);
        env.player_start_pos = start.transform;
        // Each element is an index into generation_templates: 0 is the soldier, 1 the crate, and
        // anything from 2 up has no template.
        env.level_elements = elements;
    });

    /// <summary>
    /// Handles to the scene's objects. The fields start as null! because the scene callback fills
    /// them before Build returns.
    /// </summary>
    sealed class Level
    {
        public game_starter Starter = null!;
        public GameObject Player = null!;
        public GameObject Panel = null!;
        public GameObject StartObject = null!;
        public Text Label = null!;
    }

    /// <summary>A level scene with environments for levels 1 and 2 (entry 0 unused) and two templates.</summary>
    Level Build(int levelNo, Prefab?[]? environments = null, Action<Scene>? extra = null, bool withHud = true)
    {
        var level = new Level();
        Fixtures.Battle(host, new BattleOptions { Level = levelNo, WithInGameGui = withHud }, scene =>
        {
            level.Player = new GameObject("player") { tag = Tags.Player };
            level.Panel = new GameObject("start_panel");
            level.StartObject = new GameObject("fire_button");
            level.Label = new GameObject("level_text").AddComponent<Text>();
            var origin = new GameObject("env_pos");
            origin.transform.position = new Vector3(0f, 0f, 10f);
            level.Starter = new GameObject("starter").AddComponent<game_starter>();
            // The level number is the index here, so entry 0 stays null. With three entries, level
            // 3 is the first number past the end.
            level.Starter.env_array = environments ?? [null, Environment("env_1", 3, 0, 0), Environment("env_2", 3, 0, 1, 0)];
            // Needs one position per environment entry, the null one included; all share a single
            // origin.
            level.Starter.env_array_pos = [.. level.Starter.env_array.Select(_ => origin.transform)];
            level.Starter.generation_templates = [Fixtures.Soldier, Crate];
            level.Starter.start_panel = level.Panel;
            level.Starter.start_objs = [level.StartObject];
            level.Starter.level_show_text = level.Label;
            // Runs last, when the starter is fully set up, so a test can add objects or override a
            // field before placement.
            extra?.Invoke(scene);
        });
        return level;
    }

    /// <summary>
    /// Tests compare this array with expected lists, so they rely on it coming back in placement
    /// order.
    /// </summary>
    static SpawnIdRecorder[] Placed() => EngineObject.FindObjectsOfType<SpawnIdRecorder>();

    /// <summary>
    /// Zero becomes level 1 silently, while a negative number or one not below the length of
    /// env_array becomes 1 with a log entry. The number is checked before and after a frame, to
    /// show that stepping doesn't change it again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)] // equal to the length of env_array
    [InlineData(99, 1, true)]
    [InlineData(-1, 1, true)]
    public void The_level_number_is_corrected_before_anything_is_placed(int asked, int played, bool logged)
    {
        var level = Build(asked);
        Assert.Equal(played, GameManager.level_no);
        Assert.Equal(played, level.Starter.level_no);
        Assert.Equal("env_" + played, level.Starter.placed_environment!.name);
        Assert.Equal(logged, Logger.Contains("level number is greater than what we have made"));
        host.Step();
        Assert.Equal(played, GameManager.level_no);
        Assert.Equal(played.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Label.text);
    }

    /// <summary>
    /// Element 5 has no template. The soldier after it takes point 1 and spawn index 1, as if the
    /// bad entry weren't there, and the third point stays unused.
    /// </summary>
    [Fact]
    public void A_bad_element_is_skipped_without_using_a_start_point()
    {
        var level = Build(1, [null, Environment("env_1", 3, 0, 5, 0)]);
        var points = level.Starter.placed_environment!.GetComponent<array_start_pos>()!.array_enemy_pos;
        var soldiers = Placed();
        Assert.Equal([0, 1], soldiers.Select(s => s.SpawnId));
        Assert.Equal([points[0].position, points[1].position], soldiers.Select(s => s.transform.position));
        Assert.True(Logger.Contains("see your input regarding generation of the enemies"));
    }

    /// <summary>
    /// Level 2 lists 0, 1, 0. The crate occupies point 1 and its recorder stays at -1, so the
    /// second soldier gets index 2, not 1: the index follows the start points, not the number of
    /// soldiers.
    /// </summary>
    [Fact]
    public void A_non_soldier_element_uses_a_start_point_but_is_told_no_spawn_index()
    {
        Build(2);
        var placed = Placed();
        Assert.Equal([0, -1, 2], placed.Select(p => p.SpawnId));
        Assert.Equal(2, Fixtures.LiveSoldiers);
    }

    /// <summary>
    /// Three soldiers are asked for with one point: the first is placed, the shortage is logged and
    /// the load still completes.
    /// </summary>
    [Fact]
    public void More_elements_than_start_points_stop_placing_instead_of_failing_the_level()
    {
        Build(1, [null, Environment("env_1", 1, 0, 0, 0)]);
        Assert.Single(Placed());
        Assert.True(Logger.Contains("not enough enemy start points"));
    }

    /// <summary>
    /// The origin (0, 0, 10) plus the local start point (1, 7, -3) gives (1, 7, 7).
    /// </summary>
    [Fact]
    public void The_environment_moves_the_player_to_its_start_point()
    {
        var level = Build(1);
        Assert.Equal(new Vector3(1f, 7f, 7f), level.Player.transform.position);
    }

    /// <summary>
    /// Level 1 is within the array, so the number stands, but its entry is null. Loading and the
    /// first frame must both get through without an environment.
    /// </summary>
    [Fact]
    public void A_missing_environment_template_starts_an_empty_level()
    {
        var level = Build(1, [null, null]);
        Assert.Null(level.Starter.placed_environment);
        host.Step();
        Assert.Empty(Placed());
    }

    /// <summary>
    /// Level 0 would otherwise be corrected to 1, so a number still at 0 shows that the correction
    /// was skipped too.
    /// </summary>
    [Fact]
    public void Test_mode_places_nothing_and_leaves_the_level_number_alone()
    {
        var level = Build(0, extra: _ => FindStarter().play_it_is = true);
        Assert.Equal(0, GameManager.level_no);
        Assert.Null(level.Starter.placed_environment);
    }

    /// <summary>
    /// Finds the starter by name because extra runs inside Build, before the caller's level
    /// variable is assigned.
    /// </summary>
    static game_starter FindStarter() => GameObject.Find("starter")!.GetComponent<game_starter>()!;

    [Fact]
    public void The_start_panel_freezes_time_and_the_start_button_starts_play_once()
    {
        var level = Build(1);
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(InGameGUI.ModeStartPanel, InGameGUI.Mode);
        Assert.False(level.StartObject.activeSelf);
        Assert.Equal(["banner"], adRequests); // level 1: no interstitial

        // Called twice, like a double press; the single cue checked below shows that the second
        // call doesn't announce the start again.
        level.Starter.start_the_game();
        level.Starter.start_the_game();
        Assert.Equal(["banner", "hide banner", "hide banner"], adRequests);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.True(level.StartObject.activeSelf);
        Assert.False(level.Panel.activeSelf);
        Assert.False(level.Starter.enabled);
        // This scene has no tut_manager; the start logs that and carries on.
        Assert.True(Logger.Contains("tut_manager not found"));

        var battleCues = EngineObject.FindObjectOfType<CueRecorder>()!;
        Assert.Equal([Messages.PlayKillThemAll], battleCues.Names); // always on level 1, and once
    }

    [Fact]
    public void Firing_is_permitted_three_tenths_of_a_second_after_play_starts()
    {
        var level = Build(1);
        host.Step();
        level.Starter.start_the_game();
        var gui = EngineObject.FindObjectOfType<InGameGUI>()!;
        // Frame 18 would land on 0.3 s itself, where rounding could decide, so the checks sit on
        // either side: 17 frames, then 19 (0.317 s).
        host.StepFrames(17); // 0.283 s
        Assert.False(gui.can_fire);
        host.StepFrames(2);
        Assert.True(gui.can_fire);
    }

    [Fact]
    public void From_level_two_on_the_start_panel_asks_for_an_interstitial_after_the_banner()
    {
        Build(2);
        host.Step();
        Assert.Equal(["banner", "interstitial"], adRequests);
    }

    /// <summary>
    /// The start count lives in GameManager and survives the second Build on the same host. The
    /// first start makes it 1 and asks nothing; the second makes it 2 and asks once.
    /// </summary>
    [Fact]
    public void Every_second_level_start_asks_the_catalogue_for_more_pictures()
    {
        CatalogueRecorder catalogue = null!;
        void Ads(Scene _)
        {
            var ads = new GameObject("ads") { tag = Tags.AdsObj };
            // Each Build makes a new recorder and replaces this variable, so the final count of 1
            // belongs to the second start alone.
            catalogue = ads.AddComponent<CatalogueRecorder>();
        }
        Build(1, extra: Ads);
        host.Step();
        Assert.Equal((1, 0), (GameManager.level_start_count, catalogue.Checks));
        Build(1, extra: Ads);
        host.Step();
        Assert.Equal((2, 1), (GameManager.level_start_count, catalogue.Checks));
    }

    [Fact]
    public void Hints_fly_from_the_camera_to_every_soldier_on_the_first_three_levels_and_vanish_there()
    {
        tut_manager tutor = null!;
        var level = Build(2, extra: _ =>
        {
            var cameraObject = new GameObject("camera") { tag = Tags.MainCamera };
            tutor = new GameObject("tut") { tag = Tags.TutManager }.AddComponent<tut_manager>();
            tutor.main_camera_obj = cameraObject;
            tutor.enemy_hint_obj = new Prefab("hint", go => go.AddComponent<hint_mover>());
        });
        host.Step();
        level.Starter.start_the_game();
        var markers = EngineObject.FindObjectsOfType<hint_mover>();
        // Level 2 places two soldiers and a crate, so two markers mean the crate gets none.
        Assert.Equal(2, markers.Length);
        Assert.All(markers, m => Assert.NotNull(m.enemy_player));

        // the nearest soldier is about 60 units away: 25 units a second reach it well within 4 s
        host.StepSeconds(4f);
        Assert.Empty(EngineObject.FindObjectsOfType<hint_mover>());
    }

    [Fact]
    public void A_hint_whose_soldier_is_gone_removes_itself_and_level_four_shows_no_hints()
    {
        var level = Build(1, extra: _ =>
        {
            var tutor = new GameObject("tut") { tag = Tags.TutManager }.AddComponent<tut_manager>();
            tutor.main_camera_obj = new GameObject("camera");
            tutor.enemy_hint_obj = new Prefab("hint", go => go.AddComponent<hint_mover>());
        });
        host.Step();
        level.Starter.start_the_game();
        Assert.Equal(2, EngineObject.FindObjectsOfType<hint_mover>().Length);
        // Three frames at 25 units a second cover 1.25 units of some 60, so the hints can't have
        // vanished by arriving.
        foreach (var s in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier)) EngineObject.Destroy(s);
        host.StepFrames(3);
        Assert.Empty(EngineObject.FindObjectsOfType<hint_mover>());

        GameManager.level_no = 4;
        EngineObject.FindObjectOfType<tut_manager>()!.custom_start();
        Assert.Empty(EngineObject.FindObjectsOfType<hint_mover>());
    }
}

/// <summary>Stands in for the cross-promotion catalogue: counts requests for more pictures.</summary>
public sealed class CatalogueRecorder : Component
{
    public int Checks { get; private set; }

    /// <summary>
    /// Private and without a direct caller: the game reaches it by name, so renaming it would leave
    /// Checks at 0.
    /// </summary>
    void check_more_inst_images() => Checks++;
}
