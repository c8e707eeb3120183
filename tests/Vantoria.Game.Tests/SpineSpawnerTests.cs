/*
 * Exercises enemy_spawner frame by frame in a small battle built by Fixtures.Battle. AddSpawner
 * fills the spawner's tables and spawn points inside the battle's extra callback, so they are in
 * place before the test steps the host. Created soldiers and vehicles carry a SpawnIdRecorder,
 * which Vehicles filters by tag and message, and RunAndRecord turns the growth of these counts
 * into letters. Results are also read from static fields such as GameManager.waves_completed and
 * enemy_spawner.max_rockets, and from the log.
 */
namespace Vantoria.Game.Tests;

/// <summary>Waves, vehicles between waves, the armed victory check and the level's rockets.</summary>
public sealed class SpineSpawnerTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public void Dispose() => host.Dispose();

    static readonly Prefab Heli = Fixtures.Vehicle("heli");
    static readonly Prefab Humvee = Fixtures.Vehicle("humvee");

    /// <summary>A spawner for level 1; a high threshold lets every wave start at once.</summary>
    static enemy_spawner AddSpawner(int waves, int helis = 0, int humvees = 0, int maxWave = 4, int minEnemies = 100)
    {
        var spawner = new GameObject("spawner") { tag = Tags.EnemySpawner }.AddComponent<enemy_spawner>();
        spawner.soldier_template = Fixtures.Soldier;
        spawner.heli_template = Heli;
        spawner.humvee_template = Humvee;
        // The tables are indexed by the level number itself, so entry 0 is only a filler and level
        // 1 reads entry 1. Three waves give [0, 3], and a level of 2 or more lies beyond the list.
        spawner.number_of_waves = [0, waves];
        spawner.number_of_helis = [0, helis];
        spawner.number_of_humvees = [0, humvees];
        spawner.max_number_of_waves = [0, maxWave];
        spawner.min_enemies = minEnemies;
        AddPoints(Tags.HeliSpawnPos, 2, 40f);
        AddPoints(Tags.HumveeSpawnPos, 2, 0f);
        return spawner;
    }

    static void AddPoints(string tag, int count, float height)
    {
        // The points lie 100 apart along x at a common height and depth: the two helicopter points
        // are (0, 40, 300) and (100, 40, 300).
        var holder = new GameObject(tag) { tag = tag };
        holder.AddComponent<class_of_trans>().trasn =
            Fixtures.Points(tag + "_points", [.. Enumerable.Range(0, count).Select(i => new Vector3(100f * i, height, 300f))]);
    }

    /// <summary>
    /// Soldiers carry the same recorder, so the tag keeps them out. The message tells the vehicles
    /// apart: helicopters are recorded with MySpawnId and humvees with SetSpawnId.
    /// </summary>
    static SpawnIdRecorder[] Vehicles(string message) =>
        [.. EngineObject.FindObjectsOfType<SpawnIdRecorder>().Where(r => r.CompareTag(Tags.Enemy) && r.Message == message)];

    /// <summary>What each frame created, one letter per thing: S soldier, H helicopter, V humvee, W waves completed.</summary>
    List<string> RunAndRecord(int frames)
    {
        // Works on differences between live counts, so nothing may die during the run: a falling
        // count would give the string constructor a negative length, which throws. Within one
        // frame the letters follow the fixed order S, H, V, W and not the order of creation.
        var events = new List<string>();
        int soldiers = 0, helis = 0, humvees = 0;
        var done = false;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var nowSoldiers = Fixtures.LiveSoldiers;
            var nowHelis = Vehicles(Messages.MySpawnId).Length;
            var nowHumvees = Vehicles(Messages.SetSpawnId).Length;
            var e = new string('S', nowSoldiers - soldiers) + new string('H', nowHelis - helis) + new string('V', nowHumvees - humvees)
                + (GameManager.waves_completed && !done ? "W" : "");
            // Frames that create nothing are dropped, so the result shows the sequence of events
            // but not the pauses between them.
            if (e.Length > 0) events.Add(e);
            (soldiers, helis, humvees, done) = (nowSoldiers, nowHelis, nowHumvees, GameManager.waves_completed);
        }
        return events;
    }

    /// <summary>
    /// After each wave but the last, at most one helicopter and one humvee arrive; after the last,
    /// all that remain come in the same frame as W. In the second row three helicopters meet two
    /// waves, so one follows the first wave and the other two come with W. Without waves the
    /// vehicles never appear.
    /// </summary>
    [Theory]
    // a wave bound of 4 makes every wave exactly 3 soldiers
    [InlineData(3, 1, 2, "S S S HV S S S V S S S W")]
    [InlineData(2, 3, 0, "S S S H S S S HHW")]
    [InlineData(1, 0, 2, "S S S VVW")]
    [InlineData(0, 2, 2, "W")]
    public void Vehicles_follow_the_waves_and_the_last_wave_arms_the_victory_check(int waves, int helis, int humvees, string expected)
    {
        Fixtures.Battle(host, extra: _ => AddSpawner(waves, helis, humvees));
        Assert.Equal(expected, string.Join(' ', RunAndRecord(200)));
    }

    [Fact]
    public void A_level_of_no_waves_is_complete_from_the_first_frame()
    {
        Fixtures.Battle(host, extra: _ => AddSpawner(0, 1, 1));
        host.Step();
        Assert.True(GameManager.waves_completed);
        // The tables name one helicopter and one humvee, yet neither comes in a whole minute. The
        // unfiltered search also rules out soldiers.
        host.StepSeconds(60f);
        Assert.Empty(EngineObject.FindObjectsOfType<SpawnIdRecorder>());
    }

    [Fact]
    public void Waves_are_not_generated_during_the_first_four_frames()
    {
        Fixtures.Battle(host, extra: _ => AddSpawner(1));
        host.StepFrames(5); // frame 5 starts the wave, the first soldier comes on frame 6
        Assert.Equal(0, Fixtures.LiveSoldiers);
        host.Step();
        Assert.Equal(1, Fixtures.LiveSoldiers);
    }

    [Fact]
    public void A_wave_of_seven_cycles_through_five_start_points_from_point_zero()
    {
        enemy_spawner spawner = null!;
        var battle = Fixtures.Battle(host, new BattleOptions { StartPoints = 5 }, _ => spawner = AddSpawner(1, maxWave: 20));
        // The wave size must be replaced after the spawner has opened the wave and before its
        // first soldier, which is when can_gen_enemies turns true. One soldier comes per frame, so
        // seven frames complete the wave.
        host.StepUntil(() => spawner.can_gen_enemies, 10);
        spawner.number_to_generate = 7;
        host.StepFrames(7);

        var soldiers = EngineObject.FindObjectsOfType<SpawnIdRecorder>().Where(r => r.CompareTag(Tags.EnemySoldier)).ToArray();
        // SpawnId is the index into array_enemy_pos. Five points serve soldiers 0 to 4, then the
        // sixth and seventh start again at points 0 and 1.
        Assert.Equal([0, 1, 2, 3, 4, 0, 1], soldiers.Select(s => s.SpawnId));
        var points = battle.Positions.array_enemy_pos;
        Assert.All(soldiers, s => Assert.Equal(points[s.SpawnId].position, s.transform.position));
    }

    [Fact]
    public void With_no_soldier_allowed_left_a_wave_waits_until_the_last_one_is_dead_or_retagged()
    {
        GameObject survivor = null!;
        Fixtures.Battle(host, extra: _ =>
        {
            // With a threshold of 0, the single survivor is enough to hold the wave back.
            AddSpawner(1, minEnemies: 0);
            survivor = new GameObject("survivor") { tag = Tags.EnemySoldier };
        });
        host.StepFrames(60);
        // This one is the survivor itself. Changing its tag then removes it from the count while
        // the object still exists, which is how a dying soldier stops blocking the next wave.
        Assert.Equal(1, Fixtures.LiveSoldiers);
        survivor.tag = Tags.DeadSoldier;
        host.StepFrames(2);
        Assert.Equal(1, Fixtures.LiveSoldiers); // the first soldier of the new wave
    }

    [Fact]
    public void Saved_rockets_add_to_the_levels_vehicles_while_the_hud_counts_only_the_level()
    {
        // Stored before the battle is built, because the total is read right after without a step.
        // Two saved rockets, one helicopter and one humvee make 4, while the HUD shows only the
        // level's 2.
        PlayerPrefs.SetInt(StoreKeys.SavedMissiles, 2);
        var battle = Fixtures.Battle(host, new BattleOptions { WithInGameGui = true }, _ => AddSpawner(1, 1, 1));
        Assert.Equal(4, enemy_spawner.max_rockets);
        Assert.Equal(2, battle.Gui!.total_level_rockets);
    }

    [Fact]
    public void A_level_beyond_the_vehicle_lists_gets_three_rockets_and_a_fresh_store_gets_saved_missiles_zero()
    {
        // Level 5 lies beyond the two-entry tables, so the vehicle counts are not used and the
        // fixed 3 applies. The battle is also built without the in-game GUI, which causes the
        // second log line.
        Fixtures.Battle(host, new BattleOptions { Level = 5 }, _ => AddSpawner(1, 1, 1));
        Assert.Equal(3, enemy_spawner.max_rockets);
        Assert.True(Logger.Contains("problem is with the level number and array in enemy_spawner"));
        Assert.True(Logger.Contains("enemy spawner::: issue in finding ingamegui script"));
        Assert.True(PlayerPrefs.HasKey(StoreKeys.SavedMissiles));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SavedMissiles));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_one_reads_the_tables_of_level_one(int level)
    {
        enemy_spawner spawner = null!;
        Fixtures.Battle(host, new BattleOptions { Level = level }, _ => spawner = AddSpawner(2, 1, 2, maxWave: 6));
        host.Step();
        // One helicopter plus two humvees give 3, the same number a level beyond the tables gets.
        // Only the missing log message below shows that the tables were really read.
        Assert.Equal(3, enemy_spawner.max_rockets);
        Assert.Equal((1, 2, 6), (spawner.level_no, spawner.max_waves, spawner.max_of_wave));
        Assert.False(Logger.Contains("problem is with the level number"));
    }

    [Fact]
    public void A_level_beyond_the_wave_size_list_draws_its_bound_from_ten_to_fourteen()
    {
        enemy_spawner spawner = null!;
        Fixtures.Battle(host, extra: _ =>
        {
            spawner = AddSpawner(1);
            // Only the wave size table is shortened, so level 1 still finds its number of waves
            // and only the bound has to be drawn.
            spawner.max_number_of_waves = [0];
        });
        host.Step();
        Assert.InRange(spawner.max_of_wave, 10, 14);
        Assert.True(Logger.Contains("maximum number of waves is not defined in aray"));
    }

    [Fact]
    public void A_missing_vehicle_template_creates_nothing_but_still_counts()
    {
        enemy_spawner spawner = null!;
        Fixtures.Battle(host, extra: _ =>
        {
            spawner = AddSpawner(1, helis: 2);
            spawner.heli_template = null;
        });
        host.StepFrames(30);
        // The counter moves on to 2 although nothing is created, so a level with a missing
        // template still gets through its vehicles.
        Assert.Equal(2, spawner.heli_generated);
        Assert.Empty(Vehicles(Messages.MySpawnId));
    }

    [Fact]
    public void The_timetables_release_humvees_every_ten_and_helicopters_every_twelve_seconds()
    {
        enemy_spawner spawner = null!;
        // With zero waves no vehicle is released by a wave, so each one counted below comes from
        // the two timetables started by hand.
        Fixtures.Battle(host, extra: _ => spawner = AddSpawner(0, helis: 2, humvees: 2));
        host.Step();
        spawner.invoke_humvees();
        spawner.invoke_heli();
        host.StepSeconds(10.05f);
        // Pairs are helicopters first, then humvees. Just after 10 seconds only the first humvee
        // is due, and the first helicopter follows at 12.
        Assert.Equal((0, 1), (Vehicles(Messages.MySpawnId).Length, Vehicles(Messages.SetSpawnId).Length));
        host.StepSeconds(2f); // 12 s
        Assert.Equal((1, 1), (Vehicles(Messages.MySpawnId).Length, Vehicles(Messages.SetSpawnId).Length));
        // By now humvees were due at 10 and 20 seconds and helicopters at 12 and 24, so both have
        // reached the two their tables allow.
        host.StepSeconds(12.5f); // 24.5 s
        Assert.Equal((2, 2), (Vehicles(Messages.MySpawnId).Length, Vehicles(Messages.SetSpawnId).Length));
        var humveeIds = Vehicles(Messages.SetSpawnId).Select(v => v.SpawnId).Order();
        Assert.Equal([0, 1], humveeIds); // consecutive spawn points, wrapping
    }
}
