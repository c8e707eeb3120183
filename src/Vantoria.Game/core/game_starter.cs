namespace Vantoria.Game;

/// <summary>
/// Starts a level in the level scene: places the environment of the level number and its first
/// soldiers, freezes game time behind the start panel, and starts play from the start button.
/// </summary>
public class game_starter : Component
{
    /// <summary>Game time has been frozen once for this level.</summary>
    public bool is_game_started;
    /// <summary>The level being started, after correction.</summary>
    public int level_no;
    public InGameGUI? gui_script;
    /// <summary>Play has been started; the start button acts once.</summary>
    public bool once_called;
    /// <summary>Test mode: the level's content is already in the scene and nothing is placed.</summary>
    public bool play_it_is;
    /// <summary>Kinds of objects an environment can place; entry 0 is the soldier, the only kind told its start point.</summary>
    public Prefab?[] generation_templates = [];
    /// <summary>Environment templates indexed by level number; entry 0 is never used.</summary>
    public Prefab?[] env_array = [];
    /// <summary>Position and rotation of the environment of each level number.</summary>
    public Transform?[] env_array_pos = [];
    /// <summary>Shows the level number on the start panel.</summary>
    public Text? level_show_text;
    /// <summary>The start panel.</summary>
    public GameObject? start_panel;
    /// <summary>Hidden while the start panel is up, shown when play starts.</summary>
    public GameObject?[] start_objs = [];
    public GameObject? ads_obj;

    /// <summary>The environment copy placed for this level, if any.</summary>
    public GameObject? placed_environment;

    protected override void Awake()
    {
        if (play_it_is) return;
        var level = CorrectLevelNumber(env_array.Length);
        level_no = level;
        if (level >= env_array.Length || env_array[level] == null) return;

        var place = level < env_array_pos.Length ? env_array_pos[level] : null;
        placed_environment = place != null
            ? Instantiate(env_array[level]!, place.position, place.rotation)
            : Instantiate(env_array[level]!, Vector3.Zero, Quaternion.Identity);
        // soldiers and humvees walk the ground of this environment, around its buildings and cover
        NavMesh.BuildFromScene(agentRadius: 0.4f);
        PlaceElements(placed_environment.GetComponent<array_start_pos>());
    }

    /// <summary>
    /// Corrects <see cref="GameManager.level_no"/> for <paramref name="environments"/> entries of
    /// <see cref="env_array"/> and returns it: 0 plays as 1, and a number without an environment falls
    /// back to 1 with a debug line. The level scene calls it before it creates anything that reads
    /// the number, so the spawner's and the HUD's tables agree with the environment placed.
    /// </summary>
    public static int CorrectLevelNumber(int environments)
    {
        var level = GameManager.level_no;
        if (level == 0) level = 1;
        // a negative number is as unplayable as one beyond the prepared environments
        if (level < 0 || level >= environments)
        {
            Debug.Log("level number is greater than what we have made");
            level = 1;
        }
        GameManager.level_no = level;
        return level;
    }

    void PlaceElements(array_start_pos? env)
    {
        if (env == null) return;
        var point = 0;
        foreach (var entry in env.level_elements)
        {
            if (entry < 0 || entry >= generation_templates.Length)
            {
                Debug.Log("see your input regarding generation of the enemies");
                continue;
            }
            if (point >= env.array_enemy_pos.Length)
            {
                Debug.Log("not enough enemy start points for the level elements of " + env.name);
                return;
            }
            var template = generation_templates[entry];
            if (template != null)
            {
                var copy = Instantiate(template, env.array_enemy_pos[point].position, Quaternion.Identity);
                if (entry == 0) copy.SendMessage(Messages.MySpawnId, point);
            }
            point++;
        }
    }

    protected override void OnEnable()
    {
        FindHud();
        if (gui_script != null) InGameGUI.Mode = InGameGUI.ModeStartPanel;
        if (!is_game_started)
        {
            is_game_started = true;
            Time.timeScale = 0f;
        }
    }

    void FindHud()
    {
        if (gui_script != null) return;
        var hud = GameObject.FindWithTag(Tags.InGameGui);
        gui_script = hud ? hud!.GetComponent<InGameGUI>() : null;
    }

    protected override void Start()
    {
        ads_obj = GameObject.FindWithTag(Tags.AdsObj);
        GameManager.level_start_count++;
        if (GameManager.level_start_count % 2 == 0 && ads_obj != null)
        {
            ads_obj.SendMessage(Messages.CheckMoreInstImages, SendMessageOptions.DontRequireReceiver);
        }
        FindHud();
        if (gui_script != null) InGameGUI.Mode = InGameGUI.ModeStartPanel;
        foreach (var o in start_objs) o?.SetActive(false);
        if (level_show_text != null) level_show_text.text = GameManager.level_no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show_Banner();
        if (GameManager.level_no != 1) show_ad_without_date_checker("");
    }

    /// <summary>The start panel's start button: play begins on the first press only.</summary>
    public void start_the_game()
    {
        Hide_Banner();
        if (once_called) return;
        once_called = true;
        Time.timeScale = 1f;
        FindHud();
        if (gui_script != null) InGameGUI.Mode = InGameGUI.ModePlaying;

        var tutor = GameObject.FindWithTag(Tags.TutManager);
        if (tutor != null) tutor.SendMessage(Messages.CustomStart);
        else Debug.Log("tut_manager not found");

        gui_script?.StartCoroutine("permit_to_fire");

        var sound = GameObject.FindWithTag(Tags.InteractiveSound);
        if (sound != null && (Random.Range(0, 2) == 0 || GameManager.level_no == 1))
        {
            sound.SendMessage(Messages.PlayKillThemAll);
        }
        else
        {
            // the other half of the levels open with the order to fire
            sound?.SendMessage(Messages.PlayOpenFire);
        }

        foreach (var o in start_objs) o?.SetActive(true);
        start_panel?.SetActive(false);
        enabled = false;
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.PlayClickSound, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Interstitial through mediation, not gated by the release date.</summary>
    public void show_ad_without_date_checker(string network) => AdPlacement.Interstitial(network);

    /// <summary>Interstitial through mediation, only once the release-date gate is open.</summary>
    public void show_ad_with_date_checker(string network) => AdPlacement.InterstitialAfterRelease(network);

    public void Show_Banner() => BannerManager.instance.Show_Banner();

    public void Hide_Banner() => BannerManager.instance.Hide_Banner();
}
