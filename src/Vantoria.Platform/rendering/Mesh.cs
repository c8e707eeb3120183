using System.Numerics;

namespace Vantoria.Platform.Rendering;

/// <summary>
/// Geometry for a <see cref="MeshRenderer"/>: either one of the built-in shapes (<see cref="primitive"/> set,
/// sizes as <see cref="PrimitiveType"/> says, vertex data generated on request) or a mesh built in code.
/// Winding: for every triangle (a, b, c), cross(b − a, c − a) points out of the front face (left-handed space).
/// Call <see cref="RecalculateBounds"/> (and <see cref="RecalculateNormals"/> if needed) after editing, and
/// <see cref="MarkChanged"/> is implied by setting any array, so the window re-uploads it.
/// </summary>
public sealed class Mesh
{
    static readonly Dictionary<PrimitiveType, Mesh> shared = [];

    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[] _triangles = [];

    public string name { get; set; } = "";

    /// <summary>Set for the built-in shapes; the window may draw its own version of the shape.</summary>
    public PrimitiveType? primitive { get; private set; }

    public Bounds bounds { get; set; }

    /// <summary>Raised whenever the geometry changes.</summary>
    public int version { get; private set; }

    /// <summary>Free slot for the window's GPU handle.</summary>
    public object? backendHandle { get; set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }
    public Color[] colors { get => _colors; set { _colors = value ?? []; MarkChanged(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    public int vertexCount => _vertices.Length;

    public void MarkChanged() => version++;

    /// <summary>The shared mesh of a built-in shape (one instance per shape, vertex data included).</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(type, out var mesh))
            {
                mesh = PrimitiveMeshes.Build(type);
                mesh.primitive = type;
                mesh.name = type.ToString();
                shared[type] = mesh;
            }
            return mesh;
        }
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length)
                throw new InvalidOperationException($"Mesh '{name}': triangle {i / 3} refers to a vertex beyond {n.Length}");
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    public override string ToString() => $"Mesh '{name}' ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";
}
