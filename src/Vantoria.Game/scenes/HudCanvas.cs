namespace Vantoria.Game;

/// <summary>
/// The in-game HUD: adds InGameGUI and its canvas under the object tagged "ingamegui". Laid out at
/// 1280 × 720 reference units. Every caption is its own translation key (content/lang). Objects
/// that other components are wired to carry the names below.
/// </summary>
public static class HudCanvas
{
    public const string CanvasName = "hud_canvas";
    public const string PlayOverlay = "ingame_penel";
    public const string FireButton = "fire_btn";
    public const string ScopeButton = "scope_btn";
    public const string ZoomSlider = "zoom_slider";
    public const string PauseButton = "pause_btn";
    public const string AirStrikeButton = "air_strike_btn";
    public const string MedicKitButton = "medi_kit_btn";
    public const string WeaponButton = "weapon_btn";
    public const string RocketCount = "rocket_count";
    public const string AmmoText = "ammo_text";
    public const string ScratchPanel = "scrath_panel";
    public const string StartPanel = "start_panel";
    public const string LevelNumberText = "level_show_text";
    public const string StartButton = "start_btn";
    public const string PausePanel = "pause_panel";
    public const string ResumeButton = "resume_btn";
    public const string SuccessPanel = "level_success_panel";
    public const string FailPanel = "level_fail_panel";
    public const string DoubledPanel = "doubled_panel";
    public const string DoubleCoinsButton = "double_coins_btn";
    public const string RateQuestionPanel = "rate_us_check_panel";
    public const string WaveText = "wave_count";
    public const string EnemiesLeftText = "enemies_left_count";
    public const string KillBadge = "kill_badge";
    public const string KillBadgeCount = "kill_badge_count";
    public const string HintBox = "hint_box";
    public const string HitDirectionMarker = "hit_direction";
    public const string FailReasonText = "fail_reason";
    public const string FailKillsText = "fail_kills_count";
    public const string FailCoinsText = "fail_coins_count";

    /// <summary>The controls in words, shown on the first level.</summary>
    public const string HintSentence = "Drag to look. Right-click or Z to scope. Wheel to zoom. Space to fire.";

    // one look for the whole HUD: dark translucent boxes, light text, grey captions, a warm accent for actions
    internal static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    internal static readonly Color BoxColor = new(0.063f, 0.078f, 0.094f, 0.75f);
    internal static readonly Color ButtonColor = new(0.22f, 0.3f, 0.22f, 0.95f);
    internal static readonly Color AccentColor = new(0.878f, 0.537f, 0.169f, 0.95f);
    static readonly Color FireColor = new(0.84f, 0.27f, 0.25f, 0.85f);
    internal static readonly Color CaptionColor = new(0.659f, 0.69f, 0.722f, 1f);
    internal static readonly Color ValueColor = new(0.95f, 0.95f, 0.95f, 1f);
    static readonly Color HealthColor = new(0.84f, 0.27f, 0.25f, 1f);
    static readonly Color DangerColor = new(0.84f, 0.27f, 0.25f, 1f);

    // in play, buttons a shade lighter than the boxes
    static readonly Color PlayButtonColor = new(0.15f, 0.18f, 0.21f, 0.75f);

    internal const int CaptionSize = 22;
    internal const int ValueSize = 40;
    internal const int ButtonSize = 30;
    internal const int TitleSize = 56;
    const int PlayCaptionSize = 16, PlayValueSize = 28;

    // the play overlay's grid: a margin and a column as wide as the black beside the scope's circle
    const float Margin = 16, ColumnWidth = 248, RowHeight = 40, CounterHeight = 32;

    internal static readonly Vector2 TopLeft = new(0, 1), TopCenter = new(0.5f, 1), TopRight = new(1, 1);
    internal static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Center = new(0.5f, 0.5f), MiddleLeft = new(0, 0.5f);

