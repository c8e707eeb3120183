using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Turns an environment file into a template: the root tagged "env" carrying <see cref="array_start_pos"/>,
/// the ground and scenery boxes as colliders, the dressing that shows them (<see cref="Battlefield"/>),
/// and the point holders other parts look up by tag.
/// </summary>
public static class EnvironmentTemplate
{
    /// <summary>Names of the children other builders dress or look up.</summary>
    public const string Ground = "ground";
    public const string StartPoints = "enemy_start_points";
    public const string PlayerStart = "player_start_pos";
    public const string WanderPositions = "wandering_positions";
    public const string FiringPositions = "firing_positions";
    public const string BirdWaypoints = "bird_waypoints";

    public static Prefab Create(EnvironmentData data) => new("env_" + data.Name, root => Build(root, data));

    static void Build(GameObject root, EnvironmentData data)
    {
        root.tag = Tags.Env;
        var env = root.AddComponent<array_start_pos>();
        root.AddComponent<EnvironmentLook>().uniform = data.Look.Uniform;

        var ground = Box(root.transform, Ground, new Vector3(0f, -0.5f, 0f), new Vector3(data.GroundSize.X, 1f, data.GroundSize.Y), 0f);
        ground.tag = Tags.Untagged;
        foreach (var b in data.Buildings) Box(root.transform, b.Name, b.Position, b.Size, b.RotationY).tag = Tags.BuildingBlocker;
        foreach (var b in data.Blockers) Box(root.transform, b.Name, b.Position, b.Size, b.RotationY).tag = Tags.Blocker;
        foreach (var b in data.Pillars) Box(root.transform, b.Name, b.Position, b.Size, b.RotationY).tag = Tags.Blocker;
        Battlefield.Dress(root.transform, data);

        env.array_enemy_pos = Points(root.transform, StartPoints, Tags.Untagged, data.StartPoints);
        env.level_elements = [.. data.LevelElements];
        var start = new GameObject(PlayerStart);
        start.transform.SetParent(root.transform, false);
        start.transform.localPosition = data.PlayerStart;
        start.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, data.PlayerStartRotationY * Mathf.Deg2Rad);
        env.player_start_pos = start.transform;
        env.rot_x_limits = data.LookLimits;
        env.should_not_fog = data.ShouldNotFog;
        env.speed_of_bird = data.BirdSpeed;

        var wander = Points(root.transform, WanderPositions, Tags.DestWand, data.WanderPositions);
        root.transform.Find(WanderPositions)!.gameObject.AddComponent<position_distributor>().wandering_pos = [.. wander];
        var firing = Points(root.transform, FiringPositions, Tags.DestPos, [.. data.FiringPositions.Select(f => f.Position)]);
        root.transform.Find(FiringPositions)!.gameObject.AddComponent<dest_positions>().dest_pos = [.. firing];
        for (var i = 0; i < firing.Length; i++) Describe(firing[i], data.FiringPositions[i]);
        Holder(root.transform, Tags.HeliSpawnPos, data.HeliSpawnPoints);
        Holder(root.transform, Tags.HeliDestPos, data.HeliHoverPoints);
        Holder(root.transform, Tags.HumveeSpawnPos, data.HumveeSpawnPoints);
        Holder(root.transform, Tags.HumveeEndPos, data.HumveeEndPoints);
        if (data.BirdWaypoints.Count > 0) Points(root.transform, BirdWaypoints, Tags.BirdMovingContainer, data.BirdWaypoints);
        BarrelProps.Place(root.transform, data.Barrels);
    }

    /// <summary>What a firing position offers: a blocker to crouch behind, or a pillar with its side point.</summary>
    static void Describe(Transform position, FiringPosition data)
    {
        var properties = position.gameObject.AddComponent<target_properties>();
        properties.is_blocker = data.Kind == FiringKind.Blocker;
        properties.is_pillar = data.Kind == FiringKind.Pillar;
        if (data.SidePoint is not { } side) return;
        var point = new GameObject(position.name + "_side");
        point.transform.SetParent(position.parent, false);
        point.transform.localPosition = side;
        properties.pillar_new_destination = point.transform;
    }

    /// <summary>A solid box; the dressing draws it, so it carries no renderer of its own.</summary>
    static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, float rotationY)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = MeshBuilder.Yaw(rotationY);
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A holder object with one child transform per point; returns the points.</summary>
    static Transform[] Points(Transform parent, string name, string tag, IReadOnlyList<Vector3> points)
    {
        var holder = new GameObject(name) { tag = tag };
        holder.transform.SetParent(parent, false);
        var result = new Transform[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var p = new GameObject(name + "_" + i);
            p.transform.SetParent(holder.transform, false);
            p.transform.localPosition = points[i];
            result[i] = p.transform;
        }
        return result;
    }

    /// <summary>A point holder looked up by tag, carrying its points as <see cref="class_of_trans"/>.</summary>
    static void Holder(Transform parent, string tag, IReadOnlyList<Vector3> points)
    {
        var trans = Points(parent, tag, tag, points);
        parent.Find(tag)!.gameObject.AddComponent<class_of_trans>().trasn = trans;
    }
}
