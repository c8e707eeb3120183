/*
 * Checks how the player's damage total grows, when it kills, and what armour, a med kit and the
 * bird kill do to it. xUnit builds a new instance per test case, so the constructor gives each
 * case its own host and a HUD object carrying both the real GUI and a message probe. A test stores
 * the armour choice in PlayerPrefs, then calls Spawn, because the armour has already been applied
 * when Spawn returns. Damage counts upwards and 100 is fatal, so armour shows up as a negative
 * starting total, and the HUD shows 100 minus the total.
 */
namespace Vantoria.Game.Tests;

public sealed class PlayerHealthTests : IDisposable
{
    readonly GameHost host = PlayerFixture.NewHost();
    readonly InGameGUI gui;
    readonly MessageProbe hudProbe;

    public PlayerHealthTests()
    {
        var hud = new GameObject("hud") { tag = Tags.InGameGui };
        gui = hud.AddComponent<InGameGUI>();
        // The probe sits on the same object as the GUI, so it counts the PlayerDead messages that
        // reach the HUD.
        hudProbe = hud.AddComponent<MessageProbe>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The level is set before the prefab is instantiated because healed_time depends on it, and
    /// the step afterwards lets the component start up before a test reads its fields.
    /// </summary>
    player_damage_controller Spawn(int level = 1, Image? overlay = null)
    {
        GameManager.level_no = level;
        var player = EngineObject.Instantiate(new Prefab("player", go =>
        {
            go.tag = Tags.Player;
            var health = go.AddComponent<player_damage_controller>();
            health.damage_shower_texture = overlay;
        }));
        host.Step();
        return player.GetComponent<player_damage_controller>()!;
    }

    /// <summary>
    /// Hits come 0.1 s apart, well inside the 1.15 s window of level 1. With 5 then 12 both count,
    /// giving 17, but with 12 then 5 the light hit is dropped and the total stays 12.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5, 5 }, 5f)]        // the second light hit falls inside the window
    [InlineData(new float[] { 5, 12 }, 17f)]      // a heavy hit cuts the window short
    [InlineData(new float[] { 12, 12 }, 24f)]
    [InlineData(new float[] { 12, 5 }, 12f)]
    public void Hits_inside_the_recovery_window(float[] hits, float expected)
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        var health = Spawn();
        foreach (var d in hits)
        {
            health.make_damage(d);
            host.StepSeconds(0.1f);
        }
        Assert.Equal(expected, health.overall_damage, 3);
    }

