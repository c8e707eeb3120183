using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Dresses an environment: the terrain, the buildings, cover, posts and props merged into a few meshes
/// per surface and patch of ground, worn tracks and rivers on the ground, the shadows of everything that
/// stands painted into a light map over the playfield (the scenery casts no live shadows), the solid
/// props' colliders and the things that move (flags, smoke, snow). The meshes and the light map are made
/// once per environment file and shared by every level that uses it.
/// </summary>
public static class Battlefield
{
    /// <summary>Name of the object under the environment that holds the dressing.</summary>
    public const string Holder = "battlefield";

    /// <summary>Name of the objects carrying the solid props' and the rivers' colliders.</summary>
    public const string SolidProp = "prop_solid";

    /// <summary>Finest light-map cell, in units: finer costs memory and build time for no visible gain.</summary>
    const float FinestCell = 0.35f;
    const int LightMapSize = 1024;

    sealed class Built
    {
        public readonly List<(Mesh Mesh, Material Material)> Meshes = [];
        public readonly List<(Vector3 Centre, Vector3 Size, float RotationY, int Layer)> Solids = [];
        public readonly List<PropKit.Live> Live = [];
    }

    static readonly Dictionary<string, Built> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Off in a run that draws nothing (the headless run): the merged meshes and the light map are the
    /// larger part of a level's start and nobody would see them. Colliders and live props are made all the same.
    /// </summary>
    public static bool Meshes { get; set; } = true;

    /// <summary>The terrain description an environment gets when its file gives none: its ground, flat.</summary>
    public static TerrainData TerrainOf(EnvironmentData data) => data.Terrain ?? new TerrainData(Surface.Sand, data.GroundColour, data.GroundColour,
        new Vector4(-data.GroundSize.X * 0.5f, -data.GroundSize.Y * 0.5f, data.GroundSize.X * 0.5f, data.GroundSize.Y * 0.5f), 0f, 0f, TerrainShape.Hills, 0f, Color.grey, false);

