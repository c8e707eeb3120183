/*
 * Builds a small battle by hand, works the air strike and med kit buttons in it, and checks what
 * is spent, who is hit and when. Battle creates the world and fills the items and gui fields, so a
 * test must call it before it uses either. The test then presses a button and lets the host step
 * frames, while Probe and SoldierProbe objects record the messages and strikes that reach them.
 * Counts are compared in three places that must agree: the saved preferences, the store controller
 * and the HUD.
 */
namespace Vantoria.Game.Tests;

/// <summary>Air strikes and med kits: the counts in the store and on the HUD, the jet's run and its strike timeline.</summary>
public class ConsumablesTests
{
    store_item_controller items = null!;
    InGameGUI gui = null!;

    /// <summary>
    /// Builds the world for one test and hands its host to the caller, who disposes it. With player
    /// false no object carries the player tag, and stored overrides saved counts by key.
    /// </summary>
    GameHost Battle(Action? build = null, bool player = true, (string key, int value)[]? stored = null)
    {
        var host = EnemyFixture.Start(() =>
        {
            // Saved counts are written before the HUD and the store controller are added, so
            // neither can pick up an older value first.
            foreach (var (key, value) in stored ?? [])
                PlayerPrefs.SetInt(key, value);
            if (player)
                EnemyFixture.Player(VehicleFixture.PlayerAt).gameObject.AddComponent<Probe>();
            new GameObject("cues") { tag = Tags.InteractiveSound }.AddComponent<Probe>();
            gui = new GameObject("hud") { tag = Tags.InGameGui }.AddComponent<InGameGUI>();
            var go = new GameObject("items") { tag = Tags.StoreItemController };
            items = go.AddComponent<store_item_controller>();
            items.jet = VehicleTemplates.Jet;
            // Runs last, so a test's soldiers and vehicles join a world that already has its
            // player, HUD and jet template.
            build?.Invoke();
        }, level: 4);
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches the scene anew on each read, so it shows the jets in flight at that moment.
    /// </summary>
    static air_strike_movement[] Jets => EngineObject.FindObjectsOfType<air_strike_movement>();

    [Fact]
    public void A_fresh_store_gives_one_strike_one_med_kit_and_no_shield_and_a_count_below_0_reads_as_none()
    {
        using var host = Battle(stored: [(StoreKeys.MedicPackCount, -3)]);

        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.ShieldCount));
        Assert.Equal((1, 0, 0), (items.air_strike_count, items.medic_pack_count, items.shield_count));
        Assert.Equal((1, 0, 0), (gui.total_air_strikes, gui.total_medic_packs, gui.total_shields));
    }

    [Fact]
    public void With_none_left_the_buttons_send_no_jet_and_spend_nothing()
    {
        using var host = Battle(stored: [(StoreKeys.AirStrikeCount, 0), (StoreKeys.MedicPackCount, 0)]);
        var player = GameObject.FindWithTag(Tags.Player)!.GetComponent<Probe>()!;

        gui.air_strike_pressed();
        gui.medi_kit_pressed();
        // The store controller is also called directly, past the HUD, so an empty count has to
        // hold there too and must not drop to -1.
        items.bombard_enemies();
        items.consume_air_strike();
        host.Step();

        Assert.Empty(Jets);
        Assert.Equal(0, player.Count(Messages.UseMedicKit));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
        Assert.Equal(0, items.air_strike_count);
        Assert.Equal(0, gui.total_air_strikes);
    }

    /// <summary>
    /// With three soldiers the nominal times are 1.5, 1.6 and 1.7 s after the press, and the
    /// vehicle follows at 1.8 s.
    /// </summary>
    [Fact]
    public void A_strike_hits_soldier_k_at_1_5_plus_0_1_k_seconds_and_the_vehicles_0_1_s_after_the_last()
    {
        var soldiers = new SoldierProbe[3];
        Probe vehicle = null!;
        using var host = Battle(() =>
        {
            for (var i = 0; i < soldiers.Length; i++)
                soldiers[i] = VehicleFixture.Soldier(new Vector3(10 * i, 0, 100));
            vehicle = new GameObject("humvee") { tag = Tags.Enemy }.AddComponent<Probe>();
        });
        var cues = GameObject.FindWithTag(Tags.InteractiveSound)!.GetComponent<Probe>()!;
        // the jet starts its run on the frame after the 1.5 s delay has passed
        var pressed = Time.time;
        // A little over four frames of 1/60 s, the slack allowed on the first hit.
        const float Frames = 0.07f;

        gui.air_strike_pressed();
        // The jet exists and the strike is paid for as soon as the button is pressed, before any
        // frame has run.
        Assert.Single(Jets);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
        Assert.Equal(0, gui.total_air_strikes);
        host.StepSeconds(3f);

        Assert.Equal(1, cues.Count(Messages.PlayRequestAirSupport));
        // every wait of 0.1 s ends on the first frame past it
        const float Step = 0.1f + 1f / 60f + 0.001f;
        // Single throws unless a target was hit exactly once. The vehicle goes last, so the gaps
        // checked below also prove the order of the hits.
        var hits = soldiers.Select(s => s.strikes.Single()).Append(vehicle.Times(Messages.Damage).Single()).ToArray();
        Assert.InRange(hits[0] - pressed, 1.5f, 1.5f + Frames);
        Assert.All(hits.Zip(hits.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.1f, Step));
        Assert.Equal([1000], vehicle.received.Where(r => r.name == Messages.Damage).Select(r => (int)r.arg!));
    }

    [Fact]
    public void Two_strikes_send_two_jets_and_each_takes_its_own_list_of_soldiers()
    {
        SoldierProbe first = null!;
        using var host = Battle(() => first = VehicleFixture.Soldier(new Vector3(0, 0, 100)), stored: [(StoreKeys.AirStrikeCount, 2)]);

        gui.air_strike_pressed();
        host.StepSeconds(0.5f);
        gui.air_strike_pressed();
        // The presses are at 0 s and 0.5 s, so the lists are taken at about 1.5 s and 2.0 s. The
        // late soldier arrives at about 1.7 s, in between, and only the second jet can strike him.
        Assert.Equal(2, Jets.Length);
        // after the first jet has taken its list, before the second takes its own
        host.StepSeconds(1.2f);
        var late = VehicleFixture.Soldier(new Vector3(20, 0, 100));
        host.StepSeconds(2f);

        Assert.Equal(2, first.strikes.Count);
        Assert.Single(late.strikes);
        Assert.Equal(0, items.air_strike_count);
    }

    [Fact]
    public void The_jet_is_gone_after_8_s_and_a_list_too_long_for_that_ends_unfinished()
    {
        var soldiers = new SoldierProbe[70];
        Probe vehicle = null!;
        using var host = Battle(() =>
        {
            for (var i = 0; i < soldiers.Length; i++)
                soldiers[i] = VehicleFixture.Soldier(new Vector3(i, 0, 100));
            vehicle = new GameObject("heli") { tag = Tags.Enemy }.AddComponent<Probe>();
        });

        gui.air_strike_pressed();
        host.StepSeconds(10f);

        Assert.Empty(Jets);
        var hit = soldiers.Count(s => s.strikes.Count > 0);
        // Of the 8 s, 1.5 s pass before the first hit. The remaining 6.5 s at 0.1 s a soldier give
        // about 65 hits, with one either way for frame rounding, so the 70th soldier and the
        // vehicle are never reached.
        Assert.InRange(hit, 64, 66);
        Assert.Empty(soldiers[^1].strikes);
        Assert.Equal(0, vehicle.Count(Messages.Damage));
    }

    [Fact]
    public void A_pause_holds_a_strike_in_flight()
    {
        SoldierProbe soldier = null!;
        using var host = Battle(() => soldier = VehicleFixture.Soldier(new Vector3(0, 0, 100)));

        gui.air_strike_pressed();
        host.StepSeconds(1f);
        Time.timeScale = 0f;
        host.StepSeconds(3f);
        Assert.Empty(soldier.strikes);
        Time.timeScale = 1f;
        // 1 s before the pause and 0.6 s after it make 1.6 s of game time, just past the 1.5 s
        // delay. The 3 s stepped at time scale 0 must not count.
        host.StepSeconds(0.6f);
        Assert.Single(soldier.strikes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_med_kit_heals_the_player_and_is_spent_only_when_there_is_a_player(bool player)
    {
        using var host = Battle(player: player);

        gui.medi_kit_pressed();
        host.Step();

        // The store starts with one kit. Without a player to receive the message the kit must stay
        // in both counts.
        Assert.Equal(player ? 0 : 1, PlayerPrefs.GetInt(StoreKeys.MedicPackCount));
        Assert.Equal(player ? 0 : 1, gui.total_medic_packs);
        if (player)
            Assert.Equal(1, GameObject.FindWithTag(Tags.Player)!.GetComponent<Probe>()!.Count(Messages.UseMedicKit));
    }
}
