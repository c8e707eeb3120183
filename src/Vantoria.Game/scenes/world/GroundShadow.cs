namespace Vantoria.Game;

/// <summary>
/// A soft dark patch on the ground under a soldier or a vehicle, stretched away from the sun, so a
/// figure seen through the scope stands on the ground instead of floating over it. It stays on the
/// ground while its owner is in the air, shrinking as he climbs, and is gone above a parachute's height.
/// </summary>
public class GroundShadow : Component
{
    /// <summary>Radius across, in units.</summary>
    public float radius = 0.55f;
    /// <summary>Height of the ground it lies on.</summary>
    public float ground_y;

    static Mesh? disc;
    static readonly Material material = new(Color.white, "ground shadow") { transparent = true, unlit = true };

    Renderer? shape;
    Vector3 along = Vector3.UnitZ;
    float stretch = 1f;

    /// <summary>Hangs a shadow of <paramref name="radius"/> under <paramref name="owner"/>.</summary>
    public static GroundShadow Attach(GameObject owner, float radius)
    {
        var go = new GameObject("ground_shadow");
        go.transform.SetParent(owner.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Disc();
        r.sharedMaterial = material;
        var shadow = go.AddComponent<GroundShadow>();
        shadow.radius = radius;
        return shadow;
    }

    protected override void Start()
    {
        shape = GetComponent<Renderer>();
        var sun = RenderSettings.sun;
        if (sun == null) return;
        var f = sun.transform.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        along = Vector3.Normalize(flat);
        // a low sun throws a longer shadow: up to two and a half times as long as wide
        float elevation = MathF.Asin(Math.Clamp(-f.Y, 0.05f, 1f));
        stretch = Math.Clamp(1f / MathF.Tan(elevation), 1f, 2.5f);
    }

    protected override void LateUpdate()
    {
        var owner = transform.parent;
        if (owner == null) return;
        var p = owner.position;
        float height = p.Y - ground_y;
        bool show = height < 25f;
        if (shape != null && shape.enabled != show) shape.enabled = show;
        if (!show) return;
        float k = Math.Clamp(1f - height / 25f, 0.2f, 1f);
        transform.position = new Vector3(p.X, ground_y + 0.05f, p.Z) + along * (radius * (stretch - 1f) * 0.7f);
        transform.rotation = Quaternion.LookRotation(along);
        var s = owner.lossyScale;
        float size = radius * k / MathF.Max(0.01f, s.X);
        transform.localScale = new Vector3(size, 1f, size * stretch);
    }

    /// <summary>A flat disc, dark at the centre and clear at the rim.</summary>
    static Mesh Disc()
    {
        if (disc != null) return disc;
        const int n = 14;
        var v = new Vector3[n + 1];
        var c = new Color[n + 1];
        var normals = new Vector3[n + 1];
        var t = new int[n * 3];
        v[0] = Vector3.Zero;
        c[0] = new Color(0f, 0f, 0f, 0.5f);
        normals[0] = Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var (s, co) = MathF.SinCos(i * MathF.Tau / n);
            v[i + 1] = new Vector3(co, 0f, s);
            c[i + 1] = new Color(0f, 0f, 0f, 0f);
            normals[i + 1] = Vector3.UnitY;
            // faces up: cross(b - a, c - a) points to +Y
            t[i * 3] = 0;
            t[i * 3 + 1] = (i + 1) % n + 1;
            t[i * 3 + 2] = i + 1;
        }
        var mesh = new Mesh { name = "ground shadow", vertices = v, colors = c, normals = normals, triangles = t };
        mesh.RecalculateBounds();
        return disc = mesh;
    }
}
