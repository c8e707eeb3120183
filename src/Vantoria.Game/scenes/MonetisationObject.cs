using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The persistent monetisation object tagged "ads_obj", from content/promo.json: the cross-promotion catalogue,
/// the ad-count analytics, the links, the share service, and a canvas with the game's own banner, interstitial
/// and share notice. Made once per run: a second copy would start every download again.
/// </summary>
public static class MonetisationObject
{
    public const string Name = "ads_obj";
    public const string CanvasName = "promo_canvas";
    public const string BannerName = "promo_banner";
    public const string InterstitialName = "promo_interstitial";
    public const string InterstitialCloseButton = "promo_inst_close_btn";
    public const string InterstitialTimer = "promo_inst_timer";
    public const string InterstitialPrivacyButton = "promo_inst_privacy_btn";
    public const string ShareNoticeName = "share_notice";

    /// <summary>Above the HUD and menus, below the ad package's own overlay.</summary>
    public const int SortingOrder = 500;

    static readonly Color Panel = new(0.063f, 0.078f, 0.094f, 0.92f);
    static readonly Color Grey = new(0.66f, 0.69f, 0.72f, 1f);

    /// <summary>
    /// The monetisation object, made now unless one exists. Make it before the ad package starts: the banner
    /// would otherwise start showing the moment it is made.
    /// </summary>
    public static GameObject Ensure()
    {
        if (GameObject.FindWithTag(Tags.AdsObj) is { } existing) return existing;
        // a mistake in either file stops the start with its file: entry: problem, as every content file does
        AdPlacement.Settings = MonetisationContent.LoadAds();
        return Build(MonetisationContent.LoadPromo(), LaunchOptions.Current.PromoRoot);
    }

    /// <summary>The settings the monetisation object was built from (the menu's surfaces take their built-in entries from them).</summary>
    public static PromoSettings Settings { get; private set; } = PromoSettings.Default;

    /// <summary>Builds the object from these settings; <paramref name="promoRoot"/> replaces both server roots (--promo-root).</summary>
    public static GameObject Build(PromoSettings settings, string? promoRoot = null)
    {
        Settings = settings;
        var ads = new GameObject(Name);
        // every component's fields are set before any of them wakes
        ads.SetActive(false);

        var server = ads.AddComponent<Get_Data_From_Server>();
        server.home_server = promoRoot ?? settings.HomeServer;
        server.global_server = promoRoot ?? settings.GlobalServer;
        server.home_country = settings.HomeCountry;
        server.geolocation_url = settings.Geolocation;
        server.account_is = (account)settings.Account;
        server.account_names = [.. settings.AccountNames];
        server.screen_type_is = settings.Portrait ? screen_type.potrait : screen_type.landscape;
        server.how_many_inst_games_have_to_fetch = settings.InterstitialsToFetch;
        server.total_inst_ads = settings.InterstitialsOnServer;
        server.total_native_ads = settings.CatalogueGames;
        server.how_many_native_games_have_to_fetch = settings.CatalogueGamesToFetch;
        ads.AddComponent<Ads_Count_Analytics>().server_script = server;

        var storeLinks = ads.AddComponent<links>();
        storeLinks.plate_form = settings.Store == "amazon" ? game_for.amazon : game_for.android;
        storeLinks.android_app_link = settings.AndroidAppLink;
        storeLinks.android_more_games = settings.AndroidMoreGames;
        storeLinks.amazon_app_link = settings.AmazonAppLink;
        storeLinks.amazon_more_games = settings.AmazonMoreGames;
        storeLinks.ios_rate_app = settings.IosRateApp;
        storeLinks.ios_more_app = settings.IosMoreApp;
        storeLinks.privacy_page = settings.PrivacyLink;
        ads.AddComponent<remote_more_games>().serverUrl = settings.MoreAppsPage;

        var canvas = HudCanvas.Child(ads.transform, CanvasName);
        canvas.AddComponent<Canvas>().sortingOrder = SortingOrder;
        BuildBanner(canvas.transform, settings);
        BuildInterstitial(canvas.transform, settings);
        var share = ads.AddComponent<Share>();
        BuildShareNotice(canvas.transform, share);
        Langauge_Changer_UI_Text.AddToCaptions(canvas);

        ads.SetActive(true);
        return ads;
    }

