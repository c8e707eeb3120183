namespace Vantoria.Game;

/// <summary>
/// The kinds of dressing an environment file may name, and the state shared while one battlefield is
/// dressed: the mesh builders per surface and per patch of ground (so the camera skips what it cannot
/// see), the boxes whose shadows are painted into the ground, and a random source of its own, so
/// dressing never moves the game's seeded generator.
/// </summary>
public sealed class Dressing
{
    /// <summary>Building styles (the box is the solid body; roofs and parapets stand on top of it).</summary>
    public static readonly IReadOnlyCollection<string> BuildingStyles = new HashSet<string>(StringComparer.Ordinal)
    {
        "plaster", "mud_brick", "concrete", "firing_roof", "water_tower", "bunker", "shed", "barracks", "radar",
        "hangar", "log_cabin", "tent", "watch_tower", "fuel_tanks", "command_tent", "firing_bunker",
    };

    /// <summary>Cover styles: what fills a blocker's box.</summary>
    public static readonly IReadOnlyCollection<string> CoverStyles = new HashSet<string>(StringComparer.Ordinal)
    {
        "sandbags", "crates", "low_wall", "barrels", "wreck", "logs", "rocks", "concrete_barrier", "hesco", "snow_bags", "fence_wall",
    };

    /// <summary>Post styles: what stands in a pillar's box.</summary>
    public static readonly IReadOnlyCollection<string> PostStyles = new HashSet<string>(StringComparer.Ordinal)
    {
        "post", "watch_post", "pylon", "tree_trunk", "rock_column",
    };

    /// <summary>Props: decoration placed one by one or strewn.</summary>
    public static readonly IReadOnlyCollection<string> PropKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "crate", "crates", "barrel", "barrels", "sandbags", "fence", "pole", "wreck", "palm", "pine", "snow_pine", "oak",
        "dead_tree", "bush", "rock", "tent", "radar_dish", "fuel_tank", "helipad", "antenna", "water_tank", "lamp",
        "bridge", "flag", "tyres", "tank_trap", "campfire", "log_pile", "boat", "jeep", "generator", "cactus", "reeds",
    };

    /// <summary>Props that stop shots and feet unless the file says otherwise: the ones that look like cover.</summary>
    public static bool SolidByDefault(string kind) => kind is "crate" or "crates" or "barrel" or "barrels" or "sandbags"
        or "wreck" or "rock" or "fuel_tank" or "tyres" or "generator" or "log_pile" or "jeep" or "tank_trap" or "water_tank";

    /// <summary>Size of the square patches the merged meshes are cut into.</summary>
    public const float Patch = 160f;

    readonly Dictionary<(Surface, int, int), MeshBuilder> builders = [];
    readonly List<(Vector3 Centre, Vector3 Size, Quaternion Turn)> casters = [];
    uint state;

    public Dressing(int seed, Vector3 player, Vector3 playerFacing, Vector3 towardsSun, Func<float, float, float> groundAt)
    {
        state = (uint)seed * 2654435761u + 1u;
        Player = player;
        PlayerFacing = playerFacing;
        TowardsSun = towardsSun;
        GroundAt = groundAt;
    }

    /// <summary>
    /// Off for a run that draws nothing: the builders keep no faces and no shadow boxes are kept, while
    /// every piece is still placed and every random draw made, so colliders and live props come out the same.
    /// </summary>
    public bool Shapes { get; init; } = true;

    /// <summary>Snow lies on roofs, parapets and the tops of cover.</summary>
    public bool Snowy { get; init; }

    /// <summary>The colour of lying snow.</summary>
    public static readonly Color SnowWhite = Hex(0xE4EAEF);

    /// <summary>Where the player stands: fronts, doors and open roof edges face this way.</summary>
    public Vector3 Player { get; }

    /// <summary>The way the player looks at the start.</summary>
    public Vector3 PlayerFacing { get; }

    /// <summary>Unit direction to the sun.</summary>
    public Vector3 TowardsSun { get; }

    /// <summary>Ground height at (x, z).</summary>
    public Func<float, float, float> GroundAt { get; }

    /// <summary>The builder of one surface for the patch that holds <paramref name="where"/>.</summary>
    public MeshBuilder At(Surface surface, Vector3 where, float groundY = 0f)
    {
        var key = (surface, (int)MathF.Floor(where.X / Patch), (int)MathF.Floor(where.Z / Patch));
        if (!builders.TryGetValue(key, out var b))
            builders[key] = b = Shapes
                ? new MeshBuilder($"{surface.ToString().ToLowerInvariant()} {key.Item2},{key.Item3}", WorldTextures.TileSize(surface))
                : MeshBuilder.Discarding(surface.ToString());
        b.GroundY = groundY;
        return b;
    }

    /// <summary>A box whose shadow is painted into the ground.</summary>
    public void Caster(Vector3 centre, Vector3 size, Quaternion turn)
    {
        if (Shapes) casters.Add((centre, size, turn));
    }

    public IReadOnlyList<(Vector3 Centre, Vector3 Size, Quaternion Turn)> Casters => casters;

    /// <summary>Every builder that holds something, with its surface.</summary>
    public IEnumerable<(Surface Surface, MeshBuilder Builder)> Builders =>
        builders.Where(kv => !kv.Value.IsEmpty).OrderBy(kv => kv.Key).Select(kv => (kv.Key.Item1, kv.Value));

    /// <summary>0 to 1.</summary>
    public float Next()
    {
        // xorshift: quick, and private to the dressing
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float a, float b) => a + (b - a) * Next();

    public bool Chance(float p) => Next() < p;

    /// <summary>A colour a few per cent lighter or darker, so no two neighbours are quite alike.</summary>
    public Color Vary(Color c, float amount = 0.05f) => Shade(c, 1f + Range(-amount, amount));

    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);

    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