    public static void Build(GameObject hud)
    {
        var canvasObj = Child(hud.transform, CanvasName);
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.transform;

        var gui = hud.AddComponent<InGameGUI>();

        gui.scrath_panel = Fill(root, ScratchPanel);
        BuildPlayOverlay(root, gui);
        BuildStartPanel(root);
        BuildPausePanel(root, gui);
        BuildSuccessPanel(root, gui);
        BuildFailPanel(root, gui);
        BuildDoubledPanel(root, gui);
        BuildRateQuestion(root, gui);
        HudPrompts.Build(root, gui);

        // under PAUSE, beside the zoom
        var fps = Label(root, "fps_label", "", PlayCaptionSize, TopRight, new Vector2(-96, -72), new Vector2(140, 24), TextAnchor.MiddleRight);
        fps.gameObject.AddComponent<HUDFPS>();
    }

    /// <summary>The HUD element of that name (shown or hidden), or null.</summary>
    public static GameObject? Element(GameObject hud, string name) => FindIn(hud.transform, name);

    static GameObject? FindIn(Transform t, string name)
    {
        foreach (Transform child in t)
        {
            if (child.name == name) return child.gameObject;
            var hit = FindIn(child, name);
            if (hit != null) return hit;
        }
        return null;
    }

    // The scope is the game: everything that stays up in play lives in the two strips the scope's circle
    // leaves black at either side, a column of compact rows on the left (the player's state, the hint, the
    // items and the weapon) and the gun's controls on the right. Only the reticle, its short-lived feedback
    // and the subtitles are ever drawn over the lens.
    static void BuildPlayOverlay(Transform root, InGameGUI gui)
    {
        var panel = Fill(root, PlayOverlay).transform;
        gui.ingame_penel = panel.gameObject;

        // top left: health, then the battle's counters
        var health = Box(panel, "health_box", TopLeft, new Vector2(Margin, -Margin), new Vector2(ColumnWidth, 56), BoxColor);
        Caption(health.transform, "health_caption", "HEALTH", TopLeft, new Vector2(12, -6), new Vector2(150, 22), TextAnchor.MiddleLeft);
        gui.health_value_count = Label(health.transform, "health_value_count", "100", PlayValueSize, TopRight, new Vector2(-12, -2), new Vector2(80, 34), TextAnchor.MiddleRight);
        var track = Box(health.transform, "health_track", BottomLeft, new Vector2(12, 10), new Vector2(ColumnWidth - 24, 8), new Color(1f, 1f, 1f, 0.12f));
        gui.health_img = Box(track.transform, "health_img", BottomLeft, Vector2.Zero, new Vector2(ColumnWidth - 24, 8), HealthColor);
        gui.health_img.type = ImageType.Filled;
        gui.health_img.fillMethod = FillMethod.Horizontal;
        gui.health_img.fillAmount = 1f;

        var waveCount = CounterRow(panel, "wave_box", "wave_caption", "WAVE", WaveText, "", -80);
        gui.enemies_killed_count = CounterRow(panel, "kills_box", "kills_caption", "KILLS", "enemies_killed_count", "0", -120);
        var leftCount = CounterRow(panel, "enemies_left_box", "enemies_left_caption", "ENEMIES LEFT", EnemiesLeftText, "0", -160);
        var counters = panel.gameObject.AddComponent<BattleCounters>();
        counters.wave_text = waveCount;
        counters.enemies_left_text = leftCount;

        BuildKillBadge(panel);
        BuildHint(panel);
        BuildHitDirection(panel);

        // top right: pause
        PlayButton(panel, PauseButton, "PAUSE", TopRight, new Vector2(-Margin, -Margin), new Vector2(120, 48), PlayButtonColor, gui.paused_btn_pressed);

        // bottom right: fire, and beside it the scope and the rounds; the zoom under PAUSE at the edge
        var fire = PlayButton(panel, FireButton, "FIRE", BottomRight, new Vector2(-Margin, Margin), new Vector2(120, 120), FireColor, null);
        Fit(fire.GetComponentInChildren<Text>()!, 30);
        PlayButton(panel, ScopeButton, "SCOPE", BottomRight, new Vector2(-144, Margin), new Vector2(112, 56), PlayButtonColor, null);

        var ammo = Box(panel, "ammo_box", BottomRight, new Vector2(-144, 80), new Vector2(112, 56), BoxColor);
        Caption(ammo.transform, "ammo_caption", "AMMO", TopCenter, new Vector2(0, -4), new Vector2(104, 20), TextAnchor.MiddleCenter);
        gui.ammo_text = Label(ammo.transform, AmmoText, "", PlayValueSize, BottomLeft, new Vector2(0, 2), new Vector2(112, 34), TextAnchor.MiddleCenter);

        BuildZoomSlider(panel);

        // bottom left: the battle items, and above them the weapon in hand with its rockets
        gui.air_strike_count = ItemButton(panel, AirStrikeButton, "AIR STRIKE", "air_strike_count", new Vector2(Margin, Margin), gui.air_strike_pressed);
        gui.medi_kit_count = ItemButton(panel, MedicKitButton, "MED KIT", "medi_kit_count", new Vector2(Margin, 64), gui.medi_kit_pressed);
        BuildWeaponButton(panel);
    }

