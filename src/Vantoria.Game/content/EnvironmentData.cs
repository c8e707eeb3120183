using System.Numerics;

namespace Vantoria.Game.Content;

/// <summary>A box of scenery: a building, a blocker or a pillar. The box is what stops shots and feet.</summary>
/// <param name="RotationY">Turn about the vertical axis, degrees.</param>
/// <param name="Style">How it is dressed (a building, cover or post kind); null draws the plain box.</param>
public sealed record SceneryBox(string Name, Vector3 Position, Vector3 Size, float RotationY, Color Colour, string? Style = null);

/// <summary>A piece of decoration; <paramref name="Solid"/> ones stop shots and soldiers like cover does.</summary>
/// <param name="Scale">Size relative to the kind's own size.</param>
public sealed record PropData(string Kind, Vector3 Position, float RotationY, float Scale, bool Solid, Color? Colour);

/// <summary>Props strewn at random over an area, clear of the soldiers' positions and of the buildings.</summary>
/// <param name="Area">Lowest x, lowest z, highest x, highest z.</param>
/// <param name="Clear">How far every position, path and building stays from them.</param>
/// <param name="ScaleRange">Smallest and largest scale.</param>
public sealed record ScatterData(string Kind, int Count, Vector4 Area, float Clear, Vector2 ScaleRange);

/// <summary>A worn track on the ground (paths between cover, tyre tracks), or a river when <paramref name="Water"/>.</summary>
public sealed record GroundStrip(IReadOnlyList<Vector2> Points, float Width, Color Colour, bool Water);

/// <summary>How the ground beyond the playfield rises.</summary>
public enum TerrainShape { Dunes, Hills, Mountains }

/// <summary>The ground's look: flat over <paramref name="Flat"/>, rising beyond it, far mountains around.</summary>
/// <param name="Flat">The playfield that stays at height 0: lowest x, lowest z, highest x, highest z.</param>
/// <param name="Rise">Height the relief reaches past the ramp.</param>
/// <param name="Roughness">Height of the small bumps on the relief.</param>
/// <param name="MountainHeight">Height of the far ring of mountains; 0 for none.</param>
public sealed record TerrainData(Surface Surface, Color Colour, Color ReliefColour, Vector4 Flat, float Rise, float Roughness,
    TerrainShape Shape, float MountainHeight, Color MountainColour, bool MountainSnow);

/// <summary>Where the sun stands and how it shines.</summary>
/// <param name="Azimuth">Degrees from +Z (ahead of the player) towards +X.</param>
/// <param name="Elevation">Degrees above the horizon.</param>
public sealed record SunData(float Azimuth, float Elevation, Color Colour, float Intensity);

/// <summary>The enemy's uniform in this place: chosen to stand out against its ground.</summary>
public sealed record UniformColours(Color Shirt, Color Trousers, Color Helmet, Color Webbing);

/// <summary>What falls from the sky.</summary>
public enum Weather { Clear, Snow }

/// <summary>The light and life of a place.</summary>
/// <param name="AmbientIntensity">Share of the ambient colour (which is also the fog's) that lights the shaded sides.</param>
/// <param name="LitWindows">Share of windows with a lamp behind them (dusk and overcast places).</param>
public sealed record LookData(SunData Sun, float AmbientIntensity, Color CloudColour, Weather Weather, UniformColours Uniform, float LitWindows = 0f)
{
    public static readonly LookData Default = new(
        new SunData(250f, 55f, new Color(1f, 0.95f, 0.86f, 1f), 0.85f), 0.55f, Color.white, Weather.Clear,
        new UniformColours(new Color(0.29f, 0.33f, 0.13f, 1f), new Color(0.25f, 0.27f, 0.13f, 1f), new Color(0.22f, 0.25f, 0.12f, 1f), new Color(0.13f, 0.13f, 0.1f, 1f)));
}

/// <summary>What a firing position offers the soldier standing at it.</summary>
public enum FiringKind { Plain, Blocker, Pillar }

/// <summary>A firing position; a pillar position has the side point the soldier steps out to.</summary>
public sealed record FiringPosition(Vector3 Position, FiringKind Kind, Vector3? SidePoint);

/// <summary>One sky choice: sky colours and the ambient, fog and light colour that go with it.</summary>
/// <param name="Clouds">Share of the sky the clouds cover, 0 to 1.</param>
public sealed record SkyChoice(Color Top, Color Horizon, Color Ambient, float Clouds = 0f);

/// <summary>How the level picks its sky, light and fog.</summary>
/// <param name="Mode">"random", "random_after", "public_seq" or "seq".</param>
/// <param name="PublicSequence">Sky index per level number; -1 keeps the random choice.</param>
/// <param name="RandomAfter">In "random_after", levels up to this number follow the sequence.</param>
public sealed record SkySettings(string Mode, IReadOnlyList<SkyChoice> Choices, IReadOnlyList<int> PublicSequence,
    int RandomAfter, bool Fog, float FogMin, float FogMax);

/// <summary>content/environments/NAME.json: one battlefield.</summary>
public sealed record EnvironmentData
{
    public required string Name { get; init; }
    /// <summary>The file it came from, relative to the content folder.</summary>
    public required string File { get; init; }
    /// <summary>Ground size along x and z.</summary>
    public required Vector2 GroundSize { get; init; }
    public required Color GroundColour { get; init; }
    public IReadOnlyList<SceneryBox> Buildings { get; init; } = [];
    public IReadOnlyList<SceneryBox> Blockers { get; init; } = [];
    public IReadOnlyList<SceneryBox> Pillars { get; init; } = [];
    /// <summary>Enemy start points.</summary>
    public IReadOnlyList<Vector3> StartPoints { get; init; } = [];
    /// <summary>What the bootstrap places: indices into the level's templates (0 is the soldier).</summary>
    public IReadOnlyList<int> LevelElements { get; init; } = [];
    public required Vector3 PlayerStart { get; init; }
    /// <summary>Direction the player faces at the start, degrees about the vertical axis.</summary>
    public float PlayerStartRotationY { get; init; }
    public Vector3 LookLimits { get; init; } = new(-360f, 360f, 0f);
    public bool ShouldNotFog { get; init; }
    public Vector2 BirdSpeed { get; init; } = new(3.5f, 5f);
    public IReadOnlyList<Vector3> WanderPositions { get; init; } = [];
    public IReadOnlyList<FiringPosition> FiringPositions { get; init; } = [];
    public IReadOnlyList<Vector3> HeliSpawnPoints { get; init; } = [];
    public IReadOnlyList<Vector3> HeliHoverPoints { get; init; } = [];
    public IReadOnlyList<Vector3> HumveeSpawnPoints { get; init; } = [];
    public IReadOnlyList<Vector3> HumveeEndPoints { get; init; } = [];
    public IReadOnlyList<Vector3> BirdWaypoints { get; init; } = [];
    /// <summary>Where explosive barrels stand (their feet).</summary>
    public IReadOnlyList<Vector3> Barrels { get; init; } = [];
    public SkySettings? Sky { get; init; }
    /// <summary>The ground's relief and colours; null keeps the plain ground.</summary>
    public TerrainData? Terrain { get; init; }
    public LookData Look { get; init; } = LookData.Default;
    public IReadOnlyList<PropData> Props { get; init; } = [];
    public IReadOnlyList<ScatterData> Scatter { get; init; } = [];
    public IReadOnlyList<GroundStrip> Strips { get; init; } = [];
    /// <summary>A fingerprint of the file's text: the battlefield's meshes are built once per fingerprint.</summary>
    public string Fingerprint { get; init; } = "";
}
