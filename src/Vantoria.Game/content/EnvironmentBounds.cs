using System.Globalization;
using System.Numerics;

namespace Vantoria.Game.Content;

/// <summary>
/// Keeps a level a level: every place of an environment on its ground, and each level asking no more of its
/// environment than its points can hold. The bounds come from the environment itself (its ground and its points),
/// so a sound level meets them whatever its size; a value past them is a typing mistake, named with its entry.
/// </summary>
public static class EnvironmentBounds
{
    /// <summary>Vehicles come from afar: their spawn and hover points may lie this far beyond the ground at least.</summary>
    public const float MinimumApproach = 400f;

    /// <summary>
    /// Every point list of an environment file and whether its points arrive from beyond the ground. A new list
    /// goes here, one line, or it is not checked.
    /// </summary>
    static readonly (string Name, Func<EnvironmentData, IReadOnlyList<Vector3>> Points, bool Arriving)[] PointLists =
    [
        ("start_points", e => e.StartPoints, false),
        ("wander_positions", e => e.WanderPositions, false),
        ("heli_spawn_points", e => e.HeliSpawnPoints, true),
        ("heli_hover_points", e => e.HeliHoverPoints, true),
        ("humvee_spawn_points", e => e.HumveeSpawnPoints, true),
        ("humvee_end_points", e => e.HumveeEndPoints, false),
        ("bird_waypoints", e => e.BirdWaypoints, false),
        ("barrels", e => e.Barrels, false),
        ("props", e => [.. e.Props.Select(p => p.Position)], false),
    ];

    /// <summary>The larger side of the ground: the longest a box may be, and the highest or lowest a point may sit.</summary>
    static float Side(EnvironmentData e) => MathF.Max(e.GroundSize.X, e.GroundSize.Y);

    /// <summary>Throws a <see cref="ContentException"/> for the first place that lies off the environment's ground.</summary>
    public static void Check(EnvironmentData e)
    {
        Point(e, "player_start.position", e.PlayerStart, false);
        foreach (var (name, points, arriving) in PointLists)
        {
            var list = points(e);
            for (var i = 0; i < list.Count; i++) Point(e, $"{name}[{i}]", list[i], arriving);
        }
        for (var i = 0; i < e.FiringPositions.Count; i++)
        {
            Point(e, $"firing_positions[{i}].position", e.FiringPositions[i].Position, false);
            if (e.FiringPositions[i].SidePoint is { } side) Point(e, $"firing_positions[{i}].side_point", side, false);
        }
        Boxes(e, "buildings", e.Buildings);
        Boxes(e, "blockers", e.Blockers);
        Boxes(e, "pillars", e.Pillars);
    }

    static void Boxes(EnvironmentData e, string name, IReadOnlyList<SceneryBox> boxes)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            Point(e, $"{name}[{i}].position", boxes[i].Position, false);
            var size = boxes[i].Size;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > Side(e))
                throw new ContentException(e.File, $"{name}[{i}].size", $"{Text(size)} has a side longer than the ground's {Number(Side(e))}");
        }
    }

    static void Point(EnvironmentData e, string entry, Vector3 p, bool arriving)
    {
        var side = Side(e);
        var beyond = arriving ? MathF.Max(side, MinimumApproach) : 0f;
        float halfX = e.GroundSize.X / 2f + beyond, halfZ = e.GroundSize.Y / 2f + beyond;
        if (MathF.Abs(p.X) > halfX || MathF.Abs(p.Z) > halfZ)
        {
            var where = arriving ? $"x within ±{Number(halfX)} and z within ±{Number(halfZ)} (up to {Number(beyond)} beyond the ground)" : $"x within ±{Number(halfX)} and z within ±{Number(halfZ)}";
            throw new ContentException(e.File, entry, $"{Text(p)} lies off the {Number(e.GroundSize.X)} × {Number(e.GroundSize.Y)} ground: {where}");
        }
        if (MathF.Abs(p.Y) > side)
            throw new ContentException(e.File, entry, $"{Text(p)} lies {Number(MathF.Abs(p.Y))} from the ground, more than its side of {Number(side)}");
    }

    /// <summary>
    /// Throws a <see cref="ContentException"/> on <paramref name="file"/> when the level at <paramref name="index"/>
    /// asks more than its environment's points can hold.
    /// </summary>
    public static void CheckCapacity(string file, int index, LevelEntry level, int minEnemies, EnvironmentData e)
    {
        var entry = $"levels[{index}]";
        void Need(string field, int count, string what)
        {
            if (count < 1) throw new ContentException(file, $"{entry}.{field}", $"environment {e.Name} has no {what}");
        }
        if (level.Waves > 0)
        {
            Need("waves", e.StartPoints.Count, "start_points for the waves' soldiers");
            // a wave has at least 3 soldiers and at most one less than max_wave_size; min_enemies may still stand when it comes
            var wave = Math.Max(3, level.MaxWaveSize - 1);
            var places = e.FiringPositions.Count + e.WanderPositions.Count;
            if (wave + minEnemies > places)
            {
                throw new ContentException(file, $"{entry}.max_wave_size",
                    $"a wave of up to {wave} soldiers with min_enemies {minEnemies} still standing needs {wave + minEnemies} places; "
                    + $"environment {e.Name} has {e.FiringPositions.Count} firing_positions and {e.WanderPositions.Count} wander_positions ({places})");
            }
            // a soldier waits at his start point, often behind a building, until a wandering position is free
            if (wave + minEnemies > e.WanderPositions.Count)
            {
                throw new ContentException(file, $"{entry}.max_wave_size",
                    $"a wave of up to {wave} soldiers with min_enemies {minEnemies} still standing needs {wave + minEnemies} wander_positions to walk to; "
                    + $"environment {e.Name} has {e.WanderPositions.Count}");
            }
        }
        if (level.Helicopters > 0)
        {
            Need("helicopters", e.HeliSpawnPoints.Count, "heli_spawn_points");
            Need("helicopters", e.HeliHoverPoints.Count, "heli_hover_points");
        }
        if (level.Humvees > 0)
        {
            Need("humvees", e.HumveeSpawnPoints.Count, "humvee_spawn_points");
            Need("humvees", e.HumveeEndPoints.Count, "humvee_end_points");
        }
        // each paratrooper takes the next start point after the environment's own elements
        if (level.Paratroopers > 0 && e.LevelElements.Count + level.Paratroopers > e.StartPoints.Count)
            throw new ContentException(file, $"{entry}.paratroopers",
                $"{level.Paratroopers} paratroopers land on the start points after the {e.LevelElements.Count} level_elements; environment {e.Name} has {e.StartPoints.Count} start_points");
        // with one waypoint a bird has nowhere to fly on to
        if (level.Birds > 0 && e.BirdWaypoints.Count < 2)
            throw new ContentException(file, $"{entry}.birds", $"birds need at least 2 bird_waypoints to fly between; environment {e.Name} has {e.BirdWaypoints.Count}");
    }

    static string Number(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    static string Text(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";
}
