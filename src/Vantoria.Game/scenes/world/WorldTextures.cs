namespace Vantoria.Game;

/// <summary>
/// The battlefield's pictures, made once at start-up from tileable noise: detail textures that sit around
/// mid-grey (the shader doubles them) so they shade the vertex colour both ways by a few per cent, and the
/// clouds' alpha for the sky. Nothing is read from disk.
/// </summary>
public static class WorldTextures
{
    static readonly Dictionary<Surface, Material> materials = [];
    static Texture2D? clouds;

    /// <summary>World units one repeat of a surface's texture covers.</summary>
    public static float TileSize(Surface s) => s switch
    {
        Surface.Sand or Surface.Snow or Surface.Grass => 9f,
        Surface.Rock => 14f,
        Surface.Brick => 2.4f,
        Surface.Planks => 2.5f,
        Surface.Corrugated => 2f,
        Surface.Bark => 1.6f,
        Surface.Water => 12f,
        _ => 4f,
    };

    /// <summary>The shared material of a surface (white: the colour is in the vertices).</summary>
    public static Material For(Surface s)
    {
        lock (materials)
        {
            if (materials.TryGetValue(s, out var m)) return m;
            m = new Material(Color.white, "world " + s.ToString().ToLowerInvariant());
            if (s == Surface.Glow)
            {
                m.unlit = true;
            }
            else if (s != Surface.Plain)
            {
                m.mainTexture = Make(s);
                m.SetFloat(Material.DetailProperty, 1f);
            }
            materials[s] = m;
            return m;
        }
    }

    /// <summary>Tileable cloud cover for the sky: white, the density in alpha.</summary>
    public static Texture2D Clouds
    {
        get
        {
            lock (materials)
            {
                return clouds ??= MakeClouds();
            }
        }
    }

    static Texture2D Make(Surface s)
    {
        int size = s is Surface.Sand or Surface.Snow or Surface.Grass or Surface.Brick or Surface.Rock ? 256 : 128;
        // painted when the window first uploads it, never in a headless run
        return Texture2D.CreateDeferred(size, size, "detail " + s.ToString().ToLowerInvariant(), tex => Paint(tex, s, size));
    }

