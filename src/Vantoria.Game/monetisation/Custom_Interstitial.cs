namespace Vantoria.Game;

/// <summary>
/// The cross-promotion interstitial: a full-screen picture of one of the maker's games, shown when the ad
/// package is asked for an interstitial with none to offer. Its close button sits under a 5-second countdown.
/// </summary>
public class Custom_Interstitial : Component
{
    /// <summary>A cross-promotion interstitial is on screen.</summary>
    public static bool custom_ins_started;

    /// <summary>The full-screen picture; its object is the interstitial.</summary>
    public Image? inst_bg;
    /// <summary>Countdown over the close button, may be absent.</summary>
    public GameObject? TimerImageObj;
    /// <summary>Pictures and store links by slot; slot 0 is built in, the others come from the catalogue.</summary>
    public Sprite?[] inst_images = [];
    public string?[] links = [];
    /// <summary>Slot shown now.</summary>
    public int random_number_for_links;
    public Get_Data_From_Server? server_obj;
    public GameObject? ads_obj;
    /// <summary>The ad network's privacy-policy page (a setting).</summary>
    public string privacy_policy_link = "";

    bool subscribed;

    static bool Online => Application.internetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        custom_ins_started = false;
        Hide();
        ads_obj = GameObject.FindWithTag(Tags.AdsObj);
    }

    protected override void Start()
    {
        // an interstitial already on screen keeps the slot it shows, or its press would open another game
        if (!custom_ins_started) random_number_for_links = Get_Data_From_Server.inst_random_no;
        server_obj = PromoSurface.FindCatalogue();
    }

    protected override void OnEnable()
    {
        server_obj = PromoSurface.FindCatalogue();
        if (!subscribed)
        {
            AdManager.Instance.CustomInterstitialRequested += Show_Custom_Interstitial;
            subscribed = true;
        }
        if (!AdManager.Instance.CanShowAds()) Hide();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        // the package may already be gone with the host
        if (AdManager.Existing is { } ads) ads.CustomInterstitialRequested -= Show_Custom_Interstitial;
    }

    public void Show_Custom_Interstitial()
    {
        if (!Online)
        {
            Hide();
            return;
        }
        TimerImageObj?.SetActive(true);
        var s = Get_Data_From_Server.inst_counter;
        // more pictures than slots arrive when several downloads were in flight at once
        if (s >= inst_images.Length && inst_images.Length > 1) s = PromoRandom.Range(1, inst_images.Length);
        if (server_obj != null)
        {
            var link = server_obj.get_inst_link(s);
            var image = server_obj.get_inst_image(s);
            if (link != null && image != null && !PromoText.NamesThisApp(link, server_obj.my_package_id) && s < links.Length)
            {
                links[s] = link;
                inst_images[s] = Sprite.Create(image);
            }
            server_obj.GetComponent<Ads_Count_Analytics>()?.Push_Ad_Data(Ads_Count_Analytics.Home);
            server_obj.check_more_inst_images();
        }
        custom_ins_started = true;
        BannerManager.instance.Hide_Banner();
        // a slot left empty (its game was this app) shows the built-in picture rather than nothing
        if (PromoSurface.At(inst_images, s) == null) s = 0;
        random_number_for_links = s;
        if (inst_bg == null) return;
        inst_bg.sprite = PromoSurface.At(inst_images, s);
        inst_bg.gameObject.SetActive(true);
    }

    public void open_game()
    {
        Application.OpenURL(PromoSurface.At(links, random_number_for_links) ?? "");
        UI_Close_btn();
    }

    public void open_privacy()
    {
        Application.OpenURL(privacy_policy_link);
        UI_Close_btn();
    }

    public void UI_Close_btn()
    {
        custom_ins_started = false;
        BannerManager.instance.Show_Banner();
        Hide();
    }

    void Hide() => inst_bg?.gameObject.SetActive(false);
}
