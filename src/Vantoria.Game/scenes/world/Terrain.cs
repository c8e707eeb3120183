using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The ground around and beyond the battlefield: flat (height 0) over the playfield where soldiers and
/// vehicles move, rising past its edge into dunes, snow slopes or hills, with a ring of far mountains
/// the fog half eats. Built as smooth height-field chunks so a narrow scope view draws only a few.
/// </summary>
public sealed class Terrain
{
    /// <summary>Width of the band over which the ground climbs from the playfield to the full relief.</summary>
    const float Ramp = 140f;

    readonly TerrainData data;
    readonly int seed;

    public Terrain(TerrainData data, int seed)
    {
        this.data = data;
        this.seed = seed;
    }

    /// <summary>Distance outside the flat playfield (0 inside it).</summary>
    public float OutsideFlat(float x, float z)
    {
        var f = data.Flat;
        float dx = MathF.Max(MathF.Max(f.X - x, x - f.Z), 0f);
        float dz = MathF.Max(MathF.Max(f.Y - z, z - f.W), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Ground height at (x, z): exactly 0 on the playfield.</summary>
    public float HeightAt(float x, float z)
    {
        float d = OutsideFlat(x, z);
        if (d <= 0f) return 0f;
        float ramp = Smooth(Math.Clamp(d / Ramp, 0f, 1f));
        float shape = data.Shape switch
        {
            // long crests across the wind, soft on one side
            TerrainShape.Dunes => Ridge(x * 0.7f + z * 0.25f, z * 0.9f - x * 0.2f, 210f, 3) * 0.8f + Fbm(x, z, 90f, 2) * 0.25f,
            TerrainShape.Mountains => Ridge(x, z, 260f, 4) * 1.1f + Fbm(x, z, 70f, 2) * 0.2f,
            _ => Fbm(x, z, 180f, 4) * 0.55f + 0.45f,
        };
        // the relief keeps growing with distance, so the far ground always rises towards the horizon
        float far = 1f + d / 600f;
        return ramp * data.Rise * MathF.Max(0.05f, shape) * far + ramp * Fbm(x, z, 25f, 2) * data.Roughness;
    }

    /// <summary>The ground split into chunks of one surface, each its own mesh.</summary>
    public IReadOnlyList<Mesh> BuildChunks(out Bounds extent)
    {
        var xs = Axis((data.Flat.X + data.Flat.Z) * 0.5f, (data.Flat.Z - data.Flat.X) * 0.5f);
        var zs = Axis((data.Flat.Y + data.Flat.W) * 0.5f, (data.Flat.W - data.Flat.Y) * 0.5f);
        extent = new Bounds();
        extent.SetMinMax(new Vector3(xs[0], 0f, zs[0]), new Vector3(xs[^1], data.Rise * 4f, zs[^1]));
        var heights = new float[xs.Length, zs.Length];
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
                heights[i, j] = HeightAt(xs[i], zs[j]);

        const int chunks = 6;
        var meshes = new List<Mesh>();
        for (int ci = 0; ci < chunks; ci++)
        {
            int i0 = ci * (xs.Length - 1) / chunks, i1 = (ci + 1) * (xs.Length - 1) / chunks;
            for (int cj = 0; cj < chunks; cj++)
            {
                int j0 = cj * (zs.Length - 1) / chunks, j1 = (cj + 1) * (zs.Length - 1) / chunks;
                meshes.Add(Chunk(xs, zs, heights, i0, i1, j0, j1, $"terrain {ci}-{cj}"));
            }
        }
        return meshes;
    }

    Mesh Chunk(float[] xs, float[] zs, float[,] h, int i0, int i1, int j0, int j1, string name)
    {
        int w = i1 - i0 + 1, d = j1 - j0 + 1;
        var v = new Vector3[w * d];
        var n = new Vector3[w * d];
        var uv = new Vector2[w * d];
        var c = new Color[w * d];
        float uvScale = 1f / WorldTextures.TileSize(data.Surface);
        for (int a = 0; a < w; a++)
        {
            for (int b = 0; b < d; b++)
            {
                int i = i0 + a, j = j0 + b, k = b * w + a;
                var p = new Vector3(xs[i], h[i, j], zs[j]);
                v[k] = p;
                // normal from the neighbours, across chunk edges too, so chunks meet without a crease
                int il = Math.Max(i - 1, 0), ir = Math.Min(i + 1, xs.Length - 1);
                int jl = Math.Max(j - 1, 0), jr = Math.Min(j + 1, zs.Length - 1);
                var dx = new Vector3(xs[ir] - xs[il], h[ir, j] - h[il, j], 0f);
                var dz = new Vector3(0f, h[i, jr] - h[i, jl], zs[jr] - zs[jl]);
                n[k] = Vector3.Normalize(Vector3.Cross(dz, dx));
                uv[k] = new Vector2(p.X, p.Z) * uvScale;
                c[k] = Colour(p, n[k]);
            }
        }
        var t = new int[(w - 1) * (d - 1) * 6];
        int q = 0;
        for (int a = 0; a + 1 < w; a++)
        {
            for (int b = 0; b + 1 < d; b++)
            {
                int k00 = b * w + a, k10 = k00 + 1, k01 = k00 + w, k11 = k01 + 1;
                // front faces up: cross(b - a, c - a) must point to +Y
                t[q++] = k00; t[q++] = k01; t[q++] = k11;
                t[q++] = k00; t[q++] = k11; t[q++] = k10;
            }
        }
        var mesh = new Mesh { name = name, vertices = v, normals = n, uv = uv, colors = c, triangles = t };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Ground colour: patches of the two ground tones, the relief tone on slopes and heights.</summary>
    Color Colour(Vector3 p, Vector3 normal)
    {
        float patch = Fbm(p.X, p.Z, 40f, 3) * 0.5f + 0.5f;
        float slope = 1f - normal.Y;
        float high = Math.Clamp(p.Y / MathF.Max(1f, data.Rise), 0f, 1f);
        float t = Math.Clamp(patch * 0.45f + slope * 2.2f + high * 0.35f, 0f, 1f);
        var col = Color.Lerp(data.Colour, data.ReliefColour, t);
        if (data.Shape == TerrainShape.Mountains && slope > 0.35f) col = Color.Lerp(col, data.ReliefColour * 0.85f, Math.Clamp((slope - 0.35f) * 3f, 0f, 1f));
        col.a = 1f;
        return col;
    }

    /// <summary>
    /// Grid lines along one axis: wide cells over the flat playfield (only its colours vary there), fine
    /// ones where the ground starts to climb, then ever wider out to the far edge, which the fog hides.
    /// </summary>
    static float[] Axis(float centre, float half)
    {
        var list = new List<float>();
        int inner = Math.Max(1, (int)MathF.Ceiling(half / 30f));
        for (int i = 0; i <= inner; i++) list.Add(half * i / inner);
        float at = half;
        for (int i = 0; i < 14; i++) list.Add(at += 10f);
        float step = 10f;
        while (at < 2400f)
        {
            step = MathF.Min(step * 1.18f, 260f);
            list.Add(at += step);
        }
        var axis = new List<float>(list.Count * 2);
        for (int i = list.Count - 1; i > 0; i--) axis.Add(centre - list[i]);
        foreach (var o in list) axis.Add(centre + o);
        return [.. axis];
    }

    /// <summary>
    /// A low ring of far mountains around the battlefield: silhouettes that the fog softens, never hides
    /// (its material takes less fog). Empty when the environment has none.
    /// </summary>
    public Mesh? BuildMountainRing(Vector3 centre)
    {
        if (data.MountainHeight <= 0f) return null;
        var b = new MeshBuilder("mountains", 200f) { ContactShade = 0f };
        const int around = 96;
        float radius = 3000f;
        float Peak(int i)
        {
            float a = i * MathF.Tau / around;
            float n = Fbm(MathF.Cos(a) * 900f, MathF.Sin(a) * 900f, 300f, 3) * 0.5f + 0.5f;
            return data.MountainHeight * (0.35f + 0.9f * n * n);
        }
        for (int i = 0; i < around; i++)
        {
            float a0 = i * MathF.Tau / around, a1 = (i + 1) * MathF.Tau / around;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            float r0 = radius + Fbm(c0 * 500f, s0 * 500f, 200f, 2) * 300f;
            float r1 = radius + Fbm(c1 * 500f, s1 * 500f, 200f, 2) * 300f;
            var foot0 = centre + new Vector3(c0 * r0, -40f, s0 * r0);
            var foot1 = centre + new Vector3(c1 * r1, -40f, s1 * r1);
            var top0 = centre + new Vector3(c0 * (r0 + 300f), Peak(i), s0 * (r0 + 300f));
            var top1 = centre + new Vector3(c1 * (r1 + 300f), Peak(i + 1), s1 * (r1 + 300f));
            var inward = centre - (foot0 + foot1) * 0.5f;
            inward.Y = 0f;
            var rock = Color.Lerp(data.MountainColour, data.MountainColour * 0.8f, (i * 37 % 11) / 11f);
            rock.a = 1f;
            b.Quad(foot0, foot1, top1, top0, inward, rock);
            if (data.MountainSnow)
            {
                // caps on the taller peaks
                float cap = data.MountainHeight * 0.62f;
                if (Peak(i) > cap && Peak(i + 1) > cap)
                {
                    float k0 = (cap + 40f) / (Peak(i) + 40f), k1 = (cap + 40f) / (Peak(i + 1) + 40f);
                    var m0 = Vector3.Lerp(foot0, top0, k0) + inward * 0.002f;
                    var m1 = Vector3.Lerp(foot1, top1, k1) + inward * 0.002f;
                    b.Quad(m0, m1, top1 + inward * 0.002f, top0 + inward * 0.002f, inward, new Color(0.92f, 0.94f, 0.96f, 1f));
                }
            }
        }
        return b.Finish().FirstOrDefault();
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    float Ridge(float x, float z, float scale, int octaves)
    {
        float sum = 0f, amp = 0.6f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Noise(x / scale, z / scale, seed + i * 13));
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            scale *= 0.5f;
        }
        return sum / norm;
    }

    float Fbm(float x, float z, float scale, int octaves)
    {
        float sum = 0f, amp = 0.6f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(x / scale, z / scale, seed + 101 + i * 7) * amp;
            norm += amp;
            amp *= 0.5f;
            scale *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Smooth value noise, -1 to 1.</summary>
    static float Noise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Lattice(x0, z0, seed), b = Lattice(x0 + 1, z0, seed);
        float c = Lattice(x0, z0 + 1, seed), d = Lattice(x0 + 1, z0 + 1, seed);
        return (a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz) * 2f - 1f;
    }

    static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            uint n = (uint)(x * 73856093 ^ z * 19349663 ^ seed * 83492791);
            n = (n ^ 61) ^ (n >> 16);
            n *= 9;
            n ^= n >> 4;
            n *= 0x27d4eb2d;
            n ^= n >> 15;
            return (n & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
