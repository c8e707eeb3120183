using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Builds the weapon screen ("Weapon_Selection") from content/weapons.json: one card per gun with its name,
/// its model turning in a window of the card, and either the locked look (a padlock, the price with a coin,
/// BUY) or the owned look (bars for clip size, damage and zoom, each with the next price and UPGRADE).
/// Arrows, a sideways drag, BACK, SHOP and PLAY around the cards. Laid out in 1280 × 720 reference units.
/// </summary>
public static class WeaponScreenPanel
{
    /// <summary>Names of the screen's objects, for tests and the bot.</summary>
    public const string NextButton = "weapon_next_btn";
    public const string PrevButton = "weapon_prev_btn";
    public const string BackButton = "weapon_back_btn";
    public const string ShopButton = "weapon_shop_btn";
    public const string PageText = "weapon_page";
    public const string LevelText = "weapon_level";
    public const string CardCamera = "weapon_card_camera";

    public static string Card(int weapon) => "weapon_card_" + N(weapon);
    public static string BuyButton(int weapon) => "weapon_buy_btn_" + N(weapon);
    public static string PriceLabel(int weapon) => "weapon_price_" + N(weapon);
    public static string Owned(int weapon) => "weapon_owned_" + N(weapon);
    public static string Locked(int weapon) => "weapon_locked_" + N(weapon);
    public static string Model(int weapon) => "weapon_model_" + N(weapon);
    public static string UpgradeButton(int weapon, string stat) => "upgrade_btn_" + N(weapon) + "_" + stat;
    public static string UpgradePrice(int weapon, string stat) => "upgrade_price_" + N(weapon) + "_" + stat;
    public static string Bar(int weapon, string stat) => "upgrade_bar_" + N(weapon) + "_" + stat;

    static string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly Vector2 BoxSize = new(1180, 540);
    // the model's window, in box units from the box's top-left corner
    static readonly Vector2 WindowAt = new(630, -100), WindowSize = new(430, 330);
    static readonly Color CardColor = new(0.2f, 0.24f, 0.28f, 0.9f);
    static readonly Color Studio = new(0.23f, 0.27f, 0.31f, 1f);
    static readonly Color TrackColor = new(0.28f, 0.31f, 0.34f, 0.95f);

    /// <summary>Where the models wait, far above the menu's world; only the card camera draws their layer.</summary>
    static readonly Vector3 ModelPlace = new(0f, 600f, 0f);
    /// <summary>Every gun's length on its card, in world units: the window is about 0.95 wide at the camera's distance.</summary>
    const float ModelLength = 0.86f;

    static readonly (string stat, string caption)[] Rows = [(WeaponTable.ClipSize, "CLIP SIZE"), (WeaponTable.DamageStat, "DAMAGE"), (WeaponTable.ZoomStat, "ZOOM")];

    /// <summary>
    /// Builds the screen hidden under <paramref name="root"/> (its direct child, which the upgrade bars
    /// address by name). The not-enough-coins panel is wired later with <see cref="WireNotEnoughCoins"/>.
    /// </summary>
    public static weapon_selection Build(Transform root, WeaponTable weapons, GameObject? levelSelection, GameObject? loading, Action? openShop)
    {
        var panel = MenuKit.Screen(root, MainMenuScene.WeaponScreen);
        var box = MenuKit.TitledBox(panel, "weapon_box", "WEAPONS", BoxSize);
        box.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -50);
        // the model shows through the box
        var hole = new Rect(WindowAt.X, BoxSize.Y + WindowAt.Y - WindowSize.Y, WindowSize.X, WindowSize.Y);
        box.GetComponent<Image>()!.sprite = ShopArt.Holed((int)BoxSize.X, (int)BoxSize.Y, 8, hole, 8);
        var frame = MenuKit.Place(box, "weapon_window_frame", MenuKit.TopLeft, WindowAt, WindowSize).gameObject.AddComponent<Image>();
        frame.sprite = MenuArt.Frame((int)WindowSize.X, (int)WindowSize.Y, 8, 2);
        frame.color = new Color(1f, 1f, 1f, 0.22f);
        frame.raycastTarget = false;

        var screen = panel.gameObject.AddComponent<weapon_selection>();
        screen.total_weapons = weapons.Count;
        screen.level_sel_panel = levelSelection;
        screen.loading_panel = loading;

        MenuKit.Button(box, BackButton, "BACK", MenuKit.TopLeft, new Vector2(110, -40), new Vector2(170, 56), MenuKit.ButtonColor, screen.back_pressed, 24);
        var levelCaption = MenuKit.Caption(box, "weapon_level_caption", "LEVEL", MenuKit.TopRight, new Vector2(-180, -46), new Vector2(160, 44), TextAnchor.MiddleRight);
        levelCaption.fontSize = 26;
        screen.level_text = MenuKit.Label(box, LevelText, "1", 36, MenuKit.TopRight, new Vector2(-110, -40), new Vector2(60, 56), TextAnchor.MiddleLeft, translate: false);

        var camera = CardCameraOf();
        screen.guns.Add(null);
        foreach (var weapon in weapons.Weapons)
            screen.guns.Add(CardOf(box, screen, weapon, camera));

