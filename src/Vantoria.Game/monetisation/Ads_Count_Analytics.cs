/*
 * Keeps a running count of ad impressions per source in PlayerPrefs and sends it to analytics;
 * reports arrive through the ad package's event while enabled, or by direct call from the
 * cross-promotion interstitial.
 */
namespace Vantoria.Game;

/// <summary>Counts ad impressions by source and reports each one, numbered, to analytics.</summary>
public class Ads_Count_Analytics : Component
{
    public const string Admob = "admob", Pelta = "pelta", Home = "home", Reward = "reward";

    public Get_Data_From_Server? server_script;
    bool subscribed;

    protected override void OnEnable()
    {
        if (subscribed) return;
        // the ad package's counting adapter reports "pelta" and "reward" showings here
        AdManager.Instance.ImpressionReported += Push_Ad_Data;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        if (AdManager.Existing is { } ads) ads.ImpressionReported -= Push_Ad_Data;
    }

    public void Push_Ad_Data(string kind)
    {
        server_script ??= PromoSurface.FindCatalogue();
        // The event name starts with the catalogue's account name, so without a catalogue the
        // impression is neither sent nor counted.
        if (server_script == null) return;
        var (key, suffix) = kind switch
        {
            Admob => (StoreKeys.AdmobAdCount, "_For_Admob"),
            Pelta => (StoreKeys.PeltaAdCount, "_For_Pelta"),
            Home => (StoreKeys.HomeAdCount, "_For_Home"),
            Reward => (StoreKeys.RewardAdCount, "_For_Reward"),
            _ => (null, null),
        };
        if (key == null) return;
        // The number sent excludes this impression: a stored 4 is reported as 4, then saved as 5;
        // an absent key reports 0.
        var n = PlayerPrefs.GetInt(key);
        Analytics.CustomEvent(server_script.account_name_is + suffix, new Dictionary<string, object> { ["_Ad_count"] = n });
        PlayerPrefs.SetInt(key, n + 1);
    }
}
