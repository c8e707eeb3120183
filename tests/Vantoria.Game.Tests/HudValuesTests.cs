/*
 * Covers the labels that display stored numbers, the star total parsed from three stored texts,
 * and the frame-rate meter. The store tests write PlayerPrefs first and then build a show_values
 * through Label, which reads its value when it becomes active or when show is called. The meter
 * tests drive HUDFPS by stepping a headless host at a chosen frame length and read its static
 * counters, or by checking that its text is enabled.
 */
namespace Vantoria.Game.Tests;

/// <summary>Stored-value labels, the star total and the frame-rate meter.</summary>
public class HudValuesTests
{
    /// <summary>
    /// Builds the object while it is inactive, so that show_values wakes with its type and its Text
    /// already in place; on an active object it could start with the default type.
    /// </summary>
    static show_values Label(value_type type)
    {
        var obj = new GameObject("value_" + type);
        obj.SetActive(false);
        obj.AddComponent<Text>();
        var label = obj.AddComponent<show_values>();
        label.type = type;
        obj.SetActive(true);
        return label;
    }

    [Theory]
    [InlineData(value_type.coins, StoreKeys.TotalCoins)]
    [InlineData(value_type.medic, StoreKeys.MedicPackCount)]
    [InlineData(value_type.airstrike, StoreKeys.AirStrikeCount)]
    [InlineData(value_type.rocket, StoreKeys.RocketCount)]
    public void A_label_shows_its_stored_value_and_follows_changes(value_type type, string key)
    {
        using var host = GameHost.CreateHeadless();
        PlayerPrefs.SetInt(key, 12);
        var label = Label(type);
        host.Step();
        Assert.Equal("12", label.text!.text);

        PlayerPrefs.SetInt(key, 7);
        // The stored value has changed but the label is refreshed by an explicit call to show,
        // which reads the store again.
        label.show();
        Assert.Equal("7", label.text.text);
    }

    [Fact]
    public void An_unknown_type_logs_and_leaves_the_label()
    {
        using var host = GameHost.CreateHeadless();
        var label = Label(value_type.coins);
        label.text!.text = "keep";
        label.type = (value_type)9;

        label.show();

        Assert.Equal("keep", label.text.text);
        Assert.True(Logger.Contains("select your type"));
    }

    static string Slots(string slots) => "-" + slots; // position 0 is not a level

    /// <summary>
    /// Position 0 is skipped and the rest are added up: "-3-3" gives 3, then −1 for the dash, then
    /// 3, so 5. A null leaves the key unset, while "" stores an empty text.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0)]                     // a fresh player: no stars texts at all
    [InlineData("", "", "", 0)]
    [InlineData("-", null, null, 0)]                       // only the unused position 0
    [InlineData("-33", null, null, 6)]                     // a short text counts the slots it has
    [InlineData("-3-3", null, null, 5)]                    // a non-digit counts −1
    public void Stars_count_digits_of_the_slots_present(string? one, string? two, string? three, int total)
    {
        using var host = GameHost.CreateHeadless();
        if (one != null) PlayerPrefs.SetString(StoreKeys.StarsValue1, one);
        if (two != null) PlayerPrefs.SetString(StoreKeys.StarsValue2, two);
        if (three != null) PlayerPrefs.SetString(StoreKeys.StarsValue3, three);

        var label = Label(value_type.stars);

        Assert.Equal(total, label.total_str);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text!.text);
    }

    [Fact]
    public void A_text_of_threes_in_slots_1_to_30_counts_90_and_later_characters_are_ignored()
    {
        using var host = GameHost.CreateHeadless();
        PlayerPrefs.SetString(StoreKeys.StarsValue1, Slots(new string('3', 30)));
        PlayerPrefs.SetString(StoreKeys.StarsValue2, Slots(new string('1', 30) + "999"));
        PlayerPrefs.SetString(StoreKeys.StarsValue3, Slots(new string('0', 29) + "x"));

        var label = Label(value_type.stars);

        // The first text gives 30 × 3 = 90. The second gives 30 × 1 = 30, its "999" lying past
        // slot 30. In the third, 29 zeros and an "x" give −1, so the total is 119.
        Assert.Equal(90 + 30 - 1, label.total_str);
    }

    [Fact]
    public void The_meter_adds_one_average_per_interval_and_skips_paused_frames()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Development = true });
        // The counters are static and would otherwise carry over whatever an earlier meter had
        // added.
        HUDFPS.frame_rates = 0;
        HUDFPS.frame_counter = 0;
        var obj = new GameObject("fps");
        var label = obj.AddComponent<Text>();
        obj.AddComponent<HUDFPS>();

        // At 20 frames a second, 1.05 s is 21 frames, enough to complete one averaging interval
        // but not a second.
        host.StepSeconds(1.05f, 1f / 20f);

        Assert.Equal(1, HUDFPS.frame_counter);
        Assert.Equal(20, HUDFPS.frame_rates, 3);
        Assert.Equal("20.00 FPS", label.text);
        Assert.Equal(Color.yellow, label.color);

        // With time scale 0 the host still steps for 3 s, yet the count must stay at 1; the scale
        // is then put back to 1 because it is global.
        Time.timeScale = 0f;
        host.StepSeconds(3f, 1f / 20f);
        Time.timeScale = 1f;
        Assert.Equal(1, HUDFPS.frame_counter);
    }

    [Fact]
    public void The_meter_label_is_hidden_outside_development_builds()
    {
        using var host = GameHost.CreateHeadless();
        var obj = new GameObject("fps");
        var label = obj.AddComponent<Text>();
        obj.AddComponent<HUDFPS>();

        host.Step();

        Assert.False(label.enabled);
    }
}