        MenuKit.IconButton(box, PrevButton, MenuArt.ArrowLeft, MenuKit.MiddleLeft, new Vector2(44, -10), new Vector2(64, 120), MenuKit.ButtonColor, screen.prev_weapon_btn_click, 0.7f);
        MenuKit.IconButton(box, NextButton, MenuArt.ArrowRight, MenuKit.MiddleRight, new Vector2(-44, -10), new Vector2(64, 120), MenuKit.ButtonColor, screen.next_weapon_btn_click, 0.7f);
        screen.page_text = MenuKit.Label(box, PageText, "1 / 3", 24, MenuKit.BottomCenter, new Vector2(0, 58), new Vector2(160, 34), TextAnchor.MiddleCenter, translate: false);
        screen.page_text.color = MenuKit.LabelColor;
        MenuKit.Caption(box, "weapon_swipe_hint", "SWIPE OR USE THE ARROWS", MenuKit.BottomCenter, new Vector2(0, 24), new Vector2(420, 30), TextAnchor.MiddleCenter);
        if (openShop != null)
            MenuKit.Button(box, ShopButton, "SHOP", MenuKit.BottomLeft, new Vector2(130, 28), new Vector2(200, 64), MenuKit.ButtonColor, openShop, 28);
        screen.play_btn = MenuKit.Button(box, MainMenuScene.WeaponPlayButton, "PLAY", MenuKit.BottomRight, new Vector2(-120, 24), new Vector2(260, 76), MenuKit.Accent, screen.next_pressed, 36);

        panel.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>The screen and every upgrade bar open <paramref name="nec"/> when the coins do not reach a price.</summary>
    public static void WireNotEnoughCoins(weapon_selection screen, GameObject? nec)
    {
        screen.not_enough_coinobj = nec;
        foreach (var bar in screen.GetComponentsInChildren<inventory>(true)) bar.not_enough_coinobj = nec;
    }

