namespace Vantoria.Game;

/// <summary>
/// The look of a hint marker: a small bright chevron pointing down, turned to the camera and pulsing,
/// whatever its flight does to the object that carries it.
/// </summary>
public class HintChevron : Component
{
    /// <summary>Pulses a second.</summary>
    public float rate = 2.2f;
    /// <summary>Size at rest, relative to its distance from the camera.</summary>
    public float size = 1f;

    static Mesh? chevron;
    static readonly Material material = new(new Color(1f, 0.78f, 0.24f, 1f), "hint chevron") { unlit = true };

    /// <summary>A drawn chevron under <paramref name="parent"/>, without a collider.</summary>
    public static GameObject Create(Transform parent)
    {
        var go = new GameObject("marker");
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh();
        r.sharedMaterial = material;
        go.AddComponent<HintChevron>();
        return go;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var toCamera = cam.transform.position - transform.position;
        // grows with distance, so it stays a few pixels tall all the way to its soldier
        float far = Math.Clamp(toCamera.Length() * 0.008f, 0.5f, 1.2f);
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() > 1e-6f) transform.rotation = Quaternion.LookRotation(-Vector3.Normalize(toCamera));
        // a soft pulse in size, real time so a paused game still shows it alive
        float pulse = 1f + 0.22f * MathF.Sin(Time.realtimeSinceStartup * rate * MathF.Tau);
        var parentScale = transform.parent != null ? transform.parent.lossyScale.X : 1f;
        transform.localScale = Vector3.One * (size * far * pulse / MathF.Max(0.01f, parentScale));
    }

    /// <summary>A flat "V" of unit height with its point down, drawn from both sides.</summary>
    static Mesh Mesh()
    {
        if (chevron != null) return chevron;
        var b = new MeshBuilder("hint chevron", 1f) { ContactShade = 0f };
        var outline = new[] { new Vector2(-0.5f, 0.5f), new Vector2(-0.22f, 0.5f), new Vector2(0f, 0.05f), new Vector2(0.22f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -0.5f) };
        var white = Color.white;
        foreach (var face in new[] { -Vector3.UnitZ, Vector3.UnitZ })
        {
            Vector3 P(int i) => new(outline[i].X, outline[i].Y, 0f);
            b.Triangle(P(0), P(1), P(5), face, white);
            b.Triangle(P(1), P(2), P(5), face, white);
            b.Triangle(P(2), P(3), P(5), face, white);
            b.Triangle(P(3), P(4), P(5), face, white);
        }
        return chevron = b.Finish()[0];
    }
}