    /// <summary>
    /// The weapon in hand and the rockets left, one element: the launcher rig binds the button and writes its
    /// caption (the button's first label); the count sits at the button's end.
    /// </summary>
    static void BuildWeaponButton(Transform panel)
    {
        var button = PlayButton(panel, WeaponButton, "RIFLE", BottomLeft, new Vector2(Margin, 112), new Vector2(ColumnWidth, 56), PlayButtonColor, null);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.alignment = TextAnchor.MiddleLeft;
        caption.rectTransform.Stretch(12, 4, 100, 4);
        Fit(caption, 24);
        var rockets = Box(button.transform, "rockets_box", new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(88, 44), BoxColor);
        Caption(rockets.transform, "rockets_caption", "ROCKETS", TopCenter, new Vector2(0, -2), new Vector2(82, 18), TextAnchor.MiddleCenter, 14);
        Label(rockets.transform, RocketCount, "0", 22, BottomLeft, new Vector2(0, 1), new Vector2(88, 26), TextAnchor.MiddleCenter);
    }

    /// <summary>A counter of the left column: its caption at the start, the number at the end.</summary>
    static Text CounterRow(Transform panel, string boxName, string captionName, string caption, string valueName, string value, float y)
    {
        var box = Box(panel, boxName, TopLeft, new Vector2(Margin, y), new Vector2(ColumnWidth, CounterHeight), BoxColor);
        Caption(box.transform, captionName, caption, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(ColumnWidth - 100, 24), TextAnchor.MiddleLeft);
        return Label(box.transform, valueName, value, PlayValueSize - 4, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(80, CounterHeight), TextAnchor.MiddleRight);
    }

    // above the crosshair and the head-shot badge: the kick lifts the view, so the target comes back from below
    static void BuildKillBadge(Transform panel)
    {
        var holder = Place(panel, KillBadge, Center, Vector2.Zero, Vector2.Zero);
        var badge = Place(holder.transform, "kill_badge_box", Center, new Vector2(0, 196), new Vector2(240, 64)).gameObject;
        var caption = Label(badge.transform, "kill_badge_caption", "KILL", 44, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(124, 64), TextAnchor.MiddleRight);
        caption.color = DangerColor;
        Fit(caption, 44);
        var count = Label(badge.transform, KillBadgeCount, "0", 44, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(90, 64), TextAnchor.MiddleLeft);
        var confirm = holder.gameObject.AddComponent<KillConfirmation>();
        confirm.badge = badge;
        confirm.count_text = count;
    }

