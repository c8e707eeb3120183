namespace Vantoria.Game;

/// <summary>A flag that ripples in the wind: a small cloth mesh whose corners move each frame.</summary>
public class FlagCloth : Component
{
    const int Columns = 8, Rows = 4;

    /// <summary>The cloth's colour.</summary>
    public Color colour = new(0.55f, 0.18f, 0.16f, 1f);
    /// <summary>Length from the pole and height, in units.</summary>
    public Vector2 size = new(2.4f, 1.5f);

    Mesh? mesh;
    Vector3[] corners = [];
    float phase;

    protected override void Awake()
    {
        // both sides of the cloth: each corner twice, with opposite windings
        int n = (Columns + 1) * (Rows + 1);
        corners = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var colours = new Color[n * 2];
        var tris = new List<int>();
        for (int i = 0; i < n; i++)
        {
            normals[i] = -Vector3.UnitZ;
            normals[i + n] = Vector3.UnitZ;
            colours[i] = colours[i + n] = colour;
        }
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows; r++)
            {
                int a = r * (Columns + 1) + c, b = a + 1, d = a + Columns + 1, e = d + 1;
                tris.AddRange([a, d, e, a, e, b]);
                tris.AddRange([a + n, e + n, d + n, a + n, b + n, e + n]);
            }
        }
        mesh = new Mesh { name = "flag", vertices = corners, normals = normals, colors = colours, triangles = [.. tris] };
        phase = transform.position.X * 0.37f;
        Ripple(0f);
        var r2 = gameObject.AddComponent<MeshRenderer>();
        r2.mesh = mesh;
        r2.sharedMaterial = WorldTextures.For(Surface.Canvas);
    }

    protected override void Update()
    {
        // every other frame is plenty for cloth, and halves the uploads; a run that draws nothing leaves it hanging
        if (Battlefield.Meshes && Time.frameCount % 2 == 0) Ripple(Time.time);
    }

    void Ripple(float t)
    {
        if (mesh == null) return;
        int n = (Columns + 1) * (Rows + 1);
        for (int r = 0; r <= Rows; r++)
        {
            for (int c = 0; c <= Columns; c++)
            {
                float u = c / (float)Columns, v = r / (float)Rows;
                // waves run out from the pole and grow towards the free end
                float wave = MathF.Sin(u * 7f - t * 6f + phase) * 0.22f * u + MathF.Sin(u * 3f - t * 3.1f + v) * 0.1f * u;
                var p = new Vector3(u * size.X, -v * size.Y - u * u * 0.15f * size.Y, wave * size.X * 0.35f);
                corners[r * (Columns + 1) + c] = p;
                corners[r * (Columns + 1) + c + n] = p;
            }
        }
        mesh.vertices = corners;
        mesh.RecalculateBounds();
    }
}
