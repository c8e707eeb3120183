namespace Vantoria.Game.Tests;

/// <summary>
/// Minimal battle scenes for game tests. <see cref="Host"/> gives a headless host with the game's
/// shared values back at app start; <see cref="Battle"/> builds the smallest level: an "ingamegui"
/// object with <see cref="GameManager"/>, an "env" with start points and an "interactive_sound"
/// object that records the voice cues it receives. Everything a test adds in <c>extra</c> is built
/// in the same scene, so every Awake sees the whole scene.
/// </summary>
public static class Fixtures
{
    /// <summary>A headless host (temporary data folder, seeded generator) with the shared values reset.</summary>
    public static GameHost Host(HostOptions? options = null)
    {
        var host = GameHost.CreateHeadless(options);
        ResetSharedState();
        return host;
    }

    /// <summary>Every shared static of the game back at its app-start value.</summary>
    public static void ResetSharedState()
    {
        GameManager.ResetBattleState();
        enemy_spawner.max_rockets = 0;
        InGameGUI.Mode = 0;
        read_date.dev_release = false;
        preloadingscene.ignore_country = false;
        read_date_starter.dev_release = false;
        BannerManager.ResetEvents();
        AdPlacement.Settings = null;
        PromoRandom.InitState(1);
        Get_Data_From_Server.inst_random_no = 0;
        Get_Data_From_Server.inst_counter = 0;
        Get_Data_From_Server.native_random_no = 0;
        links.rate_us_link = links.more_games_link = links.more_games_link1 = links.privacy_link = "";
        Custom_Interstitial.custom_ins_started = false;
        GameManager1.isMusicMute = false;
        GameManager1.isSoundMute = false;
        GameManager1.music_volume = 0f;
        GameManager1.sound_volume = 0f;
        GameManager1.sen_volume = 0f;
        GameManager1.make_weapon_selection = false;
        KillCam.Reset();
        Language_Changer_Manager.instance = null;
        Language_Changer_Manager.objCreated = false;
        MouseLook.sensitivity = 1f;
    }

    static int sceneCounter;

    /// <summary>Every soldier falls as soon as it appears (re-tagging is what a death does first) until the level is won.</summary>
    public static bool FellEverySoldierUntilWon(GameHost host, GameManager manager, int maxFrames = 60 * 60) =>
        host.StepUntil(() =>
        {
            foreach (var s in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier)) s.tag = Tags.DeadSoldier;
            return manager.is_game_end;
        }, maxFrames);

    /// <summary>
    /// In a level in play: every wave out and every soldier but one down by other means than the gun, and the
    /// last one standing still on the aim line 60 units out. Null when the waves never came down to one.
    /// </summary>
    public static GameObject? LastSoldierInSight(GameHost host)
    {
        var cleared = host.StepUntil(() =>
        {
            var live = GameObject.FindGameObjectsWithTag(Tags.EnemySoldier);
            if (GameManager.waves_completed && live.Length == 1) return true;
            if (live.Length > 1 || (live.Length == 1 && !GameManager.waves_completed && Time.frameCount % 30 == 0))
                live[0].SendMessage(Messages.DamageIs, 10000f);
            return false;
        }, 20000);
        if (!cleared) return null;
        host.StepFrames(2);
        var last = GameObject.FindWithTag(Tags.EnemySoldier)!;
        foreach (var c in last.GetComponents<Component>().Where(c => c is NavMeshAgent or enemy_movement1 or Animator))
            c.enabled = false;
        var cam = Camera.main!;
        last.transform.position = cam.transform.position + cam.transform.forward * 60f - Vector3.up * 1.2f;
        Physics.SyncTransforms();
        return last;
    }

    /// <summary>Registers <paramref name="build"/> as a fresh scene and loads it now.</summary>
    public static void Load(GameHost host, Action<Scene> build)
    {
        var name = "fixture_" + (++sceneCounter);
        SceneManager.Register(name, build);
        host.LoadScene(name);
    }

    /// <summary>A soldier: tagged "enemy_soldier", remembers the spawn index it was told.</summary>
    public static Prefab Soldier { get; } = new("test_soldier", go =>
    {
        go.tag = Tags.EnemySoldier;
        go.AddComponent<SpawnIdRecorder>();
    });

    /// <summary>A vehicle template of the given name that remembers its spawn index.</summary>
    public static Prefab Vehicle(string name) => new(name, go =>
    {
        go.tag = Tags.Enemy;
        go.AddComponent<SpawnIdRecorder>();
    });

    /// <summary>Builds and loads the smallest battle scene; see the class summary.</summary>
    public static Battle Battle(GameHost host, BattleOptions? options = null, Action<Scene>? extra = null)
    {
        options ??= new BattleOptions();
        GameManager.level_no = options.Level;
        var battle = new Battle();
        Load(host, scene =>
        {
            battle.Sound = new GameObject("interactive_sound") { tag = Tags.InteractiveSound };
            battle.Cues = battle.Sound.AddComponent<CueRecorder>();

            battle.Env = new GameObject("env") { tag = Tags.Env };
            var points = new Transform[options.StartPoints];
            for (var i = 0; i < points.Length; i++)
            {
                var p = new GameObject("start_" + i);
                p.transform.SetParent(battle.Env.transform, false);
                p.transform.localPosition = new Vector3(10f * i, 0f, 100f);
                points[i] = p.transform;
            }
            battle.Positions = battle.Env.AddComponent<array_start_pos>();
            battle.Positions.array_enemy_pos = points;

            battle.Hud = new GameObject("hud") { tag = Tags.InGameGui };
            if (options.WithInGameGui) battle.Gui = battle.Hud.AddComponent<InGameGUI>();
            battle.Outcomes = battle.Hud.AddComponent<OutcomeRecorder>();
            if (options.WithGameManager) battle.Manager = battle.Hud.AddComponent<GameManager>();

            extra?.Invoke(scene);
        });
        return battle;
    }

    /// <summary>Objects tagged "enemy_soldier" that are alive now.</summary>
    public static int LiveSoldiers => GameObject.FindGameObjectsWithTag(Tags.EnemySoldier).Length;

    /// <summary>A list of point transforms under a new holder object.</summary>
    public static Transform[] Points(string holderName, params Vector3[] positions)
    {
        var holder = new GameObject(holderName);
        var result = new Transform[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = new GameObject(holderName + "_" + i);
            p.transform.SetParent(holder.transform, false);
            p.transform.localPosition = positions[i];
            result[i] = p.transform;
        }
        return result;
    }
}

