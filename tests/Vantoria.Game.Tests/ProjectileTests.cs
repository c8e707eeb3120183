/*
 * Fires projectiles and damages props in a stepped game host, then checks what is left alive, how
 * much HP remains and how many effects appeared. A test gets its host from Scene, adds objects in
 * the build callback or afterwards, and steps frames until the impact or fuse has had time to
 * happen. Rocket and Barrel attach spawn templates named "effect" and "barrel_effect", and Spawned
 * records spawns under those names. That record is static, so exact counts hold only because Scene
 * empties it before a test builds anything.
 */
namespace Vantoria.Game.Tests;

/// <summary>Launcher projectiles and what they do on impact: vehicles destroyed, soldiers blown up, props worn down, the fuse and the lifetime.</summary>
public class ProjectileTests
{
    static GameHost Scene(Action build)
    {
        Spawned.times.Clear();
        return VehicleFixture.Start(() =>
        {
            EnemyFixture.Ground();
            build();
        });
    }

    /// <summary>A rocket flying along +Z (or where <paramref name="heading"/> points) from <paramref name="at"/>.</summary>
    static Damage Rocket(Vector3 at, int damage, bool explosive = false, Vector3? heading = null, float life = 5f)
    {
        // With gravity off and Noise at zero the rocket keeps to a straight line, so a test can
        // work out its impact point from the start position and heading alone.
        var go = new GameObject("rocket") { tag = Tags.Bullet };
        go.transform.position = at;
        go.transform.forward = heading ?? Vector3.forward;
        go.AddComponent<SphereCollider>().radius = 0.25f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var mover = go.AddComponent<MoverMissile>();
        mover.Speed = mover.SpeedMax = 3000f;
        mover.Noise = Vector3.zero;
        mover.LifeTime = life;
        var blast = go.AddComponent<Damage>();
        blast.Damage = damage;
        blast.Explosive = explosive;
        blast.Effect = Spawned.Template("effect");
        return blast;
    }

