namespace Vantoria.Game;

/// <summary>
/// The cross-promotion banner at the bottom of the screen: it stands in until an advertiser's banner is on
/// screen, showing one of five games every 3 seconds of game time, built-in ones until the catalogue has some.
/// </summary>
public class custom_banner_timer : Component
{
    /// <summary>The visible banner.</summary>
    public GameObject? banner_obj;
    /// <summary>Game picture of the banner.</summary>
    public Image? icon;
    public Text? game_name;
    /// <summary>Built-in entries by slot (1 to 5), replaced from the catalogue.</summary>
    public Sprite?[] game_images = [];
    public string?[] game_names = [];
    public string?[] games_links = [];
    /// <summary>Slot shown now, 1 to 5.</summary>
    public int rand = 1;
    public Get_Data_From_Server? server_script;

    Coroutine? rotation;
    bool subscribed;

    static bool Online => Application.internetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        gameObject.tag = Tags.CustomBannerTimer;
        if (AdManager.Instance.CanShowAds()) on_btn_banner();
        else close_btn_banner();
    }

    protected override void OnEnable()
    {
        server_script = PromoSurface.FindCatalogue();
        if (!subscribed)
        {
            BannerManager.On_Show_Custom_Banner += on_btn_banner;
            BannerManager.On_Hide_Custom_Banner += close_btn_banner;
            subscribed = true;
        }
        var ads = AdManager.Instance;
        if (!ads.CanShowAds() || ads.IsBannerOnScreen) close_btn_banner();
        else on_btn_banner();
        PromoSurface.CopyCatalogue(server_script, game_images, game_names, games_links);
    }

    protected override void Start()
    {
        if (!Online) close_btn_banner();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        BannerManager.On_Show_Custom_Banner -= on_btn_banner;
        BannerManager.On_Hide_Custom_Banner -= close_btn_banner;
        subscribed = false;
    }

    public void on_btn_banner()
    {
        StopRotation();
        if (!Online)
        {
            Hide();
            return;
        }
        // the catalogue may have grown since the banner was last shown
        PromoSurface.CopyCatalogue(server_script ??= PromoSurface.FindCatalogue(), game_images, game_names, games_links);
        if (isActiveAndEnabled) rotation = StartCoroutine(rotate());
    }

    public void close_btn_banner()
    {
        StopRotation();
        Hide();
    }

    IEnumerator rotate()
    {
        while (true)
        {
            banner_obj?.SetActive(true);
            rand = PromoSurface.RandomSlot();
            if (icon != null) icon.sprite = PromoSurface.At(game_images, rand);
            if (game_name != null) game_name.text = PromoSurface.At(game_names, rand) ?? "";
            yield return new WaitForSeconds(3f);
        }
    }

    public void open_link() => Application.OpenURL(PromoSurface.At(games_links, rand) ?? "");

    void StopRotation()
    {
        if (rotation != null) StopCoroutine(rotation);
        rotation = null;
    }

    void Hide()
    {
        if (banner_obj != null) banner_obj.SetActive(false);
        else if (Application.isDevelopmentBuild) Debug.LogError("Banner obj not assigned");
    }
}
