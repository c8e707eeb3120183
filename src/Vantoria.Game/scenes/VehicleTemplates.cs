namespace Vantoria.Game;

/// <summary>
/// The templates of the level's vehicles: the helicopter and the humvee with their guns, sounds and
/// moving parts, the wreck each leaves, the air-strike jet and the helicopter's rocket.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>Seconds between the bullets of a vehicle's gun.</summary>
    public const float VehicleFireRate = 0.3f;

    /// <summary>Damage of a helicopter rocket that touches the player.</summary>
    public const float RocketHit = 8f;

    /// <summary>Height of the jet's run above the player, and how far ahead of him it passes.</summary>
    public static readonly Vector2 JetPass = new(11f, 50f);

    public static Prefab Helicopter { get; } = new("helicopter", BuildHelicopter);
    public static Prefab Humvee { get; } = new("humvee", BuildHumvee);
    public static Prefab HelicopterWreck { get; } = new("helicopter_wreck", BuildHelicopterWreck);
    public static Prefab HumveeWreck { get; } = new("humvee_wreck", BuildHumveeWreck);
    public static Prefab Jet { get; } = new("air_strike_jet", BuildJet);
    public static Prefab EnemyRocket { get; } = new("enemy_rocket", BuildEnemyRocket);

    static void BuildHelicopter(GameObject go)
    {
        go.tag = Tags.Enemy;
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0, 0.2f, -1.6f);
        hull.size = new Vector3(3f, 3.2f, 10.5f);
        var parts = HeliModel.Build(go.transform);
        var poses = go.AddComponent<VehiclePoses>();
        poses.rotors = [parts.MainRotor];
        poses.side_rotors = [parts.TailRotor];
        poses.body = parts.Body;
        poses.full_speed = 8f;

        var weapon = parts.Gun.gameObject;
        var gun = weapon.AddComponent<enemy_weapon_controller>();
        gun.bullet = SoldierTemplates.EnemyBullet;
        gun.rocket = EnemyRocket;
        gun.has_rocket = true;
        gun.fire_rate = VehicleFireRate;
        gun.bullet_pos = ModelParts.Joint("muzzle", parts.Gun, new Vector3(0, 0, 1.4f));
        // it opens fire when the helicopter faces the player, not by range
        gun.min_distance = 0;

        Flash(gun, gun.bullet_pos, 2.2f);
        go.AddComponent<ThreatBeacon>().mark_height = 2.5f;

        var heli = go.AddComponent<heli_controller>();
        heli.weapon = weapon;
        heli.air_strike_explosion = EffectTemplates.VehicleExplosion;
        heli.wreck = HelicopterWreck;
        VehicleSounds.Loop(go, VehicleSounds.Rotor, 0.9f);
    }

    static void BuildHumvee(GameObject go)
    {
        go.tag = Tags.Enemy;
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0, 1.2f, 0);
        hull.size = new Vector3(2.3f, 2.4f, 5f);
        var parts = HumveeModel.Build(go.transform);
        var poses = go.AddComponent<VehiclePoses>();
        poses.wheels = parts.Wheels;
        poses.wheel_radius = HumveeModel.WheelRadius;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 1.2f;
        agent.height = 2.4f;
        agent.angularSpeed = 120;
        agent.acceleration = 6;
        agent.stoppingDistance = 0.5f;

        var weapon = parts.Turret.gameObject;
        var gun = weapon.AddComponent<enemy_weapon_controller>();
        gun.bullet = SoldierTemplates.EnemyBullet;
        gun.fire_rate = VehicleFireRate;
        gun.bullet_pos = ModelParts.Joint("muzzle", parts.Turret, new Vector3(0, 0.45f, 1.35f));
        gun.min_distance = 0;

        Flash(gun, gun.bullet_pos, 1.6f);
        go.AddComponent<ThreatBeacon>().mark_height = 3.5f;

        var humvee = go.AddComponent<humvee_controller>();
        humvee.weapon = weapon;
        humvee.wreck = HumveeWreck;
        humvee.air_strike_explosion = EffectTemplates.VehicleExplosion;
        VehicleSounds.Loop(go, VehicleSounds.Engine, 0.7f);
    }

    /// <summary>A flash at the gun's muzzle on every shot.</summary>
    static void Flash(enemy_weapon_controller gun, Transform muzzle, float size)
    {
        var burst = muzzle.gameObject.AddComponent<ParticleBurst>();
        burst.ApplyPreset(ParticleBurstPreset.Muzzle, size);
        burst.lifetimeMin = 0.04f;
        burst.lifetimeMax = 0.09f;
        var flash = gun.gameObject.AddComponent<FiringFlash>();
        flash.weapon = gun;
        flash.flash = burst;
    }

    static void BuildHelicopterWreck(GameObject go)
    {
        HeliModel.BuildWreck(go.transform);
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0, 0, -1.5f);
        hull.size = new Vector3(2.6f, 2.4f, 9f);
        // it falls out of the sky and comes to rest where it lands
        var body = go.AddComponent<Rigidbody>();
        body.mass = 40;
        body.angularVelocity = new Vector3(0.4f, 1.6f, 0.3f);
        Burning(go, 1.6f);
    }

    static void BuildHumveeWreck(GameObject go)
    {
        HumveeModel.BuildWreck(go.transform);
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0, 0.9f, 0);
        hull.size = new Vector3(2.2f, 1.8f, 4.8f);
        Burning(go, 2.2f);
    }

    /// <summary>Flames licking and black smoke rising from a wreck for as long as it stands.</summary>
    static void Burning(GameObject wreck, float height)
    {
        var smoke = new GameObject("wreck_smoke");
        smoke.transform.SetParent(wreck.transform, false);
        smoke.transform.localPosition = new Vector3(0, height, 0);
        // a steady thin plume: it burns all level long, so it must stay cheap to draw
        EffectTemplates.Smoke(smoke, dark: true, scale: 1f);
        var plume = smoke.AddComponent<SmokePlume>();
        plume.duration = 0f;
        plume.puffs_per_second = 4f;

        var fire = new GameObject("wreck_fire");
        fire.transform.SetParent(wreck.transform, false);
        fire.transform.localPosition = new Vector3(0, height - 0.4f, 0);
        EffectTemplates.Flames(fire);
        var flames = fire.AddComponent<SmokePlume>();
        flames.duration = 0f;
        flames.puffs_per_second = 8f;
    }

    static void BuildJet(GameObject go)
    {
        var strike = go.AddComponent<air_strike_movement>();
        // the run passes above the compound in front of the player, not through his head
        var pass = ModelParts.Joint("pass", go.transform, new Vector3(JetPass.Y, JetPass.X, 0));
        JetModel.Build(pass);
        var look = go.AddComponent<JetLook>();
        look.model = pass.gameObject;
        look.movement = strike;
        var sound = go.AddComponent<AudioSource>();
        sound.clip = VehicleSounds.JetFlyby;
        sound.playOnAwake = false;
        sound.volume = 1f;
        look.flyby = sound;
    }

    static void BuildEnemyRocket(GameObject go)
    {
        RocketModel.Build(go.transform, scale: 0.8f);
        var contact = go.AddComponent<SphereCollider>();
        contact.radius = 0.3f;
        contact.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var mover = go.AddComponent<enemy_bullet_mover>();
        mover.is_rocket = true;
        mover.damage = RocketHit;
        var blast = go.AddComponent<Damage>();
        blast.Effect = EffectTemplates.SmallExplosion;
        RocketModel.Trail(go, 0.6f);
        go.AddComponent<TrailReset>();
    }
}
