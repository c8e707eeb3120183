/*
 * Configure builds the smoke emitter and, for a fire, a spark emitter; Update then feeds both by
 * hand from elapsed time, so output follows the rate, not the frame rate. Until Configure has run,
 * Update does nothing.
 */
namespace Vantoria.Game;

/// <summary>Smoke that keeps rising from one spot (a burning wreck, a camp fire, a generator's exhaust).</summary>
public class SmokeColumn : Component
{
    /// <summary>Puffs a second.</summary>
    public float rate = 2.5f;

    ParticleBurst? smoke, sparks;
    /// <summary>
    /// Puffs owed but not yet emitted; the fraction carries over between frames.
    /// </summary>
    float due;

    /// <summary>Sets colour, size and rate; a fire also throws a few glowing sparks.</summary>
    public void Configure(Color colour, float scale, float rate, bool fire)
    {
        this.rate = rate;
        smoke = gameObject.AddComponent<ParticleBurst>();
        smoke.decorative = true;
        smoke.ApplyPreset(ParticleBurstPreset.Smoke, scale);
        // Set after the preset, so these values override whatever it chose.
        smoke.count = 0;
        smoke.destroyWhenDone = false;
        smoke.lifetimeMin = 4f;
        smoke.lifetimeMax = 7f;
        smoke.gravityScale = -0.04f;
        smoke.drag = 0.25f;
        smoke.speedMin = 0.6f * scale;
        smoke.speedMax = 1.4f * scale;
        smoke.spread = 12f;
        smoke.startSize = 0.8f * scale;
        smoke.endSize = 5f * scale;
        smoke.startColor = colour with { a = 0.65f };
        // Alpha is replaced after the blend, so it ends at exactly 0.
        smoke.endColor = Color.Lerp(colour, Color.white, 0.35f) with { a = 0f };
        // Plain smoke leaves sparks null, which Update tolerates.
        if (!fire) return;
        var glow = new GameObject("sparks");
        glow.transform.SetParent(transform, false);
        sparks = glow.AddComponent<ParticleBurst>();
        sparks.decorative = true;
        sparks.ApplyPreset(ParticleBurstPreset.Sparks, scale);
        sparks.count = 0;
        sparks.destroyWhenDone = false;
        sparks.gravityScale = -0.15f;
        sparks.lifetimeMin = 0.4f;
        sparks.lifetimeMax = 1.1f;
        sparks.spread = 25f;
    }

    protected override void Update()
    {
        if (smoke == null) return;
        due += Time.deltaTime * rate;
        // A long frame can owe several puffs: 1 second at rate 2.5 from zero emits two and keeps
        // 0.5.
        while (due >= 1f)
        {
            due -= 1f;
            smoke.Emit(1);
            sparks?.Emit(2);
        }
    }
}
