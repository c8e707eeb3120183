namespace Vantoria.Game;

/// <summary>Snow drifting down around the main camera: the flakes are born in a shell about it, never in the lens.</summary>
public class SnowFall : Component
{
    /// <summary>Flakes a second.</summary>
    public float rate = 140f;

    ParticleBurst? flakes;
    GameObject? emitter;
    float due;
    uint state = 0x2545F491u;

    /// <summary>0 to 1 from a generator of its own: the weather never moves the game's seeded one.</summary>
    float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    protected override void Start()
    {
        emitter = new GameObject("snow");
        emitter.transform.SetParent(transform, false);
        flakes = emitter.AddComponent<ParticleBurst>();
        flakes.decorative = true;
        flakes.count = 0;
        flakes.destroyWhenDone = false;
        flakes.fadeOut = false;
        flakes.speedMin = 0.2f;
        flakes.speedMax = 0.8f;
        flakes.spread = 180f;
        // a slow fall with a little drift: gravity against a strong drag
        flakes.gravityScale = 0.1f;
        flakes.drag = 0.9f;
        flakes.lifetimeMin = 5f;
        flakes.lifetimeMax = 8f;
        flakes.startSize = flakes.endSize = 0.05f;
        flakes.startColor = flakes.endColor = new Color(0.97f, 0.98f, 1f, 0.85f);
        flakes.startRadius = 0f;
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (flakes == null || emitter == null || cam == null) return;
        due += Time.deltaTime * rate;
        var eye = cam.transform.position;
        var ahead = cam.transform.forward;
        while (due >= 1f)
        {
            due -= 1f;
            // mostly ahead of the view, between 4 and 40 units away, a little above the eye
            var dir = Vector3.Normalize(ahead * 1.2f + new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f));
            float distance = 12f + Next() * 40f;
            emitter.transform.position = eye + dir * distance + Vector3.UnitY * (2f + Next() * 7f);
            flakes.Emit(1);
        }
    }
}
