/*
 * Checks ray, sphere and overlap queries, contact messages, rigid bodies and the character
 * controller against positions worked out by hand. Query tests place colliders and ask at once,
 * without stepping, so the queries must see the current transforms by themselves. Contact and body
 * tests step the host for a set time, then count the messages ContactLog has gathered or read
 * where the body came to rest. TransformMover stands for objects moved by script, whose motion
 * physics has to notice from the transform alone.
 */
namespace Vantoria.Platform.Tests;

// inside Vantoria.Platform the name Physics is first the namespace
using Physics = Vantoria.Platform.Physics.Physics;

public sealed class PhysicsTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>Writes every contact message its object receives.</summary>
    sealed class ContactLog : Component
    {
        /// <summary>
        /// Holds one entry per message, repeats included, so Count can tell a single enter from one
        /// raised on every step.
        /// </summary>
        public readonly List<string> events = [];
        protected override void OnTriggerEnter(Collider other) => events.Add("trigger enter " + other.name);
        protected override void OnTriggerStay(Collider other) => events.Add("trigger stay " + other.name);
        protected override void OnTriggerExit(Collider other) => events.Add("trigger exit " + other.name);
        /// <summary>
        /// Collision messages name the other object, as the trigger messages above do through their
        /// collider, so both kinds can be counted by the same scheme.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => events.Add("collision enter " + collision.gameObject.name);
        protected override void OnCollisionExit(Collision collision) => events.Add("collision exit " + collision.gameObject.name);
        public int Count(string e) => events.Count(x => x == e);
    }

    /// <summary>Moves its object by transform every frame, as the game's projectiles do.</summary>
    sealed class TransformMover : Component
    {
        public Vector3 velocity;
        /// <summary>
        /// Sets the transform directly and leaves any Rigidbody velocity untouched.
        /// </summary>
        protected override void Update() => transform.position += velocity * Time.deltaTime;
    }

    /// <summary>
    /// Adds no Rigidbody, so a box stays where it is put unless the test adds one, and two such
    /// boxes raise no contact between them.
    /// </summary>
    static GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// The top face is at y = 0, so a body's resting height equals the distance from its centre to
    /// its underside.
    /// </summary>
    static GameObject Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    // ---- rays ----

    public static TheoryData<string, string?, float, Vector3> RayCases => new()
    {
        // case, collider expected (null: no hit), distance, normal
        { "box turned 45 degrees is hit on its turned face", "turned", 10.4929f, Vector3.Normalize(new Vector3(1f, 0f, -1f)) },
        { "sphere", "ball", 9f, new Vector3(0f, 0f, -1f) },
        { "upright capsule on its side", "pill", 9.5f, new Vector3(0f, 0f, -1f) },
        { "upright capsule on its round top", "pill", 9.6f, Vector3.Normalize(new Vector3(0f, 0.3f, -0.4f)) },
        { "capsule lying along X on its round end", "pill", 9.5417f, Vector3.Normalize(new Vector3(0.2f, 0f, -0.4583f)) },
        { "layer 8 is skipped by a mask without it", "far", 9.5f, new Vector3(0f, 0f, -1f) },
        { "a trigger is skipped", "far", 9.5f, new Vector3(0f, 0f, -1f) },
        { "the nearer of two colliders wins, whatever their order", "near", 4.5f, new Vector3(0f, 0f, -1f) },
        { "nothing beyond maxDistance", null, 0f, Vector3.Zero },
        { "a ray from inside a collider sees past it", "far", 9.5f, new Vector3(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_reports_the_nearest_solid_hit_on_the_masked_layers(string name, string? expected, float distance, Vector3 normal)
    {
        // The cases below change only the settings they need; the rest cast from the origin, over
        // a long range, on the default layers.
        var origin = Vector3.Zero;
        var maxDistance = 1000f;
        var mask = Physics.DefaultRaycastLayers;
        switch (name)
        {
            case "box turned 45 degrees is hit on its turned face":
                // a long box along its own Z, turned so an axis-aligned test would miss it entirely at x = 1.2
                Box("turned", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 4f), Quaternion.Euler(0f, 45f, 0f));
                // Relative to the centre, the turned face nearest the ray satisfies x - z = 0.5 x
                // √2, about 0.7071. With x = 1.2 that gives z = 0.4929, so the hit is at 10.4929.
                origin = new Vector3(1.2f, 0f, 0f);
                break;
            case "sphere":
                new GameObject("ball") { transform = { position = new Vector3(0f, 0f, 10f) } }.AddComponent<SphereCollider>().radius = 1f;
                break;
            case "upright capsule on its side":
            case "upright capsule on its round top":
            {
                var pill = new GameObject("pill");
                pill.transform.position = new Vector3(0f, 0f, 10f);
                var c = pill.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 3f;
                // Height 3 with radius 0.5 leaves a straight part up to y = 1. At 0.9 the ray
                // meets the side at 9.5. At 1.3 it is 0.3 above the cap's centre, where the
                // surface is √(0.25 - 0.09) = 0.4 in front, so it hits at 9.6.
                origin = new Vector3(0f, name.EndsWith("side") ? 0.9f : 1.3f, 0f);
                break;
            }
            case "capsule lying along X on its round end":
            {
                var pill = new GameObject("pill");
                pill.transform.position = new Vector3(0f, 0f, 10f);
                var c = pill.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 3f;
                // 0 lays the capsule along X.
                c.direction = 0;
                // The cap's centre is at x = 1, so the ray is 0.2 off it and hits at 10 - √(0.25 -
                // 0.04) = 9.5417.
                origin = new Vector3(1.2f, 0f, 0f);
                break;
            }
            case "layer 8 is skipped by a mask without it":
                // This box would be hit first, at 4.5, if the mask were ignored.
                Box("near", new Vector3(0f, 0f, 5f), Vector3.One).layer = 8;
                Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
                mask = ~(1 << 8);
                break;
            case "a trigger is skipped":
                Box("near", new Vector3(0f, 0f, 5f), Vector3.One).GetComponent<BoxCollider>()!.isTrigger = true;
                Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
                break;
            case "the nearer of two colliders wins, whatever their order":
                // Added first on purpose, so that simply returning the first collider found would
                // give the wrong answer.
                Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
                Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
                break;
            case "nothing beyond maxDistance":
                Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
                // The box's near face is at 9.5, just out of reach.
                maxDistance = 9f;
                break;
            case "a ray from inside a collider sees past it":
                // Spans -1 to 1 on each axis and so encloses the ray's origin.
                Box("around the camera", Vector3.Zero, new Vector3(2f, 2f, 2f));
                Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
                break;
        }

        // The direction has length 2 on purpose: distances must still come back in world units, so
        // the sphere is hit at 9 and not at 4.5.
        var hit = Physics.Raycast(origin, new Vector3(0f, 0f, 2f), maxDistance, mask, out var info);

        Assert.Equal(expected != null, hit);
        // With no hit there is nothing in info to compare.
        if (expected == null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(origin + new Vector3(0f, 0f, distance), info.point, new Vector3Comparer(1e-3f));
        Assert.Equal(normal, info.normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_sees_a_collider_moved_by_its_transform_at_once_and_forgets_a_disabled_one()
    {
        var box = Box("crate", new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f));
        Assert.Equal(9.5f, first.distance, 3);

        // No step follows the move, so the query itself has to pick up the new position: 20 - 0.5
        // = 19.5.
        box.transform.position = new Vector3(0f, 0f, 20f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved, 100f));
        Assert.Equal(19.5f, moved.distance, 3);

        box.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }

    [Fact]
    public void SphereCast_stops_the_ball_where_it_first_touches()
    {
        Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        // Covers x from 0.45 to 0.65, so a ray at x = 0 misses it by 0.45, which is less than the
        // ball's radius.
        Box("pole", new Vector3(0.55f, 0f, 5f), new Vector3(0.2f, 4f, 0.2f));

        // a thin ray passes beside the pole; a ball of radius 0.5 catches it
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 100f));
        Assert.Equal("wall", ray.collider.name);
        // The nearest pole edge is at x = 0.45, z = 4.9, and √(0.25 - 0.2025) is about 0.218,
        // hence 4.68. Growing the box by the radius without rounding its edges would give 4.4,
        // which the range below also accepts.
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var ball, 100f));
        Assert.Equal("pole", ball.collider.name);
        // exactly it touches the pole's edge at 4.68; box edges may answer a little early, never late
        Assert.InRange(ball.distance, 4.39f, 4.69f);
    }

    [Fact]
    public void A_ray_finds_the_one_collider_apart_from_a_heap_of_identical_ones()
    {
        // equal boxes give the tree builder no preferred split anywhere
        for (var i = 0; i < 3000; i++) Box("heap" + i, new Vector3(0f, 0f, 50f), Vector3.One);
        Box("apart", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("apart", hit.collider.name);
        // Starts beyond the single box, so only the heap lies ahead. Its boxes coincide, so any of
        // them may be reported and only the name's beginning is checked.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 20f), Vector3.UnitZ, out hit, 100f));
        Assert.StartsWith("heap", hit.collider.name);
    }

    [Fact]
    public void A_copied_object_has_its_own_collider_and_body_and_destroying_it_leaves_the_original()
    {
        var original = Box("crate", new Vector3(0f, 0f, 10f), Vector3.One);
        original.AddComponent<Rigidbody>().useGravity = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));

        // Placed in front of the original, so a ray from the origin meets the copy's own collider
        // first.
        var copy = EngineObject.Instantiate(original, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(copy.GetComponent<Rigidbody>(), hit.rigidbody);

        // Immediate, because the next ray is cast without a step in between.
        EngineObject.DestroyImmediate(copy);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Same(original.GetComponent<BoxCollider>(), hit.collider);
        // The copy's collider must have left the physics system as well, not merely be skipped by
        // rays.
        Assert.Equal(1, PhysicsSystem.Current.colliderCount);
    }

    [Fact]
    public void OverlapSphere_returns_the_colliders_touching_the_ball_on_the_masked_layers()
    {
        // Its near face is at 2.4 - 0.5 = 1.9, inside the radius of 2; the next box starts at 2.1,
        // outside it.
        Box("touching", new Vector3(2.4f, 0f, 0f), Vector3.One);
        Box("too far", new Vector3(2.6f, 0f, 0f), Vector3.One);
        Box("touching, layer 9", new Vector3(0f, 0f, 2.4f), Vector3.One).layer = 9;
        // Its lowest point is at 2.9 - 1 = 1.9, so it touches as well.
        var ball = new GameObject("ball") { transform = { position = new Vector3(0f, 2.9f, 0f) } }.AddComponent<SphereCollider>();
        ball.radius = 1f;

        // The comparison is ordered: the result has to list the colliders in the order in which
        // they were created here.
        Assert.Equal(["touching", "touching, layer 9", "ball"], Physics.OverlapSphere(Vector3.Zero, 2f).Select(c => c.name));
        Assert.Equal(["touching", "ball"], Physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << 9)).Select(c => c.name));
    }

    // ---- fast projectiles ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_projectile_at_500_units_per_second_cannot_pass_a_half_unit_wall(bool asBody)
    {
        // The near face is at z = 29.75. At 500 units per second the wall's thickness is crossed
        // in 0.001 s, so checking for overlap at the end of each step would usually miss it.
        var wall = Box("wall", new Vector3(0f, 1f, 30f), new Vector3(4f, 4f, 0.5f));
        var wallLog = wall.AddComponent<ContactLog>();
        var bullet = new GameObject("bullet");
        bullet.transform.position = new Vector3(0f, 1f, 0f);
        bullet.AddComponent<SphereCollider>().radius = 0.05f;
        var rb = bullet.AddComponent<Rigidbody>();
        rb.useGravity = false;
        if (asBody)
        {
            rb.velocity = new Vector3(0f, 0f, 500f);
        }
        else
        {
            // the game's bullets: a kinematic trigger moved by its transform in Update
            rb.isKinematic = true;
            bullet.GetComponent<SphereCollider>()!.isTrigger = true;
            bullet.AddComponent<TransformMover>().velocity = new Vector3(0f, 0f, 500f);
        }
        var bulletLog = bullet.AddComponent<ContactLog>();

        // Enough for 100 units of flight, more than three times the way to the wall.
        host.StepSeconds(0.2f);

        var expected = asBody ? "collision enter " : "trigger enter ";
        // Exactly one message on each side: a miss gives 0, a repeated report more than 1.
        Assert.Equal(1, wallLog.Count(expected + "bullet"));
        Assert.Equal(1, bulletLog.Count(expected + "wall"));
        if (asBody)
        {
            // stopped at the wall's face, not behind it
            Assert.InRange(bullet.transform.position.Z, 29.6f, 29.76f);
            // Only forward speed is limited, so a small rebound passes.
            Assert.True(rb.velocity.Z < 1f);
        }
    }

    [Fact]
    public void A_trigger_entered_by_a_body_fires_once_on_both_sides_not_every_step_and_exit_once_on_leaving()
    {
        // Covers z from 4 to 6; with its radius of 0.5 the walker overlaps it while its centre is
        // between about 3.5 and 6.5.
        var zone = Box("zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var walker = new GameObject("walker");
        walker.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = walker.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var walkerLog = walker.AddComponent<ContactLog>();
        var mover = walker.AddComponent<TransformMover>();
        mover.velocity = new Vector3(0f, 0f, 5f);

        // timeline: reaches the zone after about 0.8 s, stands inside for 2 s, then walks out
        host.StepSeconds(1.2f);
        // After 1.2 s at speed 5 the walker is near z = 6, still overlapping, and stays there.
        mover.velocity = Vector3.Zero;
        host.StepSeconds(2f);
        Assert.Equal(1, zoneLog.Count("trigger enter walker"));
        Assert.Equal(1, walkerLog.Count("trigger enter zone"));
        // A loose lower bound: stay messages must keep coming while the walker stands still,
        // whatever the exact number of steps.
        Assert.True(zoneLog.Count("trigger stay walker") > 50);
        Assert.Equal(0, zoneLog.Count("trigger exit walker"));

        mover.velocity = new Vector3(0f, 0f, 5f);
        // Another 7.5 units take the walker well clear of the zone.
        host.StepSeconds(1.5f);
        Assert.Equal(1, zoneLog.Count("trigger enter walker"));
        Assert.Equal(1, zoneLog.Count("trigger exit walker"));
        Assert.Equal(1, walkerLog.Count("trigger exit zone"));
    }

    [Fact]
    public void A_hit_on_a_child_collider_reaches_the_body_object_too()
    {
        // a soldier: body on the root, head collider on a child
        var soldier = new GameObject("soldier");
        soldier.AddComponent<Rigidbody>().isKinematic = true;
        // The root has no collider of its own, so anything logged here arrived through its body.
        var rootLog = soldier.AddComponent<ContactLog>();
        var head = new GameObject("head") { transform = { parent = soldier.transform, localPosition = new Vector3(0f, 1.7f, 0f) } };
        head.AddComponent<SphereCollider>().radius = 0.2f;
        var headLog = head.AddComponent<ContactLog>();
        // At the head's height and 5 units before it. At 200 units per second it covers 20 units
        // in 0.1 s and so passes right through.
        var bullet = new GameObject("bullet") { transform = { position = new Vector3(0f, 1.7f, -5f) } };
        var c = bullet.AddComponent<SphereCollider>();
        c.radius = 0.05f;
        c.isTrigger = true;
        bullet.AddComponent<Rigidbody>().isKinematic = true;
        bullet.AddComponent<TransformMover>().velocity = new Vector3(0f, 0f, 200f);

        host.StepSeconds(0.1f);

        Assert.Equal(1, headLog.Count("trigger enter bullet"));
        Assert.Equal(1, rootLog.Count("trigger enter bullet"));
    }

    [Fact]
    public void Two_colliders_without_a_body_between_them_raise_no_trigger()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        // Lies wholly inside the zone, so only the absence of a Rigidbody on both can explain the
        // silence.
        Box("crate", Vector3.Zero, Vector3.One);

        host.StepSeconds(0.5f);

        Assert.Empty(zoneLog.events);
    }

    // ---- bodies ----

    public static TheoryData<string, float> RestingCases => new()
    {
        // what is dropped, where its centre rests
        { "sphere on the ground", 0.5f },
        { "box on the ground", 0.25f },
        { "capsule on the ground", 1f },
        { "sphere on a crate", 2.5f },
    };

    [Theory]
    [MemberData(nameof(RestingCases))]
    public void A_dropped_body_comes_to_rest_on_the_ground_and_on_boxes(string name, float restY)
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // Centred at y = 1 and 2 high, its top is at 2, so a sphere of radius 0.5 rests on it at
        // 2.5.
        var crate = name.EndsWith("crate") ? Box("crate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)) : null;
        var body = new GameObject("body");
        // Slightly off centre, but still above the crate.
        body.transform.position = new Vector3(0.3f, 6f, 0.2f);
        // The first word of the case name picks the shape, so new rows must begin with it; any
        // other word gives a capsule.
        switch (name.Split(' ')[0])
        {
            case "sphere": body.AddComponent<SphereCollider>().radius = 0.5f; break;
            case "box": body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f); break;
            // Left at its default size; the expected rest height of 1 depends on those defaults.
            default: body.AddComponent<CapsuleCollider>(); break;
        }
        var rb = body.AddComponent<Rigidbody>();
        var log = body.AddComponent<ContactLog>();

        // Has to cover both the fall from y = 6 and the settling.
        host.StepSeconds(4f);

        Assert.InRange(body.transform.position.Y, restY - 0.02f, restY + 0.02f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        var landedOn = crate != null ? "crate" : "ground";
        // One enter and no exit: neither a bounce on landing nor jitter at rest may break the
        // contact.
        Assert.Equal(1, log.Count("collision enter " + landedOn));
        Assert.Equal(0, log.Count("collision exit " + landedOn));
        // With a crate in between, the body does not land on the ground, so there is nothing to
        // count.
        if (crate == null) Assert.Equal(1, groundLog.Count("collision enter body"));
    }

    [Fact]
    public void A_resting_body_wakes_when_its_support_goes_or_a_kinematic_body_walks_into_it()
    {
        var crate = Box("crate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        Ground();
        // Starts exactly at its resting height, the crate's top at 2 plus the radius 0.5.
        var body = new GameObject("body") { transform = { position = new Vector3(0f, 2.5f, 0f) } };
        body.AddComponent<SphereCollider>();
        body.AddComponent<Rigidbody>();
        host.StepSeconds(2f);
        Assert.Equal(2.5f, body.transform.position.Y, 1);

        // Nothing touches the body when the crate goes, so physics itself has to wake it for the
        // fall to 0.5.
        EngineObject.Destroy(crate);
        host.StepSeconds(2f);

        Assert.Equal(0.5f, body.transform.position.Y, 1);

        // a kinematic body walking into the resting one pushes it aside
        var pusher = Box("pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        pusher.AddComponent<TransformMover>().velocity = new Vector3(2f, 0f, 0f);
        // The pusher's centre goes from x = -3 to 1, which puts its front face at 1.5; the ball's
        // centre must have been driven at least about that far.
        host.StepSeconds(2f);
        Assert.True(body.transform.position.X > 1.4f, $"not pushed: {body.transform.position}");
    }

    [Fact]
    public void An_explosion_pushes_a_body_away_from_its_centre_and_upwards_within_its_radius_only()
    {
        // Gravity is off so that velocity measured later comes from the explosion alone.
        Rigidbody Body(string name, Vector3 at, bool kinematic = false)
        {
            var go = new GameObject(name) { transform = { position = at } };
            go.AddComponent<SphereCollider>().radius = 0.5f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = kinematic;
            return rb;
        }
        var near = Body("near", new Vector3(-3f, 0f, 0f));
        var nearer = Body("nearer", new Vector3(0f, 0f, 1.5f));
        var far = Body("far", new Vector3(30f, 0f, 0f));
        var fixedBody = Body("kinematic", new Vector3(3f, 0f, 0f), kinematic: true);
        var blast = Vector3.Zero;

        // what the game's blast does: every body found around the centre gets the push
        foreach (var c in Physics.OverlapSphere(blast, 20f))
        {
            // A collider without a body yields null here and is skipped.
            c.attachedRigidbody?.AddExplosionForce(1000f, blast, 20f, 3f);
        }
        // The overlap query does not return this body, 30 away, so it is pushed directly to check
        // that the explosion applies its own radius of 20.
        far.AddExplosionForce(1000f, blast, 20f, 3f);
        // The velocities are read only after a step, which gives the applied forces time to act.
        host.Step(0.02f);

        Assert.True(near.velocity.X < -1f, $"pushed along {near.velocity}");
        Assert.True(near.velocity.Y > 1f, $"not thrown upwards: {near.velocity}");
        Assert.True(nearer.velocity.Z > 1f && nearer.velocity.Y > 1f);
        // closer to the centre, harder push
        Assert.True(nearer.velocity.Length() > near.velocity.Length());
        Assert.Equal(Vector3.Zero, far.velocity);
        // A kinematic body is found by the query and given the push, but must neither gain speed
        // nor move.
        Assert.Equal(Vector3.Zero, fixedBody.velocity);
        Assert.Equal(new Vector3(3f, 0f, 0f), fixedBody.transform.position);
    }

    [Fact]
    public void The_standing_character_reads_zero_speed_and_a_walking_one_its_speed()
    {
        Ground();
        var player = new GameObject("player") { transform = { position = new Vector3(0f, 1f, 0f) } };
        var cc = player.AddComponent<CharacterController>();
        host.StepFrames(5);
        Assert.Equal(0f, cc.velocity.Length());

        // Sets the frame length that the speed is worked out from: 0.5 units in 0.1 s gives 5.
        host.Step(0.1f);
        cc.Move(new Vector3(0.5f, 0f, 0f));
        Assert.Equal(5f, cc.velocity.Length(), 2);

        // it stops at a wall instead of walking into it
        Box("wall", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 4f, 4f));
        // Asks to go from x = 0.5 to 3.5. The wall's face is at 1.75, so with a default radius of
        // 0.5 the centre must stop near 1.25.
        cc.Move(new Vector3(3f, 0f, 0f));
        Assert.InRange(player.transform.position.X, 1.2f, 1.26f);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal but could hash differently, so one constant
        /// keeps the hash consistent with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
