namespace Vantoria.Game.Tests;

/// <summary>Stars of a won level: the rule, where they are written, and the total the stars label counts.</summary>
public sealed class StarsTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(100, 10, 10, 3)]
    [InlineData(50, 10, 5, 3)]
    [InlineData(49, 10, 5, 2)]
    [InlineData(100, 10, 4, 2)]
    [InlineData(10, 10, 2, 1)]
    [InlineData(120, 0, 0, 2)]   // armour left more than 100; no rifle shot: no accuracy star
    public void A_win_earns_a_star_and_one_each_for_half_the_health_and_half_the_shots_on_target(int health, int shots, int hits, int stars) =>
        Assert.Equal(stars, LevelStars.Earned(health, shots, hits));

    static string Text(int n) => PlayerPrefs.GetString(n == 1 ? StoreKeys.StarsValue1 : n == 2 ? StoreKeys.StarsValue2 : StoreKeys.StarsValue3);

    [Fact]
    public void A_win_writes_its_digit_at_the_level_s_place_with_every_earlier_place_a_digit()
    {
        LevelStars.Record(5, 2);
        Assert.Equal("0000020000000000000000000000000", Text(1));
        Assert.Equal(31, Text(1).Length);
        LevelStars.Record(30, 1);
        LevelStars.Record(31, 3);
        LevelStars.Record(90, 2);
        Assert.Equal('1', Text(1)[30]);
        Assert.Equal("0300000000000000000000000000000", Text(2));
        Assert.Equal('2', Text(3)[30]);
        // beyond the texts' 90 places there is nowhere to write, and nothing breaks
        LevelStars.Record(91, 3);
        LevelStars.Record(0, 3);
        Assert.Equal(0, LevelStars.Of(91));
        Assert.Equal(2, LevelStars.Of(5));
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(9, 3, 9)]   // a digit larger than the rule gives is never lowered either
    public void A_better_win_raises_the_digit_and_a_worse_one_never_lowers_it(int first, int then, int kept)
    {
        LevelStars.Record(2, first);
        LevelStars.Record(2, then);
        Assert.Equal(kept, LevelStars.Of(2));
    }

    [Fact]
    public void A_stored_text_with_strange_places_is_mended_before_the_level_and_kept_past_the_thirty()
    {
        PlayerPrefs.SetString(StoreKeys.StarsValue1, "x1a?" + new string('2', 27) + "tail");
        LevelStars.Record(2, 3);
        var text = Text(1);
        // place 0 is not a level and keeps what it had; a non-digit before or after the level counts as never won
        Assert.Equal("x130" + new string('2', 27) + "tail", text);
    }

    [Fact]
    public void The_stars_label_counts_the_written_digits_and_a_full_text_of_threes_gives_90()
    {
        var label = new GameObject("stars").AddComponent<Text>();
        var values = label.gameObject.AddComponent<show_values>();
        values.type = value_type.stars;
        LevelStars.Record(1, 3);
        LevelStars.Record(2, 1);
        LevelStars.Record(31, 2);
        values.show();
        Assert.Equal("6", label.text);
        for (var level = 61; level <= 90; level++) LevelStars.Record(level, 3);
        values.show();
        Assert.Equal("96", label.text);
    }
}
