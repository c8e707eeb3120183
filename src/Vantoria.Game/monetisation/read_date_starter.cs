namespace Vantoria.Game;

/// <summary>
/// The release-date gate with the country rule: once the release date has passed and the device is not in
/// the home country, "dev_rel" is written, which opens <see cref="read_date"/> from the next time one is
/// created. Nobody reads its own flag.
/// </summary>
public class read_date_starter : Component
{
    public static bool dev_release;

    /// <summary>Today (UTC), as read by the check.</summary>
    public int date, month, year;
    /// <summary>Release date: day.</summary>
    public int expected_date = 28;
    /// <summary>Release date: month.</summary>
    public int expected_month = 5;
    /// <summary>Release date: year.</summary>
    public int expected_year = 2016;
    /// <summary>The home country's name (a setting): there the gate is never opened from here.</summary>
    public string home_country = "";

    protected override void Awake()
    {
        StoreFallback.Int(StoreKeys.DevRel, 0);
        if (PlayerPrefs.GetInt(StoreKeys.DevRel) != 0)
        {
            dev_release = true;
            return;
        }
        var today = Application.UtcToday;
        (date, month, year) = (today.Day, today.Month, today.Year);
        if (!read_date.DatePassed(date, month, year, expected_date, expected_month, expected_year))
        {
            dev_release = false;
            return;
        }
        // a country never looked up is as unknown as a failed lookup, which counts as the home country
        var country = PlayerPrefs.GetString(StoreKeys.WhichCountry);
        if ((country.Length > 0 && country != home_country) || preloadingscene.ignore_country)
        {
            dev_release = true;
            PlayerPrefs.SetInt(StoreKeys.DevRel, 1);
        }
    }
}
