/*
 * Runs enemy weapons and their projectiles in a stepped host and checks when they fire, where they
 * aim and what they do to the player. EnemyFixture.Start builds the scene in a callback, and the
 * tests then step frames and look at what was made or recorded. Weapons add the kind of each
 * projectile to a list, while the player and a message recorder keep the hits and messages. Tests
 * that involve chance pass a seed or take many samples, and several set weapon fields by hand to
 * reach one state without waiting for it.
 */
namespace Vantoria.Game.Tests;

public class EnemyFireTests
{
    static readonly Vector3 PlayerAt = new(0, 10, 0);

    /// <summary>
    /// The list made receives "bullet" or "rocket" for each projectile created from these
    /// templates, so a test can count shots even after the projectile is gone. The rocket template
    /// is set just for weapons that have rockets.
    /// </summary>
    static enemy_weapon_controller Weapon(Vector3 at, List<string> made, float minDistance = 0, bool rockets = false)
    {
        var go = new GameObject("weapon");
        go.transform.position = at;
        var weapon = go.AddComponent<enemy_weapon_controller>();
        weapon.min_distance = minDistance;
        weapon.bullet = EnemyFixture.Projectile("bullet", rocket: false, made);
        weapon.has_rocket = rockets;
        if (rockets)
            weapon.rocket = EnemyFixture.Projectile("rocket", rocket: true, made);
        return weapon;
    }

