/*
 * Lets AutoplayBot play whole levels without a window and checks how they end. Each test boots a
 * host at a level, then repeats one bot tick and one host step of 0.0166 seconds until the bot is
 * finished or the frame limit is reached. The bot acts on the host it is given, while the results
 * are read from static state such as GameManager, InGameGUI and PlayerPrefs. Runs that must repeat
 * exactly, or win a vehicle level, use a host with a fixed seed.
 */
namespace Vantoria.Game.Tests;

public sealed class AutoplayTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_bot_plays_level_one_to_its_end_headless()
    {
        GameStart.Boot(host, new LaunchOptions { Level = 1 });
        var bot = new AutoplayBot();
        var frames = 0;
        // The limit is 36,000 frames, about 598 seconds of game time at 0.0166 each, so a stuck
        // bot ends in a failed assertion and not in an endless loop.
        while (!bot.Finished && frames < 60 * 60 * 10)
        {
            // The bot acts before the step, so its input counts in that same frame.
            bot.Tick(host);
            host.Step(0.0166f);
            frames++;
        }
        var live = string.Join("; ", GameObject.FindGameObjectsWithTag("enemy_soldier").Select(s => $"{s.name}@{s.transform.position}"));
        var cam = Camera.main;
        // Collected for the failure message: where the camera looks, how far the waves came and
        // the last 30 log lines, without the SendMessage lines that would crowd them out.
        var dump = $"live: {live}\ncam {cam?.transform.position} fwd {cam?.transform.forward} fov {cam?.fieldOfView} waves_completed {GameManager.waves_completed}\n" + string.Join("\n", host.Log.Where(e => !e.Message.StartsWith("SendMessage")).TakeLast(30).Select(e => e.Message));
        Assert.True(bot.Finished, $"not finished after {frames} frames, mode {InGameGUI.Mode}, shots {bot.Shots}, killed {GameManager.soldier_killed}\n{dump}");
        // Level 2 unlocked shows that level 1 was won; the bot also finishes after a loss.
        Assert.Equal(2, PlayerPrefs.GetInt("levels_unlocked"));
        Assert.True(GameManager.soldier_killed >= 4, $"only {GameManager.soldier_killed} kills");
        Console.WriteLine($"won in {frames} frames ({Time.time:F0} s of game time), {bot.Shots} shots, {GameManager.soldier_killed} kills");
    }

    [Fact]
    public void From_the_menu_the_bot_answers_the_rate_question_over_the_results_and_goes_on_to_the_next_level()
    {
        GameStart.Boot(host, new LaunchOptions { Level = 2 });
        var bot = new AutoplayBot { FromMenu = true };
        var asked = false;
        // The level number alone does not end the loop: it must be 3 with the mode no longer
        // ended, so the results of level 2 are really left behind.
        for (var frames = 0; frames < 60 * 60 * 10 && !bot.Finished && !(GameManager.level_no == 3 && InGameGUI.Mode != InGameGUI.ModeEnded); frames++)
        {
            bot.Tick(host);
            host.Step(0.0166f);
            // The panel is up for part of the run only, so one sighting in any frame is kept.
            asked |= GameObject.Find(HudCanvas.RateQuestionPanel) != null;
        }
        Assert.True(asked, "the rate question never came over the results of level 2");
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
        // A bot started from the menu carries on into level 3, so it must not count itself
        // finished after level 2.
        Assert.False(bot.Finished);
        Assert.Equal(3, GameManager.level_no);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void A_seeded_battle_plays_the_same_on_a_battlefield_dressed_without_its_meshes(int level)
    {
        // Plays one battle on a host of its own and returns it as text. Both calls use the same
        // seed, level and step, so a difference between the two strings can come from the meshes
        // alone.
        string Play(bool meshes)
        {
            Battlefield.Meshes = meshes;
            try
            {
                // Battle counters are static and would carry over from the first run into the
                // second, where the kill count is part of the compared text.
                GameManager.ResetBattleState();
                using var seeded = GameHost.CreateHeadless(new HostOptions { Seed = Seed });
                GameStart.Boot(seeded, new LaunchOptions { Level = level });
                var bot = new AutoplayBot();
                var trace = new System.Text.StringBuilder();
                for (var frame = 0; !bot.Finished && frame < 60 * 60 * 10; frame++)
                {
                    bot.Tick(seeded);
                    seeded.Step(0.0166f);
                    // Soldier positions are sampled every 120 frames, about two seconds of game
                    // time, so unequal strings also show roughly when the two battles parted.
                    if (frame % 120 == 0)
                        foreach (var s in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier)) trace.Append(s.name).Append(s.transform.position).Append(';');
                }
                Assert.True(bot.Finished, $"level {level} not played to its end");
                return $"{trace} shots {bot.Shots} kills {GameManager.soldier_killed} time {Time.time}";
            }
            finally
            {
                // The flag is static and must be on again even when the run throws, or later tests
                // would play without meshes.
                Battlefield.Meshes = true;
            }
        }
        Assert.Equal(Play(meshes: true), Play(meshes: false));
    }

    /// <summary>The seed of the vehicle levels' runs (the window's end-to-end run uses the same).</summary>
    const int Seed = 3;

    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(5, 2, 2)]
    public void The_bot_wins_a_vehicle_level_and_brings_down_its_helicopters_and_humvees(int level, int helis, int humvees)
    {
        using var seeded = GameHost.CreateHeadless(new HostOptions { Seed = Seed });
        GameStart.Boot(seeded, new LaunchOptions { Level = level });
        var bot = new AutoplayBot();
        var frames = 0;
        var won = false;
        while (!bot.Finished && frames < 60 * 60 * 10)
        {
            bot.Tick(seeded);
            seeded.Step(0.0166f);
            frames++;
            // The win is noted in whichever frame it shows, because the HUD that holds it need not
            // be there any more when the bot is finished.
            won |= EngineObject.FindObjectOfType<InGameGUI>() is { is_game_ended: true, game_status: true };
        }

        // Lists what is still standing, with positions, for the failure message; wrecks are found
        // by name among the objects that have no parent.
        var left = string.Join("; ", GameObject.FindGameObjectsWithTag(Tags.Enemy).Select(v => $"{v.name}@{v.transform.position}"))
            + " soldiers: " + string.Join("; ", GameObject.FindGameObjectsWithTag(Tags.EnemySoldier).Select(v => $"{v.name}@{v.transform.position}"))
            + " wrecks: " + string.Join("; ", EngineObject.FindObjectsOfType<Transform>().Where(t => t.name.Contains("wreck") && t.parent == null).Select(t => $"{t.name}@{t.position}"));
        Assert.True(won, $"not won after {frames} frames, mode {InGameGUI.Mode}, vehicles left: {left}, helicopters {GameManager.heli_destroyed}, humvees {GameManager.humvee_destroyed}");
        // The table gives the least number to bring down, so more than that passes as well.
        Assert.True(GameManager.heli_destroyed >= helis, $"{GameManager.heli_destroyed} helicopters");
        Assert.True(GameManager.humvee_destroyed >= humvees, $"{GameManager.humvee_destroyed} humvees");
        Console.WriteLine($"level {level} won in {frames} frames, {bot.Shots} shots, {GameManager.soldier_killed} kills");
    }
}