    /// <summary>
    /// The effect template has its own name, so a destroyed barrel is counted apart from the rocket
    /// that hit it.
    /// </summary>
    static DamageManager Barrel(Vector3 at, int hp = 100)
    {
        var go = new GameObject("barrel") { tag = Tags.ExplosionBarrel };
        go.transform.position = at;
        go.AddComponent<CapsuleCollider>();
        var props = go.AddComponent<DamageManager>();
        props.HP = hp;
        props.Effect = Spawned.Template("barrel_effect");
        return props;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 81 blasts, 80 does not. The heading loses one
    /// unit of height for each unit forward, so from (0, 10, 20) the rocket lands near (0, 0, 30).
    /// The far soldier stands about 188 units from there and must still be told, which shows that
    /// distance plays no part.
    /// </summary>
    [Theory]
    [InlineData(81, true)]
    [InlineData(80, false)]
    public void A_rocket_above_80_that_hits_the_ground_blows_up_every_soldier_and_one_of_80_none(int damage, bool blast)
    {
        SoldierProbe near = null!, far = null!;
        Damage rocket = null!;
        using var host = Scene(() =>
        {
            near = VehicleFixture.Soldier(new Vector3(5, 0, 30));
            far = VehicleFixture.Soldier(new Vector3(-80, 0, 200));
            rocket = Rocket(new Vector3(0, 10, 20), damage, heading: Vector3.Normalize(new Vector3(0, -1, 1)));
        });

        Assert.True(host.StepUntil(() => !rocket.gameObject.IsAlive, maxFrames: 120));

        Assert.Equal(blast ? 1 : 0, near.blasts.Count);
        Assert.Equal(blast ? 1 : 0, far.blasts.Count);
        if (blast)
            Assert.True(Vector3.Distance(new Vector3(0, 0, 30), near.blasts[0]) < 1f, $"centre {near.blasts[0]}");
        // The rocket shows its own effect once in both rows; only the soldiers' blast depends on
        // the damage.
        Assert.Equal(1, Spawned.Count("effect"));
    }

    /// <summary>
    /// Damage is 0, so the Explode message cannot come from the amount. The rocket flies level at
    /// height 20 and meets the near face of the 10-long box at z = 35.
    /// </summary>
    [Fact]
    public void A_rocket_that_hits_a_helicopter_tells_it_to_explode_whatever_its_own_damage()
    {
        Probe heli = null!;
        using var host = Scene(() =>
        {
            var go = new GameObject("heli") { tag = Tags.Enemy };
            go.transform.position = new Vector3(0, 20, 40);
            go.AddComponent<BoxCollider>().size = new Vector3(3, 3, 10);
            heli = go.AddComponent<Probe>();
            Rocket(new Vector3(0, 20, 5), damage: 0);
        });

        host.StepSeconds(1f);

        Assert.Equal(1, heli.Count(Messages.Explode));
    }

    /// <summary>
    /// With a life of 2 s the rocket must go off at 1.5 s: it is alive at 1.45 s and gone by 1.55
    /// s. Single also fails if a second effect was recorded, and the range leaves 0.02 s for the
    /// frame in which it lands.
    /// </summary>
    [Fact]
    public void A_rocket_that_hits_nothing_goes_off_half_a_second_before_its_life_ends()
    {
        Damage rocket = null!;
        using var host = Scene(() => rocket = Rocket(new Vector3(0, 50, 0), damage: 100, heading: Vector3.up, life: 2f));

        host.StepSeconds(1.45f);
        Assert.True(rocket.gameObject.IsAlive);
        host.StepSeconds(0.1f);
        Assert.False(rocket.gameObject.IsAlive);
        Assert.InRange(Spawned.times["effect"].Single(), 1.5f, 1.52f);
    }

    [Fact]
    public void A_prop_of_100_survives_four_hits_of_20_and_dies_on_the_fifth_once()
    {
        DamageManager barrel = null!;
        using var host = Scene(() => barrel = Barrel(new Vector3(0, 0.5f, 10)));
        host.Step();

        // Four hits of 20 take 80 from 100, which leaves the 20 asserted below.
        for (var i = 0; i < 4; i++)
            barrel.ApplyDamage(20);
        host.Step();
        Assert.Equal(20, barrel.HP);
        Assert.True(barrel.gameObject.IsAlive);

        // the killing hit and a second blast in the same frame
        barrel.ApplyDamage(20);
        // No frame runs between these two calls, so the second reaches a prop whose HP is already
        // used up; it must not spawn a second effect.
        barrel.ApplyDamage(20);
        host.Step();
        Assert.False(barrel.gameObject.IsAlive);
        Assert.Equal(1, Spawned.Count("barrel_effect"));
    }

    /// <summary>
    /// The barrel stands 3 units beside the flight path, so only the explosion at the wall can
    /// reach it. One explosion of 60 leaves 40 of its 100 HP; a second would take it below zero, so
    /// the HP check catches a double detonation as well as the effect count.
    /// </summary>
    [Fact]
    public void An_explosive_rocket_that_hits_a_building_goes_off_once()
    {
        DamageManager barrel = null!;
        using var host = Scene(() =>
        {
            var wall = new GameObject("building") { tag = Tags.BuildingBlocker };
            wall.transform.position = new Vector3(0, 5, 40);
            wall.AddComponent<BoxCollider>().size = new Vector3(20, 10, 1);
            barrel = Barrel(new Vector3(3, 0.5f, 38));
            Rocket(new Vector3(0, 5, 10), damage: 60, explosive: true);
        });

        host.StepSeconds(1f);

        Assert.Equal(40, barrel.HP);
        Assert.Equal(1, Spawned.Count("effect"));
    }

    [Fact]
    public void A_fuse_counts_from_the_moment_the_projectile_is_made_even_when_its_owner_has_no_collider()
    {
        using var host = Scene(() => { });
        // Moves the clock to 5 s before the bomb exists. A 1 s fuse measured from time zero would
        // already have run out, and the check at 0.9 s would fail.
        host.StepSeconds(5f);
        var bomb = new GameObject("bomb").AddComponent<Damage>();
        bomb.HitedActive = false;
        bomb.TimeActive = 1f;
        bomb.Owner = new GameObject("owner without a collider");
        bomb.Effect = Spawned.Template("effect");

        host.StepSeconds(0.9f);
        Assert.True(bomb.gameObject.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(bomb.gameObject.IsAlive);
        Assert.Equal(1, Spawned.Count("effect"));
    }

    /// <summary>
    /// Both messages arrive before a frame is stepped, and either could show the explosion, so the
    /// count of 1 shows that they share it.
    /// </summary>
    [Fact]
    public void An_enemy_rocket_told_to_show_its_explosion_and_to_go_off_shows_one_explosion()
    {
        using var host = Scene(() => { });
        var rocket = EngineObject.Instantiate(VehicleTemplates.EnemyRocket, new Vector3(0, 12, 30), Quaternion.identity);
        rocket.GetComponent<Damage>()!.Effect = Spawned.Template("effect");

        rocket.SendMessage(Messages.ShowExplosion);
        rocket.SendMessage(Messages.Active);
        host.Step();

        Assert.False(rocket.IsAlive);
        Assert.Equal(1, Spawned.Count("effect"));
    }

    [Fact]
    public void Debris_flies_out_and_a_reused_piece_takes_its_new_size_rather_than_growing()
    {
        using var host = Scene(() => { });
        var piece = Spawned.Template("piece");
        ExplosionObject Burst()
        {
            var go = new GameObject("blast");
            go.transform.position = new Vector3(0, 5, 30);
            var debris = go.AddComponent<ExplosionObject>();
            debris.Prefab = piece;
            debris.Num = 4;
            debris.Scale = 3;
            debris.LifeTimeObject = 0.5f;
            return debris;
        }

        Burst();
        host.Step();
        Assert.Equal(4, Spawned.Count("piece"));
        // Outlasts the 0.5 s life of the first four pieces, so the second burst can reuse them.
        // Spawned counts spawns, not distinct objects, hence 8 in the end. A scale multiplied onto
        // a reused piece would give 9 instead of 3.
        host.StepSeconds(0.6f);
        Burst();
        host.Step();

        Assert.Equal(8, Spawned.Count("piece"));
        Assert.All(EngineObject.FindObjectsOfType<Spawned>(), p => Assert.Equal(new Vector3(3, 3, 3), p.transform.localScale));
    }
}
