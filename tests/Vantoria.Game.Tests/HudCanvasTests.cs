/*
 * Builds the HUD through HudFixture and checks it from the player's side: captions against the
 * English language file, the start and pause buttons by simulated clicks, and the play overlay's
 * layout by screen rectangles. Elements are found by object name, so renaming one in the canvas
 * breaks these tests. A click is followed by a host step before the mode or a panel is checked.
 */
using System.Globalization;

namespace Vantoria.Game.Tests;

/// <summary>The built HUD canvas: what a player reads is translatable, buttons reach their handlers.</summary>
public class HudCanvasTests
{
    /// <summary>
    /// ToDictionary throws on a repeated or missing key, so a malformed language file fails the
    /// test here, before any caption is compared.
    /// </summary>
    static Dictionary<string, string> EnglishKeys()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "lang", "english.xml");
        var doc = SafeXml.Load(path);
        return doc.Root!.Elements().ToDictionary(e => (string)e.Attribute("key")!, e => e.Value);
    }

    [Fact]
    public void Every_caption_of_every_panel_is_a_key_of_the_English_file()
    {
        using var hud = new HudFixture();
        var keys = EnglishKeys();

        // Inactive panels are included because most captions are hidden during play. Plain
        // integers are dropped as counters: "7" is skipped, while "1/3" does not parse and would
        // need a key.
        var captions = hud.Hud.GetComponentsInChildren<Text>(includeInactive: true)
            .Select(t => t.text)
            .Where(t => t.Length > 0 && !int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            .Distinct()
            .ToList();

        Assert.NotEmpty(captions);
        Assert.All(captions, c => Assert.True(keys.ContainsKey(c), "no translation key for \"" + c + "\""));
        // The English file maps each key to itself, which is what lets a caption double as its own
        // lookup key.
        Assert.All(keys, k => Assert.Equal(k.Key, k.Value));
    }

    [Fact]
    public void The_start_panel_shows_the_level_and_its_button_starts_play()
    {
        using var hud = new HudFixture(() => GameManager.level_no = 7, started: false);
        // the level's own bootstrap, wired the way the level scene wires it
        var starterObject = new GameObject("starter");
        // Kept inactive while its fields are wired, so the component's Awake and Start run only
        // after SetActive(true), with the panel, text and button in place.
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<game_starter>();
        starter.play_it_is = true;
        starter.start_panel = hud.Find(HudCanvas.StartPanel);
        starter.level_show_text = hud.Find(HudCanvas.LevelNumberText).GetComponent<Text>();
        hud.Find(HudCanvas.StartButton).GetComponent<Button>()!.onClick.AddListener(starter.start_the_game);
        starterObject.SetActive(true);
        hud.Host.Step();

        Assert.Equal(InGameGUI.ModeStartPanel, InGameGUI.Mode);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(7, GameManager.level_no);
        Assert.Equal("7", hud.TextOf(HudCanvas.LevelNumberText));

        hud.Host.Click(hud.Find(HudCanvas.StartButton));
        hud.Host.Step();

        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.False(hud.Find(HudCanvas.StartPanel).activeSelf);
        // Firing is still locked right after the click that starts play, and is open 0.35 s later.
        Assert.False(hud.Gui.can_fire);
        hud.Host.StepSeconds(0.35f);
        Assert.True(hud.Gui.can_fire);
    }

    [Fact]
    public void Pause_and_resume_work_by_click_and_each_pause_asks_for_an_ad()
    {
        using var hud = new HudFixture();
        // Taken once and compared at the end, so the expected sequence also proves that nothing
        // was requested before the first pause.
        var requests = AdManager.Instance.Requests;

        hud.Host.Click(hud.Find(HudCanvas.PauseButton));
        hud.Host.Step();
        Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        Assert.True(hud.Find(HudCanvas.PausePanel).activeInHierarchy);

        hud.Host.Click(hud.Find("resume_btn"));
        hud.Host.Step();
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.Equal(1f, Time.timeScale);

        // every pause asks for an interstitial and the banner; resume hides the banner
        hud.Host.Click(hud.Find(HudCanvas.PauseButton));
        hud.Host.Step();
        Assert.Equal(["banner", "interstitial", "hide banner", "banner", "interstitial"], requests);
    }

    [Fact]
    public void Play_overlay_elements_sit_inside_the_screen_without_overlapping()
    {
        using var hud = new HudFixture();
        string[] names =
        [
            "health_box", "wave_box", "kills_box", "enemies_left_box", HudCanvas.HintBox, HudCanvas.PauseButton, HudCanvas.FireButton, HudCanvas.ScopeButton,
            "ammo_box", "zoom_box", HudCanvas.AirStrikeButton, HudCanvas.MedicKitButton, HudCanvas.WeaponButton, "fps_label",
        ];
        var rects = names.Select(n => (n, r: hud.Find(n).GetComponent<RectTransform>()!.GetScreenRect())).ToList();
        var screen = new Rect(0, 0, Screen.width, Screen.height);

        // An element flush with the right or top edge has a max equal to the screen size; taking
        // off 0.01 lets it count as inside.
        foreach (var (n, r) in rects)
            Assert.True(screen.Contains(r.min) && screen.Contains(r.max - new Vector2(0.01f, 0.01f)), n + " leaves the screen: " + r);
        // Starting j after i compares each pair once and no element with itself: 14 names give 91
        // pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].r.Overlaps(rects[j].r), rects[i].n + " overlaps " + rects[j].n);
    }
}
