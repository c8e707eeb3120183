using Vantoria.Game.Content;
using Vantoria.Platform.Tests;

namespace Vantoria.Game.Tests;

/// <summary>
/// The monetisation tests' common ground: the fixture catalogue under tests/fixtures/promo (or an edited copy)
/// served by the loopback server, the real monetisation object built from content/promo.json pointed at it,
/// and the ad package started with the advertisers a test names.
/// </summary>
sealed class PromoFixture : IDisposable
{
    readonly string? copy;

    /// <param name="edit">Changes a copy of the fixture catalogue before it is served.</param>
    public PromoFixture(Action<string>? edit = null)
    {
        var folder = Folder;
        if (edit != null)
        {
            copy = Path.Combine(Path.GetTempPath(), "vantoria-promo-" + Guid.NewGuid().ToString("N")[..8]);
            CopyTree(Folder, copy);
            edit(copy);
            folder = copy;
        }
        Server = ServicesLoopbackServer.Serving(folder);
    }

    public ServicesLoopbackServer Server { get; }

    public string Root => Server.Url("/");

    /// <summary>The fixture catalogue of the repository.</summary>
    public static string Folder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Vantoria.sln"))) return Path.Combine(d.FullName, "tests", "fixtures", "promo");
            }
            throw new InvalidOperationException("the repository root (Vantoria.sln) is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The shipped settings with the servers at <paramref name="root"/> (none: no downloads).</summary>
    public static PromoSettings Settings(string? root = null, string geolocation = "", string homeCountry = "Homeland") =>
        MonetisationContent.LoadPromo() with { HomeServer = root ?? "", GlobalServer = root ?? "", Geolocation = geolocation, HomeCountry = homeCountry };

    /// <summary>The monetisation object with the servers at this fixture's root.</summary>
    public Get_Data_From_Server Build(Func<PromoSettings, PromoSettings>? change = null)
    {
        var settings = Settings(Root);
        var ads = MonetisationObject.Build(change?.Invoke(settings) ?? settings);
        return ads.GetComponent<Get_Data_From_Server>()!;
    }

    public static AdNetworkSettings Network(SupportedAdvertisers advertiser, float interstitial = 1f, float rewarded = 1f, float banner = 1f, float load = 0.1f, bool reports = false) => new()
    {
        Advertiser = advertiser,
        InterstitialFill = interstitial,
        RewardedFill = rewarded,
        BannerFill = banner,
        LoadSeconds = load,
        ReportsImpressions = reports,
    };

    /// <summary>Starts the ad package; no advertisers means every interstitial request becomes the game's own.</summary>
    public static AdManager StartAds(params AdNetworkSettings[] networks) => StartAds(new AdSettings { Networks = networks });

    public static AdManager StartAds(AdSettings settings)
    {
        AdManager.Instance.Initialize(settings);
        return AdManager.Instance;
    }

    /// <summary>Steps frames, giving the loopback downloads real time, until the condition holds; false when it never did.</summary>
    public static bool Settle(GameHost host, Func<bool> done, float seconds = 10f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            host.Step();
            Thread.Sleep(5);
        }
        return done();
    }

    /// <summary>Closes whatever full-screen ad is up, as a player does: at once where it can be closed, after its countdown otherwise.</summary>
    public static void CloseAds(GameHost host)
    {
        static GameObject? Up(string name) => GameObject.Find(name) is { activeInHierarchy: true } go ? go : null;
        for (var frame = 0; frame < 3000 && AdPlacement.FullScreenAdUp; frame++)
        {
            if (Up(AdManager.CloseButtonName) is { } close && close.GetComponent<Button>()!.interactable) host.Click(close);
            else if (Up(MonetisationObject.InterstitialTimer) == null && Up(MonetisationObject.InterstitialCloseButton) is { } own) host.Click(own);
            else host.Step();
        }
    }

    /// <summary>Steps frames for a while of real time, so that downloads in flight can land.</summary>
    public static void Wait(GameHost host, float seconds) => Settle(host, () => false, seconds);

    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Server.Dispose();
        if (copy != null && Directory.Exists(copy)) Directory.Delete(copy, true);
    }
}