    /// <summary>The camera that draws the shown gun into its card's window, over the menu's world.</summary>
    static Camera CardCameraOf()
    {
        // the menu's own camera leaves the gun layer to this one
        if (Camera.main is { } main) main.cullingMask &= ~(1 << PlayerRig.GunLayer);
        var go = new GameObject(CardCamera) { layer = PlayerRig.GunLayer };
        // a little above the gun, looking down at it
        go.transform.position = ModelPlace + new Vector3(0f, 0.16f, -1.45f);
        go.transform.rotation = Quaternion.Euler(6f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 30f;
        cam.depth = 1;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Studio;
        cam.cullingMask = 1 << PlayerRig.GunLayer;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 10f;
        cam.enabled = false;
        return cam;
    }

    static GameObject ModelOf(WeaponEntry weapon)
    {
        var holder = new GameObject(Model(weapon.Number)) { layer = PlayerRig.GunLayer };
        holder.transform.position = ModelPlace;
        // side on, muzzle to the right
        holder.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var gun = new GameObject("rifle_holder") { layer = PlayerRig.GunLayer };
        gun.transform.SetParent(holder.transform, false);
        // every gun as long as the window allows, turning about its middle rather than its receiver
        var style = RifleModel.StyleFor(weapon.Model);
        var (rear, front) = RifleModel.Extent(style);
        var scale = ModelLength / (front - rear);
        gun.transform.localScale = new Vector3(scale, scale, scale);
        gun.transform.localPosition = new Vector3(0f, 0f, -(rear + front) / 2f * scale);
        RifleModel.Build(gun, style, PlayerRig.GunLayer);
        holder.SetActive(false);
        return holder;
    }

    static GameObject CardOf(Transform box, weapon_selection screen, WeaponEntry weapon, Camera camera)
    {
        var n = weapon.Number;
        var card = MenuKit.Fill(box, Card(n));
        var lockLook = card.AddComponent<guns>();
        lockLook.this_weapon_no = n;

        var name = MenuKit.Label(card.transform, "weapon_name_" + N(n), weapon.Name, 42, MenuKit.TopLeft, new Vector2(130, -106), new Vector2(470, 52), TextAnchor.MiddleLeft, translate: false);
        name.fontStyle = FontStyle.Bold;
        MenuKit.Caption(card.transform, "weapon_kind_" + N(n), weapon.Kind, MenuKit.TopLeft, new Vector2(132, -156), new Vector2(470, 30));

        var view = card.AddComponent<WeaponCardView>();
        view.model = ModelOf(weapon);
        view.card_camera = camera;
        view.window = MenuKit.Place(card.transform, "weapon_window_" + N(n), MenuKit.TopLeft, WindowAt, WindowSize);

        var owned = MenuKit.Fill(card.transform, Owned(n));
        var y = -204f;
        foreach (var (stat, caption) in Rows)
        {
            StatRow(owned.transform, n, stat, caption, weapon.Stat(stat), y);
            y -= 84f;
        }

        var locked = MenuKit.Fill(card.transform, Locked(n));
        var dim = MenuKit.Box(locked.transform, "locked_dim_" + N(n), MenuKit.TopLeft, WindowAt, WindowSize, new Color(0.02f, 0.03f, 0.04f, 0.55f), 8);
        var bigLock = MenuKit.Place(dim.transform, "locked_padlock_" + N(n), MenuKit.Center, Vector2.Zero, new Vector2(110, 110)).gameObject.AddComponent<Image>();
        bigLock.sprite = MenuArt.Padlock;
        bigLock.color = new Color(1f, 1f, 1f, 0.85f);
        bigLock.raycastTarget = false;
        var lockedCaption = MenuKit.Caption(locked.transform, "locked_caption_" + N(n), "LOCKED", MenuKit.TopLeft, new Vector2(130, -212), new Vector2(300, 34));
        lockedCaption.fontSize = 26;
        Coin(locked.transform, "weapon_coin_" + N(n), new Vector2(130, -262), 44);
        var price = MenuKit.Label(locked.transform, PriceLabel(n), ShopKit.Price(weapon.Price), 48, MenuKit.TopLeft, new Vector2(186, -256), new Vector2(300, 56), TextAnchor.MiddleLeft, translate: false);
        price.fontStyle = FontStyle.Bold;
        MenuKit.Button(locked.transform, BuyButton(n), "BUY", MenuKit.TopLeft, new Vector2(130, -340), new Vector2(280, 76), MenuKit.Accent, () => screen.buy_weapon(price), 34);

        lockLook.locked_obj = locked;
        lockLook.unlocked_obj = owned;
        card.SetActive(false);
        return card;
    }

    /// <summary>One upgrade bar: caption and level, the bar with a cell per level, the next price with a coin, UPGRADE.</summary>
    static void StatRow(Transform owned, int weapon, string stat, string caption, WeaponStat levels, float y)
    {
        var row = MenuKit.Place(owned, "row_" + N(weapon) + "_" + stat, MenuKit.TopLeft, new Vector2(130, y), new Vector2(470, 76)).transform;
        MenuKit.Caption(row, "row_caption_" + N(weapon) + "_" + stat, caption, MenuKit.TopLeft, Vector2.Zero, new Vector2(200, 30));
        var level = MenuKit.Label(row, "row_level_" + N(weapon) + "_" + stat, "1 / 5", 24, MenuKit.TopLeft, new Vector2(160, 0), new Vector2(90, 30), TextAnchor.MiddleRight, translate: false);

        var track = MenuKit.Box(row, Bar(weapon, stat), MenuKit.TopLeft, new Vector2(0, -42), new Vector2(250, 18), TrackColor, 4);
        var fill = MenuKit.Box(track.transform, "fill", MenuKit.Center, Vector2.Zero, new Vector2(250, 18), MenuKit.Accent, 4);
        fill.rectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // the levels this gun can never reach, shaded, so a short bar reads as a short bar and not an empty one
        if (levels.Final < WeaponStat.MaxLevel)
        {
            var beyond = MenuKit.Box(track.transform, "beyond", MenuKit.Center, Vector2.Zero, Vector2.Zero, new Color(0.06f, 0.07f, 0.08f, 0.85f), 0);
            beyond.rectTransform.Set(new Vector2(levels.Final / (float)WeaponStat.MaxLevel, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        for (var k = 1; k < WeaponStat.MaxLevel; k++)
        {
            var tick = MenuKit.Box(track.transform, "tick_" + N(k), MenuKit.Center, Vector2.Zero, Vector2.Zero, MenuKit.PanelColor, 0);
            var at = k / (float)WeaponStat.MaxLevel;
            tick.rectTransform.Set(new Vector2(at, 0f), new Vector2(at, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 0));
        }

        var coin = Coin(row, "row_coin_" + N(weapon) + "_" + stat, new Vector2(262, -36), 28);
        var price = MenuKit.Label(row, UpgradePrice(weapon, stat), "", 24, MenuKit.TopLeft, new Vector2(296, -33), new Vector2(170, 34), TextAnchor.MiddleLeft, translate: false);
        var bar = row.gameObject.AddComponent<inventory>();
        bar.inventory_name = stat;
        bar.weapon_number = weapon;
        bar.initial_value = levels.Initial;
        bar.final_value = levels.Final;
        bar.upgrade_prices = [.. levels.Prices];
        bar.upgrade_price_text = price;
        bar.bar_image = fill;
        bar.level_text = level;
        bar.level_as_zoom = stat == WeaponTable.ZoomStat;
        bar.coin_icon = coin;
        var button = MenuKit.Button(row, UpgradeButton(weapon, stat), "UPGRADE", MenuKit.TopLeft, new Vector2(372, -28), new Vector2(108, 44), MenuKit.ButtonColor, bar.upgrade_pressed, 20);
        bar.upgrade_btn = button.gameObject;
    }

    static GameObject Coin(Transform parent, string name, Vector2 at, float size)
    {
        var coin = MenuKit.Place(parent, name, MenuKit.TopLeft, at, new Vector2(size, size)).gameObject.AddComponent<Image>();
        coin.sprite = ShopArt.Coin;
        coin.color = Color.white;
        coin.raycastTarget = false;
        return coin.gameObject;
    }
}
