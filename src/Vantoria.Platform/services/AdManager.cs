using Vantoria.Platform.Storage;

namespace Vantoria.Platform.Services;

/// <summary>
/// The ad package: one mediation over simulated advertisers (<see cref="AdSettings"/>). It loads ads in real
/// time, shows them as a clearly labelled overlay (an interstitial closable after a moment, a rewarded clip with
/// a countdown, a bottom banner), and raises <see cref="CustomInterstitialRequested"/> when an interstitial is
/// asked for with none loaded and the network reachable, so the game can show its own. Nothing leaves the
/// machine. It lives on its own object across scene loads, created on first use; main loop only.
/// </summary>
public sealed class AdManager : Component
{
    public const string ObjectName = "AdManager";

    /// <summary>The close button of whatever full-screen ad is up (one at a time).</summary>
    public const string CloseButtonName = AdOverlay.CloseButtonName;

    /// <summary>The package's own store key for the consent record.</summary>
    public const string ConsentKey = "opt_ads_consent";

    static AdManager? instance;

    readonly List<AdvertiserState> advertisers = [];
    readonly List<string> requests = [];
    AdSettings settings = new();
    AdOverlay? overlay;
    float lastFullScreenAt = float.NegativeInfinity;
    int bannerAdvertiser = -1;
    float bannerLoadLeft;
    Action<bool, string>? rewardedDone;

    /// <summary>The single instance, created on first use on an object that survives scene loads.</summary>
    public static AdManager Instance
    {
        get
        {
            if (instance) return instance!;
            var holder = new GameObject(ObjectName);
            DontDestroyOnLoad(holder);
            instance = holder.AddComponent<AdManager>();
            return instance;
        }
    }

    /// <summary>The instance when one exists, without creating it.</summary>
    public static AdManager? Existing => instance ? instance : null;

    /// <summary>Asked for an interstitial with nothing loaded while the network is reachable: the game's own may show.</summary>
    public event Action? CustomInterstitialRequested;

    /// <summary>An adapter that counts its showings reports one: "pelta" for an interstitial, "reward" for a video.</summary>
    public event Action<string>? ImpressionReported;

    public AdSettings Settings => settings;

    public bool IsInitialized { get; private set; }

    /// <summary>A banner of an advertiser is on screen.</summary>
    public bool IsBannerOnScreen { get; private set; }

    /// <summary>A banner is being loaded (and will come on screen unless hidden first).</summary>
    public bool BannerRequestSent { get; private set; }

    /// <summary>The advertiser whose banner is on screen or loading.</summary>
    public SupportedAdvertisers? BannerAdvertiser => bannerAdvertiser >= 0 ? advertisers[bannerAdvertiser].Settings.Advertiser : null;

    /// <summary>An interstitial or rewarded clip covers the screen.</summary>
    public bool IsShowingFullScreen => overlay != null && overlay.FullScreen != AdOverlay.Kind.None;

    /// <summary>What the game asked of the package, oldest first: "interstitial", "interstitial Admob", "rewarded", "banner", "hide banner".</summary>
    public IReadOnlyList<string> Requests => requests;

