/*
 * Builds the settings box as a tree of UI objects and leaves the live behaviour to components it
 * attaches. A caller makes the box with Box and the general page with Page, then hands both to
 * Build, which adds three more pages and the tab buttons that call SettingsPages.Choose. Rows come
 * from Choice and Stepper, which put an OptionChoice or OptionStepper on the page and give it
 * delegates to read and write one setting; the key table goes through KeyRemapper in the same way.
 * Nothing built is remembered here. Offsets run from a parent's anchor with y negative downwards,
 * so a new row means checking its neighbours by hand.
 */
namespace Vantoria.Game;

/// <summary>
/// The settings panel's wide box, its tabs and the pages beyond the general one: Controls (the key table,
/// invert, scoped sensitivity, wheel step, hold or toggle scope), Accessibility (crosshair colours and
/// shape, subtitles, kill cam, shake, scoped recoil, HUD scale) and Display (window, size, vsync, frame
/// cap). Every control stores its choice the moment it changes; pages are laid out by their tops in
/// reference units, rows on one middle line.
/// </summary>
public static class ComfortPages
{
    /// <summary>Names of the pages and of the controls tests and the bot press.</summary>
    public const string Tabs = "settings_tabs";
    public const string GeneralPage = "page_general", ControlsPage = "page_controls", AccessibilityPage = "page_accessibility", DisplayPage = "page_display";
    public const string ResetKeysButton = "reset_keys_btn";

    /// <summary>Button of a key slot: "key_fire_1" is the first slot of fire.</summary>
    public static string SlotButton(GameAction action, int slot) => "key_" + KeyBindings.Name(action) + "_" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Button of a choice: the row's name and the value's place, "invert_look_1".</summary>
    public static string ChoiceButton(string row, int index) => row + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The heights depend on each other: a page starts 96 below the top of the box and is 384 tall,
    /// so it ends at 480 and leaves 80 of the 560 units free at the bottom.
    /// </summary>
    public static readonly Vector2 BoxSize = new(1180, 560);
    static readonly Vector2 PageSize = new(1180, 384);
    const float PageTop = -96;
    const float RowHeight = 40;

    /// <summary>
    /// The order must match the pages array in Build, since caption i labels the tab that opens
    /// page i. The lower-cased caption is also part of the button's object name ("tab_controls"),
    /// so changing a caption renames its button.
    /// </summary>
    public static readonly string[] PageCaptions = ["GENERAL", "CONTROLS", "ACCESSIBILITY", "DISPLAY"];

    /// <summary>Captions of the actions in the key table.</summary>
    public static string ActionCaption(GameAction action) => action switch
    {
        GameAction.Fire => "FIRE",
        GameAction.Scope => "SCOPE",
        GameAction.ZoomIn => "ZOOM IN",
        GameAction.ZoomOut => "ZOOM OUT",
        GameAction.Reload => "RELOAD",
        GameAction.HoldBreath => "HOLD BREATH",
        GameAction.SwitchWeapon => "SWITCH WEAPON",
        GameAction.Pause => "PAUSE",
        GameAction.FullScreen => "FULL SCREEN",
        _ => "SCREENSHOT",
    };

    /// <summary>The settings box, wide enough for the key table; it takes the clicks that miss its controls.</summary>
    public static Transform Box(Transform panel)
    {
        var box = MenuKit.Box(panel, "settings_box", MenuKit.Center, new Vector2(0, -60), BoxSize, MenuKit.PanelColor, 8);
        box.raycastTarget = true;
        return box.transform;
    }

    /// <summary>An empty page under the tabs; the general page's rows go into the one made for it.</summary>
    public static Transform Page(Transform box, string name)
    {
        // The page is as wide as the box and centred in it, so an x of 30 inside a page is also 30
        // from the box's left edge.
        var page = MenuKit.Place(box, name, MenuKit.TopCenter, new Vector2(0, PageTop), PageSize);
        return page.transform;
    }