    static void Paint(Texture2D tex, Surface s, int size)
    {
        var seed = (int)s * 7919;
        var px = tex.pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float value = 1f + Detail(s, u, v, seed);
                byte b = (byte)Math.Clamp((int)(value * 127.5f), 0, 255);
                int o = (y * size + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = b;
                px[o + 3] = 255;
            }
        }
        tex.Apply();
    }

    /// <summary>Relative shading at (u, v) of one repeat: 0 keeps the colour, ±0.06 is a faint mottle.</summary>
    static float Detail(Surface s, float u, float v, int seed)
    {
        // two scales of noise on every surface, so nothing large looks like plastic
        float mottle = Fbm(u, v, 4, 3, seed) * 0.05f + Noise(u, v, 32, seed + 1) * 0.03f;
        switch (s)
        {
            case Surface.Sand:
            {
                // wind ripples, faint and wavy
                float ripple = MathF.Sin((v * 18f + Fbm(u, v, 3, 2, seed + 5) * 2.2f) * MathF.Tau) * 0.025f;
                return mottle + ripple + Noise(u, v, 128, seed + 2) * 0.04f;
            }
            case Surface.Snow:
                return mottle * 0.6f + (Hash(u, v, 256, seed) > 0.985f ? 0.12f : 0f);
            case Surface.Grass:
                return mottle * 1.6f + Noise(u, v, 128, seed + 3) * 0.09f + Noise(u, v, 64, seed + 4) * 0.05f;
            case Surface.Rock:
            {
                float cracks = MathF.Abs(Fbm(u, v, 6, 3, seed + 6));
                return mottle * 1.8f - (cracks < 0.05f ? 0.14f : 0f) + Noise(u, v, 48, seed + 7) * 0.06f;
            }
            case Surface.Plaster:
                return mottle * 1.2f + Noise(u, v, 64, seed + 8) * 0.02f - MathF.Max(0f, Fbm(u, v, 2, 2, seed + 9) - 0.3f) * 0.15f;
            case Surface.Concrete:
            {
                float seam = Near(u * 2f, 0.012f) || Near(v * 2f, 0.012f) ? -0.12f : 0f;
                return mottle + Noise(u, v, 96, seed + 10) * 0.05f + seam;
            }
            case Surface.Brick:
            {
                // rows of bricks, every other row offset by half a brick, each brick its own shade
                const int rows = 10, perRow = 4;
                float row = v * rows;
                int r = (int)row;
                float col = u * perRow + (r % 2 == 0 ? 0f : 0.5f);
                int c = (int)MathF.Floor(col);
                bool mortar = row - r < 0.12f || col - c < 0.06f;
                float tint = (Hash(c % perRow / (float)perRow, r / (float)rows, 997, seed) - 0.5f) * 0.16f;
                return mortar ? 0.14f + mottle * 0.5f : tint + mottle;
            }
            case Surface.Corrugated:
            {
                float ridge = MathF.Sin(u * 16f * MathF.Tau) * 0.12f;
                float rust = MathF.Max(0f, Fbm(u, v, 4, 3, seed + 11) - 0.25f) * -0.4f;
                return ridge + rust + mottle * 0.5f;
            }
            case Surface.Metal:
                return mottle * 0.8f + MathF.Max(0f, Fbm(u, v, 5, 3, seed + 12) - 0.35f) * -0.35f;
            case Surface.Planks:
            {
                const int planks = 6;
                float p = v * planks;
                int i = (int)p;
                bool gap = p - i < 0.07f;
                float grain = Noise(u * 0.25f, v, 64, seed + 13 + i) * 0.08f + MathF.Sin((u * 3f + i * 0.37f) * MathF.Tau + Noise(u, v, 8, seed) * 3f) * 0.03f;
                float tint = (Hash(i / (float)planks, 0.5f, 997, seed) - 0.5f) * 0.14f;
                return gap ? -0.35f : grain + tint + mottle * 0.5f;
            }
            case Surface.Canvas:
            {
                float weave = ((int)(u * 128) + (int)(v * 128)) % 2 == 0 ? 0.03f : -0.03f;
                return weave + mottle * 1.3f;
            }
            case Surface.Bark:
            {
                float furrow = MathF.Abs(MathF.Sin((u * 6f + Fbm(u, v * 0.3f, 3, 2, seed + 14) * 1.5f) * MathF.PI));
                return (furrow - 0.6f) * 0.3f + mottle;
            }
            case Surface.Foliage:
            {
                float leaves = Noise(u, v, 32, seed + 15) * 0.16f + Noise(u, v, 64, seed + 16) * 0.08f;
                return leaves + mottle;
            }
            case Surface.Water:
                return MathF.Sin((v * 10f + Fbm(u, v, 4, 2, seed + 17) * 1.4f) * MathF.Tau) * 0.07f + mottle;
            default:
                return mottle;
        }
    }

    static bool Near(float t, float width)
    {
        float f = t - MathF.Floor(t);
        return f < width || f > 1f - width;
    }

    static Texture2D MakeClouds() => Texture2D.CreateDeferred(CloudSize, CloudSize, "clouds", PaintClouds);

    const int CloudSize = 256;

    static void PaintClouds(Texture2D tex)
    {
        const int size = CloudSize;
        var px = tex.pixels;
        var n = new float[size * size];
        float lo = float.MaxValue, hi = float.MinValue;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // billows at several scales; the sky shader picks its threshold from the cover
                float v = Fbm(x / (float)size, y / (float)size, 4, 5, 4242);
                n[y * size + x] = v;
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            // spread over the whole range, so a cover of 0.3 really covers about a third
            int o = i * 4;
            px[o] = px[o + 1] = px[o + 2] = 255;
            px[o + 3] = (byte)Math.Clamp((int)((n[i] - lo) / MathF.Max(1e-6f, hi - lo) * 255f), 0, 255);
        }
        tex.Apply();
    }

    /// <summary>Sum of octaves of <see cref="Noise"/>, about -1 to 1, tiling over one repeat.</summary>
    static float Fbm(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.6f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(u, v, period << i, seed + i * 31) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Smooth value noise, -1 to 1, on a lattice of <paramref name="period"/> cells that wraps.</summary>
    static float Noise(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return (a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy) * 2f - 1f;
    }

    static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return Unit(x * 73856093 ^ y * 19349663 ^ seed * 83492791);
    }

    /// <summary>0 to 1, fixed per cell of a <paramref name="period"/> lattice.</summary>
    static float Hash(float u, float v, int period, int seed) => Lattice((int)(u * period), (int)(v * period), period, seed);

    static float Unit(int h)
    {
        unchecked
        {
            uint n = (uint)h;
            n = (n ^ 61) ^ (n >> 16);
            n *= 9;
            n ^= n >> 4;
            n *= 0x27d4eb2d;
            n ^= n >> 15;
            return (n & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
