using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Assembles the level scene "1" from content/levels.json and content/environments: the HUD with the
/// battle state, the spawner, the level bootstrap with one environment per level number, the player,
/// the voice-cue object, hints, and the sky, light and fog of the level's environment.
/// </summary>
public static class LevelScene
{
    public const string Name = "1";

    /// <summary>Names of the scene's objects, for tests and the builders that dress the level.</summary>
    public const string StarterName = "game_starter";
    public const string HudName = "ingamegui";
    public const string SpawnerName = "enemy_spawner";
    public const string SunName = "sun";

    public static void Build(Scene scene)
    {
        _ = scene;
        var levels = GameContent.LoadLevels();
        var environments = new Dictionary<string, EnvironmentData>(StringComparer.Ordinal);
        var templates = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        foreach (var l in levels.Levels)
        {
            if (environments.ContainsKey(l.Environment)) continue;
            var data = GameContent.LoadEnvironment(l.Environment);
            environments[l.Environment] = data;
            templates[l.Environment] = EnvironmentTemplate.Create(data);
        }

        // corrected before the HUD, the spawner and the bootstrap read it, or they disagree on the level
        var played = game_starter.CorrectLevelNumber(levels.Count + 1);
        var environment = environments[levels.Levels[played - 1].Environment];

        RenderSettings.Reset();
        var sun = new GameObject(SunName);
        var look = environment.Look;
        // the light shines from the sun towards the ground
        sun.transform.rotation = Quaternion.LookRotation(-Battlefield.TowardsSun(look));
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = look.Sun.Colour;
        light.intensity = look.Sun.Intensity;
        RenderSettings.sun = light;
        RenderSettings.ambientIntensity = look.AmbientIntensity;
        AddSky(environment, light);
        new GameObject("env_component_toner").AddComponent<env_component_toner>();

        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, environment.PlayerStartRotationY * Mathf.Deg2Rad);
        var player = PlayerRig.Create(environment.PlayerStart, start);

        LevelVoice.Create();
        new GameObject("golden_bullet_setter").AddComponent<golden_bullet_setter>();
        AddHints();

        var hud = new GameObject(HudName) { tag = Tags.InGameGui };
        HudCanvas.Build(hud);
        Langauge_Changer_UI_Text.AddToCaptions(hud);
        ShopPanels.AddToLevel(hud);
        HudComfort.Attach(hud);
        // home, next and restart leave through the loading panel, over everything else of the HUD
        if (HudCanvas.Element(hud, HudCanvas.CanvasName) is { } hudCanvas) hud.GetComponent<InGameGUI>()!.loading_obj = LoadingPanel.Build(hudCanvas.transform);
        hud.AddComponent<GameManager>();
        PlayerRig.ConnectHud(player, hud);
        ScopeView.Attach(player);
        LauncherRig.Create(player, hud);
        new GameObject("store_item_controller") { tag = Tags.StoreItemController }.AddComponent<store_item_controller>().jet = VehicleTemplates.Jet;
        LevelSounds.AddMusic(hud);
        LevelSounds.AddInterfaceSounds(player.GetComponentsInChildren<Camera>(true).FirstOrDefault(c => c.CompareTag(Tags.MainCamera))?.gameObject);

        var spawner = new GameObject(SpawnerName) { tag = Tags.EnemySpawner }.AddComponent<enemy_spawner>();
        spawner.number_of_waves = levels.ByLevel(l => l.Waves);
        spawner.max_number_of_waves = levels.ByLevel(l => l.MaxWaveSize);
        spawner.number_of_helis = levels.ByLevel(l => l.Helicopters);
        spawner.number_of_humvees = levels.ByLevel(l => l.Humvees);
        spawner.min_enemies = levels.MinEnemies;
        spawner.soldier_template = SoldierTemplates.Navigating;
        spawner.heli_template = VehicleTemplates.Helicopter;
        spawner.humvee_template = VehicleTemplates.Humvee;

