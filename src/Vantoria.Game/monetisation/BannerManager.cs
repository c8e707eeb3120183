namespace Vantoria.Game;

/// <summary>
/// Shows and hides the bottom banner. Until an advertiser's banner is on screen, the game's own
/// cross-promotion banner stands in: it is told to show when a banner is asked for and to hide once the
/// package's banner has come, or when the banner is hidden. Exists once, across scene loads.
/// </summary>
public class BannerManager : Component
{
    public const string ObjectName = "Banner Manager";

    static BannerManager? _instance;

    /// <summary>The cross-promotion banner is to show.</summary>
    public static event Action? On_Show_Custom_Banner;
    /// <summary>The cross-promotion banner is to hide.</summary>
    public static event Action? On_Hide_Custom_Banner;

    Coroutine? watch;

    /// <summary>The single banner manager, created on first use.</summary>
    public static BannerManager instance
    {
        get
        {
            if (_instance) return _instance!;
            var holder = new GameObject(ObjectName);
            DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<BannerManager>();
            return _instance;
        }
    }

    public void Show_Banner()
    {
        var ads = AdManager.Instance;
        if (ads.IsBannerOnScreen || ads.BannerRequestSent) return;
        On_Show_Custom_Banner?.Invoke();
        // one watch at a time: with network banners forbidden, every show would otherwise leave one running for ever
        if (watch != null) StopCoroutine(watch);
        watch = StartCoroutine(banner_watch());
        ads.ShowBanner();
    }

    public void Hide_Banner()
    {
        On_Hide_Custom_Banner?.Invoke();
        if (watch != null)
        {
            StopCoroutine(watch);
            watch = null;
        }
        AdManager.Instance.HideBanner();
    }

    IEnumerator banner_watch()
    {
        while (!AdManager.Instance.IsBannerOnScreen) yield return null;
        watch = null;
        On_Hide_Custom_Banner?.Invoke();
    }

    /// <summary>Forgets every subscriber (a fresh app start, tests).</summary>
    public static void ResetEvents()
    {
        On_Show_Custom_Banner = null;
        On_Hide_Custom_Banner = null;
    }
}
