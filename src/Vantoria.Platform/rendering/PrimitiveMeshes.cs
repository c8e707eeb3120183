/*
 * Generates the built-in shapes that Mesh.Primitive caches, building a new mesh on each call.
 * Build passes an empty Builder to one shape method, which appends vertices and then triangles by
 * index, and ToMesh copies the result into a Mesh with its bounds set. Round shapes are put
 * together from SphereBand, Tube and Disc, which can follow one another in one Builder because
 * each offsets its indices by the vertices already there. Triangle order is settled in
 * Builder.Tri, so shape code only has to supply correct normals.
 */
using System.Numerics;

namespace Vantoria.Platform.Rendering;

/// <summary>Vertex data of the built-in shapes, in the sizes <see cref="PrimitiveType"/> lists.</summary>
static class PrimitiveMeshes
{
    /// <summary>
    /// Steps round the Y axis, 15 degrees each. Each ring stores 25 points, the last repeating the
    /// first position with u = 1, so the texture doesn't run backwards across the seam.
    /// </summary>
    const int Segments = 24;
    /// <summary>
    /// Latitude steps from pole to pole, 11.25 degrees each; Capsule gives half of them to each
    /// end.
    /// </summary>
    const int Rings = 16;

    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Sphere(b); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Capsule(b); break;
            case PrimitiveType.Plane: Face(b, Vector3.Zero, Vector3.UnitZ * 10, Vector3.UnitX * 10, Vector3.UnitY); break;
            case PrimitiveType.Quad: Face(b, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ); break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
        return b.ToMesh();
    }

    sealed class Builder
    {
        /// <summary>
        /// v, n and uv run in parallel, one entry per vertex, so vertices go in through Add only; t
        /// holds indices into them, three per triangle.
        /// </summary>
        public readonly List<Vector3> v = [];
        public readonly List<Vector3> n = [];
        public readonly List<Vector2> uv = [];
        public readonly List<int> t = [];

        public int Add(Vector3 pos, Vector3 normal, Vector2 texcoord)
        {
            v.Add(pos);
            n.Add(normal);
            uv.Add(texcoord);
            return v.Count - 1;
        }

        /// <summary>Adds a triangle facing along its vertices' normals.</summary>
        public void Tri(int a, int b, int c)
        {
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // A negative dot means the winding faces against the normals, so two corners swap. For
            // the cube's +X face, Z × Y gives −X, so its triangles are flipped. All three vertices
            // must be added before this call.
            if (Vector3.Dot(f, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
            t.Add(a);
            t.Add(b);
            t.Add(c);
        }

        public Mesh ToMesh()
        {
            var m = new Mesh { vertices = [.. v], normals = [.. n], uv = [.. uv], triangles = [.. t] };
            m.RecalculateBounds();
            return m;
        }
    }

    /// <summary>A rectangle centred at c spanning u and v, facing normal.</summary>
    static void Face(Builder b, Vector3 c, Vector3 u, Vector3 v, Vector3 normal)
    {
        int i0 = b.Add(c - u * 0.5f - v * 0.5f, normal, new Vector2(0, 0));
        int i1 = b.Add(c + u * 0.5f - v * 0.5f, normal, new Vector2(1, 0));
        int i2 = b.Add(c + u * 0.5f + v * 0.5f, normal, new Vector2(1, 1));
        int i3 = b.Add(c - u * 0.5f + v * 0.5f, normal, new Vector2(0, 1));
        b.Tri(i0, i1, i2);
        b.Tri(i0, i2, i3);
    }

    static void Cube(Builder b)
    {
        // Faces share no vertices, 24 in all, so each keeps its flat normal and hard edges.
        Face(b, Vector3.UnitX * 0.5f, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(b, -Vector3.UnitX * 0.5f, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(b, Vector3.UnitY * 0.5f, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitY * 0.5f, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
        Face(b, Vector3.UnitZ * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitZ * 0.5f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
    }

    /// <summary>Rings of a sphere of radius r from latitude lat0 to lat1 (radians), lifted by yOffset.</summary>
    static void SphereBand(Builder b, float r, float lat0, float lat1, int rings, float yOffset, float v0, float v1)
    {
        int start = b.v.Count;
        for (int i = 0; i <= rings; i++)
        {
            float lat = lat0 + (lat1 - lat0) * i / rings;
            float y = MathF.Sin(lat), ring = MathF.Cos(lat);
            for (int j = 0; j <= Segments; j++)
            {
                float lon = MathF.Tau * j / Segments;
                var dir = new Vector3(ring * MathF.Cos(lon), y, ring * MathF.Sin(lon));
                b.Add(dir * r + new Vector3(0, yOffset, 0), dir, new Vector2((float)j / Segments, v0 + (v1 - v0) * i / rings));
            }
        }
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < Segments; j++)
            {
                // a is a point on ring i and c the one above it on ring i + 1. With start 0, i = 1
                // and j = 2, a is 27 and c is 52, giving triangles 27, 28, 53 and 27, 53, 52.
                int a = start + i * (Segments + 1) + j, c = a + Segments + 1;
                b.Tri(a, a + 1, c + 1);
                b.Tri(a, c + 1, c);
            }
        }
    }

    static void Sphere(Builder b) => SphereBand(b, 0.5f, -MathF.PI / 2, MathF.PI / 2, Rings, 0, 0, 1);

    static void Tube(Builder b, float r, float y0, float y1)
    {
        int start = b.v.Count;
        for (int j = 0; j <= Segments; j++)
        {
            float lon = MathF.Tau * j / Segments;
            var dir = new Vector3(MathF.Cos(lon), 0, MathF.Sin(lon));
            b.Add(dir * r + new Vector3(0, y0, 0), dir, new Vector2((float)j / Segments, 0));
            b.Add(dir * r + new Vector3(0, y1, 0), dir, new Vector2((float)j / Segments, 1));
        }
        for (int j = 0; j < Segments; j++)
        {
            // Points are stored in bottom, top pairs: a and a + 1 are this column, a + 2 and a + 3
            // the next.
            int a = start + j * 2;
            b.Tri(a, a + 2, a + 3);
            b.Tri(a, a + 3, a + 1);
        }
    }

    static void Disc(Builder b, float r, float y, Vector3 normal)
    {
        int centre = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int start = b.v.Count;
        for (int j = 0; j <= Segments; j++)
        {
            float lon = MathF.Tau * j / Segments;
            float x = MathF.Cos(lon), z = MathF.Sin(lon);
            // Maps the rim to a circle filling the texture: x = 1, z = 0 lands on (1, 0.5).
            b.Add(new Vector3(x * r, y, z * r), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int j = 0; j < Segments; j++) b.Tri(centre, start + j, start + j + 1);
    }

    static void Cylinder(Builder b)
    {
        Tube(b, 0.5f, -1, 1);
        Disc(b, 0.5f, 1, Vector3.UnitY);
        Disc(b, 0.5f, -1, -Vector3.UnitY);
    }

    static void Capsule(Builder b)
    {
        // The straight part is 1 high and each half sphere adds its radius of 0.5, for a total
        // height of 2.
        Tube(b, 0.5f, -0.5f, 0.5f);
        SphereBand(b, 0.5f, 0, MathF.PI / 2, Rings / 2, 0.5f, 0.75f, 1);
        SphereBand(b, 0.5f, -MathF.PI / 2, 0, Rings / 2, -0.5f, 0, 0.25f);
    }
}