    /// <summary>The tabs and the three pages beyond <paramref name="general"/>.</summary>
    public static SettingsPages Build(Transform box, Transform general)
    {
        // The three pages built here switch themselves off at the end of their own method, while
        // the general page keeps the active state it came with.
        var pages = new[] { general.gameObject, Controls(box).gameObject, Accessibility(box).gameObject, Display(box).gameObject };
        var switcher = box.gameObject.AddComponent<SettingsPages>();
        switcher.pages = pages;
        var tabs = MenuKit.Place(box, Tabs, MenuKit.TopCenter, new Vector2(0, -18), new Vector2(BoxSize.X - 60, 52)).transform;
        const float width = 262, gap = 14;
        switcher.tabs = new Button?[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            // The click handler needs its own copy: a for loop has one variable for all its turns,
            // so capturing i would make each tab ask for page 4, past the end of the array.
            var page = i;
            // Spreads the tabs evenly about the centre. With four tabs the factors are -1.5, -0.5,
            // 0.5 and 1.5, times 276, giving x of -414, -138, 138 and 414. The whole row is 1090
            // wide and fits the 1120 of its holder; a fifth tab at this width would not.
            var x = (i - (pages.Length - 1) / 2f) * (width + gap);
            switcher.tabs[i] = MenuKit.Button(tabs, "tab_" + PageCaptions[i].ToLowerInvariant(), PageCaptions[i], MenuKit.TopCenter, new Vector2(x, 0), new Vector2(width, 52), MenuKit.ButtonColor, () => switcher.Choose(page), 24);
        }
        var rule = MenuKit.Box(box, "tabs_rule", MenuKit.TopCenter, new Vector2(0, -82), new Vector2(BoxSize.X - 60, 2), MenuKit.LabelColor, 1);
        rule.color = new Color(MenuKit.LabelColor.r, MenuKit.LabelColor.g, MenuKit.LabelColor.b, 0.35f);
        return switcher;
    }

    // ---- controls ----

    static Transform Controls(Transform box)
    {
        var page = Page(box, ControlsPage);
        // The remapper is created before the table because the key buttons and the reset button
        // below bind to its methods, and the loop fills its captions.
        var remap = page.gameObject.AddComponent<KeyRemapper>();
        const float caption = 30, first = 250, second = 400, pad = 552, top = -36, step = 34;
        Header(page, "header_action", "ACTION", caption, 200);
        Header(page, "header_key", "KEY", first, 140);
        Header(page, "header_second_key", "SECOND KEY", second, 140);
        Header(page, "header_pad", "PAD", pad, 80);
        foreach (var action in KeyBindings.Actions)
        {
            // The row comes from the action's numeric value, not from its place in
            // KeyBindings.Actions, so a gap in the values leaves an empty row. Value 3 gives -36 -
            // 3 * 34 = -138; value 9 gives -342 and ends at -372, just inside the page's 384.
            var y = top - (int)action * step;
            var label = MenuKit.Caption(page, "caption_" + KeyBindings.Name(action), ActionCaption(action), MenuKit.TopLeft, new Vector2(caption, y), new Vector2(210, 30));
            label.fontSize = 20;
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // Copies for the click handler. Without the copy of slot, a click would pass the
                // value the loop ended on, KeyBindings.Slots, instead of the slot of its own
                // button.
                var (a, s) = (action, slot);
                // The button gets no text of its own, because the label made next carries the key
                // name. Slots after the first share the second column's x, so a third slot would
                // lie on top of the second.
                var b = MenuKit.Button(page, SlotButton(action, slot), "", MenuKit.TopLeft, new Vector2(slot == 0 ? first : second, y), new Vector2(140, 30), MenuKit.ButtonColor, () => remap.Ask(a, s), 20);
                // The label is filed under the action's value and the slot, the same pair that Ask
                // receives, so a button and its caption stay matched. It starts as NoKey, and
                // translation is off because it shows a key name.
                remap.captions[(int)action, slot] = MenuKit.Label(b.transform, b.name + "_text", KeyRemapper.NoKey, 20, MenuKit.Center, Vector2.Zero, new Vector2(132, 28), TextAnchor.MiddleCenter, translate: false);
            }
            // The pad column is a plain label, not a button, and the remapper gets no reference to
            // it: its text is worked out once, while the page is built.
            var padName = MenuKit.Label(page, "pad_" + KeyBindings.Name(action), KeyRemapper.PadName(KeyBindings.Pad(action)), 20, MenuKit.TopLeft, new Vector2(pad, y), new Vector2(80, 30), TextAnchor.MiddleCenter, translate: false);
            padName.color = MenuKit.LabelColor;
        }

