/*
 * Checks how GameManager decides the end of a level and passes it on. Fixtures.Battle supplies the
 * manager, the HUD object and recorders for voice cues and outcomes; a test then sets the static
 * battle counters or sends PlayerDead, and steps the host. An outcome first plays its cue, and the
 * HUD is told after a delay. The first step has to come before any counter is set, because Start
 * resets them.
 */
namespace Vantoria.Game.Tests;

/// <summary>How a level ends: the 6th-frame victory count, defeat, the cue 0.4 s before the HUD hears, and only once.</summary>
public sealed class SpineVictoryTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A bare object with the tag is enough, because the victory count goes by tag and needs no
    /// soldier component.
    /// </summary>
    static GameObject AddSoldier() => new("soldier") { tag = Tags.EnemySoldier };

    [Fact]
    public void A_level_without_vehicles_is_won_on_the_first_sixth_frame_count_after_the_last_wave_and_death()
    {
        GameObject soldier = null!;
        var battle = Fixtures.Battle(host, extra: _ => soldier = AddSoldier());
        host.Step(); // frame 1: Start has reset the battle state
        GameManager.waves_completed = true;

        // frames 2-7: the count on frame 7 still finds the soldier
        host.StepFrames(6);
        Assert.Empty(battle.Cues.Received);

        // dying soldiers are re-tagged and no longer count, even before they are removed
        soldier.tag = Tags.DeadSoldier;
        host.StepFrames(5); // frames 8-12: no count
        Assert.Empty(battle.Cues.Received);
        host.Step(); // frame 13: the next count
        Assert.Equal([Messages.PlayMissionAccomplished], battle.Cues.Names);
        Assert.True(battle.Manager.is_game_end);
    }

    [Fact]
    public void No_victory_before_the_spawner_has_generated_its_last_wave()
    {
        var battle = Fixtures.Battle(host);
        // There are no soldiers and no vehicles to destroy, so during these 120 frames only the
        // unset waves_completed holds the victory back.
        host.StepFrames(120);
        Assert.Empty(battle.Cues.Received);
        GameManager.waves_completed = true;
        // The count runs on every sixth frame, so any six frames in a row contain exactly one,
        // whatever the phase.
        host.StepFrames(6);
        Assert.Equal([Messages.PlayMissionAccomplished], battle.Cues.Names);
    }

    [Fact]
    public void The_outcome_cue_plays_four_tenths_of_a_second_before_the_hud_is_told()
    {
        var battle = Fixtures.Battle(host);
        host.Step();
        GameManager.waves_completed = true;
        host.StepUntil(() => battle.Cues.Received.Count > 0, 20);
        var cueTime = battle.Cues.Received[0].time;

        host.StepFrames(23); // 0.383 s later
        Assert.Empty(battle.Outcomes.Received);
        // Together 25 frames have passed since the cue, about 0.417 seconds, which is just past
        // the delay.
        host.StepFrames(2);
        var (won, at) = Assert.Single(battle.Outcomes.Received);
        Assert.True(won);
        // The delay can end only on a frame, so the call may come up to one sixtieth of a second
        // late; the extra 1e-4 absorbs float rounding.
        Assert.InRange(at - cueTime, 0.4f - 1e-4f, 0.4f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void A_death_loses_the_level_and_a_victory_found_afterwards_changes_nothing()
    {
        var battle = Fixtures.Battle(host);
        host.Step();
        battle.Hud.SendMessage(Messages.PlayerDead);
        // The cue is already recorded without a step, so a defeat is handled within the message
        // itself and does not wait for the periodic count.
        Assert.Equal([Messages.PlayGenericMissionFail], battle.Cues.Names);

        // the victory check would now succeed: the first outcome stands
        GameManager.waves_completed = true;
        // Sixty frames hold ten victory counts and also outlast the 0.4 second delay, so a second
        // outcome would show up here.
        host.StepSeconds(1f);
        Assert.Equal([Messages.PlayGenericMissionFail], battle.Cues.Names);
        var (won, _) = Assert.Single(battle.Outcomes.Received);
        Assert.False(won);
        Assert.True(battle.Manager.is_game_ended());
    }

    [Fact]
    public void A_second_end_call_plays_and_schedules_nothing()
    {
        var battle = Fixtures.Battle(host);
        host.Step();
        GameManager.waves_completed = true;
        host.StepFrames(6);
        // At most six frames have passed since the victory cue, so the HUD has not been told yet.
        // Neither the death nor the direct call may replace the pending victory.
        battle.Hud.SendMessage(Messages.PlayerDead);
        battle.Manager.call_game_end();
        host.StepSeconds(2f);

        Assert.Equal([Messages.PlayMissionAccomplished], battle.Cues.Names);
        var (won, _) = Assert.Single(battle.Outcomes.Received);
        Assert.True(won);
    }

    [Fact]
    public void Without_a_voice_cue_object_the_outcome_still_reaches_the_hud()
    {
        var battle = Fixtures.Battle(host);
        EngineObject.Destroy(battle.Sound);
        // Destroy takes effect at the end of a frame, so this step makes sure the sound object is
        // gone before the death is reported.
        host.Step();
        battle.Hud.SendMessage(Messages.PlayerDead);
        host.StepSeconds(0.5f);
        Assert.Single(battle.Outcomes.Received);
    }

    [Theory]
    [InlineData(1, 2, 1, 2, true)]
    [InlineData(1, 2, 1, 1, false)]
    [InlineData(1, 2, 0, 2, false)]
    [InlineData(1, 2, 3, 5, true)]
    [InlineData(0, 0, 0, 0, true)]
    public void Victory_needs_at_least_the_levels_vehicles_destroyed(int helis, int humvees, int helisDestroyed, int humveesDestroyed, bool won)
    {
        var battle = Fixtures.Battle(host, extra: _ =>
        {
            // The spawner is here for its tables, from which the manager takes the number of
            // vehicles to destroy. It gets no templates, and waves_completed is raised by hand
            // below.
            var spawner = new GameObject("spawner") { tag = Tags.EnemySpawner }.AddComponent<enemy_spawner>();
            spawner.number_of_waves = [0, 1];
            spawner.number_of_helis = [0, helis];
            spawner.number_of_humvees = [0, humvees];
        });
        Assert.Equal((helis, humvees), (battle.Manager.max_heli, battle.Manager.max_humvee));
        host.Step();
        GameManager.heli_destroyed = helisDestroyed;
        GameManager.humvee_destroyed = humveesDestroyed;
        GameManager.waves_completed = true;
        // Twelve frames contain two victory counts. Each kind is compared on its own with "at
        // least": 3 and 5 destroyed satisfy 1 and 2, but 0 helicopters fail against 1 even when
        // both humvees are gone.
        host.StepFrames(12);
        Assert.Equal(won, battle.Manager.is_game_end);
    }

    [Fact]
    public void Start_resets_the_battle_state_of_the_previous_level()
    {
        // Static fields survive a scene change, so they are filled before the battle is built;
        // zeros afterwards can then come only from the reset and not from their defaults.
        GameManager.soldier_killed = 7;
        GameManager.heli_destroyed = 2;
        GameManager.humvee_destroyed = 3;
        GameManager.waves_completed = true;
        Fixtures.Battle(host);
        host.Step();
        Assert.Equal((0, 0, 0, false),
            (GameManager.soldier_killed, GameManager.heli_destroyed, GameManager.humvee_destroyed, GameManager.waves_completed));
    }
}
