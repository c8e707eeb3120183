using System.Numerics;

namespace Vantoria.Platform.Rendering;

/// <summary>
/// A one-off spray of particles (blood, smoke, sparks, explosions). It emits <see cref="count"/> particles from
/// the object's position before its first frame, moves them in game time under gravity and drag, blends colour
/// and size over each particle's life, and releases its object once the last particle has died (unless
/// <see cref="destroyWhenDone"/> is cleared): back to its pool when it came from one, else destroyed.
/// Enabled again after it has emitted, it plays again. The window draws <see cref="particles"/> as billboards.
/// </summary>
public class ParticleBurst : Component
{
    const float Gravity = 9.81f;

    Particle[] live = [];
    int liveCount;
    bool registered;
    bool replay;

    /// <summary>Particles emitted before the first frame.</summary>
    public int count = 20;
    public float speedMin = 1f, speedMax = 3f;

    /// <summary>Main direction of the spray, in the object's local space.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Half-angle of the spray cone in degrees; 180 sprays in every direction.</summary>
    public float spread = 45f;

    /// <summary>Multiplier of world gravity (negative rises, like smoke).</summary>
    public float gravityScale = 1f;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag = 0.5f;

    public float lifetimeMin = 0.5f, lifetimeMax = 1f;
    public float startSize = 0.1f, endSize = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Fade the alpha to zero over each particle's life.</summary>
    public bool fadeOut = true;

    /// <summary>Additive glow (sparks, fire) rather than alpha blending.</summary>
    public bool additive;

    /// <summary>Random offset of each particle's start position.</summary>
    public float startRadius;

    public bool destroyWhenDone = true;

    /// <summary>
    /// Scenery (smoke over a wreck, falling snow): its randomness comes from a generator of its own, so
    /// decoration never moves the game's seeded one and a seeded battle plays the same with or without it.
    /// </summary>
    public bool decorative;

    uint ownState = 0x9E3779B9u;

    public bool emitted { get; private set; }

    /// <summary>Live particles, oldest first, for the window.</summary>
    public ReadOnlySpan<Particle> particles => live.AsSpan(0, liveCount);

    public int particleCount => liveCount;

    /// <summary>
    /// An object at <paramref name="position"/> carrying a burst of the given kind, from the pool of its
    /// kind: it emits before the next frame, so the caller may still turn it.
    /// </summary>
    public static ParticleBurst Spawn(ParticleBurstPreset preset, Vector3 position, float scale = 1f)
        => Pool.Spawn(Template(preset, scale), position, Quaternion.Identity).GetComponent<ParticleBurst>()!;

    static readonly Dictionary<(ParticleBurstPreset, float), Prefab> templates = [];

    /// <summary>The template of a burst of this kind and scale, for <see cref="Pool.Spawn"/>.</summary>
    public static Prefab Template(ParticleBurstPreset preset, float scale = 1f)
    {
        lock (templates)
        {
            if (!templates.TryGetValue((preset, scale), out var template)) templates[(preset, scale)] = template = NewTemplate(preset, scale);
            return template;
        }
    }

    // apart, so the lambda's captured values are allocated only when a template is made
    static Prefab NewTemplate(ParticleBurstPreset preset, float scale) =>
        new(preset + " burst", go => go.AddComponent<ParticleBurst>().ApplyPreset(preset, scale));

    /// <summary>Sets the fields for a familiar effect; <paramref name="scale"/> grows sizes and speeds.</summary>
    public void ApplyPreset(ParticleBurstPreset preset, float scale = 1f)
    {
        additive = false;
        fadeOut = true;
        startRadius = 0f;
        direction = Vector3.UnitY;
        switch (preset)
        {
            case ParticleBurstPreset.Blood:
                count = 24; speedMin = 1.5f; speedMax = 4f; spread = 60f; gravityScale = 1f; drag = 1f;
                lifetimeMin = 0.4f; lifetimeMax = 0.9f; startSize = 0.08f; endSize = 0.05f;
                startColor = new Color(0.6f, 0f, 0f, 1f); endColor = new Color(0.35f, 0f, 0f, 1f);
                break;
            case ParticleBurstPreset.Smoke:
                count = 16; speedMin = 0.3f; speedMax = 1.2f; spread = 35f; gravityScale = -0.05f; drag = 0.8f;
                lifetimeMin = 1.5f; lifetimeMax = 3f; startSize = 0.5f; endSize = 2f; startRadius = 0.2f;
                startColor = new Color(0.35f, 0.35f, 0.35f, 0.7f); endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
                break;
            case ParticleBurstPreset.Sparks:
                count = 30; speedMin = 3f; speedMax = 8f; spread = 70f; gravityScale = 1f; drag = 0.5f;
                lifetimeMin = 0.2f; lifetimeMax = 0.6f; startSize = 0.04f; endSize = 0.02f; additive = true;
                startColor = new Color(1f, 0.85f, 0.4f, 1f); endColor = new Color(1f, 0.4f, 0.1f, 1f);
                break;
            case ParticleBurstPreset.Explosion:
                count = 60; speedMin = 4f; speedMax = 12f; spread = 180f; gravityScale = 0.3f; drag = 2f;
                lifetimeMin = 0.5f; lifetimeMax = 1.4f; startSize = 0.8f; endSize = 2.5f; additive = true; startRadius = 0.5f;
                startColor = new Color(1f, 0.75f, 0.3f, 1f); endColor = new Color(0.3f, 0.25f, 0.2f, 0f);
                break;
            case ParticleBurstPreset.Dust:
                count = 12; speedMin = 0.5f; speedMax = 2f; spread = 50f; gravityScale = 0.2f; drag = 1.5f;
                lifetimeMin = 0.6f; lifetimeMax = 1.2f; startSize = 0.15f; endSize = 0.5f;
                startColor = new Color(0.55f, 0.5f, 0.4f, 0.8f); endColor = new Color(0.6f, 0.55f, 0.45f, 0f);
                break;
            case ParticleBurstPreset.Muzzle:
                count = 10; speedMin = 2f; speedMax = 5f; spread = 15f; gravityScale = 0f; drag = 4f;
                lifetimeMin = 0.05f; lifetimeMax = 0.12f; startSize = 0.12f; endSize = 0.3f; additive = true;
                direction = Vector3.UnitZ;
                startColor = new Color(1f, 0.9f, 0.5f, 1f); endColor = new Color(1f, 0.5f, 0.1f, 0f);
                break;
        }
        startSize *= scale;
        endSize *= scale;
        speedMin *= scale;
        speedMax *= scale;
        startRadius *= scale;
        // room for one burst now, while the template is built: a pooled burst then emits without allocating
        if (live.Length < count) live = new Particle[count];
    }