        const float right = 680;
        Choice(page, "invert_look", "INVERT LOOK", new Vector2(right, -4), 230, [("OFF", 0), ("ON", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptInvertY), v => PlayerPrefs.SetInt(StoreKeys.OptInvertY, v));
        // A stepper takes 76 units of height, 30 for the caption and 40 for the controls that
        // start 36 below its top. This one therefore ends at -132, and the next can start at -144.
        // The one decimal shown matches the step of 0.1.
        Stepper(page, "scoped_sensitivity", "SCOPED SENSITIVITY", new Vector2(right, -56), ComfortOptions.MinScopedSensitivity, ComfortOptions.MaxScopedSensitivity, 0.1f,
            () => ComfortOptions.ScopedSensitivity, v => PlayerPrefs.SetFloat(StoreKeys.OptScopedSensitivity, v), v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "×");
        // The setting is kept as a fraction and turned into a percentage only for display: 0.15
        // reads "15 %", and one step of 0.05 moves it by five points.
        Stepper(page, "wheel_step", "WHEEL ZOOM STEP", new Vector2(right, -144), ComfortOptions.MinWheelStep, ComfortOptions.MaxWheelStep, 0.05f,
            () => ComfortOptions.WheelStep, v => PlayerPrefs.SetFloat(StoreKeys.OptWheelStep, v), v => Mathf.RoundToInt(v * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %");
        Choice(page, "scope_mode", "SCOPE", new Vector2(right, -232), 230, [("TOGGLE", 0), ("HOLD", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptScopeHold), v => PlayerPrefs.SetInt(StoreKeys.OptScopeHold, v));
        var hint = MenuKit.Caption(page, "keys_hint", "CLICK A KEY, THEN PRESS THE NEW ONE. ESC CANCELS.", MenuKit.TopLeft, new Vector2(right, -286), new Vector2(470, 30));
        hint.fontSize = 18;
        MenuKit.Button(page, ResetKeysButton, "RESET KEYS", MenuKit.TopLeft, new Vector2(right, -326), new Vector2(240, 44), MenuKit.ButtonColor, remap.ResetKeys, 22);
        // Hidden only once the whole page has been built.
        page.gameObject.SetActive(false);
        return page;
    }

    static void Header(Transform page, string name, string text, float x, float width)
    {
        // Only a header with x above 30 is centred, over its key or pad column. ACTION sits at
        // exactly 30 and stays left-aligned like the captions under it; moving that column to the
        // right would centre it.
        var h = MenuKit.Caption(page, name, text, MenuKit.TopLeft, new Vector2(x, -4), new Vector2(width, 28), x > 30 ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        h.fontSize = 18;
    }

    // ---- accessibility ----

    static Transform Accessibility(Transform box)
    {
        var page = Page(box, AccessibilityPage);
        const float left = 30, right = 600, cap = 230, rightCap = 190;
        // The 150-wide buttons end at 30 + 230 + 158 + 150 = 568, short of the right column at
        // 600, so there is little room for longer labels.
        Choice(page, "crosshair_colours", "CROSSHAIR", new Vector2(left, -4), cap, [("RED / GREEN", 0), ("BLUE / ORANGE", 1)], 150,
            () => PlayerPrefs.GetInt(StoreKeys.OptCrosshairScheme), v => PlayerPrefs.SetInt(StoreKeys.OptCrosshairScheme, v));
        Choice(page, "crosshair_shape", "SHAPE ON AN ENEMY", new Vector2(left, -58), cap, [("OFF", 0), ("ON", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptCrosshairShape), v => PlayerPrefs.SetInt(StoreKeys.OptCrosshairShape, v));
        // Takes the space between two rows: the patches run from -114 to -198 and their captions
        // from -202 to -226, just above the shake row at -234.
        Preview(page, new Vector2(left + cap + 10, -114));
        // The stored flag means "off", so ON writes 0 and OFF writes 1, the reverse of the invert
        // and shape rows. The subtitles and vsync rows work the same way.
        Choice(page, "screen_shake", "SCREEN SHAKE", new Vector2(left, -234), cap, [("ON", 0), ("OFF", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptShakeOff), v => PlayerPrefs.SetInt(StoreKeys.OptShakeOff, v));
        Choice(page, "scoped_recoil", "SCOPED RECOIL", new Vector2(left, -288), cap, [("FULL", 0), ("HALF", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptRecoilHalf), v => PlayerPrefs.SetInt(StoreKeys.OptRecoilHalf, v));

        Choice(page, "subtitles", "SUBTITLES", new Vector2(right, -4), rightCap, [("ON", 0), ("OFF", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptSubtitlesOff), v => PlayerPrefs.SetInt(StoreKeys.OptSubtitlesOff, v));
        Choice(page, "subtitle_size", "SUBTITLE SIZE", new Vector2(right, -58), rightCap, [("SMALL", 0), ("MEDIUM", 1), ("LARGE", 2)], 110,
            () => ComfortOptions.SubtitleSize, v => PlayerPrefs.SetInt(StoreKeys.OptSubtitleSize, v));
        // The values are the enum's own numbers, so the order of the buttons is free to differ
        // from the order of KillCamMode.
        Choice(page, "kill_cam", "KILL CAM", new Vector2(right, -112), rightCap, [("ON", (int)KillCamMode.On), ("SKIPPABLE", (int)KillCamMode.Skippable), ("OFF", (int)KillCamMode.Off)], 110,
            () => (int)ComfortOptions.KillCam, v => PlayerPrefs.SetInt(StoreKeys.OptKillCam, v));
        // This stepper works in whole percent, while ComfortOptions.HudScale is a fraction: 0.9 is
        // read as 90, shown as "90 %" and stored as the integer 90. Its limits must therefore be
        // in percent too.
        Stepper(page, "hud_scale", "HUD SCALE", new Vector2(right, -166), ComfortOptions.MinHudScale, ComfortOptions.MaxHudScale, 10f,
            () => ComfortOptions.HudScale * 100f, v => PlayerPrefs.SetInt(StoreKeys.OptHudScale, Mathf.RoundToInt(v)), v => Mathf.RoundToInt(v).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %");
        page.gameObject.SetActive(false);
        return page;
    }

    /// <summary>The crosshair off an enemy and on one, over a patch of sand and of uniform.</summary>
    static void Preview(Transform page, Vector2 at)
    {
        var preview = page.gameObject.AddComponent<CrosshairPreview>();
        preview.elsewhere = Swatch(page, "preview_elsewhere", "ELSEWHERE", at, new Color(0.78f, 0.65f, 0.42f, 1f));
        preview.on_enemy = Swatch(page, "preview_on_enemy", "ON AN ENEMY", at + new Vector2(160, 0), new Color(0.29f, 0.33f, 0.13f, 1f));
    }

    /// <summary>
    /// Returns the crosshair image rather than the patch, because that is what CrosshairPreview
    /// holds. The crosshair's colour is not set here.
    /// </summary>
    static Image Swatch(Transform page, string name, string caption, Vector2 at, Color ground)
    {
        var patch = MenuKit.Box(page, name, MenuKit.TopLeft, at, new Vector2(140, 84), ground, 6);
        var cross = MenuKit.Place(patch.transform, name + "_crosshair", MenuKit.Center, Vector2.Zero, new Vector2(48, 48)).gameObject.AddComponent<Image>();
        cross.sprite = RifleOverlays.Crosshair;
        cross.raycastTarget = false;
        var label = MenuKit.Caption(page, name + "_caption", caption, MenuKit.TopLeft, at + new Vector2(0, -88), new Vector2(140, 24), TextAnchor.MiddleCenter);
        label.fontSize = 16;
        return cross;
    }

    // ---- display ----

    static Transform Display(Transform box)
    {
        var page = Page(box, DisplayPage);
        const float left = 150, cap = 260;
        Choice(page, "window_mode", "WINDOW", new Vector2(left, -20), cap, [("WINDOWED", 0), ("BORDERLESS", 1)], 190,
            () => PlayerPrefs.GetInt(StoreKeys.OptBorderless), v =>
            {
                PlayerPrefs.SetInt(StoreKeys.OptBorderless, v);
                // The mode takes effect at once as well as being stored, unlike the size row
                // below, which only stores its choice.
                Screen.fullScreen = v == 1;
            });
        // The value of each button is the preset's index in WindowSizes, not a size, so the reader
        // and the writer of this row both deal in indexes.
        var sizes = ComfortOptions.WindowSizes.Select((s, i) => ($"{s.width} × {s.height}", i)).ToArray();
        Choice(page, "window_size", "WINDOW SIZE", new Vector2(left, -84), cap, sizes, 150, WindowSizeIndex, i =>
        {
            var (w, h) = ComfortOptions.WindowSizes[i];
            // Disposed when the handler returns, so width and height are both written within one
            // batch.
            using var batch = PlayerPrefs.Batch();
            PlayerPrefs.SetInt(StoreKeys.OptWindowWidth, w);
            PlayerPrefs.SetInt(StoreKeys.OptWindowHeight, h);
        });
        Choice(page, "vsync", "VSYNC", new Vector2(left, -148), cap, [("ON", 0), ("OFF", 1)], 110,
            () => PlayerPrefs.GetInt(StoreKeys.OptVsyncOff), v => PlayerPrefs.SetInt(StoreKeys.OptVsyncOff, v));
        // Only a null FrameCap falls through to the running target rate, and a target of 0 or
        // below is shown as 60. The fourth button, NONE, stores 0.
        Choice(page, "frame_cap", "FRAME RATE CAP", new Vector2(left, -212), cap, [("30", 30), ("60", 60), ("120", 120), ("NONE", 0)], 110,
            () => ComfortOptions.FrameCap ?? (Application.targetFrameRate > 0 ? Application.targetFrameRate : 60), v => PlayerPrefs.SetInt(StoreKeys.OptFrameCap, v));
        MenuKit.Caption(page, "display_note", "EVERY CHOICE IS KEPT FOR THE NEXT START", MenuKit.TopLeft, new Vector2(left, -290), new Vector2(600, 30));
        page.gameObject.SetActive(false);
        return page;
    }

    /// <summary>The preset of the stored window size, else of the size the window opens with.</summary>
    static int WindowSizeIndex()
    {
        var size = ComfortOptions.WindowSize ?? (1280, 720);
        // The match is exact in both width and height. A size that is not a preset gives -1, which
        // is the value of no button in the row.
        return Array.IndexOf(ComfortOptions.WindowSizes, size);
    }

    // ---- rows ----

    /// <summary>A caption and a button per value, on one line from <paramref name="at"/> (the row's top left).</summary>
    static OptionChoice Choice(Transform page, string name, string caption, Vector2 at, float captionWidth, (string label, int value)[] options, float buttonWidth, Func<int> read, Action<int> write)
    {
        // The caption is 10 narrower than its column, which leaves a gap before the first button.
        var c = MenuKit.Caption(page, name + "_caption", caption, MenuKit.TopLeft, at, new Vector2(captionWidth - 10, RowHeight));
        c.fontSize = 20;
        var choice = page.gameObject.AddComponent<OptionChoice>();
        choice.read = read;
        choice.write = write;
        // Values and buttons are parallel arrays: entry i of one belongs to entry i of the other.
        choice.values = [.. options.Select(o => o.value)];
        choice.buttons = new Button?[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            // A copy per turn for the click handler, and a place rather than a value: NONE in the
            // frame cap row passes 3, and values[3] is 0.
            var index = i;
            choice.buttons[i] = MenuKit.Button(page, ChoiceButton(name, i), options[i].label, MenuKit.TopLeft, at + new Vector2(captionWidth + i * (buttonWidth + 8), 0), new Vector2(buttonWidth, RowHeight), MenuKit.ButtonColor, () => choice.Choose(index), 20);
        }
        return choice;
    }

    /// <summary>A caption over a slider, minus, the value and plus.</summary>
    static OptionStepper Stepper(Transform page, string name, string caption, Vector2 at, float min, float max, float step, Func<float> read, Action<float> write, Func<float, string> format)
    {
        var c = MenuKit.Caption(page, name + "_caption", caption, MenuKit.TopLeft, at, new Vector2(460, 30));
        c.fontSize = 20;
        // The fields are filled only after AddComponent has returned, so nothing the component
        // does while being added can rely on them.
        var stepper = page.gameObject.AddComponent<OptionStepper>();
        stepper.min = min;
        stepper.max = max;
        stepper.step = step;
        stepper.read = read;
        stepper.write = write;
        stepper.format = format;
        var row = at.Y - 36;
        // The extra 13 puts the 14-high slider on the middle line of the 40-high buttons: 13 + 7 =
        // 20. It ends at 220, before the minus button at 240.
        stepper.slider = MenuKit.Slider(page, name + "_slider", MenuKit.TopLeft, new Vector2(at.X, row - 13), new Vector2(220, 14));
        // the range before the listener: a range that moves the value would store it
        stepper.slider.minValue = min;
        stepper.slider.maxValue = max;
        stepper.slider.onValueChanged.AddListener(_ => stepper.Slid());
        MenuKit.Button(page, name + "_minus", "-", MenuKit.TopLeft, new Vector2(at.X + 240, row), new Vector2(44, 40), MenuKit.ButtonColor, stepper.Minus, 30);
        // Starts empty and is handed to the stepper, which holds the format for its text. It spans
        // 288 to 378, between the minus button's end at 284 and the plus button at 382.
        stepper.number = MenuKit.Label(page, name + "_number", "", 22, MenuKit.TopLeft, new Vector2(at.X + 288, row), new Vector2(90, 40), TextAnchor.MiddleCenter, translate: false);
        MenuKit.Button(page, name + "_plus", "+", MenuKit.TopLeft, new Vector2(at.X + 382, row), new Vector2(44, 40), MenuKit.ButtonColor, stepper.Plus, 30);
        return stepper;
    }
}
