namespace Vantoria.Game;

/// <summary>
/// Gathers flat-shaded faces of one surface into meshes: every face has its own corners, a colour per
/// corner, and texture coordinates taken from its world position, so a texture keeps its size on every
/// wall however the piece is scaled. Shapes are placed with a matrix (engine order: scale, turn, move).
/// Corners near the ground are darkened a little, the cheap contact shadow that sets things on the ground.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The window indexes corners with 16 bits; a mesh is closed before it reaches this.</summary>
    public const int MaxVertices = 60000;

    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colours = [];
    readonly List<int> triangles = [];
    readonly List<Mesh> finished = [];
    readonly float uvScale;
    readonly string name;
    readonly bool discards;

    /// <summary>Height of the ground under this piece; corners within a unit or so above it are shaded.</summary>
    public float GroundY { get; set; }

    /// <summary>How dark a corner on the ground becomes (0 none, 0.3 a clear contact shadow).</summary>
    public float ContactShade { get; set; } = 0.28f;

    public MeshBuilder(string name, float tileSize)
    {
        this.name = name;
        uvScale = 1f / MathF.Max(0.01f, tileSize);
    }

    /// <summary>A builder that keeps nothing, for a run that draws nothing: the kits run as they do for the window.</summary>
    public static MeshBuilder Discarding(string name) => new(name, 1f, discards: true);

    MeshBuilder(string name, float tileSize, bool discards) : this(name, tileSize) => this.discards = discards;

    public int VertexCount => vertices.Count + finished.Sum(m => m.vertexCount);

    public bool IsEmpty => vertices.Count == 0 && finished.Count == 0;

    /// <summary>
    /// A four-cornered face a, b, c, d (in order round its edge) turned to face <paramref name="outward"/>.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color colour)
    {
        if (discards) return;
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        Reserve(4);
        n = Vector3.Normalize(n);
        int i = vertices.Count;
        Corner(a, n, colour);
        Corner(b, n, colour);
        Corner(c, n, colour);
        Corner(d, n, colour);
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
        triangles.Add(i);
        triangles.Add(i + 2);
        triangles.Add(i + 3);
    }

    /// <summary>A triangle turned to face <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color colour)
    {
        if (discards) return;
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Reserve(3);
        n = Vector3.Normalize(n);
        int i = vertices.Count;
        Corner(a, n, colour);
        Corner(b, n, colour);
        Corner(c, n, colour);
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
    }

    /// <summary>Faces of a box to leave out (hidden against a wall or the ground).</summary>
    [Flags]
    public enum Faces { None = 0, Bottom = 1, Top = 2, Left = 4, Right = 8, Back = 16, Front = 32 }

    /// <summary>A unit cube centred on the origin, placed by <paramref name="m"/>.</summary>
    public void Box(Matrix4x4 m, Color colour, Faces skip = Faces.Bottom)
    {
        if (discards) return;
        var p = new Vector3[8];
        for (int i = 0; i < 8; i++)
            p[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
        var centre = Vector3.Transform(Vector3.Zero, m);
        void Face(int a, int b, int c, int d, Faces which)
        {
            if ((skip & which) != 0) return;
            var mid = (p[a] + p[b] + p[c] + p[d]) * 0.25f;
            Quad(p[a], p[b], p[c], p[d], mid - centre, colour);
        }
        Face(0, 1, 5, 4, Faces.Bottom);
        Face(2, 3, 7, 6, Faces.Top);
        Face(0, 2, 6, 4, Faces.Left);
        Face(1, 3, 7, 5, Faces.Right);
        Face(0, 1, 3, 2, Faces.Back);
        Face(4, 5, 7, 6, Faces.Front);
    }

    /// <summary>A box of <paramref name="size"/> at <paramref name="centre"/>, turned by <paramref name="turn"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion turn, Color colour, Faces skip = Faces.Bottom) =>
        Box(Place(centre, size, turn), colour, skip);

    /// <summary>
    /// A prism of <paramref name="sides"/> faces round the local Y axis, from y = -0.5 to 0.5, radius 0.5 at
    /// the bottom and <paramref name="topScale"/> × 0.5 at the top (0 makes a cone), placed by <paramref name="m"/>.
    /// </summary>
    public void Cylinder(Matrix4x4 m, int sides, Color colour, float topScale = 1f, bool top = true, bool bottom = false)
    {
        if (discards) return;
        sides = Math.Clamp(sides, 3, 48);
        var centre = Vector3.Transform(Vector3.Zero, m);
        var topCentre = Vector3.Transform(new Vector3(0, 0.5f, 0), m);
        var bottomCentre = Vector3.Transform(new Vector3(0, -0.5f, 0), m);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var b0 = Vector3.Transform(new Vector3(c0 * 0.5f, -0.5f, s0 * 0.5f), m);
            var b1 = Vector3.Transform(new Vector3(c1 * 0.5f, -0.5f, s1 * 0.5f), m);
            var t0 = Vector3.Transform(new Vector3(c0 * 0.5f * topScale, 0.5f, s0 * 0.5f * topScale), m);
            var t1 = Vector3.Transform(new Vector3(c1 * 0.5f * topScale, 0.5f, s1 * 0.5f * topScale), m);
            var side = Vector3.Transform(new Vector3((c0 + c1) * 0.25f, 0f, (s0 + s1) * 0.25f), m) - centre;
            if (topScale <= 0.001f) Triangle(b0, b1, t0, side, colour);
            else Quad(b0, b1, t1, t0, side, colour);
            if (top && topScale > 0.001f) Triangle(topCentre, t0, t1, topCentre - centre, colour);
            if (bottom) Triangle(bottomCentre, b0, b1, bottomCentre - centre, colour);
        }
    }

    /// <summary>A low-poly ball of radius 0.5 (<paramref name="rings"/> bands), placed by <paramref name="m"/>.</summary>
    public void Ball(Matrix4x4 m, int sides, int rings, Color colour, float squashBottom = 1f)
    {
        if (discards) return;
        var centre = Vector3.Transform(Vector3.Zero, m);
        Vector3 At(int ring, int seg)
        {
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float lon = MathF.Tau * seg / sides;
            var (sl, cl) = MathF.SinCos(lat);
            var (so, co) = MathF.SinCos(lon);
            float y = sl * 0.5f * (sl < 0 ? squashBottom : 1f);
            return Vector3.Transform(new Vector3(cl * co * 0.5f, y, cl * so * 0.5f), m);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                var a = At(r, s);
                var b = At(r, s + 1);
                var c = At(r + 1, s + 1);
                var d = At(r + 1, s);
                var mid = (a + b + c + d) * 0.25f;
                if (r == 0) Triangle(a, c, d, mid - centre, colour);
                else if (r == rings - 1) Triangle(a, b, c, mid - centre, colour);
                else Quad(a, b, c, d, mid - centre, colour);
            }
        }
    }

    /// <summary>Scale, then turn, then move: the engine's order for a placed piece.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 size, Quaternion turn) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(position);

    /// <summary>A turn about the vertical axis by <paramref name="degrees"/>, as the environment files give it.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);

    void Corner(Vector3 p, Vector3 n, Color colour)
    {
        vertices.Add(p);
        normals.Add(n);
        // project on the plane the face lies most across, so walls, roofs and ground all tile evenly
        var an = Vector3.Abs(n);
        var uv = an.Y >= an.X && an.Y >= an.Z ? new Vector2(p.X, p.Z)
            : an.X >= an.Z ? new Vector2(p.Z, p.Y)
            : new Vector2(p.X, p.Y);
        uvs.Add(uv * uvScale);
        float above = p.Y - GroundY;
        if (ContactShade > 0f && above < 1.2f && n.Y < 0.7f)
        {
            float k = 1f - ContactShade * (1f - Math.Clamp(above / 1.2f, 0f, 1f));
            colour = new Color(colour.r * k, colour.g * k, colour.b * k, colour.a);
        }
        colours.Add(colour);
    }

    void Reserve(int count)
    {
        if (vertices.Count + count > MaxVertices) Close();
    }

    void Close()
    {
        if (vertices.Count == 0) return;
        var mesh = new Mesh
        {
            name = finished.Count == 0 ? name : $"{name} {finished.Count + 1}",
            vertices = [.. vertices],
            normals = [.. normals],
            uv = [.. uvs],
            colors = [.. colours],
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        finished.Add(mesh);
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        colours.Clear();
        triangles.Clear();
    }

    /// <summary>The meshes built so far; the builder starts empty again.</summary>
    public IReadOnlyList<Mesh> Finish()
    {
        Close();
        var result = finished.ToList();
        finished.Clear();
        return result;
    }
}