    static void BuildBanner(Transform canvas, PromoSettings settings)
    {
        var holder = HudCanvas.Fill(canvas, "custom_banner");
        var banner = holder.AddComponent<custom_banner_timer>();
        var back = HudCanvas.Box(holder.transform, BannerName, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(728, 90), Panel);
        back.rectTransform.pivot = new Vector2(0.5f, 0);
        back.raycastTarget = true;
        back.gameObject.AddComponent<Button>().onClick.AddListener(banner.open_link);
        banner.banner_obj = back.gameObject;
        banner.icon = HudCanvas.Box(back.transform, "promo_banner_icon", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(78, 78), Color.white);
        var name = HudCanvas.Label(back.transform, "promo_banner_name", "", 30, new Vector2(0, 0.5f), new Vector2(100, 14), new Vector2(440, 40), TextAnchor.MiddleLeft);
        name.rectTransform.pivot = new Vector2(0, 0.5f);
        name.fontStyle = FontStyle.Bold;
        banner.game_name = name;
        var caption = HudCanvas.Label(back.transform, "promo_banner_caption", "MORE GAMES FROM US", 18, new Vector2(0, 0.5f), new Vector2(100, -20), new Vector2(440, 26), TextAnchor.MiddleLeft);
        caption.rectTransform.pivot = new Vector2(0, 0.5f);
        caption.color = Grey;
        var play = HudCanvas.Box(back.transform, "promo_banner_play", new Vector2(1, 0.5f), new Vector2(-76, 0), new Vector2(120, 54), HudCanvas.AccentColor);
        HudCanvas.Label(play.transform, "promo_banner_play_text", "PLAY", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 54), TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;

        var games = settings.BannerGames;
        banner.game_images = [null, .. games.Select(g => Picture(g.Picture))];
        banner.game_names = [null, .. games.Select(g => g.Name)];
        banner.games_links = [null, .. games.Select(g => g.Link)];
        back.gameObject.SetActive(false);
    }

    static void BuildInterstitial(Transform canvas, PromoSettings settings)
    {
        var holder = HudCanvas.Fill(canvas, "custom_interstitial");
        var inst = holder.AddComponent<Custom_Interstitial>();
        var picture = HudCanvas.Fill(holder.transform, InterstitialName).AddComponent<Image>();
        picture.gameObject.AddComponent<Button>().onClick.AddListener(inst.open_game);
        inst.inst_bg = picture;
        inst.privacy_policy_link = settings.AdPrivacyLink;

        var tag = HudCanvas.Box(picture.transform, "promo_inst_tag", HudCanvas.TopLeft, new Vector2(24, -24), new Vector2(280, 40), Panel);
        HudCanvas.Label(tag.transform, "promo_inst_tag_text", "MORE GAMES FROM US", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 40), TextAnchor.MiddleCenter);
        HudCanvas.Button(picture.transform, InterstitialCloseButton, "×", HudCanvas.TopRight, new Vector2(-24, -24), new Vector2(76, 76), Panel, inst.UI_Close_btn)
            .GetComponentInChildren<Text>(true)!.fontSize = 52;
        if (settings.AdPrivacyLink.Length > 0)
        {
            HudCanvas.Button(picture.transform, InterstitialPrivacyButton, "PRIVACY", HudCanvas.BottomLeft, new Vector2(24, 24), new Vector2(150, 44), Panel, inst.open_privacy)
                .GetComponentInChildren<Text>(true)!.fontSize = 20;
        }

        // the countdown lies over the close button until it has run down
        var timer = HudCanvas.Box(picture.transform, InterstitialTimer, HudCanvas.TopRight, new Vector2(-24, -24), new Vector2(76, 76), HudCanvas.AccentColor);
        timer.raycastTarget = true;
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        var counter = timer.gameObject.AddComponent<timer_counter>();
        // the fill runs round as a ring; the face inside keeps the button beneath out of sight
        HudCanvas.Box(timer.transform, "promo_inst_timer_face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), new Color(0.063f, 0.078f, 0.094f, 1f));
        counter.counter_text = HudCanvas.Label(timer.transform, "promo_inst_timer_text", "5", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76), TextAnchor.MiddleCenter);
        counter.counter_text.fontStyle = FontStyle.Bold;
        timer.gameObject.SetActive(false);
        inst.TimerImageObj = timer.gameObject;

        var slots = settings.InterstitialsToFetch + 1;
        inst.inst_images = new Sprite?[slots];
        inst.links = new string?[slots];
        if (settings.Interstitial is { } builtIn)
        {
            inst.inst_images[0] = Picture(builtIn.Picture);
            inst.links[0] = builtIn.Link;
        }
        picture.sprite = inst.inst_images[0];
    }

    static void BuildShareNotice(Transform canvas, Share share)
    {
        var notice = HudCanvas.Box(canvas, ShareNoticeName, HudCanvas.TopCenter, new Vector2(0, -20), new Vector2(720, 64), Panel);
        share.notice = notice.gameObject;
        share.notice_text = HudCanvas.Label(notice.transform, "share_notice_text", Share.CopiedNotice, 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 64), TextAnchor.MiddleCenter);
        notice.gameObject.SetActive(false);
    }

    /// <summary>A built-in picture from the content folder; a file that cannot be used is named in the log and shows as a plain slot.</summary>
    internal static Sprite? Picture(string relative)
    {
        var path = Path.Combine(GameContent.Root, relative);
        try
        {
            // decoded when first shown: a level started without the banner or the interstitial decodes nothing
            var texture = ImageConversion.DecodeWhenRead(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(relative),
                late => Debug.LogError($"{MonetisationContent.PromoFile}: built_in: {relative}: {late}"), out var error);
            if (texture != null) return Sprite.Create(texture);
            Debug.LogError($"{MonetisationContent.PromoFile}: built_in: {relative}: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{MonetisationContent.PromoFile}: built_in: {relative} cannot be read: {e.Message}");
        }
        return null;
    }
}
