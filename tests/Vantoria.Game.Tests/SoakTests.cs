using Vantoria.Game.Content;
using Xunit.Abstractions;

namespace Vantoria.Game.Tests;

/// <summary>
/// The long run: the bot plays every level of the table in order from a fresh data folder, headless with
/// fixed seeds, each level in a fresh host over the same store, as a player coming back to the game would.
/// A lost level is played again (up to three tries, each with its own seed); the run ends with every
/// level unlocked. It prints, per level, the tries, the time played and what was brought down.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    const int Tries = 3;
    const float Dt = 1f / 60f;
    /// <summary>Ten minutes of play: far more than any level needs.</summary>
    const int MaxFrames = 60 * 60 * 10;

    readonly string folder = Path.Combine(Path.GetTempPath(), "vantoria-soak-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_bot_wins_every_level_in_order_from_a_fresh_data_folder_and_unlocks_them_all()
    {
        var count = GameContent.LoadLevels().Count;
        var lines = new List<string>();
        var unlocked = 0;
        for (var level = 1; level <= count; level++)
        {
            var tries = 0;
            var won = false;
            var line = "";
            while (!won && tries < Tries)
            {
                tries++;
                (won, line) = Play(level, seed: 1000 * tries + level);
            }
            lines.Add($"level {level,2}: {(won ? "won" : "LOST")} after {tries} {(tries == 1 ? "try" : "tries")}; {line}");
            using (var host = GameHost.CreateHeadless(new HostOptions { DataPath = folder }))
                unlocked = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
            if (!won) break;
        }
        foreach (var l in lines) output.WriteLine(l);
        Assert.True(unlocked > count, $"levels unlocked: {unlocked} of {count}{Environment.NewLine}{string.Join(Environment.NewLine, lines)}");
    }

    (bool Won, string Line) Play(int level, int seed)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = seed, DataPath = folder });
        GameStart.Boot(host, new LaunchOptions { Level = level, Seed = seed });
        var bot = new AutoplayBot();
        var frames = 0;
        var won = false;
        while (!bot.Finished && frames < MaxFrames)
        {
            bot.Tick(host);
            host.Step(Dt);
            frames++;
            won |= EngineObject.FindObjectOfType<InGameGUI>() is { is_game_ended: true, game_status: true };
        }
        return (won, $"the last try {frames * Dt:F0} s of play, {GameManager.soldier_killed} kills, {GameManager.heli_destroyed} helicopters, {GameManager.humvee_destroyed} humvees, {bot.Shots} shots");
    }
}