        var placement = new GameObject("env_array_pos");
        var starter = new GameObject(StarterName).AddComponent<game_starter>();
        starter.env_array = [null, .. levels.Levels.Select(l => l.Birds > 0 || l.Paratroopers > 0
            ? EnvironmentTemplate.Create(BirdLevel.WithBirds(ParatrooperDrop.With(environments[l.Environment], l.Paratroopers), l.Birds))
            : templates[l.Environment])];
        starter.env_array_pos = [.. starter.env_array.Select(_ => placement.transform)];
        starter.generation_templates = [SoldierTemplates.Navigating, SoldierTemplates.ClipDriven, SoldierTemplates.Paratrooper, BirdTemplate.Bird];
        if (levels.Levels[played - 1].Birds > 0) BirdLevel.AddAttack();
        WireStartPanel(hud, starter);
    }

    /// <summary>The HUD's start panel shows the level number; its start button starts play.</summary>
    static void WireStartPanel(GameObject hud, game_starter starter)
    {
        var panel = HudCanvas.Element(hud, HudCanvas.StartPanel);
        if (panel != null)
        {
            // the canvas builds it hidden; the level opens on it
            panel.SetActive(true);
            starter.start_panel = panel;
        }
        starter.level_show_text = HudCanvas.Element(hud, HudCanvas.LevelNumberText)?.GetComponent<Text>();
        HudCanvas.Element(hud, HudCanvas.StartButton)?.GetComponent<Button>()?.onClick.AddListener(starter.start_the_game);
        var overlay = HudCanvas.Element(hud, HudCanvas.PlayOverlay);
        starter.start_objs = overlay != null ? [overlay] : [];
    }

    static void AddSky(EnvironmentData environment, Light light)
    {
        var meta = new GameObject("env_start_meta").AddComponent<env_start_meta>();
        meta.dir_light = light;
        var sky = environment.Sky;
        if (sky == null)
        {
            meta.start_effects_type = start_effects.seq;
            return;
        }
        meta.skyboxes = [.. sky.Choices.Select((c, i) => SkyMaterial(environment.Name + "_sky_" + i, c, environment.Look))];
        meta.ambient_color = [.. sky.Choices.Select(c => c.Ambient)];
        meta.public_seq_array = [.. sky.PublicSequence];
        meta.random_after_no = sky.RandomAfter;
        meta.start_effects_type = Enum.Parse<start_effects>(sky.Mode);
        meta.fog_value = sky.Fog ? fog_checker.use_fog : fog_checker.no_fog;
        meta.fog_intial_value = sky.FogMin;
        meta.fog_final_value = sky.FogMax;
        RenderSettings.fog = sky.Fog;
        // the scene's own look, kept as it is in the "seq" mode
        var first = sky.Choices[0];
        RenderSettings.skybox = meta.skyboxes[0];
        RenderSettings.ambientLight = first.Ambient;
        RenderSettings.fogColor = first.Ambient;
        RenderSettings.fogDensity = sky.FogMin;
    }

    static Material SkyMaterial(string name, SkyChoice choice, LookData look)
    {
        var m = new Material(choice.Top, name);
        m.SetColor(RenderSettings.SkyTopProperty, choice.Top);
        m.SetColor(RenderSettings.SkyHorizonProperty, choice.Horizon);
        if (choice.Clouds > 0f)
        {
            m.mainTexture = WorldTextures.Clouds;
            m.SetFloat(RenderSettings.SkyCloudCoverProperty, choice.Clouds);
            m.SetColor(RenderSettings.SkyCloudColorProperty, look.CloudColour);
        }
        return m;
    }

    static void AddHints()
    {
        var tutor = new GameObject("tut_manager") { tag = Tags.TutManager }.AddComponent<tut_manager>();
        tutor.should_show_help = true;
        tutor.enemy_hint_obj = HintMarker;
    }

    /// <summary>A small bright chevron that flies to a soldier and points at him.</summary>
    static readonly Prefab HintMarker = new("enemy_hint", go =>
    {
        // a marker only shows the way: it carries no collider, so shots and sight lines pass through it
        HintChevron.Create(go.transform);
        go.AddComponent<hint_mover>();
        go.AddComponent<show_when_away>();
    });
}
