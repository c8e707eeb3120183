/*
 * Builds the real level scene with out-of-range level numbers and different armour choices, then
 * checks the values its parts picked up. Two tests pass their input through shared state,
 * GameManager.level_no and PlayerPrefs, so they set it before the scene loads and read the results
 * after stepping the host. The third starts through GameStart and fights on to a win to see which
 * level that unlocks.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// Who reads what first when the real level scene is assembled: the builder creates the HUD, the
/// player, the spawner and the bootstrap in its own order, so these run through it, not a fixture.
/// </summary>
public sealed class LevelSceneOrderTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    /// <summary>
    /// The field initialiser runs before this body, so the host already exists when the scenes are
    /// registered. xUnit makes a new instance, and with it a new host, for each case.
    /// </summary>
    public LevelSceneOrderTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(1000, true)]
    public void A_level_number_outside_the_table_plays_level_one_for_every_reader(int asked, bool logged)
    {
        var levels = GameContent.LoadLevels();
        var first = levels.Levels[0];
        // Attribute arguments must be constants, so 1000 stands for one past the end of the table,
        // whatever its length: with 30 levels the case asks for 31.
        GameManager.level_no = asked == 1000 ? levels.Count + 1 : asked;

        host.LoadScene(Scenes.Level);
        host.Step();

        Assert.Equal(1, GameManager.level_no);
        // Zero is corrected to level one silently; the other three numbers must also leave this
        // log entry.
        Assert.Equal(logged, Logger.Entries.Any(e => e.Message == "level number is greater than what we have made"));
        var spawner = EngineObject.FindObjectOfType<enemy_spawner>()!;
        Assert.Equal(1, spawner.level_no);
        Assert.Equal(first.Waves, spawner.max_waves);
        Assert.Equal(first.MaxWaveSize, spawner.max_of_wave);
        Assert.Equal(first.Helicopters + first.Humvees, enemy_spawner.max_rockets);
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.Equal(first.Humvees, manager.max_humvee);
        Assert.Equal(first.Helicopters, manager.max_heli);
        Assert.Equal(1, EngineObject.FindObjectOfType<InGameGUI>()!.level_no);
        Assert.Equal("env_" + first.Environment, GameObject.FindWithTag(Tags.Env)!.name);
    }

    [Fact]
    public void Launching_straight_into_a_level_beyond_the_table_plays_and_unlocks_as_level_one()
    {
        var levels = GameContent.LoadLevels();
        GameStart.StartLevel(host, levels.Count + 1);
        host.Step();
        Assert.Equal(1, GameManager.level_no);
        var spawner = EngineObject.FindObjectOfType<enemy_spawner>()!;

        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        host.Click(HudCanvas.Element(hud, HudCanvas.StartButton)!);
        var manager = hud.GetComponent<GameManager>()!;
        var won = Fixtures.FellEverySoldierUntilWon(host, manager);
        Assert.True(won);
        Assert.Equal(levels.Levels[0].Waves, spawner.current_wave);
        host.StepSeconds(1f);
        // winning level 1 on a fresh store unlocks level 2, not whatever the number asked for
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked));
    }

    [Theory]
    [InlineData(-1, "100")]
    [InlineData(0, "200")]
    [InlineData(2, "240")]
    public void The_hud_shows_the_armour_taken_into_the_level(int armour, string shown)
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, armour);
        // Puts one piece of the chosen armour in stock. The -1 case means none is worn, so there
        // is no stock to fill.
        if (armour >= 0) PlayerPrefs.SetInt(StoreKeys.Shield(armour), 1);
        GameManager.level_no = 1;

        host.LoadScene(Scenes.Level);
        host.StepFrames(2);

        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        Assert.Equal(shown, hud.GetComponent<InGameGUI>()!.health_value_count!.text);
        Assert.Equal(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), hud.GetComponent<InGameGUI>()!.player_health);
        // Taking the armour into the level uses it up: the stock of one set above must be down to
        // zero.
        if (armour >= 0) Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.Shield(armour)));
    }
}
