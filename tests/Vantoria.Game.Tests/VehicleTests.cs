/*
 * Drives a helicopter or a humvee through small scenes made by VehicleFixture and checks its
 * health, its destruction, its choice of destination and the moment it opens fire. The damage
 * tests share the Vehicle helper, which places the destination so far off that the vehicle is
 * still under way. The movement tests build their own scenes, with points chosen for the distance
 * each one needs. The vehicle's weapon is a Probe, so opening fire shows as a recorded
 * start_firing message, and destruction shows in GameManager's counters and in the markers left
 * behind.
 */
namespace Vantoria.Game.Tests;

/// <summary>Helicopters and humvees: how they reach their firing places, open fire, and how bullets, rockets and strikes bring them down.</summary>
public class VehicleTests
{
    /// <summary>
    /// 300 units beyond the helicopter's start at z = 100, far outside its 20-unit stopping range,
    /// so it is still flying when a test looks at it.
    /// </summary>
    static readonly Vector3 Far = new(0, 30, 400);

    /// <summary>
    /// The caller owns the returned host and must dispose it. One step has already run, so the
    /// vehicle has had its first frame before a test sends it anything.
    /// </summary>
    static (GameHost host, Component vehicle) Vehicle(string kind)
    {
        Component vehicle = null!;
        var host = VehicleFixture.Start(() =>
        {
            VehicleFixture.Points(Tags.HeliDestPos, Far);
            VehicleFixture.Points(Tags.HumveeEndPos, new Vector3(0, 0, 400));
            vehicle = kind == "heli" ? VehicleFixture.Heli(new Vector3(0, 30, 100)) : VehicleFixture.Humvee(new Vector3(0, 0, 100));
        });
        host.Step();
        return (host, vehicle);
    }

    static int Destroyed(string kind) => kind == "heli" ? GameManager.heli_destroyed : GameManager.humvee_destroyed;

    /// <summary>
    /// The rows sit on both sides of the limit. A helicopter has 24 health: 12 bullets of 2 leave
    /// exactly 0 and it survives, the 13th takes it to -2. A humvee survives 50 bullets (100
    /// damage) and falls to the 51st (102).
    /// </summary>
    [Theory]
    [InlineData("heli", 12, false)]
    [InlineData("heli", 13, true)]
    [InlineData("humvee", 50, false)]
    [InlineData("humvee", 51, true)]
    public void Bullets_of_2_bring_a_helicopter_down_on_the_13th_and_a_humvee_on_the_51st(string kind, int bullets, bool destroyed)
    {
        var (host, vehicle) = Vehicle(kind);
        using var _ = host;

        // The bullets all land within one frame; the step after them lets the destruction take
        // effect before the checks.
        for (var i = 0; i < bullets; i++)
            vehicle.gameObject.SendMessage(Messages.Damage, 2);
        host.Step();

        Assert.Equal(destroyed ? 1 : 0, Destroyed(kind));
        Assert.Equal(!destroyed, vehicle.gameObject.IsAlive);
        // Bullets leave both an explosion and a wreck, unlike the explode message, which leaves
        // only the wreck.
        Assert.Equal(destroyed ? 1 : 0, VehicleFixture.LeftBehind(kind + "_explosion"));
        Assert.Equal(destroyed ? 1 : 0, VehicleFixture.LeftBehind(kind + "_wreck"));
        if (kind == "heli" && !destroyed)
        {
            var heli = (heli_controller)vehicle;
            // at exactly 0 it is not yet down, and it flies on
            Assert.Equal(0, heli.total_health);
            Assert.True(heli.flying);
        }
    }

    [Theory]
    [InlineData("heli")]
    [InlineData("humvee")]
    public void A_second_explode_or_damage_in_the_frame_of_the_destruction_counts_nothing_more(string kind)
    {
        var (host, vehicle) = Vehicle(kind);
        using var _ = host;

        // No step comes between the three messages, so the later two reach a vehicle already
        // destroyed in this frame. Without a guard in the vehicle the counter would pass 1 and
        // more wrecks would appear.
        vehicle.gameObject.SendMessage(Messages.Explode);
        vehicle.gameObject.SendMessage(Messages.Explode);
        vehicle.gameObject.SendMessage(Messages.Damage, 1000);
        host.Step();

        Assert.Equal(1, Destroyed(kind));
        Assert.False(vehicle.gameObject.IsAlive);
        // a rocket's hit: the rocket's own blast is the explosion; the humvee leaves its wreck
        Assert.Equal(0, VehicleFixture.LeftBehind(kind + "_explosion"));
        Assert.Equal(1, VehicleFixture.LeftBehind(kind + "_wreck"));
    }

    /// <summary>
    /// There are three points, so index 1 is valid and 3 is past the last one (2). With -1 the
    /// fixture sends no spawn index at all. In both of the latter cases any of the three points is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void A_helicopter_takes_the_hover_point_of_its_spawn_index_or_a_random_one(int spawnId, bool exact)
    {
        heli_controller heli = null!;
        var points = new[] { new Vector3(-50, 30, 100), new Vector3(50, 30, 100), new Vector3(0, 30, 150) };
        using var host = VehicleFixture.Start(() =>
        {
            VehicleFixture.Points(Tags.HeliDestPos, points);
            heli = VehicleFixture.Heli(new Vector3(0, 40, 300), spawnId);
        });
        host.Step();

        if (exact)
            Assert.Equal(points[spawnId], heli.temp_target);
        else
            Assert.Contains(heli.temp_target, points);
        // The full health on which the bullet counts of the damage test rest.
        Assert.Equal(24, heli.total_health);
        Assert.True(heli.flying);
    }