    // in the left column under the counters, where the eye goes first, and off the lens: a newcomer reads it
    // while he looks round and still reads it once he scopes; the first kill takes it away
    static void BuildHint(Transform panel)
    {
        // anchored at the column's middle, so a larger HUD grows it between the counters and the items
        var holder = Place(panel, "hint", MiddleLeft, new Vector2(Margin, -16), Vector2.Zero);
        var box = Box(holder.transform, HintBox, MiddleLeft, Vector2.Zero, new Vector2(ColumnWidth, 104), BoxColor);
        var text = Label(box.transform, "hint_text", HintSentence, 18, Center, Vector2.Zero, new Vector2(ColumnWidth - 24, 88), TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(12, 8, 12, 8);
        Fit(text, 18, 14);
        holder.gameObject.AddComponent<HintText>().hint = box.gameObject;
    }

    static void BuildHitDirection(Transform panel)
    {
        var marker = Box(panel, HitDirectionMarker, Center, Vector2.Zero, new Vector2(96, 96), DangerColor);
        marker.sprite = RifleOverlays.DirectionMarker(0);
        marker.gameObject.SetActive(false);
    }

    static void BuildZoomSlider(Transform panel)
    {
        var holder = Box(panel, "zoom_box", TopRight, new Vector2(-Margin, -72), new Vector2(64, 200), BoxColor);
        Caption(holder.transform, "zoom_caption", "ZOOM", TopCenter, new Vector2(0, -4), new Vector2(60, 22), TextAnchor.MiddleCenter, 14);

        var track = Box(holder.transform, ZoomSlider, BottomLeft, new Vector2(22, 16), new Vector2(20, 152), new Color(1f, 1f, 1f, 0.14f));
        track.raycastTarget = true;
        var fillArea = Fill(track.transform, "fill_area");
        var fill = Box(fillArea.transform, "fill", BottomLeft, Vector2.Zero, new Vector2(20, 0), AccentColor);
        fill.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var handleArea = Fill(track.transform, "handle_area");
        var handle = Box(handleArea.transform, "handle", BottomLeft, Vector2.Zero, new Vector2(40, 16), ValueColor);
        handle.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 16));