    /// <summary>Unit direction towards the environment's sun.</summary>
    public static Vector3 TowardsSun(LookData look)
    {
        float az = look.Sun.Azimuth * Mathf.Deg2Rad, el = look.Sun.Elevation * Mathf.Deg2Rad;
        return Vector3.Normalize(new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el)));
    }

    public static void Dress(Transform root, EnvironmentData data) => Dress(root, data, Meshes);

    internal static void Dress(Transform root, EnvironmentData data, bool meshes)
    {
        var built = Build(data, meshes);
        var holder = new GameObject(Holder);
        holder.transform.SetParent(root, false);
        foreach (var (mesh, material) in built.Meshes)
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(holder.transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
        }
        foreach (var (centre, size, yaw, layer) in built.Solids)
        {
            var go = new GameObject(SolidProp) { tag = Tags.Blocker, layer = layer };
            go.transform.SetParent(holder.transform, false);
            go.transform.localPosition = centre;
            go.transform.localRotation = MeshBuilder.Yaw(yaw);
            go.transform.localScale = size;
            go.AddComponent<BoxCollider>();
        }
        foreach (var live in built.Live) LiveProps.Add(holder.transform, live);
        if (data.Look.Weather == Weather.Snow) holder.AddComponent<SnowFall>();
    }

    static Built Build(EnvironmentData data, bool meshes)
    {
        var key = data.Name + "/" + data.Fingerprint + (meshes ? "" : "/no meshes");
        lock (cache)
        {
            if (cache.TryGetValue(key, out var cached)) return cached;
        }
        var built = Make(data, meshes);
        lock (cache)
        {
            cache[key] = built;
        }
        return built;
    }

    static Built Make(EnvironmentData data, bool withMeshes)
    {
        var built = new Built();
        var terrainData = TerrainOf(data);
        var seed = StableSeed(data.Name);
        var terrain = new Terrain(terrainData, seed);
        var sun = TowardsSun(data.Look);
        var facing = Vector3.Transform(Vector3.UnitZ, MeshBuilder.Yaw(data.PlayerStartRotationY));
        var d = new Dressing(seed, data.PlayerStart, facing, sun, terrain.HeightAt) { Snowy = data.Look.Weather == Weather.Snow, Shapes = withMeshes };

        foreach (var b in data.Buildings) BuildingKit.Build(d, b, data.Look.LitWindows);
        foreach (var b in data.Blockers) CoverKit.Build(d, b);
        foreach (var b in data.Pillars) CoverKit.BuildPost(d, b);
        foreach (var p in data.Props)
        {
            var at = p with { Position = p.Position with { Y = p.Position.Y + terrain.HeightAt(p.Position.X, p.Position.Z) } };
            if (PropKit.Build(d, at, built.Live) is { } solid && p.Solid) built.Solids.Add((solid.Centre, solid.Size, solid.RotationY, 0));
        }
        foreach (var s in data.Scatter) Strew(d, data, terrain, s, built);
        if (!withMeshes)
        {
            // the river banks' walls are colliders
            Banks(data, built);
            return built;
        }

        var lightMap = LightMap(terrainData, d.Casters, sun, out var rect);
        Material Ground(Surface s)
        {
            var m = new Material(WorldTextures.For(s)) { name = $"{data.Name} ground {s.ToString().ToLowerInvariant()}" };
            m.SetTexture(Material.LightMapProperty, lightMap);
            m.SetColor(Material.LightMapRectProperty, rect);
            return m;
        }
        var groundMaterial = Ground(terrainData.Surface);
        foreach (var mesh in terrain.BuildChunks(out _)) built.Meshes.Add((mesh, groundMaterial));
        var strips = Strips(data, terrainData, built);
        foreach (var (surface, meshes) in strips)
        {
            var m = surface == terrainData.Surface ? groundMaterial : Ground(surface);
            foreach (var mesh in meshes) built.Meshes.Add((mesh, m));
        }
        if (terrain.BuildMountainRing(new Vector3((terrainData.Flat.X + terrainData.Flat.Z) * 0.5f, 0f, (terrainData.Flat.Y + terrainData.Flat.W) * 0.5f)) is { } ring)
        {
            var far = new Material(WorldTextures.For(Surface.Rock)) { name = data.Name + " far mountains" };
            // silhouettes at the horizon: they take a third of the fog
            far.SetFloat(Material.FogScaleProperty, 0.12f);
            built.Meshes.Add((ring, far));
        }
        foreach (var (surface, builder) in d.Builders)
            foreach (var mesh in builder.Finish()) built.Meshes.Add((mesh, WorldTextures.For(surface)));
        return built;
    }

    /// <summary>A seed from the environment's name, the same on every machine and every run.</summary>
    static int StableSeed(string name)
    {
        int h = 17;
        foreach (var c in name) h = unchecked(h * 31 + c);
        return h & 0x7FFFFFFF;
    }

    /// <summary>Props strewn over an area, clear of positions, points, tracks and boxes.</summary>
    static void Strew(Dressing d, EnvironmentData data, Terrain terrain, ScatterData s, Built built)
    {
        var keep = new List<Vector2>();
        void Keep(Vector3 p) => keep.Add(new Vector2(p.X, p.Z));
        foreach (var p in data.StartPoints) Keep(p);
        foreach (var p in data.WanderPositions) Keep(p);
        foreach (var p in data.FiringPositions)
        {
            Keep(p.Position);
            if (p.SidePoint is { } side) Keep(side);
        }
        foreach (var p in data.HumveeEndPoints) Keep(p);
        foreach (var p in data.HumveeSpawnPoints) Keep(p);
        Keep(data.PlayerStart);
        var boxes = data.Buildings.Concat(data.Blockers).Concat(data.Pillars).ToList();
        int placed = 0;
        for (int attempt = 0; placed < s.Count && attempt < s.Count * 20; attempt++)
        {
            float x = d.Range(s.Area.X, s.Area.Z), z = d.Range(s.Area.Y, s.Area.W);
            var at = new Vector2(x, z);
            if (keep.Any(k => Vector2.Distance(k, at) < s.Clear)) continue;
            if (boxes.Any(b => MathF.Abs(b.Position.X - x) < b.Size.X * 0.5f + s.Clear * 0.5f + 2f && MathF.Abs(b.Position.Z - z) < b.Size.Z * 0.5f + s.Clear * 0.5f + 2f)) continue;
            if (data.Strips.Any(t => NearStrip(t, at, t.Width * 0.5f + s.Clear * 0.5f))) continue;
            var scale = d.Range(s.ScaleRange.X, s.ScaleRange.Y);
            var prop = new PropData(s.Kind, new Vector3(x, terrain.HeightAt(x, z) - 0.1f, z), d.Range(0f, 360f), scale, false, null);
            PropKit.Build(d, prop, built.Live);
            placed++;
        }
    }

    static bool NearStrip(GroundStrip t, Vector2 p, float distance)
    {
        for (int i = 0; i + 1 < t.Points.Count; i++)
        {
            var a = t.Points[i];
            var ab = t.Points[i + 1] - a;
            float k = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            if (Vector2.Distance(a + ab * k, p) < distance) return true;
        }
        return false;
    }

    /// <summary>
    /// Tracks and rivers as strips just above the ground, each with softer edges of half its colour; rivers
    /// also get walls along their banks that soldiers cannot cross (on the layer the aiming rays skip), with
    /// a gap at every bridge.
    /// </summary>
    static List<(Surface, IReadOnlyList<Mesh>)> Strips(EnvironmentData data, TerrainData terrain, Built built)
    {
        var ground = new MeshBuilder("tracks", WorldTextures.TileSize(terrain.Surface)) { ContactShade = 0f };
        var water = new MeshBuilder("water", WorldTextures.TileSize(Surface.Water)) { ContactShade = 0f };
        var bridges = Bridges(data);
        foreach (var s in data.Strips)
        {
            var edge = Color.Lerp(s.Colour, s.Water ? Dressing.Hex(0x5A4630) : terrain.Colour, 0.55f);
            edge.a = 1f;
            float y = s.Water ? 0.06f : 0.05f;
            var b = s.Water ? water : ground;
            for (int i = 0; i + 1 < s.Points.Count; i++)
            {
                var a = s.Points[i];
                var c = s.Points[i + 1];
                var dir = Vector2.Normalize(c - a);
                var side = new Vector2(-dir.Y, dir.X);
                // the joints overlap a little, so bends show no gap
                var a0 = a - dir * (s.Width * 0.25f);
                var c0 = c + dir * (s.Width * 0.25f);
                Vector3 P(Vector2 q, float across) => new(q.X + side.X * across, y, q.Y + side.Y * across);
                float inner = s.Width * 0.3f, outer = s.Width * 0.5f;
                b.Quad(P(a0, -inner), P(c0, -inner), P(c0, inner), P(a0, inner), Vector3.UnitY, s.Colour);
                var edgeBuilder = s.Water ? ground : b;
                edgeBuilder.Quad(P(a0, inner), P(c0, inner), P(c0, outer), P(a0, outer), Vector3.UnitY, edge);
                edgeBuilder.Quad(P(a0, -outer), P(c0, -outer), P(c0, -inner), P(a0, -inner), Vector3.UnitY, edge);
                if (s.Water) Banks(built, a, c, s.Width, bridges);
            }
        }
        var result = new List<(Surface, IReadOnlyList<Mesh>)>();
        if (!ground.IsEmpty) result.Add((terrain.Surface, ground.Finish()));
        if (!water.IsEmpty) result.Add((Surface.Water, water.Finish()));
        return result;
    }

    /// <summary>Every river's walls without its strips, in the order <see cref="Strips"/> makes them.</summary>
    static void Banks(EnvironmentData data, Built built)
    {
        var bridges = Bridges(data);
        foreach (var s in data.Strips)
        {
            if (!s.Water) continue;
            for (int i = 0; i + 1 < s.Points.Count; i++) Banks(built, s.Points[i], s.Points[i + 1], s.Width, bridges);
        }
    }

    static List<Vector2> Bridges(EnvironmentData data) =>
        data.Props.Where(p => p.Kind == "bridge").Select(p => new Vector2(p.Position.X, p.Position.Z)).ToList();

    /// <summary>One river stretch as a wall soldiers cannot cross, cut where a bridge spans it.</summary>
    static void Banks(Built built, Vector2 a, Vector2 c, float width, List<Vector2> bridges)
    {
        const float gap = 3.2f;
        var pieces = new List<(float From, float To)> { (0f, 1f) };
        float length = Vector2.Distance(a, c);
        foreach (var bridge in bridges)
        {
            var ac = c - a;
            float k = Vector2.Dot(bridge - a, ac) / MathF.Max(1e-6f, ac.LengthSquared());
            if (k < -0.1f || k > 1.1f || Vector2.Distance(a + ac * Math.Clamp(k, 0f, 1f), bridge) > width) continue;
            float cut0 = k - gap / length, cut1 = k + gap / length;
            pieces = [.. pieces.SelectMany(p => new[] { (p.From, MathF.Min(p.To, cut0)), (MathF.Max(p.From, cut1), p.To) }).Where(p => p.Item2 - p.Item1 > 1e-3f)];
        }
        float yaw = MathF.Atan2(c.X - a.X, c.Y - a.Y) * Mathf.Rad2Deg;
        foreach (var (from, to) in pieces)
        {
            var mid = Vector2.Lerp(a, c, (from + to) * 0.5f);
            built.Solids.Add((new Vector3(mid.X, 0.5f, mid.Y), new Vector3(width * 0.8f, 1f, length * (to - from) + width * 0.6f), yaw, PlayerRig.GunLayer));
        }
    }

    /// <summary>
    /// The sun's share on the ground: every caster box projected along the sun onto the ground and filled
    /// in as shade, then softened by two blurs. <paramref name="rect"/> is its corner and size, as the
    /// material wants it.
    /// </summary>
    static Texture2D LightMap(TerrainData terrain, IReadOnlyList<(Vector3 Centre, Vector3 Size, Quaternion Turn)> casters, Vector3 sun, out Color rect)
    {
        // the flat playfield and the reach of the longest shadows around it
        float x0 = terrain.Flat.X - 60f, z0 = terrain.Flat.Y - 60f, x1 = terrain.Flat.Z + 60f, z1 = terrain.Flat.W + 60f;
        float cell = MathF.Max(FinestCell, MathF.Max(x1 - x0, z1 - z0) / LightMapSize);
        int w = Math.Min(LightMapSize, (int)MathF.Ceiling((x1 - x0) / cell)), h = Math.Min(LightMapSize, (int)MathF.Ceiling((z1 - z0) / cell));
        var lit = new float[w * h];
        Array.Fill(lit, 1f);
        var shadowDir = -sun / MathF.Max(0.05f, sun.Y);
        Span<Vector2> corners = stackalloc Vector2[16];
        foreach (var (centre, size, turn) in casters)
        {
            int n = 0;
            for (int i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
                var p = centre + Vector3.Transform(local, turn);
                var onGround = p + shadowDir * MathF.Max(0f, p.Y);
                corners[n++] = new Vector2(onGround.X, onGround.Z);
            }
            FillHull(lit, w, h, x0, z0, cell, corners[..n]);
        }
        Blur(lit, w, h);
        Blur(lit, w, h);
        var tex = new Texture2D(w, h, "ground light map") { wrapMode = TextureWrapMode.Clamp };
        var px = tex.pixels;
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                // rows run along +z from the corner: the first row of pixels is the one at z0
                byte v = (byte)Math.Clamp((int)(lit[j * w + i] * 255f), 0, 255);
                int o = (j * w + i) * 4;
                px[o] = px[o + 1] = px[o + 2] = v;
                px[o + 3] = 255;
            }
        }
        // the edge stays lit, so the ground beyond the map (clamped to its edge) is in the sun
        for (int i = 0; i < w; i++) SetLit(px, w, i, 0);
        for (int i = 0; i < w; i++) SetLit(px, w, i, h - 1);
        for (int j = 0; j < h; j++) SetLit(px, w, 0, j);
        for (int j = 0; j < h; j++) SetLit(px, w, w - 1, j);
        tex.Apply();
        rect = new Color(x0, z0, w * cell, h * cell);
        return tex;
    }

    static void SetLit(byte[] px, int w, int i, int j)
    {
        int o = (j * w + i) * 4;
        px[o] = px[o + 1] = px[o + 2] = 255;
    }

    /// <summary>Fills the convex hull of the points with shade.</summary>
    static void FillHull(float[] lit, int w, int h, float x0, float z0, float cell, Span<Vector2> points)
    {
        var hull = Hull(points);
        if (hull.Count < 3) return;
        float minZ = hull.Min(p => p.Y), maxZ = hull.Max(p => p.Y);
        int j0 = Math.Max(0, (int)((minZ - z0) / cell)), j1 = Math.Min(h - 1, (int)((maxZ - z0) / cell));
        for (int j = j0; j <= j1; j++)
        {
            float z = z0 + (j + 0.5f) * cell;
            float lo = float.MaxValue, hi = float.MinValue;
            for (int k = 0; k < hull.Count; k++)
            {
                var a = hull[k];
                var b = hull[(k + 1) % hull.Count];
                if ((a.Y <= z && b.Y > z) || (b.Y <= z && a.Y > z))
                {
                    float x = a.X + (z - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    lo = MathF.Min(lo, x);
                    hi = MathF.Max(hi, x);
                }
            }
            if (lo > hi) continue;
            int i0 = Math.Max(0, (int)((lo - x0) / cell)), i1 = Math.Min(w - 1, (int)((hi - x0) / cell));
            for (int i = i0; i <= i1; i++) lit[j * w + i] = 0f;
        }
    }

    /// <summary>Convex hull (monotone chain), counter-clockwise.</summary>
    static List<Vector2> Hull(Span<Vector2> input)
    {
        var pts = input.ToArray().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (pts.Count < 3) return pts;
        var hull = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in pts)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        int lower = hull.Count + 1;
        for (int i = pts.Count - 2; i >= 0; i--)
        {
            var p = pts[i];
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        hull.RemoveAt(hull.Count - 1);
        return hull;
    }

    static void Blur(float[] v, int w, int h)
    {
        var tmp = new float[v.Length];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int il = Math.Max(0, i - 1), ir = Math.Min(w - 1, i + 1);
                tmp[j * w + i] = (v[j * w + il] + v[j * w + i] + v[j * w + ir]) / 3f;
            }
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int jl = Math.Max(0, j - 1), jr = Math.Min(h - 1, j + 1);
                v[j * w + i] = (tmp[jl * w + i] + tmp[j * w + i] + tmp[jr * w + i]) / 3f;
            }
    }
}
