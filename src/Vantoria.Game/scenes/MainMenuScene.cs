/*
 * Builds the menu in one pass: Build counts the playable levels, sets up the backdrop, camera and
 * music, then creates one canvas and hangs every panel under its root. Each panel method returns a
 * hidden object, which Build stores in main_menu_1 or passes on to the panels that open it. The
 * order of the calls matters twice: some panels need others as arguments, and later siblings are
 * drawn over earlier ones. The object with the menu logic stays inactive until all references are
 * set, and is switched on as the last step.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Assembles the scene "main_menu": the compound seen from a slow orbit behind the panels, the menu's
/// music and clicks, and one canvas holding every panel, each built by its own method below and wired to
/// <see cref="main_menu_1"/>. To add a panel: build it hidden under the canvas root in a method of its
/// own, give <see cref="main_menu_1"/> (or your component) the reference, and bind its buttons; Escape
/// walks back through the panels <see cref="MenuKeys"/> knows.
/// </summary>
public static class MainMenuScene
{
    public const string Name = Scenes.MainMenu;

    /// <summary>Names of the panels and buttons, for tests, the bot and the builders that fill panels.</summary>
    public const string MenuObject = "main_menu";
    public const string CanvasName = "menu_canvas";
    public const string MainPanel = "main_menu_panel";
    public const string PlayButton = "play_btn";
    public const string SettingsButton = "settings_btn";
    public const string ShopButton = "shop_btn";
    public const string LanguageButton = "language_btn";
    public const string ExitButton = "exit_btn";
    public const string MusicButton = "music_btn";
    public const string SoundButton = "sound_btn";
    public const string LevelSelection = "level_selection_panel";
    public const string PagedLayout = "level_pages";
    public const string ScrollLayout = "level_list";
    public const string LayoutButton = "layout_btn";
    public const string NextPageButton = "next_page_btn";
    public const string PreviousPageButton = "pre_page_btn";
    public const string LevelSelectionBack = "level_back_btn";
    public const string WeaponScreen = "Weapon_Selection";
    public const string WeaponPlayButton = "weapon_play_btn";
    public const string SettingsPanel = "setting_menu_panel";
    public const string SettingsBack = "settings_back_btn";
    public const string LanguagesPanel = "languages_panel";
    public const string ExitQuestion = "want_to_rate";
    public const string RatePanel = "rate_us_panel";
    public const string StorePanel = "store_panel";
    public const string NecPanel = "nec_panel";
    public const string CoinsLabel = "coins_value";

    /// <summary>Slots on a page of the paged layout: three pages of seven.</summary>
    public const int SlotsPerPage = 7;

    /// <summary>Store key of ours: 1 when the player prefers the scrolling list to pages.</summary>
    public const string LayoutKey = "opt_level_list";

    /// <summary>Language names as each language writes itself, by language id.</summary>
    public static readonly string[] LanguageNames = ["Español", "English", "Français", "Deutsch", "Português", "العربية"];

    public static void Build(Scene scene)
    {
        _ = scene;
        // Taken before any object is created, so a level table that fails to load leaves no
        // half-built menu behind. It is the smaller of two counts: a LevelCount of 21 with 12
        // loaded levels gives 12.
        var playable = PlayableLevels();
        var camera = Backdrop();
        MenuSounds(camera);

        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        // the left of the screen darker, so the buttons read over the compound
        var shadeRect = MenuKit.Fill(root, "backdrop_shade");
        // The shade covers the left four fifths of the canvas. The gradient is already clear at
        // about 69 percent of its own width, so the darkening fades out a little past the middle
        // of the screen.
        shadeRect.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.8f, 1f);
        var shade = shadeRect.AddComponent<Image>();
        shade.sprite = Gradient;
        shade.color = Color.white;
        shade.raycastTarget = false;

        var menuObject = new GameObject(MenuObject);
        // hidden while it is wired, so that its start runs with every panel in place
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<main_menu_1>();
        var keys = menuObject.AddComponent<MenuKeys>();
        keys.menu = menu;

        Title(root);
        // Built this early because the weapon screen and the promotion both take it as an
        // argument. Its place among the siblings is corrected at the end.
        var loading = LoadingPanel.Build(root);
        menu.main_menu_panel = MainMenuPanel(root, menu);
        menu.level_selection_panel = LevelSelectionPanel(root, menu, playable);
        // Needs the level selection panel, so this call has to stay after the line that builds it.
        var weapons = WeaponScreenPanel.Build(root, GameContent.LoadWeapons(), menu.level_selection_panel, loading, menu.store_open);
        menu.Weapon_Selection = weapons.gameObject;
        keys.weapon_back = weapons.back_pressed;
        menu.setting_menu_panel = SettingsPanelOf(root, menu);
        menu.languages_panel = LanguagesPanelOf(root, menu);
        var store = ShopPanels.Store(root, GameContent.LoadShop());
        menu.store_panel = store.gameObject;
        // The store and the weapon screen both lead to this panel, yet it opens the store in turn,
        // so it is built after them and handed to each afterwards. Coming later among the siblings
        // also draws it over both.
        menu.nec_panel = ShopPanels.NotEnoughCoins(root, menu.store_open);
        store.nec_panel = menu.nec_panel;
        WeaponScreenPanel.WireNotEnoughCoins(weapons, menu.nec_panel);
        menu.rate_us_panel = RatePanelOf(root, menu);
        menu.want_to_rate = ExitQuestionOf(root, menu);
        MenuPromotion.Build(root, menu, loading);
        // the loading panel covers everything, pop-ups included
        loading.transform.SetAsLastSibling();
        keys.loading_panel = loading;

        menuObject.SetActive(true);
    }

    // a broken level table or compound stops the menu with its line, as it stops a level
    static int PlayableLevels() => Math.Min(level_next_controller.LevelCount, GameContent.LoadLevels().Count);

    // ---- backdrop, music, title ----

    /// <summary>The compound under its own sky, seen from a camera on a slow orbit.</summary>
    static GameObject Backdrop()
    {
        // Render settings are static and outlive a scene. Without the reset, the sky and fog of a
        // level would remain here whenever the environment has no sky and the block below is
        // skipped.
        RenderSettings.Reset();
        var cameraObject = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        var data = GameContent.LoadEnvironment("compound");
        EngineObject.Instantiate(EnvironmentTemplate.Create(data), Vector3.Zero, Quaternion.Identity);
        var sun = new GameObject("sun");
        // The method takes yaw, pitch and roll in radians, hence the conversion of -30 and 35
        // degrees.
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(-30f * Mathf.Deg2Rad, 35f * Mathf.Deg2Rad, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.86f, 0.7f, 1f);
        RenderSettings.sun = light;
        if (data.Sky is { } sky)
        {
            // The first sky choice is the one used, so the menu looks the same on each visit; the
            // list must hold at least one entry.
            var c = sky.Choices[0];
            // dusk: the day's sky warmed and dimmed towards the horizon
            var top = Color.Lerp(c.Top, new Color(0.18f, 0.22f, 0.36f, 1f), 0.55f);
            var horizon = Color.Lerp(c.Horizon, new Color(0.95f, 0.62f, 0.36f, 1f), 0.5f);
            var material = new Material(top, "menu_sky");
            material.SetColor(RenderSettings.SkyTopProperty, top);
            material.SetColor(RenderSettings.SkyHorizonProperty, horizon);
            RenderSettings.skybox = material;
            // Uses the horizon colour after it has been warmed, so the light on the buildings
            // agrees with the sky behind them.
            RenderSettings.ambientLight = Color.Lerp(c.Ambient, horizon, 0.3f);
            RenderSettings.fog = sky.Fog;
            // Fog in the horizon's colour lets the distant ground melt into the sky instead of
            // ending in a visible edge.
            RenderSettings.fogColor = horizon;
            RenderSettings.fogDensity = sky.FogMin;
        }
        // circle the buildings, not the whole ground: that is where the compound is
        var built = data.Buildings.Select(b => b.Position).ToList();
        // The mean of the building positions. With no buildings the origin is used, which avoids a
        // division by zero here and a Max over an empty list on the next line.
        var centre = built.Count > 0 ? built.Aggregate(Vector3.Zero, (a, b) => a + b) / built.Count : Vector3.Zero;
        // Distance on the ground from the centre to the farthest building, height ignored.
        // Buildings at x 0 and x 40 give a centre of 20 and a reach of 20, so the orbit radius
        // becomes 70; with no buildings it is 60 + 50 = 110.
        var reach = built.Count > 0 ? built.Max(b => new Vector2(b.X - centre.X, b.Z - centre.Z).Length()) : 60f;
        var orbit = cameraObject.AddComponent<MenuOrbit>();
        // The height is fixed at 2 and not averaged, so a building placed high or low does not
        // shift the orbit's centre up or down.
        orbit.centre = new Vector3(centre.X, 2f, centre.Z);
        orbit.radius = reach + 50f;
        orbit.height = 28f;
        return cameraObject;
    }

    static void MenuSounds(GameObject camera)
    {
        LevelSounds.AddInterfaceSounds(camera);
        var music = new GameObject("menu_music");
        var source = music.AddComponent<AudioSource>();
        source.clip = LevelSounds.Music;
        source.loop = true;
        // Starts by itself, unlike the level's music source, because no player component is added
        // here to start it.
        source.playOnAwake = true;
        music.AddComponent<AudioPause>().isMusic = true;
    }

    static void Title(Transform root)
    {
        var title = MenuKit.Label(root, "title", "V A N T O R I A", 64, MenuKit.TopLeft, new Vector2(90, -34), new Vector2(600, 80), TextAnchor.MiddleLeft, translate: false);
        title.fontStyle = FontStyle.Bold;
        var line = MenuKit.Box(root, "title_rule", MenuKit.TopLeft, new Vector2(94, -120), new Vector2(120, 4), MenuKit.Accent, 2);
        line.raycastTarget = false;
        MenuKit.Caption(root, "title_tag", "HOLD THE LINE", MenuKit.TopLeft, new Vector2(230, -106), new Vector2(420, 30), TextAnchor.MiddleLeft);

        // coins, top right, on every panel
        var coins = MenuKit.Box(root, "coins_box", MenuKit.TopRight, new Vector2(-130, -50), new Vector2(220, 64), MenuKit.PanelColor, 8);
        var coin = MenuKit.Box(coins.transform, "coin_icon", MenuKit.MiddleLeft, new Vector2(20, 0), new Vector2(36, 36), Color.white, 17);
        coin.sprite = ShopArt.Coin;
        // the number right of the coin, whatever its length (a development run starts with six digits)
        var value = MenuKit.Label(coins.transform, CoinsLabel, "0", 34, MenuKit.MiddleLeft, new Vector2(68, 0), new Vector2(140, 50), TextAnchor.MiddleLeft, translate: false);
        value.gameObject.AddComponent<show_values>().type = value_type.coins;
        StarArt.TotalBox(root, "stars_box", MenuKit.TopRight, new Vector2(-366, -50));
    }

    /// <summary>Dark at the left edge, clear from the middle on.</summary>
    static readonly Sprite Gradient = MakeGradient();

    static Sprite MakeGradient()
    {
        // Only the columns differ; the four rows are identical, since the shade varies from left
        // to right alone.
        var t = new Texture2D(64, 4, "menu_shade");
        for (var x = 0; x < 64; x++)
        {
            // Opacity falls in a straight line from 0.78 at column 0 through 0.39 at column 22 to
            // 0 at column 44. The clamp keeps the columns beyond that at 0 instead of letting them
            // go negative.
            var a = 0.78f * Mathf.Clamp01(1f - x / 44f);
            for (var y = 0; y < 4; y++) t.SetPixel(x, y, new Color(0.03f, 0.04f, 0.05f, a));
        }
        // The pixels written above reach the drawn texture only through this call, so it has to
        // follow the loops.
        t.Apply();
        // inset by a column on each side: the window samples between pixels, and the far edge must not wrap to the dark one
        return Sprite.Create(t, new Rect(1, 0, 62, 4), new Vector2(0.5f, 0.5f));
    }

    // ---- main panel ----

    static GameObject MainMenuPanel(Transform root, main_menu_1 menu)
    {
        var panel = MenuKit.Screen(root, MainPanel);
        // Shared offset of the button column, so moving the whole column means changing this one
        // value. The three 74-unit buttons are 90 apart, which leaves gaps of 16; the taller play
        // button sits 100 above the settings button.
        var column = new Vector2(90, -20);
        var size = new Vector2(380, 74);
        MenuKit.Button(panel, PlayButton, "PLAY", MenuKit.MiddleLeft, column + new Vector2(0, 120), new Vector2(380, 96), MenuKit.Accent, menu.play_btn_presssed, 44);
        MenuKit.Button(panel, SettingsButton, "SETTINGS", MenuKit.MiddleLeft, column + new Vector2(0, 20), size, MenuKit.ButtonColor, menu.setting_btn_pressed);
        MenuKit.Button(panel, ShopButton, "SHOP", MenuKit.MiddleLeft, column + new Vector2(0, -70), size, MenuKit.ButtonColor, menu.store_open);
        MenuKit.Button(panel, LanguageButton, "LANGUAGE", MenuKit.MiddleLeft, column + new Vector2(0, -160), size, MenuKit.ButtonColor, menu.language_change);

        // small round buttons along the bottom
        var small = new Vector2(170, 56);
        // The buttons are 170 wide and start 186 apart, at 90, 276 and 462, which leaves 16 units
        // between them.
        MenuKit.Button(panel, "share_btn", "SHARE", MenuKit.BottomLeft, new Vector2(90, 60), small, MenuKit.ButtonColor, menu.share_game, 22);
        MenuKit.Button(panel, "more_games_btn", "MORE GAMES", MenuKit.BottomLeft, new Vector2(276, 60), small, MenuKit.ButtonColor, menu.more_game_pressed, 22);
        MenuKit.Button(panel, "privacy_btn", "PRIVACY", MenuKit.BottomLeft, new Vector2(462, 60), small, MenuKit.ButtonColor, menu.privacy, 22);
        MenuKit.Button(panel, ExitButton, "EXIT", MenuKit.BottomRight, new Vector2(-90, 60), small, MenuKit.Danger, menu.exit, 22);

        // The flag tells the icon switch which setting it shows: false for the music, true for the
        // sound.
        Toggle(panel, MusicButton, MenuArt.NoteOn, MenuArt.NoteOff, new Vector2(-290, 60), false, menu.music_clicked);
        Toggle(panel, SoundButton, MenuArt.SpeakerOn, MenuArt.SpeakerOff, new Vector2(-370, 60), true, menu.sound_clicked);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static void Toggle(Transform panel, string name, Sprite on, Sprite off, Vector2 pos, bool forSound, Action<GameObject> handler)
    {
        // Created without a handler, because the handler wants the button's own object, which
        // exists only once this call returns. The listener is added at the end of the method.
        var button = MenuKit.IconButton(panel, name, on, MenuKit.BottomRight, pos, new Vector2(64, 56), MenuKit.ButtonColor, null);
        var swap = button.gameObject.AddComponent<sprite_switch>();
        // The icon is found by name, so this suffix has to match the child that MenuKit.IconButton
        // creates; a mismatch ends in a null reference while the menu is being built.
        swap.image_com = button.transform.Find(name + "_icon")!.GetComponent<Image>();
        swap.image_1 = on;
        swap.image_2 = off;
        swap.for_sound = forSound;
        var go = button.gameObject;
        button.onClick.AddListener(() => handler(go));
    }

    // ---- level selection ----

    static GameObject LevelSelectionPanel(Transform root, main_menu_1 menu, int playable)
    {
        var panel = MenuKit.Screen(root, LevelSelection);
        var box = MenuKit.Box(panel, "level_box", MenuKit.Center, new Vector2(0, -40), new Vector2(1180, 470), MenuKit.PanelColor, 10).transform;
        var title = MenuKit.Label(box, "level_title", "SELECT LEVEL", 44, MenuKit.TopCenter, new Vector2(0, -40), new Vector2(700, 60), TextAnchor.MiddleCenter);
        title.color = MenuKit.Accent;
        // Both layouts are always built and get the same menu handlers and playable count. The
        // layout switch below holds the two objects and picks between them.
        var pages = PagedLayout_(box, menu, playable);
        var list = ScrollLayout_(box, menu, playable);
        // after the layouts: the pages take swipes over the whole box, and later siblings are hit first
        MenuKit.Button(box, LevelSelectionBack, "BACK", MenuKit.TopLeft, new Vector2(110, -40), new Vector2(170, 56), MenuKit.ButtonColor, menu.back_of_level_selection_pressed, 24);
        // The component comes before its button because each needs the other: the button calls
        // Switch, and the component then takes the button's text as its caption.
        var layout = box.gameObject.AddComponent<LevelLayoutSwitch>();
        layout.pages = pages;
        layout.list = list;
        layout.key = LayoutKey;
        var toggle = MenuKit.Button(box, LayoutButton, "LIST", MenuKit.TopRight, new Vector2(-110, -40), new Vector2(170, 56), MenuKit.ButtonColor, layout.Switch, 24);
        layout.caption = toggle.GetComponentInChildren<Text>();
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static GameObject PagedLayout_(Transform box, main_menu_1 menu, int playable)
    {
        var holder = MenuKit.Fill(box, PagedLayout);
        var controller = holder.AddComponent<level_next_controller>();
        // the page turns on a swipe anywhere on the layout
        holder.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        var page = MenuKit.Fill(holder.transform, "level_page");
        controller.PanelToOpen = page;
        controller.playable_levels = playable;
        // One entry more than there are slots, so that the index equals the slot number from 1 to
        // 7. Entry 0 stays null.
        controller.unlocked_levels = new GameObject?[SlotsPerPage + 1];
        controller.locked_levels = new GameObject?[SlotsPerPage + 1];
        const float step = 142f;
        for (var k = 1; k <= SlotsPerPage; k++)
        {
            // Centres the row on slot 4: slot 1 lands at (1 - 4) * 142 = -426, slot 4 at 0 and
            // slot 7 at 426.
            var pos = new Vector2((k - (SlotsPerPage + 1) / 2f) * step, -10);
            // The open and the locked button share one position and both start hidden, so only one
            // of each pair may be shown at a time. No level number is set here, because a slot
            // stands for a different level on each page.
            controller.unlocked_levels[k] = LevelButton(page.transform, "level_" + k, pos, menu, unlocked: true);
            controller.locked_levels[k] = LevelButton(page.transform, "locked_" + k, pos, menu, unlocked: false);
        }
        MenuKit.IconButton(holder.transform, PreviousPageButton, MenuArt.ArrowLeft, MenuKit.MiddleLeft, new Vector2(44, -10), new Vector2(64, 120), MenuKit.ButtonColor, controller.pre_btn_click, 0.7f);
        MenuKit.IconButton(holder.transform, NextPageButton, MenuArt.ArrowRight, MenuKit.MiddleRight, new Vector2(-44, -10), new Vector2(64, 120), MenuKit.ButtonColor, controller.next_btn_click, 0.7f);
        var dots = holder.AddComponent<PageDots>();
        dots.controller = controller;
        dots.label = MenuKit.Label(holder.transform, "page_number", "1 / 3", 24, MenuKit.BottomCenter, new Vector2(0, 60), new Vector2(200, 36), TextAnchor.MiddleCenter, translate: false);
        dots.label.color = MenuKit.LabelColor;
        MenuKit.Caption(holder.transform, "swipe_hint", "SWIPE OR USE THE ARROWS", MenuKit.BottomCenter, new Vector2(0, 26), new Vector2(600, 30), TextAnchor.MiddleCenter);
        return holder;
    }

    static GameObject ScrollLayout_(Transform box, main_menu_1 menu, int playable)
    {
        var holder = MenuKit.Fill(box, ScrollLayout);
        var locking = holder.AddComponent<level_selection_locking>();
        locking.playable_levels = playable;
        // the strip runs across the whole screen, so nothing needs clipping at the box's edges
        var view = MenuKit.Place(holder.transform, "level_viewport", MenuKit.Center, new Vector2(0, -10), new Vector2(2400, 200));
        view.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        const float step = 150f;
        // Each level takes 150 units, with a margin of 20 at both ends. The centre of level 1 is
        // 20 + 75 = 95 units from the strip's left edge, so placing that edge at 1105 brings level
        // 1 to 1200, the middle of the 2400-unit viewport.
        var content = MenuKit.Place(view.transform, "level_strip", MenuKit.MiddleLeft, Vector2.Zero, new Vector2(step * level_next_controller.LevelCount + 40, 180));
        // level 1 starts under the marker; the glide brings the newest level there
        content.Set(MenuKit.MiddleLeft, MenuKit.MiddleLeft, MenuKit.MiddleLeft, new Vector2(1200 - 20 - step / 2, 0), content.sizeDelta);
        // Indexed by level number, with entry 0 left null, as in the paged layout.
        locking.unlocked_levels = new GameObject?[level_next_controller.LevelCount + 1];
        locking.locked_levels = new GameObject?[level_next_controller.LevelCount + 1];
        for (var k = 1; k <= level_next_controller.LevelCount; k++)
        {
            // The buttons are anchored to the strip's centre, so half its width is taken off. With
            // 21 levels the strip is 3190 wide, and level 1 falls at 20 + 75 - 1595 = -1500 and
            // level 21 at 1500.
            var pos = new Vector2(20 + step * (k - 0.5f) - content.sizeDelta.X / 2f, 0);
            var on = LevelButton(content.transform, "list_level_" + k, pos, menu, unlocked: true);
            var off = LevelButton(content.transform, "list_locked_" + k, pos, menu, unlocked: false);
            // Here a button stands for one level for good, so the number is fixed at creation on
            // both the open and the locked one.
            on.GetComponent<LevelUnlockedHandler>()!.MyLevel = k;
            off.GetComponent<LevelUnlockedHandler>()!.MyLevel = k;
            locking.unlocked_levels[k] = on;
            locking.locked_levels[k] = off;
        }
        var numbers = holder.AddComponent<GiveLevelNo>();
        numbers.LockUnLock = holder;

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // With clamped movement the strip would stop at its ends, and the first and last levels
        // could not be brought to the middle.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.scrollSensitivity = 60f;
        // An object with no graphic, at the same centre and height as the viewport. It only gives
        // the glide a position to bring a level to.
        var marker = MenuKit.Place(holder.transform, "list_marker", MenuKit.Center, new Vector2(0, -10), new Vector2(8, 8));
        var glide = holder.AddComponent<LevelSelectionScroll>();
        glide.Com1 = marker.gameObject;
        glide.panel = content.gameObject;
        // Tells the glide when the player takes hold of the strip; the event's own data is not
        // needed.
        scroll.onBeginDrag.AddListener(_ => glide.StartDrag());
        MenuKit.Caption(holder.transform, "drag_hint", "DRAG OR SCROLL THE WHEEL", MenuKit.BottomCenter, new Vector2(0, 26), new Vector2(600, 30), TextAnchor.MiddleCenter);
        // The list starts hidden and the pages do not, so the pages are the layout in place until
        // the switch changes it.
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A level button: its number, and for a locked level the lock in place of a press.</summary>
    static GameObject LevelButton(Transform parent, string name, Vector2 pos, main_menu_1 menu, bool unlocked)
    {
        var size = new Vector2(120, 140);
        // Neither text nor handler is given: the number is a label of its own below, and the
        // handler differs between open and locked buttons.
        var button = MenuKit.Button(parent, name, "", MenuKit.Center, pos, size, unlocked ? MenuKit.ButtonColor : MenuKit.LockedColor, null);
        var go = button.gameObject;
        var handler = go.AddComponent<LevelUnlockedHandler>();
        if (unlocked)
        {
            // first child: the newest level's marker, shown only on that level
            var glow = MenuKit.Place(button.transform, "newest_marker", MenuKit.Center, Vector2.Zero, size + new Vector2(40, 40)).gameObject.AddComponent<Image>();
            // The marker is 40 units larger than the button in both directions, which leaves a
            // glowing rim of 20 on each side.
            glow.sprite = MenuArt.Glow;
            glow.color = new Color(MenuKit.Accent.r, MenuKit.Accent.g, MenuKit.Accent.b, 0.55f);
            glow.raycastTarget = false;
            // Children are drawn in order, so being first keeps the glow behind the number, the
            // stars and the caption. Code that looks for the marker as the first child depends on
            // this too.
            glow.transform.SetAsFirstSibling();
            var strip = MenuKit.Box(glow.transform, "newest_strip", MenuKit.BottomCenter, new Vector2(0, 26), new Vector2(96, 6), MenuKit.Accent, 3);
            strip.raycastTarget = false;
            glow.gameObject.SetActive(false);
            handler.MyText = MenuKit.Label(button.transform, name + "_number", "1", 56, MenuKit.Center, new Vector2(0, 6), new Vector2(110, 80), TextAnchor.MiddleCenter, translate: false);
            StarArt.Badge(button.transform, handler);
            var caption = MenuKit.Caption(button.transform, name + "_caption", "LEVEL", MenuKit.BottomCenter, new Vector2(0, 18), new Vector2(110, 26), TextAnchor.MiddleCenter);
            caption.fontSize = 18;
            // Passes the button's own object, from which the menu can reach the
            // LevelUnlockedHandler and its level. The locked button below passes nothing, since a
            // press on it selects no level.
            button.onClick.AddListener(() => menu.level_btn_pressed(go));
        }
        else
        {
            var picture = MenuKit.Place(button.transform, name + "_lock", MenuKit.Center, new Vector2(0, 14), new Vector2(54, 54)).gameObject.AddComponent<Image>();
            picture.sprite = MenuArt.Padlock;
            picture.color = MenuKit.LabelColor;
            picture.raycastTarget = false;
            handler.MyText = MenuKit.Label(button.transform, name + "_number", "1", 26, MenuKit.BottomCenter, new Vector2(0, 20), new Vector2(110, 34), TextAnchor.MiddleCenter, translate: false);
            handler.MyText.color = MenuKit.LabelColor;
            button.onClick.AddListener(menu.locked_btn);
        }
        // Both kinds start hidden; the controller of the layout decides which one of a pair
        // appears.
        go.SetActive(false);
        return go;
    }

    // ---- settings ----

    static GameObject SettingsPanelOf(Transform root, main_menu_1 menu)
    {
        var panel = MenuKit.Screen(root, SettingsPanel);
        // tabs over the pages: this general page, then controls, accessibility and display (ComfortPages)
        var box = ComfortPages.Box(panel);
        var general = ComfortPages.Page(box, ComfortPages.GeneralPage);
        var rows = MenuKit.Place(general, "general_rows", MenuKit.TopCenter, Vector2.Zero, new Vector2(760, 300)).transform;

        var music = VolumeRow(rows, "music", "MUSIC", -30);
        // The setting components sit on the box and not on their rows, so all three share one
        // object and are told apart by type.
        var musicSetting = box.gameObject.AddComponent<music_senstivity_value>();
        Wire(musicSetting, music);
        var sound = VolumeRow(rows, "sound", "SOUND", -110);
        var soundSetting = box.gameObject.AddComponent<sound_senstivity_value>();
        Wire(soundSetting, sound);

        // rows are laid out by their tops; a caption, a 14-unit track and a 56-unit button share one middle line
        MenuKit.Caption(rows, "aim_caption", "AIM SENSITIVITY", MenuKit.TopLeft, new Vector2(70, -198), new Vector2(240, 40));
        var aim = MenuKit.Slider(rows, "aim_slider", MenuKit.TopLeft, new Vector2(330, -211), new Vector2(380, 14));
        // The range is set before the listener is added, so a value pushed into the new range
        // cannot reach on_slider_change during the build.
        aim.minValue = sensitivity_value.MinStored;
        aim.maxValue = sensitivity_value.MaxStored;
        var aimSetting = box.gameObject.AddComponent<sensitivity_value>();
        aimSetting.sen_slider = aim;
        aim.onValueChanged.AddListener(_ => aimSetting.on_slider_change());
        ComfortPages.Build(box, general);

        MenuKit.Button(box, SettingsBack, "BACK", MenuKit.BottomCenter, new Vector2(0, 16), new Vector2(240, 60), MenuKit.Accent, menu.back_of_setting_pressed);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static (Slider slider, Text number, Button minus, Button plus) VolumeRow(Transform box, string name, string caption, float top)
    {
        MenuKit.Caption(box, name + "_caption", caption, MenuKit.TopLeft, new Vector2(70, top - 8), new Vector2(220, 40));
        var slider = MenuKit.Slider(box, name + "_slider", MenuKit.TopLeft, new Vector2(330, top - 21), new Vector2(220, 14));
        var minus = MenuKit.Button(box, name + "_minus", "-", MenuKit.TopLeft, new Vector2(580, top), new Vector2(56, 56), MenuKit.ButtonColor, null, 36);
        var number = MenuKit.Label(box, name + "_number", "5", 34, MenuKit.TopLeft, new Vector2(638, top - 3), new Vector2(48, 50), TextAnchor.MiddleCenter, translate: false);
        var plus = MenuKit.Button(box, name + "_plus", "+", MenuKit.TopLeft, new Vector2(688, top), new Vector2(56, 56), MenuKit.ButtonColor, null, 36);
        return (slider, number, minus, plus);
    }

    /// <summary>
    /// Works on the base class, so music and sound share it. The fields are filled before the
    /// listeners are added, because the handlers get no value from the events and have to read the
    /// slider through the setting.
    /// </summary>
    static void Wire(volume_with_number setting, (Slider slider, Text number, Button minus, Button plus) row)
    {
        setting.sen_slider = row.slider;
        setting._NumText = row.number;
        row.slider.onValueChanged.AddListener(_ => setting.on_slider_change());
        row.minus.onClick.AddListener(setting.MinusClicked);
        row.plus.onClick.AddListener(setting.PlusClicked);
    }

    // ---- languages ----

    static GameObject LanguagesPanelOf(Transform root, main_menu_1 menu)
    {
        var panel = MenuKit.Screen(root, LanguagesPanel);
        var box = MenuKit.TitledBox(panel, "languages_box", "LANGUAGE", new Vector2(760, 440));
        box.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -40);
        // May be null when there is no language manager; the names are then shown unshaped.
        var shaper = Language_Changer_Manager.instance?.shaper;
        // The index in LanguageNames is the language id passed to the menu and to the mark, so
        // reordering the names would make buttons select the wrong language.
        for (var id = 0; id < LanguageNames.Length; id++)
        {
            var column = id % 2;
            var row = id / 2;
            // A copy for each pass. The lambda would otherwise capture the loop variable itself,
            // and after the loop every button would pass 6.
            var language = id;
            // Two columns filled row by row, 96 units apart: id 5 gives column 1 and row 2, so it
            // sits at (170, -322).
            var pos = new Vector2(column == 0 ? -170 : 170, -130 - row * 96);
            var b = MenuKit.Button(box, "language_" + id, "", MenuKit.TopCenter, pos, new Vector2(310, 76), MenuKit.ButtonColor, () => menu.language_selection_panel(language), 30);
            var text = LanguageNames[id];
            // Only names with right-to-left letters are shaped; the others are used as written.
            if (text.Any(RightToLeftShaper.IsRightToLeft) && shaper != null) text = shaper.Shape(text);
            // A separate label with translation off, because each language has to keep its own
            // name whichever language is active.
            MenuKit.Label(b.transform, "language_" + id + "_name", text, 30, MenuKit.Center, Vector2.Zero, new Vector2(290, 60), TextAnchor.MiddleCenter, translate: false);
            b.gameObject.AddComponent<LanguageMark>().id = id;
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ---- pop-ups ----

    static GameObject ExitQuestionOf(Transform root, main_menu_1 menu)
    {
        // The half-clear backdrop dims the menu behind the question without hiding it.
        var panel = MenuKit.Screen(root, ExitQuestion, new Color(0f, 0f, 0f, 0.55f));
        var box = MenuKit.TitledBox(panel, "exit_question_box", "DO YOU LIKE THIS GAME?", new Vector2(760, 300), popup: true, titleSize: 40);
        // The answer travels as a number, 0 for no and 1 for yes, through the same menu method.
        MenuKit.Button(box, "exit_no_btn", "NO", MenuKit.BottomCenter, new Vector2(-140, 56), new Vector2(240, 76), MenuKit.ButtonColor, () => menu.yes_or_no(0));
        MenuKit.Button(box, "exit_yes_btn", "YES", MenuKit.BottomCenter, new Vector2(140, 56), new Vector2(240, 76), MenuKit.Accent, () => menu.yes_or_no(1));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The rate panel the menu shows on exit: rate opens the store page, close leaves the game.</summary>
    static GameObject RatePanelOf(Transform root, main_menu_1 menu)
    {
        _ = menu;
        var panel = MenuKit.Screen(root, RatePanel, new Color(0f, 0f, 0f, 0.55f));
        // Added before the buttons, because both bind to its methods. The menu itself takes no
        // part in these presses, so the panel only has to be shown.
        var rate = panel.gameObject.AddComponent<rate_us_panel>();
        var box = MenuKit.TitledBox(panel, "rate_box", "RATE US", new Vector2(720, 320), popup: true);
        MenuKit.Caption(box, "rate_message", "FIVE STARS KEEP US GOING", MenuKit.Center, new Vector2(0, 16), new Vector2(640, 40), TextAnchor.MiddleCenter);
        MenuKit.Button(box, "rate_close_btn", "CLOSE", MenuKit.BottomCenter, new Vector2(-140, 56), new Vector2(240, 76), MenuKit.ButtonColor, rate.close_main_menu_pressed);
        MenuKit.Button(box, "rate_btn", "RATE", MenuKit.BottomCenter, new Vector2(140, 56), new Vector2(240, 76), MenuKit.Accent, rate.rate_us_pressed);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
