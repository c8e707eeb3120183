/*
 * Keeps colliders, bodies and touching pairs for one world, and answers ray and sphere queries
 * against them. SyncTransforms ties it together: it turns transform poses into world shapes and
 * boxes, and the tree returns candidates as indices into the collider list, which are then tested
 * exactly through Geometry. Step syncs, moves the bodies, syncs again, looks for trigger pairs,
 * and then Dispatch compares this step's pairs with the last step's to choose enter, stay and exit
 * messages. Queries and steps share one candidates buffer, so no tree query may run while another
 * loop is still reading it.
 */
using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>
/// The physics world of one game run: every enabled collider in a bounding-volume tree, the
/// bodies, and the contact pairs of the last step. Each fixed step moves the bodies (gravity,
/// forces, a swept move, then pushing out of what they overlap), finds the trigger and collision
/// pairs and sends their messages. Queries bring the world up to date with moved transforms first.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    /// <summary>Distance at which touching shapes count as in contact, so resting bodies do not flicker.</summary>
    const float Slop = 0.01f;
    /// <summary>Gap left in front of a surface after a swept move.</summary>
    const float Skin = 0.002f;
    /// <summary>
    /// Sliding speed a contact may take away, as a fraction of the speed going into the surface.
    /// </summary>
    const float Friction = 0.6f;
    /// <summary>
    /// Limit for both linear and angular speed; a body must be under it in both, while touching
    /// something, to count as resting.
    /// </summary>
    const float SleepSpeed = 0.1f;
    /// <summary>
    /// Seconds of unbroken rest before a body sleeps, about 25 steps at a dt of 0.02. One faster or
    /// contactless step starts the count again.
    /// </summary>
    const float SleepDelay = 0.5f;
    /// <summary>A jump longer than this between two steps is a teleport, not a path that touches things.</summary>
    const float TeleportDistance = 100f;


    /// <summary>
    /// A collider's proxy is its index here, and the tree and boxes use the same index, so a change
    /// of order needs a tree rebuild before the next query.
    /// </summary>
    internal readonly List<Collider> colliders = new(256);
    /// <summary>
    /// Indexed by the body's own proxy, with -1 meaning not registered.
    /// </summary>
    internal readonly List<Rigidbody> bodies = new(64);
    readonly AabbTree tree = new();
    /// <summary>
    /// Boxes as of the last SyncTransforms, entry i belonging to colliders[i]. Entries beyond the
    /// collider count are left over and are sliced off before the tree sees them.
    /// </summary>
    Aabb[] boxes = new Aabb[256];
    bool membershipChanged = true;
    /// <summary>
    /// Forces the next SyncTransforms past its early return when dimensions changed but no
    /// transform did.
    /// </summary>
    bool shapesDirty;
    int syncedStamp = -1;
    /// <summary>
    /// Refits since the last full build. A refit follows moved boxes without a new build, so after
    /// 32 of them the tree is built afresh.
    /// </summary>
    int refits;
    /// <summary>
    /// Handed out by Add and not reused, so a collider that is removed and added again gets a new
    /// id, sorts last in overlaps and forms new pair keys.
    /// </summary>
    int nextId = 1;
    /// <summary>
    /// Tells Refresh that a collider's cached body may be out of date; structureVersion does the
    /// same for a body's cached list of colliders.
    /// </summary>
    internal int bodyVersion;
    /// <summary>Bumps whenever a collider or a body comes or goes, so cached collider lists of bodies are rebuilt.</summary>
    int structureVersion;
    /// <summary>
    /// One row per layer, one bit per other layer. Both directions are written, so a lookup needs
    /// one row: ignoring 3 and 5 sets bit 5 in row 3 and bit 3 in row 5.
    /// </summary>
    readonly uint[] ignoredLayers = new uint[32];
    /// <summary>
    /// Pairs are keyed by PairKey. The current and next dictionaries swap roles in Dispatch, so
    /// they are reused from step to step instead of allocated.
    /// </summary>
    Dictionary<long, TriggerPair> triggerPairs = [];
    Dictionary<long, TriggerPair> nextTriggerPairs = [];
    Dictionary<long, ContactPair> contactPairs = [];
    Dictionary<long, ContactPair> nextContactPairs = [];
    /// <summary>
    /// Scratch list of collider indices, cleared before each tree query. The indices hold only
    /// until colliders are added or removed.
    /// </summary>
    readonly List<int> candidates = new(64);
    readonly List<TriggerPair> enterList = [], stayList = [], exitList = [];
    readonly List<ContactPair> hitList = [], partList = [];
    readonly List<Component> receivers = new(16);
    /// <summary>
    /// Snapshot of bodies that Step walks, so a body leaving in mid-step cannot shift the ones
    /// still to come.
    /// </summary>
    Rigidbody[] bodyBuffer = new Rigidbody[64];

    /// <summary>The physics world of the running host.</summary>
    public static PhysicsSystem Current => World.Current.GetSystem<PhysicsSystem>();

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether rays and overlaps see triggers when a query does not say (off: the aim passes through trigger volumes).</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Physics steps run so far (tools and tests).</summary>
    public int stepCount { get; private set; }

    public int colliderCount => colliders.Count;

    // ---- membership ----

    internal void Add(Collider c)
    {
        // Adding twice is a no-op; a second entry would break the one-to-one match of proxy and
        // list index.
        if (c.proxy >= 0) return;
        c.system = this;
        c.proxy = colliders.Count;
        c.id = nextId++;
        // Cached state from an earlier registration is dropped: the shape is recomputed, the body
        // looked up again, and the previous shape reset so that the collider is not swept from
        // where it was when last enabled.
        c.shapeDirty = true;
        c.hasPrev = false;
        c.bodyVersion = -1;
        colliders.Add(c);
        membershipChanged = true;
        structureVersion++;
    }

    internal void Remove(Collider c)
    {
        // Ignores a collider that is not registered or that belongs to another world, whose proxy
        // would index the wrong entry here.
        if (c.proxy < 0 || c.system != this) return;
        // Swap-removal: the last collider fills the gap, so with five colliders, removing index 1
        // moves index 4 to 1. When the collider is itself the last, moved is the same object,
        // which is why its proxy is set to -1 only after moved.proxy is written.
        var last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.proxy] = moved;
        moved.proxy = c.proxy;
        colliders.RemoveAt(last);
        c.proxy = -1;
        c.system = null;
        membershipChanged = true;
        structureVersion++;
        // whatever rested on it may have to fall now
        foreach (var rb in bodies)
        {
            if (rb.sleeping && RestsOn(rb, c.id)) rb.WakeUp();
        }
    }

    /// <summary>
    /// Unpacks both ids of each PairKey, since the removed collider may be in either half.
    /// </summary>
    static bool RestsOn(Rigidbody rb, int colliderId)
    {
        foreach (var key in rb.restingPairs)
        {
            if ((int)(key >> 32) == colliderId || (int)(key & 0xffffffff) == colliderId) return true;
        }
        return false;
    }

    /// <summary>
    /// Bodies are not in the tree, so only the versions change: colliders look up their body again
    /// and bodies rebuild their collider lists.
    /// </summary>
    internal void Add(Rigidbody rb)
    {
        if (rb.proxy >= 0) return;
        rb.system = this;
        rb.proxy = bodies.Count;
        bodies.Add(rb);
        bodyVersion++;
        structureVersion++;
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.proxy < 0 || rb.system != this) return;
        // Same swap-removal as for colliders, with the proxy cleared last for the same reason.
        var last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.proxy] = moved;
        moved.proxy = rb.proxy;
        bodies.RemoveAt(last);
        rb.proxy = -1;
        rb.system = null;
        bodyVersion++;
        structureVersion++;
    }

    /// <summary>
    /// Only gets SyncTransforms to walk the colliders. Refresh still decides for each one, so the
    /// changed collider needs its own shapeDirty set too.
    /// </summary>
    internal void MarkShapesDirty() => shapesDirty = true;

    // ---- layers ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint turns a negative layer into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            ignoredLayers[layer1] |= 1u << layer2;
            ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            ignoredLayers[layer1] &= ~(1u << layer2);
            ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    /// <summary>
    /// Unlike the setter, a layer outside 0 to 31 gives false here instead of an exception.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 <= 31 && (uint)layer2 <= 31 && (ignoredLayers[layer1] & (1u << layer2)) != 0;

    /// <summary>
    /// Masking with 31 keeps the index inside the 32 rows whatever layer the object carries.
    /// </summary>
    bool Ignored(Collider a, Collider b) => (ignoredLayers[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) != 0;

    // ---- bringing shapes up to date ----

    /// <summary>Re-reads moved transforms and refits the tree; cheap when nothing moved.</summary>
    public void SyncTransforms()
    {
        var stamp = Transform.changeStamp;
        // The stamp is shared by all transforms, so one comparison settles the common case. Any
        // moved transform, even one without a collider, leads to the loop below.
        if (!membershipChanged && !shapesDirty && stamp == syncedStamp) return;
        var n = colliders.Count;
        // Grows at least twofold: 257 colliders take the array from 256 to 512.
        if (boxes.Length < n) Array.Resize(ref boxes, Math.Max(n, boxes.Length * 2));
        var moved = false;
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (Refresh(c)) moved = true;
            boxes[i] = c.box;
        }
        // A refit keeps the tree's items and only updates their boxes, so it will not do after an
        // add or remove, when indices stand for other colliders.
        if (membershipChanged || refits >= 32)
        {
            tree.Build(boxes.AsSpan(0, n));
            refits = 0;
        }
        else if (moved)
        {
            tree.Refit(boxes.AsSpan(0, n));
            refits++;
        }
        membershipChanged = false;
        shapesDirty = false;
        // reading poses changes nothing, so the stamp taken now covers every pose just read
        syncedStamp = Transform.changeStamp;
    }

    /// <summary>Recomputes a collider's world shape when its pose or dimensions changed.</summary>
    bool Refresh(Collider c)
    {
        // Looked up before the early returns below, because the body can change while the pose
        // does not.
        if (c.bodyVersion != bodyVersion)
        {
            c.body = c.FindBody();
            c.bodyVersion = bodyVersion;
        }
        var t = c.transform;
        // most colliders are scenery that never moves: a version compare, not a matrix, tells them apart
        if (!c.shapeDirty && t.version == c.syncedTransformVersion) return false;
        var m = t.localToWorldMatrix;
        c.syncedTransformVersion = t.version;
        // The version can rise without the pose changing, for instance when a transform is set to
        // the value it had. Equal matrices skip the costly shape work and report no movement.
        if (!c.shapeDirty && m == c.syncedMatrix) return false;
        c.syncedMatrix = m;
        c.shapeDirty = false;
        c.shape = c.ComputeShape(m, t.rotation, t.lossyScale);
        c.box = c.shape.Bounds;
        // A collider's first shape is also its previous one, so its first step sees no movement.
        if (!c.hasPrev)
        {
            c.prevShape = c.shape;
            c.prevBox = c.box;
            c.hasPrev = true;
        }
        return true;
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    // ---- queries ----

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        // Normalises direction in place, so the distances below are world units whatever length
        // the caller passed.
        if (!PrepareRay(origin, ref direction, maxDistance)) return false;
        SyncTransforms();
        var visitor = new NearestHit(this, origin, direction, layerMask, HitsTriggers(q));
        tree.Ray(origin, direction, maxDistance, ref visitor);
        // Best stays -1 when nothing was hit, and hit is then left at its default.
        if (visitor.Best < 0) return false;
        var c = colliders[visitor.Best];
        hit = new RaycastHit { collider = c, distance = visitor.BestT, point = origin + direction * visitor.BestT, normal = visitor.BestNormal };
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (!PrepareRay(origin, ref direction, maxDistance)) return [];
        SyncTransforms();
        var visitor = new AllHits(this, origin, direction, layerMask, HitsTriggers(q));
        tree.Ray(origin, direction, maxDistance, ref visitor);
        var hits = visitor.Hits;
        // The list is created at the first hit, so null means a miss. Callers get an empty array,
        // not null.
        if (hits == null) return [];
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return [.. hits];
    }

    static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        // Written as !(x > 0) so that NaN is rejected along with zero and negative values.
        // Infinity passes and means an unlimited ray.
        if (!(maxDistance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance) || !(radius >= 0f)) return false;
        SyncTransforms();
        // An endless cast needs a finite end for its box: infinity times a zero direction
        // component would be NaN. It therefore reaches 1,000,000 units.
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var start = new Aabb(origin, origin).Expanded(radius);
        var end = new Aabb(origin + direction * reach, origin + direction * reach).Expanded(radius);
        candidates.Clear();
        // This box holds the whole path, so on a slanted cast it also returns colliders far from
        // the path; the exact sweep below sorts them out.
        tree.Query(Aabb.Union(start, end), candidates);
        var triggers = HitsTriggers(q);
        var bestT = reach;
        Collider? best = null;
        var bestN = Vector3.Zero;
        foreach (var i in candidates)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            // a sphere that starts touching a collider does not report it, as a ray from inside does not
            if (Geometry.SweepSphere(c.shape, origin, direction, bestT, radius, out var t, out var n) && t > 0f && t < bestT)
            {
                bestT = t;
                best = c;
                bestN = n;
            }
        }
        if (best == null) return false;
        var centre = origin + direction * bestT;
        // The distance is how far the ball's centre travels. The contact point lies one radius
        // back along the normal, on the ball's surface.
        hit = new RaycastHit { collider = best, distance = bestT, point = centre - bestN * radius, normal = bestN };
        return true;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        // The sum is not finite whenever a coordinate is infinite or NaN, so one test covers all
        // three. A negative or NaN radius also gives an empty result, while zero tests a single
        // point.
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return [];
        SyncTransforms();
        candidates.Clear();
        tree.Query(new Aabb(center, center).Expanded(radius), candidates);
        var triggers = HitsTriggers(q);
        var found = new List<Collider>();
        foreach (var i in candidates)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask, triggers) && Geometry.OverlapsSphere(c.shape, center, radius)) found.Add(c);
        }
        // creation order, so that the answer does not depend on the tree's layout
        found.Sort(static (a, b) => a.id.CompareTo(b.id));
        return [.. found];
    }

    /// <summary>
    /// The mask has one bit per layer: a collider on layer 3 needs bit 8 set in layerMask.
    /// </summary>
    static bool Accepts(Collider c, int layerMask, bool triggers)
        => (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && (triggers || !c.isTrigger);

    /// <summary>
    /// Handed to the tree by ref, so that what Visit stores in this struct is still there for
    /// Raycast to read.
    /// </summary>
    struct NearestHit(PhysicsSystem world, Vector3 origin, Vector3 dir, int mask, bool triggers) : IRayVisitor
    {
        public int Best = -1;
        public float BestT;
        public Vector3 BestNormal;

        /// <summary>
        /// Returns the reach left for the ray. A hit shortens it to t, so that farther items can be
        /// skipped; a rejected item hands maxT back unchanged.
        /// </summary>
        public float Visit(int item, float maxT)
        {
            var c = world.colliders[item];
            if (!Accepts(c, mask, triggers)) return maxT;
            if (!Geometry.Ray(c.shape, origin, dir, maxT, out var t, out var n)) return maxT;
            if (Best >= 0 && t >= BestT) return maxT;
            Best = item;
            BestT = t;
            BestNormal = n;
            return t;
        }
    }

    struct AllHits(PhysicsSystem world, Vector3 origin, Vector3 dir, int mask, bool triggers) : IRayVisitor
    {
        public List<RaycastHit>? Hits;

        public float Visit(int item, float maxT)
        {
            var c = world.colliders[item];
            if (Accepts(c, mask, triggers) && Geometry.Ray(c.shape, origin, dir, maxT, out var t, out var n))
            {
                (Hits ??= []).Add(new RaycastHit { collider = c, distance = t, point = origin + dir * t, normal = n });
            }
            // The reach is never shortened, because hits behind the nearest one are wanted too.
            return maxT;
        }
    }

    // ---- the step ----

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>
    /// Forgetting the pairs means the next step sends no exit for contacts of the unloaded scene.
    /// Gravity and ignored layers stay as set.
    /// </summary>
    void IEngineSystem.OnSceneUnloaded()
    {
        triggerPairs.Clear();
        contactPairs.Clear();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds (the host calls it after FixedUpdate).</summary>
    public void Step(float dt)
    {
        // A zero, negative or NaN dt does nothing at all: no step is counted and no message is
        // sent.
        if (!(dt > 0f)) return;
        stepCount++;
        SyncTransforms();
        // Must be emptied before the bodies move, since StepDynamic and KeepResting fill it.
        nextContactPairs.Clear();
        var count = bodies.Count;
        if (bodyBuffer.Length < count) bodyBuffer = new Rigidbody[Math.Max(count, bodyBuffer.Length * 2)];
        bodies.CopyTo(bodyBuffer);
        for (var i = 0; i < count; i++)
        {
            var rb = bodyBuffer[i];
            // Clears the slot so that the buffer does not keep a removed body alive.
            bodyBuffer[i] = null!;
            if (rb.proxy < 0) continue;
            if (rb.isKinematic) StepKinematic(rb);
            else StepDynamic(rb, dt);
        }
        // The moved bodies reach boxes and the tree only here. Until then later bodies query the
        // boxes from the start of the step but test the shapes as already moved.
        SyncTransforms();
        FindTriggerPairs();
        Dispatch();
        // Done last, as FindTriggerPairs needs the old shapes to sweep from the last step's place
        // to the present one.
        foreach (var c in colliders)
        {
            c.prevShape = c.shape;
            c.prevBox = c.box;
        }
    }

    static void StepKinematic(Rigidbody rb)
    {
        var t = rb.transform;
        if (rb.moveRotation is { } r)
        {
            t.rotation = r;
            rb.moveRotation = null;
        }
        if (rb.movePosition is { } p)
        {
            t.position = p;
            rb.movePosition = null;
        }
        // Forces do not move a kinematic body. Dropping them keeps them from piling up and being
        // released at once if the body becomes dynamic.
        rb.forceSum = Vector3.Zero;
        rb.torqueSum = Vector3.Zero;
    }

    /// <summary>
    /// The body's registered colliders, cached until structureVersion changes. Triggers are
    /// included, because they must move with the body, so collision loops have to skip them.
    /// Comparing c.body leaves out colliders under a nested body.
    /// </summary>
    List<Collider> SolidsOf(Rigidbody rb)
    {
        var version = structureVersion;
        if (rb.solids != null && rb.solidsVersion == version) return rb.solids;
        var list = rb.solids ?? [];
        list.Clear();
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>())
        {
            if (c.proxy >= 0 && c.system == this && c.body == rb) list.Add(c);
        }
        rb.solids = list;
        rb.solidsVersion = version;
        return list;
    }

    void StepDynamic(Rigidbody rb, float dt)
    {
        var t = rb.transform;
        if (rb.sleeping)
        {
            if (t.position == rb.sleepPosition && t.rotation == rb.sleepRotation && rb.forceSum == Vector3.Zero && rb.movePosition == null)
            {
                // No movement or collision work is done, but its contacts are carried over so that
                // they do not appear to end.
                KeepResting(rb);
                return;
            }
            rb.WakeUp();
        }
        if (rb.moveRotation is { } mr)
        {
            t.rotation = mr;
            rb.moveRotation = null;
        }
        if (rb.movePosition is { } mp)
        {
            t.position = mp;
            rb.movePosition = null;
        }
        var mass = rb.mass;
        var v = rb.velocity;
        // Velocity changes before position, so the new speed already applies to this step: with dt
        // 0.02 and default gravity, a body starting at rest gets -0.1962 on Y and moves by that
        // speed times dt.
        if (rb.useGravity) v += gravity * dt;
        v += rb.forceSum / mass * dt;
        rb.forceSum = Vector3.Zero;
        // Dividing instead of subtracting means that strong drag can slow a body but not reverse
        // it: drag 2 at dt 0.02 divides by 1.04.
        if (rb.drag > 0f) v /= 1f + rb.drag * dt;
        var w = rb.angularVelocity;
        // Mass stands in for the moment of inertia, so a body's shape has no effect on how fast
        // torque spins it.
        w += rb.torqueSum / mass * dt;
        rb.torqueSum = Vector3.Zero;
        if (rb.angularDrag > 0f) w /= 1f + rb.angularDrag * dt;
        if (rb.freezeRotation) w = Vector3.Zero;
        var spin = w.Length();
        // The new turn is on the left, so it is applied after the current rotation, about world
        // axes. Normalising stops rounding errors from building up, and the threshold avoids
        // dividing by a zero spin.
        if (spin > 1e-6f) t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * t.rotation);

        var solids = SolidsOf(rb);
        var pos = t.position;
        // With nothing to collide, the body moves freely. It returns before the resting test, so
        // it does not fall asleep here.
        if (!rb.detectCollisions || solids.Count == 0)
        {
            t.position = pos + v * dt;
            rb.SetMotion(v, w);
            return;
        }
        var bodyBox = Aabb.Empty;
        foreach (var s in solids)
        {
            // The rotation or target position set above may have changed the pose since the last
            // sync, and the sweep must start from the new shapes.
            Refresh(s);
            if (!s.isTrigger) bodyBox = Aabb.Union(bodyBox, s.box);
        }
        // Still empty when all of the body's colliders are triggers, which do not stop it.
        if (bodyBox.IsEmpty)
        {
            t.position = pos + v * dt;
            rb.SetMotion(v, w);
            return;
        }

        // swept move: the body's inner spheres stop at the first surface on the way
        var delta = v * dt;
        var dist = delta.Length();
        var travelled = Vector3.Zero;
        if (dist > 1e-7f)
        {
            var dir = delta / dist;
            var end = new Aabb(bodyBox.Min + delta, bodyBox.Max + delta);
            candidates.Clear();
            tree.Query(Aabb.Union(bodyBox, end), candidates);
            // Shrinks to the nearest hit over all the body's colliders, so that they all stop
            // together and keep their places relative to each other.
            var toi = dist;
            Span<(Vector3 center, float radius)> spheres = stackalloc (Vector3, float)[2];
            foreach (var s in solids)
            {
                if (s.isTrigger) continue;
                // Fills the buffer with at most two spheres and returns how many to use.
                var k = s.shape.SweepSpheres(spheres);
                foreach (var i in candidates)
                {
                    var o = colliders[i];
                    if (!SolidAgainst(rb, s, o)) continue;
                    for (var j = 0; j < k; j++)
                    {
                        // a start already touching is the push-out's business, not the sweep's
                        if (Geometry.SweepSphere(o.shape, spheres[j].center, dir, toi, spheres[j].radius, out var ht, out _) && ht > 0f && ht < toi) toi = ht;
                    }
                }
            }
            // Stops just short of the surface: a move of 0.5 that meets one at 0.3 travels 0.298.
            // Max keeps a hit closer than Skin from moving the body backwards.
            travelled = toi < dist ? dir * MathF.Max(toi - Skin, 0f) : delta;
            pos += travelled;
            foreach (var s in solids) MoveShape(s, travelled);
            bodyBox = new Aabb(bodyBox.Min + travelled, bodyBox.Max + travelled);
        }

        // push out of everything overlapped, losing the velocity into each surface
        candidates.Clear();
        // Queried once for all four passes, so the box gets a margin to cover neighbours the body
        // is pushed towards.
        tree.Query(bodyBox.Expanded(Slop + 0.05f), candidates);
        var touched = false;
        // Leaving one surface can press the body into another, as in a corner, so it repeats until
        // a pass pushes nothing, at most four times.
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            foreach (var s in solids)
            {
                if (s.isTrigger) continue;
                foreach (var i in candidates)
                {
                    var o = colliders[i];
                    if (!SolidAgainst(rb, s, o)) continue;
                    if (!Geometry.Penetration(s.shape, o.shape, Slop, out var n, out var depth, out var point)) continue;
                    touched = true;
                    var ob = o.body;
                    var otherDynamic = ob != null && !ob.isKinematic && ob.detectCollisions;
                    // Against another dynamic body the lighter one gives way more: mass 1 against
                    // mass 3 takes 3/4 of the depth. Static and kinematic colliders do not yield,
                    // so this body takes it all.
                    var share = otherDynamic ? ob!.mass / (mass + ob.mass) : 1f;
                    // Within Slop the shapes count as touching without overlapping. Such a contact
                    // is recorded and still stops velocity, but moves nothing.
                    if (depth > 0f)
                    {
                        var push = n * (depth * share);
                        pos += push;
                        foreach (var q in solids) MoveShape(q, push);
                        pushed = true;
                    }
                    var vo = ob != null ? ob.velocity : Vector3.Zero;
                    var rel = v - vo;
                    var vn = Vector3.Dot(rel, n);
                    // Negative means approaching, as n points towards this body. Landing on a
                    // static floor with v = (2, -1, 0): vn is -1, the first line gives (2, 0, 0),
                    // and friction takes min(2, 0.6 * 1) = 0.6, leaving (1.4, 0, 0).
                    if (vn < 0f)
                    {
                        v -= n * (vn * share);
                        var tangent = rel - n * vn;
                        var tl = tangent.Length();
                        if (tl > 1e-6f) v -= tangent / tl * MathF.Min(tl, Friction * -vn);
                        w *= 0.9f;
                    }
                    var key = PairKey(s, o);
                    // The first contact of a pair is kept, so the message reports the velocity
                    // from before later passes reduced it.
                    if (!nextContactPairs.ContainsKey(key)) nextContactPairs[key] = new ContactPair(s, o, point, n, depth, rel);
                    if (otherDynamic && ob!.sleeping) ob.WakeUp();
                }
            }
            if (!pushed) break;
        }
        t.position = pos;
        // Replaces the shapes shifted by MoveShape with ones computed from the final transform, so
        // that later bodies in this step meet them there.
        foreach (var s in solids) Refresh(s);
        rb.SetMotion(v, w);

        if (touched && v.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < SleepSpeed * SleepSpeed)
        {
            rb.sleepTimer += dt;
            if (rb.sleepTimer >= SleepDelay) FallAsleep(rb, solids);
        }
        else
        {
            rb.sleepTimer = 0f;
        }
    }

    /// <summary>A character's move: swept like a body, then pushed out of what it overlaps; no velocity to keep.</summary>
    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        SyncTransforms();
        Refresh(cc);
        var t = cc.transform;
        var pos = t.position;
        var flags = CollisionFlags.None;
        var dist = motion.Length();
        var dir = motion / dist;
        var end = new Aabb(cc.box.Min + motion, cc.box.Max + motion);
        candidates.Clear();
        tree.Query(Aabb.Union(cc.box, end).Expanded(Slop), candidates);
        var toi = dist;
        Span<(Vector3 center, float radius)> spheres = stackalloc (Vector3, float)[2];
        var k = cc.shape.SweepSpheres(spheres);
        foreach (var i in candidates)
        {
            var o = colliders[i];
            if (!SolidForController(cc, o)) continue;
            for (var j = 0; j < k; j++)
            {
                if (Geometry.SweepSphere(o.shape, spheres[j].center, dir, toi, spheres[j].radius, out var ht, out _) && ht > 0f && ht < toi) toi = ht;
            }
        }
        // The path ends at the first surface; the rest of the motion is not used to slide along
        // it.
        var travelled = toi < dist ? dir * MathF.Max(toi - Skin, 0f) : motion;
        pos += travelled;
        MoveShape(cc, travelled);
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            foreach (var i in candidates)
            {
                var o = colliders[i];
                if (!SolidForController(cc, o)) continue;
                if (!Geometry.Penetration(cc.shape, o.shape, Slop, out var n, out var depth, out _)) continue;
                // The normal points from the obstacle to the character, so one pointing up means
                // ground below. The 0.7 limit counts slopes up to about 45 degrees as ground. Set
                // before the depth test, so that standing within Slop still reports Below.
                flags |= n.Y > 0.7f ? CollisionFlags.Below : n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                if (depth <= 0f) continue;
                // The character takes the full depth whatever it meets; the other side is neither
                // pushed nor slowed.
                pos += n * depth;
                MoveShape(cc, n * depth);
                pushed = true;
            }
            if (!pushed) break;
        }
        t.position = pos;
        Refresh(cc);
        return flags;
    }

    /// <summary>
    /// The null test matters: without it a character with no body would match all scenery, whose
    /// body is null too, and pass through it.
    /// </summary>
    bool SolidForController(CharacterController cc, Collider o)
        => o != cc && !o.isTrigger && (cc.body == null || o.body != cc.body) && !Ignored(cc, o);

    /// <summary>
    /// Skips the body's own colliders, triggers, ignored layers and bodies that have collision
    /// detection turned off.
    /// </summary>
    bool SolidAgainst(Rigidbody rb, Collider s, Collider o)
        => o != s && !o.isTrigger && o.body != rb && !Ignored(s, o) && (o.body == null || o.body.detectCollisions);

    /// <summary>
    /// Shifts shape and box without touching the transform, which is written once when the final
    /// position is known.
    /// </summary>
    void MoveShape(Collider c, Vector3 offset)
    {
        c.shape.Translate(offset);
        c.box = new Aabb(c.box.Min + offset, c.box.Max + offset);
    }

    /// <summary>
    /// Records the exact pose, so that any outside move wakes the body, and the keys of its
    /// contacts, which KeepResting carries forward and RestsOn searches when a collider is removed.
    /// </summary>
    void FallAsleep(Rigidbody rb, List<Collider> solids)
    {
        rb.Sleep();
        rb.sleepPosition = rb.transform.position;
        rb.sleepRotation = rb.transform.rotation;
        rb.restingPairs.Clear();
        foreach (var (key, pair) in nextContactPairs)
        {
            if (solids.Contains(pair.A)) rb.restingPairs.Add(key);
        }
    }

    /// <summary>
    /// Copies last step's pairs into this step's, so Dispatch sees neither a new contact nor an
    /// ended one. Pairs with a removed collider are dropped.
    /// </summary>
    void KeepResting(Rigidbody rb)
    {
        foreach (var key in rb.restingPairs)
        {
            if (contactPairs.TryGetValue(key, out var pair) && pair.A.proxy >= 0 && pair.B.proxy >= 0) nextContactPairs[key] = pair;
        }
    }

    /// <summary>
    /// The smaller id goes in the upper half, so the order of arguments does not matter: ids 7 and
    /// 3 both ways give (3 &lt;&lt; 32) | 7.
    /// </summary>
    static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.id, b.id);
        var hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// A trigger pair needs at least one mover, so two pieces of plain scenery do not report each
    /// other.
    /// </summary>
    static bool IsMover(Collider c) => c.body != null || c is CharacterController;

    static bool Asleep(Collider c) => c.body != null && c.body.sleeping && !c.body.isKinematic;

    void FindTriggerPairs()
    {
        nextTriggerPairs.Clear();
        // a sleeping body has not moved: what it touched it still touches, unless the other side moved
        foreach (var (key, p) in triggerPairs)
        {
            // Pairs with an awake mover are left out here because the loop below finds them again
            // if they still touch.
            if (Asleep(p.A) && (Asleep(p.B) || !IsMover(p.B)) && p.A.proxy >= 0 && p.B.proxy >= 0) nextTriggerPairs[key] = p;
        }
        var n = colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var m = colliders[i];
            if (!IsMover(m) || Asleep(m)) continue;
            var teleported = Vector3.DistanceSquared(m.shape.Center, m.prevShape.Center) > TeleportDistance * TeleportDistance;
            candidates.Clear();
            // The box spans the old and new places, so something thin that was passed in one step
            // is still a candidate. After a teleport only the new place counts.
            tree.Query(teleported ? m.box : Aabb.Union(m.box, m.prevBox), candidates);
            foreach (var j in candidates)
            {
                var o = colliders[j];
                if (o == m) continue;
                // something walked into a sleeping body: it wakes and is pushed aside at the next step
                if (o.body is { sleeping: true } sleeper && sleeper != m.body && !m.isTrigger && !o.isTrigger
                    && Geometry.Penetration(m.shape, o.shape, 0f, out _, out _, out _)) sleeper.WakeUp();
                if (!m.isTrigger && !o.isTrigger) continue;
                // Colliders of the same body or with the same owner do not trigger each other.
                if ((m.body != null && o.body == m.body) || o.owner == m.owner) continue;
                if (Ignored(m, o)) continue;
                var key = PairKey(m, o);
                // Two movers each find the other; the shared key keeps the pair from being tested
                // and reported twice.
                if (nextTriggerPairs.ContainsKey(key)) continue;
                // Touching now is enough, and so is having passed through during the step, tried
                // from both sides since either may be the one that moved.
                var touching = Geometry.Penetration(m.shape, o.shape, 1e-4f, out _, out _, out _)
                    || (!teleported && SweptTouch(m, o))
                    || (IsMover(o) && SweptTouch(o, m));
                if (touching) nextTriggerPairs[key] = new TriggerPair(m, o);
            }
        }
    }

    /// <summary>Whether <paramref name="a"/>, moving from its last step's place to where it is now, passed through <paramref name="b"/>.</summary>
    static bool SweptTouch(Collider a, Collider b)
    {
        var d = a.shape.Center - a.prevShape.Center;
        var len = d.Length();
        // Too short a move has no usable direction, and one beyond TeleportDistance is not treated
        // as a path.
        if (len < 1e-6f || len > TeleportDistance) return false;
        var dir = d / len;
        Span<(Vector3 center, float radius)> spheres = stackalloc (Vector3, float)[2];
        var k = a.prevShape.SweepSpheres(spheres);
        for (var i = 0; i < k; i++)
        {
            // Any hit counts, even one at distance zero; the solid sweeps, in contrast, accept
            // only t > 0.
            if (Geometry.SweepSphere(b.shape, spheres[i].center, dir, len, spheres[i].radius, out _, out _)) return true;
        }
        return false;
    }

    // ---- messages ----

    void Dispatch()
    {
        // Everything is sorted into lists before the first message, as a handler may unload the
        // scene and clear the dictionaries while messages are being sent.
        enterList.Clear();
        stayList.Clear();
        exitList.Clear();
        hitList.Clear();
        partList.Clear();
        foreach (var (key, p) in nextTriggerPairs)
        {
            if (triggerPairs.ContainsKey(key)) stayList.Add(p);
            else enterList.Add(p);
        }
        foreach (var (key, p) in triggerPairs)
        {
            if (!nextTriggerPairs.ContainsKey(key)) exitList.Add(p);
        }
        foreach (var (key, p) in nextContactPairs)
        {
            if (!contactPairs.ContainsKey(key)) hitList.Add(p);
        }
        foreach (var (key, p) in contactPairs)
        {
            if (!nextContactPairs.ContainsKey(key)) partList.Add(p);
        }
        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
        (contactPairs, nextContactPairs) = (nextContactPairs, contactPairs);

        // handlers may run a query or change colliders, never a step: the lists stay put while they run
        foreach (var p in enterList) SendTrigger(p, 0);
        foreach (var p in stayList) SendTrigger(p, 1);
        foreach (var p in exitList) SendTrigger(p, 2);
        foreach (var p in hitList) SendCollision(p, true);
        foreach (var p in partList) SendCollision(p, false);
    }

    void SendTrigger(TriggerPair p, int kind)
    {
        // a collider switched off or destroyed since leaves without a message, as engines do
        if (p.A.proxy < 0 || p.B.proxy < 0) return;
        Deliver(p.A, p.B, null, kind);
        // Checked again because the first handler may have disabled or destroyed either collider.
        if (p.A.proxy < 0 || p.B.proxy < 0) return;
        Deliver(p.B, p.A, null, kind);
    }

    void SendCollision(ContactPair p, bool enter)
    {
        if (p.A.proxy < 0 || p.B.proxy < 0) return;
        var kind = enter ? 3 : 4;
        // Each side gets the contact from its own view, so B's copy has the velocity and normal
        // reversed. Depth is passed negated: an overlap of 0.02 becomes -0.02. On exit the values
        // are those stored while the pair last touched.
        var forA = new Collision(p.B, p.RelativeVelocity, [new ContactPoint(p.Point, p.Normal, -p.Depth, p.A, p.B)]);
        Deliver(p.A, p.B, forA, kind);
        if (p.A.proxy < 0 || p.B.proxy < 0) return;
        var forB = new Collision(p.A, -p.RelativeVelocity, [new ContactPoint(p.Point, -p.Normal, -p.Depth, p.B, p.A)]);
        Deliver(p.B, p.A, forB, kind);
    }

    /// <summary>Runs the handler on every component of the collider's object, and of its body's object when that is another one.</summary>
    void Deliver(Collider self, Collider other, Collision? collision, int kind)
    {
        var go = self.gameObject;
        DeliverTo(go, other, collision, kind);
        var bodyObject = self.body?.gameObject;
        if (bodyObject != null && bodyObject != go) DeliverTo(bodyObject, other, collision, kind);
    }

    void DeliverTo(GameObject go, Collider other, Collision? collision, int kind)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        receivers.Clear();
        // Works on a copy, so handlers can add or remove components. One destroyed by an earlier
        // handler is skipped below.
        receivers.AddRange(go.components);
        foreach (var c in receivers)
        {
            if (c.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.RunTriggerEnter(other); break;
                    case 1: c.RunTriggerStay(other); break;
                    case 2: c.RunTriggerExit(other); break;
                    case 3: c.RunCollisionEnter(collision!); break;
                    default: c.RunCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                // Logged and not rethrown, so one failing handler does not keep the message from
                // the rest or abort the step.
                Debug.LogException(e);
            }
        }
        receivers.Clear();
    }

    /// <summary>
    /// A is the mover whose search found the pair, which is why the carry-over for sleeping bodies
    /// tests A first.
    /// </summary>
    readonly record struct TriggerPair(Collider A, Collider B);

    /// <summary>A body's collider A touching B; the normal points from B to A.</summary>
    readonly record struct ContactPair(Collider A, Collider B, Vector3 Point, Vector3 Normal, float Depth, Vector3 RelativeVelocity);
}