/// <summary>What <see cref="Fixtures.Battle"/> built.</summary>
public sealed class Battle
{
    public GameObject Hud { get; set; } = null!;
    public GameObject Env { get; set; } = null!;
    public GameObject Sound { get; set; } = null!;
    /// <summary>Null when the options left it out.</summary>
    public GameManager Manager { get; set; } = null!;
    public InGameGUI? Gui { get; set; }
    public array_start_pos Positions { get; set; } = null!;
    public CueRecorder Cues { get; set; } = null!;
    /// <summary>Records "game_is_ended" on the HUD object.</summary>
    public OutcomeRecorder Outcomes { get; set; } = null!;
}

public sealed record BattleOptions
{
    /// <summary>Written to <see cref="GameManager.level_no"/> before the scene is built.</summary>
    public int Level { get; init; } = 1;
    /// <summary>Enemy start points of the "env" object, 10 units apart along x.</summary>
    public int StartPoints { get; init; } = 5;
    public bool WithGameManager { get; init; } = true;
    /// <summary>Adds the HUD's own component to the "ingamegui" object.</summary>
    public bool WithInGameGui { get; init; }
}

/// <summary>Remembers every voice cue and interface sound it receives, with the game time.</summary>
public sealed class CueRecorder : Component
{
    public List<(string cue, float time)> Received { get; } = [];

    public IEnumerable<string> Names => Received.Select(r => r.cue);

    void Record(string cue) => Received.Add((cue, Time.time));

    void play_kill_them_all() => Record(Messages.PlayKillThemAll);
    void play_mission_accomplished() => Record(Messages.PlayMissionAccomplished);
    void play_generic_mission_fail() => Record(Messages.PlayGenericMissionFail);
    void play_death() => Record(Messages.PlayDeath);
    void play_head_shot() => Record(Messages.PlayHeadShot);
    void play_dont_waste_bulet() => Record(Messages.PlayDontWasteBulet);
    void play_you_spotted() => Record(Messages.PlayYouSpotted);
    void play_golden_shot() => Record(Messages.PlayGoldenShot);
    void play_request_air_support() => Record(Messages.PlayRequestAirSupport);
    void play_click_sound() => Record(Messages.PlayClickSound);
}

/// <summary>Remembers each "game_is_ended" with its outcome and the game time.</summary>
public sealed class OutcomeRecorder : Component
{
    public List<(bool won, float time)> Received { get; } = [];

    void game_is_ended(bool won) => Received.Add((won, Time.time));
}

/// <summary>Remembers the "my_spawn_id" or "set_spawn_id" it was told (-1 when none).</summary>
public sealed class SpawnIdRecorder : Component
{
    public int SpawnId { get; private set; } = -1;
    public string? Message { get; private set; }

    void my_spawn_id(int id)
    {
        SpawnId = id;
        Message = Messages.MySpawnId;
    }

    void set_spawn_id(int id)
    {
        SpawnId = id;
        Message = Messages.SetSpawnId;
    }
}
