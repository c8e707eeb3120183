/*
 * Builds the shop and the not-enough-coins panel as object trees whose components carry what the
 * buttons need later. Store lays out one ItemCard per item, and each buy button gets a
 * purchase_meta with its pack size and price; a click hands that button's own object to the
 * matching store_selection method. NotEnoughCoins builds the second panel, and CoinsRow and
 * Picture serve both. Both panels are returned inactive, so whoever wants one on screen has to
 * activate it. Store leaves nec_panel unset: AddToLevel builds the shop first, then assigns the
 * second panel to it.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Builds the consumables shop (tagged "store") and the not-enough-coins panel (tagged "nec") from
/// content/shop.json, the same panels for the main menu and for a level's HUD: a card per item with its
/// picture, what it does, how many are owned and a buy button per pack, each carrying its offer.
/// </summary>
public static class ShopPanels
{
    /// <summary>Names of the panels' objects, for tests and the bot.</summary>
    public const string StorePanel = MainMenuScene.StorePanel;
    public const string NecPanel = MainMenuScene.NecPanel;
    public const string StoreBack = "store_back_btn";
    public const string NecOk = "nec_ok_btn";
    /// <summary>
    /// Exists only when NotEnoughCoins is given an openShop action; a lookup in a level's panel
    /// finds no such button.
    /// </summary>
    public const string NecShop = "nec_shop_btn";

    /// <summary>The buy button of the <paramref name="index"/>-th pack (from 1) of an item.</summary>
    public static string BuyButton(string item, int index) => "buy_" + item + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly Color CardColor = new(0.2f, 0.24f, 0.28f, 0.9f);
    /// <summary>
    /// Background of each pack button after an item's first; the first takes the accent colour.
    /// </summary>
    static readonly Color SecondOffer = new(0.32f, 0.37f, 0.42f, 0.95f);

    /// <summary>The shop, hidden, under <paramref name="root"/>.</summary>
    public static store_selection Store(Transform root, ShopTable shop)
    {
        var panel = MenuKit.Screen(root, StorePanel, new Color(0f, 0f, 0f, 0.5f));
        panel.gameObject.tag = Tags.Store;
        var box = MenuKit.TitledBox(panel, "store_box", "SHOP", new Vector2(1140, 560), popup: true);
        box.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -36);
        var store = panel.gameObject.AddComponent<store_selection>();

        MenuKit.Button(box, StoreBack, "BACK", MenuKit.TopLeft, new Vector2(40, -30), new Vector2(170, 56), MenuKit.ButtonColor, store.back_pressed, 24);
        CoinsRow(box, "store_coins", MenuKit.TopRight, new Vector2(-40, -36));
        // The order here is the order of the cards from left to right. The item key also goes into
        // object names and picks the offers, while the last entry is the handler that every buy
        // button of that card calls.
        var items = new (string item, string name, string says, Sprite icon, Color tint, Action<GameObject> buy)[]
        {
            (ShopTable.AirStrike, "AIR STRIKE", "A JET CLEARS THE FIELD", ShopArt.Jet, new Color(0.85f, 0.88f, 0.92f, 1f), store.buy_air_strike_pack),
            (ShopTable.MedicPack, "MED KIT", "HEALS YOU FULLY", ShopArt.Cross, Color.white, store.buy_medic_pack),
            (ShopTable.Armour, "ARMOUR", "100 MORE HEALTH NEXT LEVEL", ShopArt.Shield, new Color(0.62f, 0.78f, 0.95f, 1f), store.buy_armour_pack),
        };
        for (var i = 0; i < items.Length; i++)
        {
            var (item, name, says, icon, tint, buy) = items[i];
            // Centres the middle card: i = 0, 1, 2 gives x = -360, 0, 360. Cards are 330 wide, so
            // 30 stays free between neighbours; a fourth item would land at 720, outside the
            // 1140-wide box.
            ItemCard(box, item, name, says, icon, tint, shop.Of(item).ToList(), buy, new Vector2((i - 1) * 360, -112));
        }
        panel.gameObject.SetActive(false);
        return store;
    }

    /// <summary>
    /// Builds one item's card from the top down: picture, name, effect, owned count, then a button
    /// per offer. The order of the offers decides each button's position, number and colour; an
    /// empty list gives a card with nothing to buy.
    /// </summary>
    static void ItemCard(Transform box, string item, string name, string says, Sprite icon, Color tint, List<ShopOffer> offers, Action<GameObject> buy, Vector2 at)
    {
        var card = MenuKit.Box(box, "card_" + item, MenuKit.TopCenter, at, new Vector2(330, 410), CardColor, 8).transform;
        // The cross is drawn white and tinted white, so it gets a red tile behind it and a smaller
        // size, 60 instead of 92, to fit inside. The other pictures sit directly on the card.
        if (item == ShopTable.MedicPack)
        {
            var kit = MenuKit.Box(card, "icon_back_" + item, MenuKit.TopCenter, new Vector2(0, -20), new Vector2(92, 80), new Color(0.78f, 0.16f, 0.14f, 1f), 12);
            Picture(kit.transform, "icon_" + item, icon, tint, MenuKit.Center, Vector2.Zero, new Vector2(60, 60));
        }
        else
        {
            Picture(card, "icon_" + item, icon, tint, MenuKit.TopCenter, new Vector2(0, -14), new Vector2(92, 92));
        }
        var title = MenuKit.Label(card, "name_" + item, name, 32, MenuKit.TopCenter, new Vector2(0, -112), new Vector2(300, 40), TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        MenuKit.Caption(card, "says_" + item, says, MenuKit.TopCenter, new Vector2(0, -152), new Vector2(306, 28), TextAnchor.MiddleCenter).fontSize = 18;

        // what the player has; armour is one for the next level or none
        var ownedCaption = MenuKit.Caption(card, "owned_caption_" + item, "YOU HAVE", MenuKit.TopCenter, new Vector2(-50, -192), new Vector2(180, 30), TextAnchor.MiddleRight);
        ownedCaption.fontSize = 20;
        var count = MenuKit.Label(card, "owned_" + item, "0", 28, MenuKit.TopCenter, new Vector2(110, -190), new Vector2(130, 32), TextAnchor.MiddleLeft, translate: false);
        count.fontStyle = FontStyle.Bold;
        // The "0" is only a starting text, and the component added here ties the label to its
        // count. Whatever is neither armour nor air strike counts as medic, so a new item needs
        // its own case.
        if (item == ShopTable.Armour) count.gameObject.AddComponent<ArmourLabel>().label = count;
        else count.gameObject.AddComponent<show_values>().type = item == ShopTable.AirStrike ? value_type.airstrike : value_type.medic;

        for (var k = 0; k < offers.Count; k++)
        {
            var offer = offers[k];
            // A lone pack sits about midway between the two places of a pair, -252 and -322.
            // Buttons are 58 high at a step of 70, which leaves 12 between them; a third at -392
            // would run past the card's height of 410.
            var y = offers.Count == 1 ? -286f : -252f - k * 70f;
            // No handler yet: it needs the button's own object, which exists only once this call
            // returns. The listener is added at the end of the loop body.
            var button = MenuKit.Button(card, BuyButton(item, k + 1), "", MenuKit.TopCenter, new Vector2(0, y), new Vector2(280, 58), k == 0 ? MenuKit.Accent : SecondOffer, null);
            var go = button.gameObject;
            MenuKit.Label(go.transform, BuyButton(item, k + 1) + "_pack", "×" + ShopKit.Price(offer.NumberOfItems), 28, MenuKit.MiddleLeft, new Vector2(18, 0), new Vector2(80, 44), TextAnchor.MiddleLeft, translate: false);
            Picture(go.transform, BuyButton(item, k + 1) + "_coin", ShopArt.Coin, Color.white, MenuKit.MiddleRight, new Vector2(-118, 0), new Vector2(30, 30));
            // Starts empty and is handed to purchase_meta together with the price.
            var price = MenuKit.Label(go.transform, BuyButton(item, k + 1) + "_price", "", 28, MenuKit.MiddleRight, new Vector2(-16, 0), new Vector2(96, 44), TextAnchor.MiddleLeft, translate: false);
            price.fontStyle = FontStyle.Bold;
            var meta = go.AddComponent<purchase_meta>();
            meta.number_of_items = offer.NumberOfItems;
            meta.price = offer.Price;
            meta.text_label = price;
            // go is declared inside the loop, so each listener keeps its own button and the buy
            // method receives the offer that was clicked.
            button.onClick.AddListener(() => buy(go));
        }
    }

    /// <summary>
    /// The not-enough-coins panel, hidden, under <paramref name="root"/>: the coins the player has, a way back and,
    /// when <paramref name="openShop"/> is given, a way to the shop (offered unless the shop itself opened it).
    /// </summary>
    public static GameObject NotEnoughCoins(Transform root, Action? openShop)
    {
        var panel = MenuKit.Screen(root, NecPanel, new Color(0f, 0f, 0f, 0.55f));
        panel.gameObject.tag = Tags.Nec;
        var box = MenuKit.TitledBox(panel, "nec_box", "NOT ENOUGH COINS", new Vector2(720, 360), popup: true, titleSize: 40);
        MenuKit.Caption(box, "nec_message", "WIN LEVELS TO EARN COINS", MenuKit.Center, new Vector2(0, 46), new Vector2(640, 40), TextAnchor.MiddleCenter);
        CoinsRow(box, "nec_coins", MenuKit.Center, new Vector2(0, -16));
        var back = panel.gameObject.AddComponent<nec_selection>();
        // Without a shop action OK stands alone, centred and in the accent colour. With one, OK
        // moves 140 to the left and the accent goes to SHOP; at 240 wide each, the two are 40
        // apart.
        if (openShop == null)
        {
            MenuKit.Button(box, NecOk, "OK", MenuKit.BottomCenter, new Vector2(0, 40), new Vector2(240, 72), MenuKit.Accent, back.ok_pressed);
        }
        else
        {
            var ok = MenuKit.Button(box, NecOk, "OK", MenuKit.BottomCenter, new Vector2(-140, 40), new Vector2(240, 72), MenuKit.ButtonColor, back.ok_pressed);
            var shop = MenuKit.Button(box, NecShop, "SHOP", MenuKit.BottomCenter, new Vector2(140, 40), new Vector2(240, 72), MenuKit.Accent, openShop);
            // Both buttons are built in advance, and NecShopOffer holds them along with the
            // panel's nec_selection, so the choice can follow how the panel was opened.
            var offer = panel.gameObject.AddComponent<NecShopOffer>();
            offer.back = back;
            offer.shop_btn = shop.gameObject;
            offer.ok_btn = ok.GetComponent<RectTransform>();
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The shop and its not-enough-coins panel in a level, over the HUD; the HUD's item buttons and fail panel open the shop.</summary>
    public static void AddToLevel(GameObject hud)
    {
        // A HUD without the canvas gets neither panel, and the shop table isn't loaded.
        if (HudCanvas.Element(hud, HudCanvas.CanvasName) is not { } canvas) return;
        var store = Store(canvas.transform, GameContent.LoadShop());
        // Created after the shop under the same canvas, so it is the later sibling and draws over
        // it. The null leaves out the SHOP button, as the shop is already open beneath.
        store.nec_panel = NotEnoughCoins(canvas.transform, null);
        if (hud.GetComponent<InGameGUI>() is { } gui) gui.store_panel = store.gameObject;
    }

    /// <summary>"YOUR COINS" with a coin and the stored count.</summary>
    static void CoinsRow(Transform parent, string name, Vector2 anchor, Vector2 at)
    {
        // Caption, coin and value are children of the row, so they move with it; their names start
        // with the row's name, which keeps the two panels' rows apart.
        var row = MenuKit.Place(parent, name, anchor, at, new Vector2(330, 44)).transform;
        MenuKit.Caption(row, name + "_caption", "YOUR COINS", MenuKit.MiddleLeft, Vector2.Zero, new Vector2(170, 36), TextAnchor.MiddleRight);
        Picture(row, name + "_coin", ShopArt.Coin, Color.white, MenuKit.MiddleLeft, new Vector2(182, 0), new Vector2(32, 32));
        var value = MenuKit.Label(row, name + "_value", "0", 30, MenuKit.MiddleLeft, new Vector2(222, 0), new Vector2(110, 40), TextAnchor.MiddleLeft, translate: false);
        value.gameObject.AddComponent<show_values>().type = value_type.coins;
    }

    /// <summary>
    /// Pictures ignore the pointer, so the coin on a buy button doesn't get in the way of the
    /// click, and they keep their proportions whatever the size. White as the tint leaves the
    /// sprite's own colours unchanged, as the coin needs.
    /// </summary>
    static Image Picture(Transform parent, string name, Sprite sprite, Color tint, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = MenuKit.Place(parent, name, anchor, at, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint;
        image.raycastTarget = false;
        image.preserveAspect = true;
        return image;
    }
}