    [Fact]
    public void A_weapon_out_of_range_holds_fire_until_its_vehicle_says_start_firing()
    {
        var made = new List<string>();
        enemy_weapon_controller weapon = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            // The weapon stands about 120 from the player with a min_distance of 100. That field
            // is the range within which a weapon starts by itself, so this one has to wait.
            weapon = Weapon(new Vector3(0, 0, 120), made, minDistance: 100);
        });

        host.StepSeconds(3);
        Assert.Empty(made);
        Assert.False(weapon.can_fire);

        // The weapon has not moved, so the message alone overrides the range.
        weapon.gameObject.SendMessage(Messages.StartFiring);
        host.StepSeconds(1);
        Assert.NotEmpty(made);
    }

    [Fact]
    public void A_weapon_in_range_starts_on_a_fifth_frame_and_fires_at_most_once_a_frame()
    {
        var made = new List<string>();
        enemy_weapon_controller weapon = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            weapon = Weapon(new Vector3(0, 0, 20), made, minDistance: 100);
            // An interval far shorter than a frame makes a shot due in every frame, so the count
            // shows the limit of one a frame.
            weapon.fire_rate = 0.001f;
        });

        // The range is checked on every fifth frame: after four the weapon still waits, after one
        // more it may fire.
        host.StepFrames(4);
        Assert.False(weapon.can_fire);
        host.StepFrames(1);
        Assert.True(weapon.can_fire);
        // Drops any shot made in the starting frame, so that 30 frames must give exactly 30 shots.
        made.Clear();
        host.StepFrames(30);
        Assert.Equal(30, made.Count);
    }

    [Fact]
    public void A_rocket_weapon_in_bullet_mode_fires_fifty_bullets_before_it_draws_again()
    {
        var made = new List<string>();
        enemy_weapon_controller weapon = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            weapon = Weapon(new Vector3(0, 0, 20), made, minDistance: 100, rockets: true);
        });
        // The first step lets the weapon make its opening draw, which would otherwise overwrite
        // the values set below.
        host.Step();
        // start in bullet mode whatever the first draw was
        weapon.fire_rocket_on = false;
        // Mode and rate belong together; changing the mode alone would leave the interval of the
        // other one.
        weapon.fire_rate = weapon.simple_fire_rate;
        weapon.can_fire = true;
        made.Clear();

        Assert.True(host.StepUntil(() => made.Count == 50, maxFrames: 400));
        Assert.All(made, kind => Assert.Equal("bullet", kind));
        // The burst closes in the same frame as its fiftieth bullet: number_of_fire is back at 0
        // while bullet_counter reads 50.
        Assert.Equal(0, weapon.number_of_fire);
        Assert.Equal(50, weapon.bullet_counter);
    }

    [Fact]
    public void A_rocket_weapon_in_rocket_mode_draws_its_mode_after_every_rocket()
    {
        var made = new List<string>();
        enemy_weapon_controller weapon = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            weapon = Weapon(new Vector3(0, 0, 20), made, minDistance: 100, rockets: true);
        }, seed: 11);
        host.Step();
        weapon.can_fire = true;
        var modes = new List<bool>();
        // Collects 40 draws, with 200 steps as the limit so that a weapon that stops firing cannot
        // hang the test.
        for (var i = 0; i < 200 && modes.Count < 40; i++)
        {
            var before = made.Count;
            // The last draw may have chosen bullets, so rocket mode is forced again before each
            // step. A next_fire_time in the past makes the rocket due at once.
            weapon.fire_rocket_on = true;
            weapon.fire_rate = weapon.rocket_fire_rate;
            weapon.next_fire_time = -10;
            host.Step();
            // A step without a shot has no draw to record.
            if (made.Count == before)
                continue;
            Assert.Equal("rocket", made[^1]);
            Assert.Equal(0, weapon.number_of_fire);
            modes.Add(weapon.fire_rocket_on);
            // The draw must change the rate along with the mode: 3 for rockets, the simple rate
            // for bullets.
            Assert.Equal(weapon.fire_rocket_on ? 3f : weapon.simple_fire_rate, weapon.fire_rate);
        }
        // a coin toss after each rocket: both outcomes come up
        Assert.Contains(true, modes);
        Assert.Contains(false, modes);
    }

    [Fact]
    public void Shots_never_land_left_of_or_below_the_players_start_position()
    {
        var made = new List<string>();
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            Weapon(new Vector3(0, 0, 60), made, minDistance: 100);
        });
        // A shot is seen in several frames on its way, and the set keeps its aim point once.
        var aims = new HashSet<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            foreach (var shot in EnemyFixture.All<enemy_bullet_mover>())
                aims.Add(shot.target);
        }

        // The checks below allow x four whole values, 0 to 3, and fix z. More than 8 different
        // points therefore prove that y varies too.
        Assert.True(aims.Count > 8, "the aim offsets vary");
        Assert.All(aims, aim =>
        {
            var offset = aim - PlayerAt;
            Assert.InRange(offset.X, 0, 3);
            Assert.InRange(offset.Y, 0, 3);
            Assert.Equal(0, offset.Z);
            Assert.Equal(MathF.Round(offset.X), offset.X);
        });
    }

    /// <summary>
    /// The rows cover both sides of the step from level 5 to 6, and show that levels 6 and 7 share
    /// one value.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(9, 4)]
    [InlineData(12, 5)]
    public void A_bullet_takes_from_the_player_by_level(int level, float expected)
    {
        DamageRecorder player = null!;
        using var host = EnemyFixture.Start(() => player = EnemyFixture.Player(PlayerAt, radius: 1.5f), level);
        // From 30 in front of the player to 30 behind is 60 units, which takes 0.4 seconds at 150
        // a second, so 0.6 seconds covers the whole flight.
        var bullet = EngineObject.Instantiate(EnemyFixture.Projectile("bullet", rocket: false), PlayerAt + new Vector3(0, 0, 30), Quaternion.identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>()!;
        mover.target = PlayerAt + new Vector3(0, 0, -30);

        host.StepSeconds(0.6f);

        // The list must hold a single hit, so passing through the player counts once.
        Assert.Equal([expected], player.hits);
        // a bullet flies on through the player to its aim point, then it is gone
        Assert.False(bullet);
    }

    [Fact]
    public void A_projectile_flies_at_150_units_a_second_in_a_straight_line()
    {
        // The player stands 500 to the side, well clear of the flight path.
        using var host = EnemyFixture.Start(() => EnemyFixture.Player(new Vector3(500, 0, 0)));
        var start = new Vector3(0, 5, 0);
        var bullet = EngineObject.Instantiate(EnemyFixture.Projectile("bullet", rocket: false), start, Quaternion.identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>()!;
        mover.target = new Vector3(0, 5, 300);

        host.StepFrames(60);

        // The target is 300 away, so after one second the bullet is halfway and still exists. One
        // frame is 2.5 units, so the tolerance of 0.5 would reveal a frame too many or too few.
        Assert.Equal(150, bullet.transform.position.Z, 0.5f);
        Assert.Equal(5, bullet.transform.position.Y, 0.001f);
        Assert.Equal(0, bullet.transform.position.X, 0.001f);
    }

    [Fact]
    public void A_rocket_touching_the_player_hurts_by_its_damage_and_detonates()
    {
        DamageRecorder player = null!;
        using var host = EnemyFixture.Start(() => player = EnemyFixture.Player(PlayerAt));
        var rocket = EngineObject.Instantiate(EnemyFixture.Projectile("rocket", rocket: true), PlayerAt + new Vector3(0, 0, 20), Quaternion.identity);
        // Attached to the rocket before it flies, so that it hears the messages sent on impact.
        var messages = rocket.AddComponent<MessageRecorder>();
        var mover = rocket.GetComponent<enemy_bullet_mover>()!;
        mover.damage = 12;
        // The aim point is 40 behind the player, so the rocket has to detonate on touch and not on
        // arrival.
        mover.target = PlayerAt + new Vector3(0, 0, -40);

        host.StepSeconds(0.5f);

        Assert.Equal([12f], player.hits);
        // The order counts: the explosion is shown first, then activated, and both happen before
        // the rocket is destroyed.
        Assert.Equal(["show_explosion", "Active"], messages.received);
        Assert.False(rocket);
    }

    [Fact]
    public void A_rocket_that_misses_hurts_the_player_by_7_one_time_in_four_at_its_aim_point()
    {
        DamageRecorder player = null!;
        using var host = EnemyFixture.Start(() => player = EnemyFixture.Player(PlayerAt), seed: 3);
        const int rockets = 400;
        for (var i = 0; i < rockets; i++)
        {
            // The rockets fly at height 50, 40 above the player, so none touches him and each hit
            // comes from reaching the aim point.
            var rocket = EngineObject.Instantiate(EnemyFixture.Projectile("rocket", rocket: true), new Vector3(i, 50, 0), Quaternion.identity);
            rocket.GetComponent<enemy_bullet_mover>()!.target = new Vector3(i, 50, 30);
        }

        host.StepSeconds(1);

        Assert.Empty(EnemyFixture.All<enemy_bullet_mover>());
        Assert.All(player.hits, hit => Assert.Equal(7f, hit));
        // A quarter of 400 is 100. The margin of 30 is about three and a half standard deviations,
        // and the fixed seed makes the draws repeatable.
        Assert.InRange(player.hits.Count, 70, 130);
    }

    [Fact]
    public void Paused_or_ended_play_freezes_a_firing_weapon_and_play_resumes_it()
    {
        var made = new List<string>();
        enemy_weapon_controller weapon = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            // At 200 away with a min_distance of 1 the weapon cannot start by itself, so its fire
            // comes from the message.
            weapon = Weapon(new Vector3(0, 0, 200), made, minDistance: 1);
        });
        host.Step();
        weapon.gameObject.SendMessage(Messages.StartFiring);

        foreach (var mode in new[] { InGameGUI.ModePaused, InGameGUI.ModeEnded, InGameGUI.ModeStartPanel })
        {
            InGameGUI.Mode = mode;
            // A weapon in play turns towards the player, so a rotation that stays at identity
            // shows that aiming stands still as well as firing.
            weapon.transform.rotation = Quaternion.identity;
            made.Clear();
            host.StepSeconds(1);
            Assert.Empty(made);
            Assert.Equal(Quaternion.identity, weapon.transform.rotation);
        }

        // No second message is sent: the weapon has kept its firing state through all three modes.
        InGameGUI.Mode = InGameGUI.ModePlaying;
        host.StepSeconds(0.5f);
        Assert.NotEmpty(made);
        Assert.NotEqual(Quaternion.identity, weapon.transform.rotation);
    }
}