        var slider = track.gameObject.AddComponent<Slider>();
        slider.direction = SliderDirection.BottomToTop;
        slider.minValue = 0f;
        // the zoomed view is 40 - value x (5 x zoom level + 15) degrees: at zoom level 1 the top of
        // the slider gives 10 degrees, enough to pick out a soldier across the compound
        slider.maxValue = 1.5f;
        slider.value = 0f;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
    }

    /// <summary>An item of the left column: its caption at the start, the count left at the end; a press uses one.</summary>
    static Text ItemButton(Transform panel, string name, string caption, string countName, Vector2 pos, Action onClick)
    {
        var button = PlayButton(panel, name, caption, BottomLeft, pos, new Vector2(ColumnWidth, RowHeight), PlayButtonColor, onClick);
        var label = button.GetComponentInChildren<Text>()!;
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform.Stretch(12, 4, 76, 4);
        Fit(label, CaptionSize - 2);
        return Label(button.transform, countName, "0", PlayValueSize - 4, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(64, RowHeight), TextAnchor.MiddleRight);
    }

    /// <summary>A button of the play overlay: its caption one line, shrunk to fit in a longer language.</summary>
    static Button PlayButton(Transform panel, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action? onClick)
    {
        var button = Button(panel, name, caption, anchor, pos, size, color, onClick);
        var label = button.GetComponentInChildren<Text>()!;
        label.rectTransform.Stretch(6, 4, 6, 4);
        Fit(label, CaptionSize);
        return button;
    }

    /// <summary>A grey caption in small capitals over a value.</summary>
    static Text Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor alignment, int fontSize = PlayCaptionSize)
    {
        var label = Label(parent, name, text, fontSize, anchor, pos, size, alignment);
        label.color = CaptionColor;
        Fit(label, fontSize);
        return label;
    }

    /// <summary>Shrinks the label's words to fit its box, from <paramref name="size"/> down to a size that still reads.</summary>
    static void Fit(Text label, int size, int smallest = 12)
    {
        label.fontSize = size;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = smallest;
    }

    static void BuildStartPanel(Transform root)
    {
        var panel = DimPanel(root, StartPanel);
        var box = Box(panel, "start_box", Center, Vector2.Zero, new Vector2(520, 340), BoxColor).transform;
        Label(box, "level_caption", "LEVEL", TitleSize, TopCenter, new Vector2(0, -24), new Vector2(480, 70), TextAnchor.MiddleCenter);
        Label(box, LevelNumberText, "1", 96, TopCenter, new Vector2(0, -96), new Vector2(480, 110), TextAnchor.MiddleCenter);
        // the level bootstrap owns what the start button does; the level scene binds it
        Button(box, StartButton, "START", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(260, 80), AccentColor, null);
        // shown when the level opens; the start of play hides it
    }

    static void BuildPausePanel(Transform root, InGameGUI gui)
    {
        var panel = DimPanel(root, PausePanel);
        gui.pause_panel = panel.gameObject;
        var box = TitledBox(panel, "pause_box", "PAUSED", new Vector2(520, 420));
        Button(box, ResumeButton, "RESUME", TopCenter, new Vector2(0, -120), new Vector2(320, 76), AccentColor, gui.resume_pressed);
        Button(box, "pause_restart_btn", "RESTART", TopCenter, new Vector2(0, -212), new Vector2(320, 76), ButtonColor, gui.restart_btn_pressed);
        Button(box, "pause_home_btn", "HOME", TopCenter, new Vector2(0, -304), new Vector2(320, 76), ButtonColor, gui.home_btn_pressed);
        panel.gameObject.SetActive(false);
    }

    static void BuildSuccessPanel(Transform root, InGameGUI gui)
    {
        var panel = DimPanel(root, SuccessPanel);
        gui.level_success_panel = panel.gameObject;
        var box = TitledBox(panel, "success_box", "LEVEL COMPLETE", new Vector2(720, 520));
        gui.game_end_total_coins = ResultRow(box, "COINS", "game_end_total_coins", -120);
        gui.game_end_enimies_killed_count = ResultRow(box, "KILLS", "game_end_enimies_killed_count", -190);
        // the rewarded-video offer binds itself to this button and shows it while a video can be played;
        // until then a press would do nothing, so it stays hidden
        var doubleCoins = Button(box, DoubleCoinsButton, "DOUBLE COINS", TopCenter, new Vector2(0, -280), new Vector2(400, 76), AccentColor, null);
        doubleCoins.gameObject.SetActive(false);
        var buttons = new[] { ("success_restart_btn", "RESTART", (Action)gui.restart_btn_pressed), ("success_home_btn", "HOME", gui.home_btn_pressed), ("next_btn", "NEXT", gui.next_button_pressed) };
        ButtonRow(box, buttons, -400);
        panel.gameObject.SetActive(false);
    }

    static void BuildFailPanel(Transform root, InGameGUI gui)
    {
        var panel = DimPanel(root, FailPanel);
        gui.level_fail_panel = panel.gameObject;
        var box = TitledBox(panel, "fail_box", "MISSION FAILED", new Vector2(720, 460));
        var reason = Label(box, FailReasonText, "You were killed", ButtonSize, TopCenter, new Vector2(0, -100), new Vector2(640, 44), TextAnchor.MiddleCenter);
        reason.color = CaptionColor;
        var summary = panel.gameObject.AddComponent<FailSummary>();
        summary.kills_text = ResultRow(box, "KILLS", FailKillsText, -160);
        summary.coins_text = ResultRow(box, "COINS", FailCoinsText, -230);
        // trying again is what a player who just lost wants
        var buttons = new[] { ("fail_restart_btn", "RESTART", (Action)gui.restart_btn_pressed), ("fail_home_btn", "HOME", gui.home_btn_pressed), ("shop_btn", "SHOP", gui.buy_button_pressed) };
        ButtonRow(box, buttons, -340, accent: 0);
        panel.gameObject.SetActive(false);
    }

    static void BuildDoubledPanel(Transform root, InGameGUI gui)
    {
        var panel = DimPanel(root, DoubledPanel);
        gui.doubled_panel = panel.gameObject;
        var box = TitledBox(panel, "doubled_box", "COINS DOUBLED", new Vector2(560, 340));
        gui.double_coins_text = Label(box, "double_coins_text", "0", 72, TopCenter, new Vector2(0, -110), new Vector2(520, 90), TextAnchor.MiddleCenter);
        Button(box, "doubled_ok_btn", "OK", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(240, 76), AccentColor, gui.ok_pressed_doubled);
        panel.gameObject.SetActive(false);
    }

    static void BuildRateQuestion(Transform root, InGameGUI gui)
    {
        var panel = DimPanel(root, RateQuestionPanel);
        gui.rate_us_check_panel = panel.gameObject;
        var box = TitledBox(panel, "rate_question_box", "DO YOU LIKE THIS GAME?", new Vector2(820, 300), 44);
        var buttons = new[] { ("rate_yes_btn", "YES", (Action)(() => gui.yes_or_no(1))), ("rate_no_btn", "NO", () => gui.yes_or_no(0)) };
        ButtonRow(box, buttons, -170, accent: 0);
        panel.gameObject.SetActive(false);
    }

    // ---- building blocks ----

    internal static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An element whose anchor and pivot are the same point of its parent.</summary>
    internal static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rect = Child(parent, name).AddComponent<RectTransform>();
        rect.Set(anchor, anchor, anchor, pos, size);
        return rect;
    }

    internal static GameObject Fill(Transform parent, string name)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-screen panel that dims play behind it and takes its clicks.</summary>
    internal static Transform DimPanel(Transform root, string name)
    {
        var go = Fill(root, name);
        go.AddComponent<Image>().color = Dim;
        return go.transform;
    }

    internal static Transform TitledBox(Transform panel, string name, string title, Vector2 size, int titleSize = TitleSize)
    {
        var box = Box(panel, name, Center, Vector2.Zero, size, BoxColor).transform;
        var label = Label(box, name + "_title", title, titleSize, TopCenter, new Vector2(0, -20), new Vector2(size.X - 40, 76), TextAnchor.MiddleCenter);
        label.color = AccentColor;
        return box;
    }

    internal static Image Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var image = Place(parent, name, anchor, pos, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    internal static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor alignment)
    {
        var label = Place(parent, name, anchor, pos, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = ValueColor;
        label.raycastTarget = false;
        return label;
    }

    internal static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action? onClick)
    {
        var rect = Place(parent, name, anchor, pos, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null) button.onClick.AddListener(onClick);
        var label = Label(rect.transform, name + "_text", caption, ButtonSize, Center, Vector2.Zero, size, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(8, 4, 8, 4);
        // a longer language shrinks the caption rather than running it past the button's edges
        Fit(label, ButtonSize, 16);
        return button;
    }

    static Text ResultRow(Transform box, string caption, string valueName, float y)
    {
        var c = Label(box, valueName + "_caption", caption, ButtonSize, TopLeft, new Vector2(80, y), new Vector2(260, 60), TextAnchor.MiddleLeft);
        c.color = CaptionColor;
        return Label(box, valueName, "0", ValueSize + 8, TopRight, new Vector2(-80, y), new Vector2(300, 60), TextAnchor.MiddleRight);
    }

    /// <summary>A row of buttons; the one at <paramref name="accent"/> (the last when not given) is the panel's action.</summary>
    internal static void ButtonRow(Transform box, (string name, string caption, Action onClick)[] buttons, float y, int accent = -1)
    {
        if (accent < 0) accent = buttons.Length - 1;
        const float width = 200, gap = 24;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2 + width / 2 + i * (width + gap);
            var (name, caption, onClick) = buttons[i];
            Button(box, name, caption, TopCenter, new Vector2(x, y), new Vector2(width, 76), i == accent ? AccentColor : ButtonColor, onClick);
        }
    }
}