    /// <summary>
    /// The second hit comes 1.1 s after the first, just inside the 1.15 s window, and is dropped.
    /// Another 0.1 s makes 1.2 s, so the third hit lands and the total is 10. The dropped hit does
    /// not restart the window, or the third would fail too.
    /// </summary>
    [Fact]
    public void The_window_ends_after_healed_time_and_the_next_light_hit_lands()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        var health = Spawn(level: 1);
        Assert.Equal(1.15f, health.healed_time, 4);
        health.make_damage(5);
        host.StepSeconds(1.1f);
        health.make_damage(5);
        Assert.Equal(5f, health.overall_damage);
        host.StepSeconds(0.1f);
        health.make_damage(5);
        Assert.Equal(10f, health.overall_damage);
    }

    /// <summary>
    /// The expected values follow 1.2 minus 0.05 per level, with a floor of 0.3. Level 17 gives 1.2
    /// - 0.85 = 0.35, level 18 reaches the floor, and level 40 stays on it instead of going
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(1, 1.15f)]
    [InlineData(17, 0.35f)]
    [InlineData(18, 0.3f)]
    [InlineData(40, 0.3f)]
    public void Recovery_window_shrinks_with_the_level(int level, float expected)
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        Assert.Equal(expected, Spawn(level).healed_time, 4);
    }

    /// <summary>
    /// At 99.9 damage only 0.1 health is left, yet the HUD must show 1, so that a living player is
    /// not shown with 0.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.9f, false)]
    public void Exactly_100_kills(float damage, bool dead)
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        var health = Spawn();
        health.make_damage(damage);
        Assert.Equal(dead, health.is_player_dead);
        Assert.Equal(dead ? 1 : 0, hudProbe.Count(Messages.PlayerDead));
        Assert.Equal(dead ? 0 : 1, gui.player_health);
    }

    [Fact]
    public void No_damage_lands_after_death()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        var health = Spawn();
        health.make_damage(100);
        // Two seconds outlast the recovery window, so it is death and not the window that refuses
        // the next hit.
        host.StepSeconds(2f);
        health.make_damage(50);
        Assert.Equal(100f, health.overall_damage);
        Assert.Equal(1, hudProbe.Count(Messages.PlayerDead));
    }

    /// <summary>
    /// Type 0 starts the total at -100, which the HUD shows as 200. Spawning uses up one stored
    /// shield, 3 to 2, and resets the selection to -1. A hit of 199.9 brings the total to 99.9,
    /// still alive, and the 12 that follows 0.1 s later is heavy enough to land inside the window
    /// and kill.
    /// </summary>
    [Fact]
    public void Armour_type_0_shows_200_and_survives_199_9()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, 0);
        PlayerPrefs.SetInt(StoreKeys.Shield(0), 3);
        var health = Spawn();
        Assert.Equal(200, gui.player_health);
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.Shield(0)));
        Assert.Equal(-1, PlayerPrefs.GetInt(StoreKeys.ArmourSelected));

        health.make_damage(199.9f);
        Assert.False(health.is_player_dead);
        host.StepSeconds(0.1f);
        health.make_damage(12);
        Assert.True(health.is_player_dead);
    }

    [Fact]
    public void Armour_type_1_gives_120_headroom()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, 1);
        Assert.Equal(-120f, Spawn().overall_damage);
        Assert.Equal(220, gui.player_health);
    }

    /// <summary>
    /// The count must not drop to -1 when it is already 0. The selected armour still applies, so
    /// the total starts at -100.
    /// </summary>
    [Fact]
    public void A_stored_shield_of_0_stays_0()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, 0);
        PlayerPrefs.SetInt(StoreKeys.Shield(0), 0);
        var health = Spawn();
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.Shield(0)));
        Assert.Equal(-100f, health.overall_damage);
    }

    /// <summary>
    /// Since 0 is a real armour type, a missing key must not be read as 0: no headroom is given and
    /// the stored shield is not spent.
    /// </summary>
    [Fact]
    public void An_absent_armour_key_gives_no_armour()
    {
        PlayerPrefs.DeleteKey(StoreKeys.ArmourSelected);
        PlayerPrefs.SetInt(StoreKeys.Shield(0), 1);
        var health = Spawn();
        Assert.Equal(0f, health.overall_damage);
        Assert.Equal(100, gui.player_health);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.Shield(0)));
    }

    /// <summary>
    /// From -100, a hit of 150 leaves 50. The kit sets the total to 0 and not back to -100, so
    /// health returns to 100 and not to 200.
    /// </summary>
    [Fact]
    public void A_med_kit_clears_armour_headroom_too()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, 0);
        var health = Spawn();
        health.make_damage(150);
        Assert.Equal(50f, health.overall_damage);
        health.gameObject.SendMessage(Messages.UseMedicKit);
        Assert.Equal(0f, health.overall_damage);
        Assert.Equal(100, gui.player_health);
    }

    [Theory]
    [InlineData(false)]
    // the start point is the eyes' height: the body drops to the roof under it
    [InlineData(true)]
    public void A_bird_kill_drops_the_ragdoll_at_the_start_point_then_kills(bool roofUnder)
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        var start = new GameObject("start");
        start.transform.position = new Vector3(3, 14, -2);
        if (roofUnder)
        {
            // The box is 1 high and centred at y 12, so its top is at 12.5, the height expected
            // for the body.
            var roof = new GameObject("roof");
            roof.transform.position = new Vector3(3, 12, -2);
            roof.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        }
        var env = new GameObject("env") { tag = Tags.Env };
        env.AddComponent<array_start_pos>().player_start_pos = start.transform;

        var ragdoll = new Prefab("ragdoll", go => go.AddComponent<RagdollMarker>());
        var scratches = new GameObject("scratches");
        scratches.SetActive(false);
        var panel = new GameObject("panel");
        var health = Spawn();
        health.ragdol_player = ragdoll;
        health.scraths = scratches;
        health.ingame_panel = panel;

        health.gameObject.SendMessage(Messages.KillThePlayer);
        Assert.True(scratches.activeSelf);
        Assert.False(panel.activeSelf);

        // 0.25 s: the ragdoll; 1.2 s later the fatal hit
        host.StepSeconds(0.2f);
        // Checks at 0.2 s and 0.3 s bracket the ragdoll's delay. The last step reaches 1.55 s,
        // past the 1.45 s at which the fatal hit is due.
        Assert.Empty(EngineObject.FindObjectsOfType<RagdollMarker>());
        host.StepSeconds(0.1f);
        var body = Assert.Single(EngineObject.FindObjectsOfType<RagdollMarker>());
        Assert.Equal(roofUnder ? new Vector3(3, 12.5f, -2) : start.transform.position, body.transform.position);
        Assert.False(health.is_player_dead);
        host.StepSeconds(1.25f);
        Assert.True(health.is_player_dead);
        Assert.Equal(0, gui.player_health);
    }
}