    protected override void OnCloned(Component original)
    {
        registered = false;
        emitted = false;
        replay = false;
        live = new Particle[((ParticleBurst)original).live.Length];
        liveCount = 0;
    }

    protected override void OnEnable()
    {
        // enabled again after it has emitted (a pooled burst spawned anew): it plays again
        if (emitted)
        {
            emitted = false;
            replay = true;
            liveCount = 0;
        }
        if (registered) return;
        registered = true;
        RenderWorld.Current.particleBursts.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        RenderWorld.Current.particleBursts.Remove(this);
    }

    protected override void Start()
    {
        if (!emitted) Emit(count);
    }

    /// <summary>Adds <paramref name="n"/> particles at the object's position now.</summary>
    public void Emit(int n)
    {
        emitted = true;
        if (n <= 0) return;
        if (live.Length < liveCount + n) Array.Resize(ref live, liveCount + n);
        var origin = transform.position;
        var axis = direction.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Transform(direction, transform.rotation)) : Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var dir = ConeDirection(axis, spread);
            float speed = Range(speedMin, speedMax);
            live[liveCount++] = new Particle
            {
                position = origin + (startRadius > 0 ? InsideUnitSphere() * startRadius : Vector3.Zero),
                velocity = dir * speed,
                color = startColor,
                size = startSize,
                age = 0f,
                lifetime = MathF.Max(0.01f, Range(lifetimeMin, lifetimeMax)),
            };
        }
    }

    /// <summary>A random unit vector within <paramref name="halfAngle"/> degrees of <paramref name="axis"/>.</summary>
    Vector3 ConeDirection(Vector3 axis, float halfAngle)
    {
        if (halfAngle >= 180f) return decorative ? Vector3.Normalize(InsideUnitSphere() + new Vector3(0f, 1e-4f, 0f)) : Random.onUnitSphere;
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - Value() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Value() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    float Value()
    {
        if (!decorative) return Random.value;
        // xorshift: quick, and nobody else's
        ownState ^= ownState << 13;
        ownState ^= ownState >> 17;
        ownState ^= ownState << 5;
        return (ownState & 0xFFFFFF) / (float)0x1000000;
    }

    float Range(float a, float b) => decorative ? a + (b - a) * Value() : Random.Range(a, b);

    Vector3 InsideUnitSphere()
    {
        if (!decorative) return Random.insideUnitSphere;
        while (true)
        {
            var p = new Vector3(Value() * 2f - 1f, Value() * 2f - 1f, Value() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    internal void Step(float dt)
    {
        if (replay)
        {
            // Start ran in its first life only: a replay emits here, after its spawner placed and turned it
            replay = false;
            if (!emitted) Emit(count);
            return;
        }
        if (!emitted) return;
        var g = new Vector3(0, -Gravity * gravityScale, 0);
        float keep = MathF.Max(0f, 1f - drag * dt);
        int w = 0;
        for (int i = 0; i < liveCount; i++)
        {
            var p = live[i];
            p.age += dt;
            if (!p.alive) continue;
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            var c = Color.Lerp(startColor, endColor, t);
            if (fadeOut) c.a *= 1f - t;
            p.color = c;
            p.size = startSize + (endSize - startSize) * t;
            live[w++] = p;
        }
        liveCount = w;
        if (liveCount == 0 && destroyWhenDone && dt > 0f) Pool.Release(gameObject);
    }
}
