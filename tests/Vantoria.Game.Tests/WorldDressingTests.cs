/*
 * Builds battlefields and probes them for what a player would notice. The mesh tests look at the
 * winding of triangles and at pixels of the ground's light map; others look for uniform colours,
 * count renderers and compare a drawn battlefield with one dressed without meshes. The last two
 * cast rays from the player's start to firing positions and landing points. Tests that loop over
 * environments destroy each one before building the next, so the objects of one place cannot get
 * in the way of another's checks.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// The battlefield's dressing: shapes that face outwards, shadows on the side away from the sun, the
/// place's uniform on its soldiers, and a battlefield that stays within the window's drawing budget.
/// </summary>
public sealed class WorldDressingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// every case has a host of its own.
    /// </summary>
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// These names select a branch of the switch below. An unknown name falls into the default
    /// branch and tests the ball, so a new shape needs its own case as well.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "prism", "cone", "ball" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_of_a_closed_shape_faces_away_from_its_middle(string shape)
    {
        // a face turned inwards is culled by the window: the wall behind it would be missing
        var b = new MeshBuilder("shape", 1f) { ContactShade = 0f };
        // Away from the origin, stretched unevenly and turned, so that a winding or normal that is
        // right only for an untransformed shape shows up.
        var centre = new Vector3(3f, 2f, -5f);
        var m = MeshBuilder.Place(centre, new Vector3(2f, 3f, 1.5f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f));
        switch (shape)
        {
            case "box": b.Box(m, Color.white, MeshBuilder.Faces.None); break;
            case "prism": b.Cylinder(m, 7, Color.white, bottom: true); break;
            // A top scale of 0 draws the cylinder's upper rim together into a point. The bottom is
            // asked for because an open shape would not test all its sides.
            case "cone": b.Cylinder(m, 9, Color.white, topScale: 0f, bottom: true); break;
            default: b.Ball(m, 8, 5, Color.white); break;
        }
        var mesh = Assert.Single(b.Finish());
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The order of the corners sets the direction of this cross product. A triangle
            // without area gives a zero vector and fails the strict comparison too, so collapsed
            // faces at a cone's tip must not be emitted.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // For these convex shapes the way from the middle to a face's centre points outwards,
            // which makes it the reference for the winding.
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, mid - centre) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            // The stored normal used for lighting must agree with the winding; the first corner
            // stands for the triangle.
            Assert.True(Vector3.Dot(mesh.normals[t[i]], n) > 0f, $"{shape}: triangle {i / 3} is lit from the wrong side");
        }
    }

    /// <summary>
    /// A single tower on flat ground: 4 units wide, 20 high and centred at height 10, so its foot
    /// is at 0. Its walls lie at x = -2 and 2 and at z = 58 and 62, which the sample points below
    /// rely on.
    /// </summary>
    const string Field = """
        {
          "ground": { "size": [300, 300] },
          "terrain": { "flat": [-100, -100, 100, 150] },
          "look": { "sun": { "azimuth": 270, "elevation": 45 } },
          "player_start": { "position": [0, 5, 0] },
          "buildings": [ { "name": "tower", "position": [0, 10, 60], "size": [4, 20, 4], "style": "concrete" } ],
          "start_points": [[0, 0, 90]],
          "level_elements": [0]
        }
        """;

    [Fact]
    public void A_building_shades_the_ground_on_the_side_away_from_the_sun()
    {
        var env = EngineObject.Instantiate(EnvironmentTemplate.Create(GameContent.ParseEnvironment("environments/field.json", Field)));
        var ground = env.GetComponentsInChildren<MeshRenderer>().First(r => r.mesh!.name.StartsWith("terrain", StringComparison.Ordinal)).sharedMaterial;
        var map = ground.GetTexture(Material.LightMapProperty)!;
        // The colour carries a rectangle in world units: r and g are the corner's x and z, b and a
        // the width and depth.
        var rect = ground.GetColor(Material.LightMapRectProperty);
        // Turns a world position into a pixel and returns its first channel as 0 to 1. If the
        // rectangle began at -150 and were 300 wide, x = 12 would lie 0.54 of the way across. The
        // point must be inside the rectangle.
        float Sun(float x, float z)
        {
            int i = (int)((x - rect.r) / rect.b * map.width), j = (int)((z - rect.g) / rect.a * map.height);
            return map.pixels[(j * map.width + i) * 4] / 255f;
        }
        // the sun stands in the west at 45 degrees: a 20-unit tower throws 20 units of shade to the east
        Assert.True(Sun(12f, 60f) < 0.3f, $"east of the tower: {Sun(12f, 60f)}");
        // From the east wall at x = 2 the shade reaches to about x = 22, so 12 is in the middle of
        // it and 30 is past its end. z = 75 is 13 units clear of the tower's side.
        Assert.True(Sun(-12f, 60f) > 0.9f, $"west of the tower: {Sun(-12f, 60f)}");
        Assert.True(Sun(30f, 60f) > 0.9f, $"beyond the shadow's end: {Sun(30f, 60f)}");
        Assert.True(Sun(12f, 75f) > 0.9f, $"beside the shadow: {Sun(12f, 75f)}");
    }

    [Fact]
    public void Soldiers_placed_with_the_level_wear_the_uniform_of_its_environment()
    {
        // the first soldiers are created right after the environment: they must already see it
        GameStart.Boot(host, new LaunchOptions { Level = 1 });
        host.Step();
        var shirt = GameContent.LoadEnvironment(GameContent.LoadLevels().Levels[0].Environment).Look.Uniform.Shirt;
        var soldiers = GameObject.FindGameObjectsWithTag(Tags.EnemySoldier);
        Assert.NotEmpty(soldiers);
        foreach (var s in soldiers)
        {
            // Single also fails when a soldier has no torso or more than one. The uniform is
            // looked for among the mesh's vertex colours.
            var torso = s.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == SoldierModel.TorsoMesh);
            Assert.Contains(shirt, torso.mesh!.colors);
        }
    }

    [Fact]
    public void Every_environment_draws_its_battlefield_in_a_few_merged_meshes()
    {
        foreach (var data in GameContent.LoadAllEnvironments())
        {
            var env = EngineObject.Instantiate(EnvironmentTemplate.Create(data));
            var renderers = env.transform.Find(Battlefield.Holder)!.GetComponentsInChildren<MeshRenderer>();
            // the window's budget is 250 draws a frame with soldiers and vehicles; the scope sees a fraction of these
            Assert.True(renderers.Length <= 160, $"{data.File}: {renderers.Length} meshes");
            // The lower bound of 1 rejects empty meshes, which would cost a draw and show nothing.
            Assert.All(renderers, r => Assert.InRange(r.mesh!.vertexCount, 1, MeshBuilder.MaxVertices));
            EngineObject.DestroyImmediate(env);
        }
    }

    [Fact]
    public void A_battlefield_dressed_for_a_run_that_draws_nothing_stands_the_same_colliders_and_live_props_without_a_mesh()
    {
        // a merged mesh is a renderer and nothing else; flags and smoke are live props
        static bool Merged(Transform t) => t.GetComponent<MeshRenderer>() is not null && t.GetComponents<Component>().Length == 2;
        // Describes each object by name, tag, layer, pose and component types, so that two
        // battlefields can be compared as text. The holder is left out, and so are merged meshes
        // directly below it, the one difference that is allowed.
        static List<string> Standing(Transform holder) => holder.GetComponentsInChildren<Transform>()
            .Where(t => t != holder && !(t.parent == holder && Merged(t)))
            .Select(t => $"{t.name} {t.gameObject.tag} {t.gameObject.layer} {t.position} {t.rotation} {t.lossyScale} "
                + string.Join(",", t.GetComponents<Component>().Select(c => c.GetType().Name)))
            .ToList();
        var seen = new List<string>();
        foreach (var data in GameContent.LoadAllEnvironments())
        {
            var drawn = new GameObject("drawn");
            var bare = new GameObject("bare");
            Battlefield.Dress(drawn.transform, data, meshes: true);
            Battlefield.Dress(bare.transform, data, meshes: false);
            var drawnHolder = drawn.transform.Find(Battlefield.Holder)!;
            var bareHolder = bare.transform.Find(Battlefield.Holder)!;
            var standing = Standing(drawnHolder);
            seen.AddRange(standing);
            // The lists are compared position by position, so both ways of dressing must also
            // create their objects in the same order.
            Assert.Equal(standing, Standing(bareHolder));
            // Together with the next check this shows that the flag has an effect; otherwise two
            // identical battlefields would pass the comparison.
            Assert.Contains(drawnHolder.Cast<Transform>(), Merged);
            Assert.DoesNotContain(bareHolder.Cast<Transform>(), Merged);
            EngineObject.DestroyImmediate(drawn);
            EngineObject.DestroyImmediate(bare);
        }
        // solid props, river banks and live props all took part
        Assert.Contains(seen, s => s.StartsWith(Battlefield.SolidProp, StringComparison.Ordinal) && s.Contains($" {PlayerRig.GunLayer} ", StringComparison.Ordinal));
        Assert.Contains(seen, s => s.StartsWith("flag", StringComparison.Ordinal));
    }

    /// <summary>What the player's eye meets on its way to <paramref name="target"/>: null for nothing (shots skip layer 8).</summary>
    static Collider? Sight(Vector3 eye, Vector3 target)
    {
        var dir = target - eye;
        // The ray stops 0.05 short of the target, so a surface at the target point itself does not
        // count as hiding it. The inverted mask lets the ray hit every layer but the gun's.
        return Physics.Raycast(eye, Vector3.Normalize(dir), out var hit, dir.Length() - 0.05f, ~(1 << PlayerRig.GunLayer)) ? hit.collider : null;
    }

    [Fact]
    public void From_the_roof_cover_hides_a_crouched_soldier_and_shows_a_standing_one_and_every_other_post_is_in_sight()
    {
        // Problems are collected and reported together at the end, so one run lists each bad
        // position.
        var problems = new List<string>();
        foreach (var data in GameContent.LoadAllEnvironments().Where(e => e.Terrain != null))
        {
            var env = EngineObject.Instantiate(EnvironmentTemplate.Create(data));
            host.Step();
            var eye = data.PlayerStart;
            for (int i = 0; i < data.FiringPositions.Count; i++)
            {
                var f = data.FiringPositions[i];
                var where = $"{data.File}: firing_positions[{i}] {f.Position}";
                switch (f.Kind)
                {
                    // Cover is tested twice: at 1.7 the view must be free, at 0.5 it must be
                    // blocked. The blocking object has to carry the Blocker tag, so a wall or
                    // slope that happens to be in the way is not enough.
                    case FiringKind.Blocker:
                        if (Sight(eye, f.Position + new Vector3(0f, 1.7f, 0f)) is { } over) problems.Add($"{where}: a standing soldier's head is hidden by {over.name}");
                        if (Sight(eye, f.Position + new Vector3(0f, 0.5f, 0f)) is not { } cover || !cover.CompareTag(Tags.Blocker)) problems.Add($"{where}: a crouched soldier is not behind cover");
                        break;
                    // A pillar may hide the post itself, so the point beside it is what must be
                    // seen. Such an entry needs a side point, or reading its value throws.
                    case FiringKind.Pillar:
                        if (Sight(eye, f.SidePoint!.Value + new Vector3(0f, 1.2f, 0f)) is { } post) problems.Add($"{where}: the side point is hidden by {post.name}");
                        break;
                    default:
                        if (Sight(eye, f.Position + new Vector3(0f, 1.2f, 0f)) is { } wall) problems.Add($"{where}: hidden by {wall.name}");
                        break;
                }
            }
            EngineObject.DestroyImmediate(env);
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Paratroopers_land_where_the_player_can_see_them()
    {
        // they fight where they land: out of sight they would shoot at a player who cannot answer
        var problems = new List<string>();
        foreach (var level in GameContent.LoadLevels().Levels.Where(l => l.Paratroopers > 0))
        {
            var data = GameContent.LoadEnvironment(level.Environment);
            var env = EngineObject.Instantiate(EnvironmentTemplate.Create(data));
            host.Step();
            // The first start points belong to the level elements and the paratroopers take those
            // that follow: with four elements and two paratroopers, indices 4 and 5. An
            // environment with fewer start points fails here with an index error.
            for (int i = data.LevelElements.Count; i < data.LevelElements.Count + level.Paratroopers; i++)
            {
                if (Sight(data.PlayerStart, data.StartPoints[i] + new Vector3(0f, 1.2f, 0f)) is { } wall)
                    problems.Add($"level {level.Level}: start_points[{i}] {data.StartPoints[i]} of {data.File} is hidden by {wall.name}");
            }
            EngineObject.DestroyImmediate(env);
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