    protected override void Awake()
    {
        overlay = new AdOverlay(transform, CloseFullScreen);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the package with these advertisers: every advertiser starts loading what it offers.</summary>
    public void Initialize(AdSettings adSettings)
    {
        settings = adSettings;
        advertisers.Clear();
        foreach (var n in adSettings.Networks) advertisers.Add(new AdvertiserState(n));
        IsInitialized = true;
        HideBanner(record: false);
    }

    public void SetUserConsent(bool consent) => PlayerPrefs.SetInt(ConsentKey, consent ? 1 : 0);

    public bool UserConsentWasSet() => PlayerPrefs.HasKey(ConsentKey);

    /// <summary>The package's own permission: initialised and enabled by its settings.</summary>
    public bool CanShowAds() => IsInitialized && settings.Enabled;

    /// <summary>Some advertiser has an interstitial loaded.</summary>
    public bool IsInterstitialAvailable() => CanShowAds() && advertisers.Exists(a => a.Interstitial.Ready);

    /// <summary>Some advertiser has a rewarded video loaded.</summary>
    public bool IsRewardVideoAvailable() => CanShowAds() && advertisers.Exists(a => a.Rewarded.Ready);

    /// <summary>An interstitial through mediation; with none loaded, the custom-interstitial event when online.</summary>
    public void ShowInterstitial()
    {
        requests.Add("interstitial");
        ShowInterstitialFrom(null);
    }

    /// <summary>The named advertiser's interstitial when it has one, else as <see cref="ShowInterstitial()"/>.</summary>
    public void ShowInterstitial(SupportedAdvertisers advertiser)
    {
        requests.Add("interstitial " + advertiser);
        ShowInterstitialFrom(advertiser);
    }

    void ShowInterstitialFrom(SupportedAdvertisers? preferred)
    {
        if (!CanShowAds() || IsShowingFullScreen) return;
        // the package's own floor keeps full-screen ads from following each other too closely
        if (Time.realtimeSinceStartup - lastFullScreenAt < settings.MinSecondsBetweenInterstitials) return;
        if (!advertisers.Exists(a => a.Interstitial.Ready))
        {
            if (Application.internetReachability == NetworkReachability.NotReachable) return;
            lastFullScreenAt = Time.realtimeSinceStartup;
            CustomInterstitialRequested?.Invoke();
            return;
        }
        var pick = preferred is { } p ? advertisers.FindIndex(a => a.Settings.Advertiser == p && a.Interstitial.Ready) : -1;
        if (pick < 0) pick = Mediate(a => a.Interstitial);
        if (pick < 0) return;
        var chosen = advertisers[pick];
        chosen.Interstitial.Consume();
        lastFullScreenAt = Time.realtimeSinceStartup;
        overlay!.ShowInterstitial(chosen.Settings.Advertiser, settings.InterstitialCloseSeconds);
        if (chosen.Settings.ReportsImpressions) ImpressionReported?.Invoke("pelta");
    }

    /// <summary>A rewarded video through mediation; <paramref name="completed"/> hears (watched to the end, advertiser) when it closes.</summary>
    public void ShowRewardVideo(Action<bool, string> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        requests.Add("rewarded");
        if (!CanShowAds() || IsShowingFullScreen) return;
        var pick = Mediate(a => a.Rewarded);
        if (pick < 0) return;
        var chosen = advertisers[pick];
        chosen.Rewarded.Consume();
        rewardedDone = completed;
        lastFullScreenAt = Time.realtimeSinceStartup;
        overlay!.ShowRewarded(chosen.Settings.Advertiser, settings.RewardedSeconds);
        if (chosen.Settings.ReportsImpressions) ImpressionReported?.Invoke("reward");
    }

    /// <summary>A banner at the bottom of the screen, sized to it; retried advertiser by advertiser until one fills or a hide comes.</summary>
    public void ShowBanner()
    {
        requests.Add("banner");
        if (!CanShowAds() || IsBannerOnScreen || BannerRequestSent) return;
        if (!settings.NetworkBanners || advertisers.Count == 0) return;
        BannerRequestSent = true;
        LoadBannerFrom(Mediate(a => a.Banner, anyState: true));
    }

    public void HideBanner() => HideBanner(record: true);

    void HideBanner(bool record)
    {
        if (record) requests.Add("hide banner");
        IsBannerOnScreen = false;
        BannerRequestSent = false;
        bannerAdvertiser = -1;
        overlay?.HideBanner();
    }

    void LoadBannerFrom(int index)
    {
        bannerAdvertiser = Math.Max(0, index) % advertisers.Count;
        bannerLoadLeft = advertisers[bannerAdvertiser].Settings.LoadSeconds;
    }

    protected override void Update()
    {
        if (!IsInitialized) return;
        var dt = Time.unscaledDeltaTime;
        var online = Application.internetReachability != NetworkReachability.NotReachable;
        foreach (var a in advertisers)
        {
            a.Interstitial.Tick(dt, online, a.Settings.LoadSeconds);
            a.Rewarded.Tick(dt, online, a.Settings.LoadSeconds);
        }
        if (BannerRequestSent && !IsBannerOnScreen)
        {
            bannerLoadLeft -= dt;
            if (bannerLoadLeft <= 0f)
            {
                if (online && advertisers[bannerAdvertiser].Banner.Fill())
                {
                    IsBannerOnScreen = true;
                    overlay!.ShowBanner(advertisers[bannerAdvertiser].Settings.Advertiser);
                }
                else
                {
                    LoadBannerFrom(bannerAdvertiser + 1);
                }
            }
        }
        overlay!.Tick();
    }

    void CloseFullScreen(bool watched, SupportedAdvertisers advertiser)
    {
        lastFullScreenAt = Time.realtimeSinceStartup;
        var done = rewardedDone;
        rewardedDone = null;
        done?.Invoke(watched, advertiser.ToString());
    }

    /// <summary>The advertiser mediation picks among the ready ones (or among all, for a banner to load); -1 when none.</summary>
    int Mediate(Func<AdvertiserState, AdSlot> slot, bool anyState = false)
    {
        var best = -1;
        var total = 0;
        for (var i = 0; i < advertisers.Count; i++)
        {
            var s = slot(advertisers[i]);
            if (!anyState && !s.Ready) continue;
            if (settings.Mediation == AdMediation.Order) return i;
            // smooth weighted round robin: every ready advertiser gains its weight, the richest shows and pays the total
            var w = Math.Max(1, advertisers[i].Settings.Weight);
            total += w;
            s.Credit += w;
            if (best < 0 || s.Credit > slot(advertisers[best]).Credit) best = i;
        }
        if (best >= 0) slot(advertisers[best]).Credit -= total;
        return best;
    }

    sealed class AdvertiserState(AdNetworkSettings settings)
    {
        public readonly AdNetworkSettings Settings = settings;
        public readonly AdSlot Interstitial = new(settings.InterstitialFill, settings.LoadSeconds);
        public readonly AdSlot Rewarded = new(settings.RewardedFill, settings.LoadSeconds);
        public readonly AdSlot Banner = new(settings.BannerFill, settings.LoadSeconds);
    }

    /// <summary>One kind of ad of one advertiser: loads in real time, fills a steady share of loads.</summary>
    sealed class AdSlot(float fill, float loadSeconds)
    {
        readonly float fill = Math.Clamp(fill, 0f, 1f);
        float filled;
        float loadLeft = loadSeconds;

        public bool Ready { get; private set; }

        /// <summary>Mediation's running share under percentage mediation.</summary>
        public int Credit { get; set; }

        public void Tick(float dt, bool online, float seconds)
        {
            if (Ready || fill <= 0f) return;
            loadLeft -= dt;
            if (loadLeft > 0f) return;
            loadLeft = seconds;
            Ready = online && Fill();
        }

        /// <summary>Whether this load fills: the share of successes follows the fill rate without drawing random numbers.</summary>
        public bool Fill()
        {
            filled += fill;
            if (filled < 1f - 1e-4f) return false;
            filled -= 1f;
            return true;
        }

        public void Consume() => Ready = false;
    }
}