    [Fact]
    public void A_helicopter_stops_within_20_units_of_its_hover_point_turns_to_the_player_and_opens_fire_once()
    {
        heli_controller heli = null!;
        var hover = new Vector3(20, 30, 120);
        using var host = VehicleFixture.Start(() =>
        {
            VehicleFixture.Points(Tags.HeliDestPos, hover);
            heli = VehicleFixture.Heli(new Vector3(-100, 40, 260));
        });
        var weapon = heli.weapon!.GetComponent<Probe>()!;

        // The helicopter starts about 185 units from its hover point, so it has to fly some 165
        // before it may stop. The limit of 3600 frames only keeps a vehicle that never fires from
        // hanging the test.
        Assert.True(host.StepUntil(() => weapon.Count(Messages.StartFiring) > 0, maxFrames: 60 * 60));
        Assert.False(heli.flying);
        Assert.True(heli.counter >= 7);
        Assert.True(Vector3.Distance(heli.transform.position, hover) < 20f);
        var toPlayer = Vector3.Normalize(VehicleFixture.PlayerAt - heli.transform.position);
        // A dot product above 0.999 means the nose is within about 2.6 degrees of the player.
        Assert.True(Vector3.Dot(toPlayer, heli.transform.forward) > 0.999f);

        var hovering = heli.transform.position;
        // Three more seconds would reveal a drift from the hover position or a second
        // start_firing.
        host.StepSeconds(3);
        Assert.Equal(hovering, heli.transform.position);
        Assert.Equal(1, weapon.Count(Messages.StartFiring));
    }

    [Fact]
    public void A_humvee_whose_end_point_is_inside_its_stopping_distance_stops_and_fires_on_its_first_5th_frame_check()
    {
        humvee_controller humvee = null!;
        using var host = VehicleFixture.Start(() =>
        {
            // The end point is about 1.4 units away, less than the smallest stopping distance of
            // 5, so the humvee has arrived before it moves. What is left to see is the rhythm of
            // its check: nothing in four frames, fire in the fifth.
            VehicleFixture.Points(Tags.HumveeEndPos, new Vector3(1, 0, 101));
            humvee = VehicleFixture.Humvee(new Vector3(0, 0, 100));
        });
        var weapon = humvee.weapon!.GetComponent<Probe>()!;

        host.StepFrames(4);
        Assert.Equal(0, weapon.Count(Messages.StartFiring));
        Assert.True(humvee.is_moving);
        host.Step();
        Assert.Equal(1, weapon.Count(Messages.StartFiring));
        Assert.False(humvee.is_moving);
        Assert.True(humvee.agent!.isStopped);
        // Checked as ranges, because the test does not fix which stopping distance and speed a
        // humvee gets.
        Assert.InRange(humvee.stopping_distance, 5, 14);
        Assert.InRange(humvee.agent.speed, 7f, 9f);
    }

    [Fact]
    public void A_humvee_drives_to_the_end_point_of_its_spawn_index_and_stops_short_of_it()
    {
        humvee_controller humvee = null!;
        var ends = new[] { new Vector3(-40, 0, 100), new Vector3(40, 0, 100) };
        using var host = VehicleFixture.Start(() =>
        {
            VehicleFixture.Points(Tags.HumveeEndPos, ends);
            humvee = VehicleFixture.Humvee(new Vector3(40, 0, 180), spawnId: 1);
        });
        var weapon = humvee.weapon!.GetComponent<Probe>()!;
        host.Step();

        // The end point is 80 units away and the humvee stops 5 to 14 short of it. At no less than
        // 7 units a second that takes around 11 seconds, well inside the limit.
        Assert.True(host.StepUntil(() => !humvee.is_moving, maxFrames: 60 * 30));
        Assert.Equal(ends[1], humvee.target_point);
        var left = Vector3.Distance(humvee.transform.position, ends[1]);
        Assert.True(left < humvee.stopping_distance, $"{left} from the end point");
        // Together with the check above this leaves a band of 3 units, room for the way driven
        // between two arrival checks but not for driving on to the point.
        Assert.True(left > humvee.stopping_distance - 3f, $"{left} from the end point: it should stop short");
        Assert.Equal(1, weapon.Count(Messages.StartFiring));
    }

    [Fact]
    public void Without_hover_or_end_points_vehicles_fight_from_where_they_came_in()
    {
        heli_controller heli = null!;
        humvee_controller humvee = null!;
        // The scene has no object with either destination tag, so both lookups come back empty.
        // The vehicles must then treat the place where they stand as their destination and still
        // open fire once.
        using var host = VehicleFixture.Start(() =>
        {
            heli = VehicleFixture.Heli(new Vector3(0, 30, 100));
            humvee = VehicleFixture.Humvee(new Vector3(10, 0, 100));
        });
        host.StepSeconds(3);

        Assert.Equal(1, heli.weapon!.GetComponent<Probe>()!.Count(Messages.StartFiring));
        Assert.Equal(1, humvee.weapon!.GetComponent<Probe>()!.Count(Messages.StartFiring));
        Assert.True(Vector3.Distance(new Vector3(0, 30, 100), heli.transform.position) < 0.01f);
    }
}
