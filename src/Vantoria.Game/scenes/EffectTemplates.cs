namespace Vantoria.Game;

/// <summary>
/// Explosions and their parts: a fireball that swells and darkens, sparks and flames, a column of
/// smoke that lingers after the effect has gone, debris thrown about, a flash, the blast's push and
/// sound, and a short shake of the view when it goes off near the player.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Layer of effects that must never stop an aiming ray or a rocket: debris.</summary>
    public const int DebrisLayer = 2;

    static readonly Color FireHot = new(1f, 0.70f, 0.28f, 1f);
    static readonly Color FireDark = new(0.75f, 0.22f, 0.16f, 1f);
    static readonly Material fireball = ModelParts.Look(FireHot, unlit: true, transparent: true);

    /// <summary>The player's rocket going off.</summary>
    public static Prefab RocketExplosion { get; } = new("rocket_explosion", go => BuildExplosion(go, 1.25f, debris: 12));

    /// <summary>A vehicle destroyed by damage (the air strike): bigger, with more debris.</summary>
    public static Prefab VehicleExplosion { get; } = new("vehicle_explosion", go => BuildExplosion(go, 1.5f, debris: 16));

    /// <summary>A bomb of the air strike on a soldier: a fireball, smoke and a little debris, seen across the compound.</summary>
    public static Prefab StrikeBlast { get; } = new("soldier_explosion", go => BuildExplosion(go, 1.1f, debris: 6));

    /// <summary>An enemy rocket going off near the player.</summary>
    public static Prefab SmallExplosion { get; } = new("small_explosion", go => BuildExplosion(go, 0.35f, debris: 0));

    /// <summary>An explosive barrel going up: the blast sets off the barrels next to it.</summary>
    public static Prefab BarrelExplosion { get; } = new("barrel_explosion", go =>
    {
        BuildExplosion(go, 0.9f, debris: 8);
        var blast = new GameObject("barrel_blast");
        blast.transform.SetParent(go.transform, false);
        var fuse = blast.AddComponent<Damage>();
        fuse.HitedActive = false;
        fuse.TimeActive = 0.15f;
        fuse.Explosive = true;
        fuse.Damage = 100;
        fuse.ExplosionRadius = 7f;
        fuse.ExplosionForce = 800f;
    });

    /// <summary>The smoke column of a rocket's or a vehicle's explosion: it rises and lingers after the blast has gone.</summary>
    public static Prefab SmokeColumn { get; } = new("smoke_column", go => Column(go, 2f, 1.6f, 15f));

    /// <summary>The smoke of a small blast (an enemy rocket).</summary>
    public static Prefab SmallSmoke { get; } = new("small_smoke", go => Column(go, 0.9f, 0.8f, 10f));

    /// <summary>The puff a rocket leaves at the launcher's muzzle.</summary>
    public static Prefab LaunchSmoke { get; } = new("launch_smoke", go =>
    {
        // small: it starts an arm's length from the eye
        var puff = go.AddComponent<ParticleBurst>();
        puff.ApplyPreset(ParticleBurstPreset.Smoke, 0.25f);
        puff.count = 8;
        puff.spread = 80f;
        puff.speedMin = 0.3f;
        puff.speedMax = 1f;
        puff.lifetimeMin = 0.4f;
        puff.lifetimeMax = 0.8f;
        puff.startColor = new Color(0.7f, 0.68f, 0.64f, 0.7f);
        puff.endColor = new Color(0.8f, 0.78f, 0.75f, 0f);
    });

    static void Column(GameObject go, float scale, float seconds, float puffs)
    {
        Smoke(go, dark: false, scale: scale);
        var plume = go.AddComponent<SmokePlume>();
        plume.duration = seconds;
        plume.puffs_per_second = puffs;
    }

    /// <summary>A piece of debris: a dark chunk that flies, falls and bounces; the blast sets its size.</summary>
    public static Prefab Debris { get; } = new("debris", go =>
    {
        go.layer = DebrisLayer;
        var size = new Vector3(0.02f, 0.015f, 0.025f);
        ModelParts.Part("chunk", PrimitiveType.Cube, new Color(0.16f, 0.14f, 0.12f, 1), go.transform, Vector3.zero, size, layer: DebrisLayer);
        go.AddComponent<BoxCollider>().size = size;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.angularDrag = 0.5f;
    });

    static void BuildExplosion(GameObject go, float scale, int debris)
    {
        go.tag = Tags.Particle;

        var core = ModelParts.Part("fireball", PrimitiveType.Sphere, fireball, go.transform, Vector3.zero, Vector3.one);
        var ball = core.AddComponent<Fireball>();
        ball.size = 9f * scale;
        ball.life = 0.7f + 0.2f * scale;

        // the explosion goes back to its pool as a whole: its bursts must not leave on their own.
        // Blended, not added, the flames keep their orange and red instead of washing out to white
        var fire = go.AddComponent<ParticleBurst>();
        fire.ApplyPreset(ParticleBurstPreset.Explosion, 2.6f * scale);
        fire.destroyWhenDone = false;
        fire.additive = false;
        fire.count = (int)(60 * scale) + 10;
        fire.startColor = FireHot;
        fire.endColor = FireDark with { a = 0f };
        fire.lifetimeMin = 0.4f;
        fire.lifetimeMax = 1.1f;

        var glow = Child(go, "glow").AddComponent<ParticleBurst>();
        glow.ApplyPreset(ParticleBurstPreset.Explosion, 1.8f * scale);
        glow.destroyWhenDone = false;
        glow.count = 20;
        glow.lifetimeMin = 0.15f;
        glow.lifetimeMax = 0.4f;
        glow.startColor = new Color(1f, 0.85f, 0.5f, 1f);
        glow.endColor = FireHot with { a = 0f };

        var sparks = Child(go, "sparks").AddComponent<ParticleBurst>();
        sparks.ApplyPreset(ParticleBurstPreset.Sparks, 3f * scale);
        sparks.count = (int)(28 * scale);
        sparks.destroyWhenDone = false;

        go.AddComponent<SpawnWith>().effect = scale >= 1f ? SmokeColumn : SmallSmoke;

        if (debris > 0)
        {
            var pieces = go.AddComponent<ExplosionObject>();
            pieces.Prefab = Debris;
            pieces.Num = debris;
            pieces.Scale = (int)MathF.Round(20 * scale);
            pieces.RandomScale = true;
            pieces.Force = new Vector3(500, 900, 500) * scale;
            pieces.LifeTimeObject = 2.5f;
        }

        var flash = Child(go, "flash");
        var light = flash.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = FireHot;
        light.intensity = 2.5f;
        light.range = 30f * scale;
        flash.AddComponent<FlashLight>().LightMult = 6f;

        var blast = go.AddComponent<Explosion>();
        blast.Force = 900f;
        blast.Radius = (int)(12 * scale);
        blast.Sounds = [VehicleSounds.Explosion];

        // what is not spawned by a projectile (a vehicle's or a barrel's blast) goes by itself
        go.AddComponent<ReleaseAfter>().seconds = 4f;

        var shake = go.AddComponent<CameraShake>();
        shake.strength = 5f * scale;
        shake.reach = 40f * scale + 10f;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>A rising, widening grey (or black) smoke puff for <see cref="SmokePlume"/> to emit.</summary>
    public static ParticleBurst Smoke(GameObject go, bool dark, float scale)
    {
        // it rises as a column, widening and thinning as it goes
        var smoke = go.AddComponent<ParticleBurst>();
        smoke.ApplyPreset(ParticleBurstPreset.Smoke, scale);
        smoke.direction = Vector3.UnitY;
        smoke.gravityScale = -0.25f;
        smoke.drag = 0.6f;
        smoke.spread = 18f;
        smoke.speedMin = 1.8f * scale;
        smoke.speedMax = 3.5f * scale;
        smoke.lifetimeMin = 3f;
        smoke.lifetimeMax = 5.5f;
        smoke.startSize = 1f * scale;
        smoke.endSize = 4.5f * scale;
        smoke.startRadius = 0.4f * scale;
        smoke.startColor = dark ? new Color(0.12f, 0.11f, 0.1f, 0.75f) : new Color(0.32f, 0.3f, 0.28f, 0.7f);
        smoke.endColor = dark ? new Color(0.25f, 0.24f, 0.23f, 0f) : new Color(0.58f, 0.56f, 0.53f, 0f);
        return smoke;
    }

    /// <summary>Licking flames for a burning wreck.</summary>
    public static ParticleBurst Flames(GameObject go)
    {
        var fire = go.AddComponent<ParticleBurst>();
        fire.ApplyPreset(ParticleBurstPreset.Explosion, 0.6f);
        fire.spread = 20f;
        fire.gravityScale = -0.3f;
        fire.speedMin = 0.8f;
        fire.speedMax = 2f;
        fire.lifetimeMin = 0.3f;
        fire.lifetimeMax = 0.7f;
        fire.startSize = 0.9f;
        fire.endSize = 0.3f;
        fire.startRadius = 0.6f;
        fire.startColor = FireHot;
        fire.endColor = FireDark with { a = 0f };
        return fire;
    }
}
