using System.Numerics;

namespace Vantoria.Game.Content;

/// <summary>A box of scenery: a building, a blocker or a pillar.</summary>
/// <param name="RotationY">Turn about the vertical axis, degrees.</param>
public sealed record SceneryBox(string Name, Vector3 Position, Vector3 Size, float RotationY, Color Colour);

/// <summary>What a firing position offers the soldier standing at it.</summary>
public enum FiringKind { Plain, Blocker, Pillar }

/// <summary>A firing position; a pillar position has the side point the soldier steps out to.</summary>
public sealed record FiringPosition(Vector3 Position, FiringKind Kind, Vector3? SidePoint);

/// <summary>One sky choice: sky colours and the ambient, fog and light colour that go with it.</summary>
public sealed record SkyChoice(Color Top, Color Horizon, Color Ambient);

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
}
