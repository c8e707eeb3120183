namespace Vantoria.Game;

/// <summary>
/// The release-date gate: date-gated ads and buttons stay off until the release date has passed
/// once on this device, which "dev_rel" then remembers for every later run.
/// </summary>
public class read_date : Component
{
    /// <summary>The gate is open for this run.</summary>
    public static bool dev_release;

    /// <summary>Today (UTC), as read by the last check.</summary>
    public int date, month, year;
    /// <summary>Release date: day.</summary>
    public int expected_date = 28;
    /// <summary>Release date: month.</summary>
    public int expected_month = 5;
    /// <summary>Release date: year.</summary>
    public int expected_year = 2016;

    protected override void Awake() => Check_For_Release();

    /// <summary>Runs the gate check again (the start-up scene does so in development builds).</summary>
    public void Check_For_Release()
    {
        StoreFallback.Int(StoreKeys.DevRel, 0);
        if (PlayerPrefs.GetInt(StoreKeys.DevRel) != 0)
        {
            dev_release = true;
            return;
        }
        var today = Application.UtcToday;
        date = today.Day;
        month = today.Month;
        year = today.Year;
        if (DatePassed(date, month, year, expected_date, expected_month, expected_year))
        {
            dev_release = true;
            PlayerPrefs.SetInt(StoreKeys.DevRel, 1);
        }
        else
        {
            dev_release = false;
        }
    }

    public static bool DatePassed(int day, int month, int year, int expectedDay, int expectedMonth, int expectedYear) =>
        year > expectedYear
        || (year == expectedYear && month > expectedMonth)
        || (year == expectedYear && month == expectedMonth && day >= expectedDay);
}
