/*
 * Checks how Pool hands out, takes back, reserves and drops copies of one prefab. Each test drives
 * a headless GameHost by hand: it spawns and releases copies, steps frames so that deferred work
 * lands, then compares Pool.Waiting and scene queries with what it expects. Shot writes its
 * lifecycle calls to a static list, which shows whether a copy was built anew or woken again. That
 * list outlives a single test, so the tests that read it clear it first.
 */
namespace Vantoria.Platform.Tests;

public sealed class CorePoolTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Static because the engine creates Shot, which holds no reference to the test instance.
    /// Entries from earlier tests stay until a test calls Clear.
    /// </summary>
    static readonly List<string> log = [];

    sealed class Shot : Component
    {
        public int hits;
        protected override void Awake() => log.Add("Awake");
        protected override void OnEnable()
        {
            log.Add("OnEnable");
            // Reset here and not in Awake, because a reused copy is enabled again but not awakened
            // again. The first test sets 5 and expects 0 after the second spawn.
            hits = 0;
        }
        protected override void Start() => log.Add("Start");
        protected override void OnDisable() => log.Add("OnDisable");
        protected override void OnDestroy() => log.Add("OnDestroy");
        /// <summary>
        /// Reached by its name through Invoke, so renaming it means changing that string too.
        /// </summary>
        void late() => log.Add("late");
    }

    /// <summary>
    /// One shared instance, because Pool.Waiting is asked per prefab and the tests must all name
    /// the same one.
    /// </summary>
    static readonly Prefab Tracer = new("tracer", go =>
    {
        go.tag = "tracer";
        go.AddComponent<SphereCollider>().isTrigger = true;
        go.AddComponent<Shot>();
        new GameObject("glow").transform.SetParent(go.transform, false);
    });

    [Fact]
    public void A_released_copy_waits_unseen_until_the_next_spawn_hands_it_out_again_at_its_new_place()
    {
        log.Clear();
        var first = Pool.Spawn(Tracer, new Vector3(1, 2, 3), Quaternion.Identity);
        first.GetComponent<Shot>()!.hits = 5;
        // Due after one second, but the copy is released after a single step, so the call is still
        // outstanding when the copy goes to the pool.
        first.GetComponent<Shot>()!.Invoke("late", 1f);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], log);

        Pool.Release(first);
        // like Destroy, the release takes effect at the end of the frame
        Assert.True(first.activeSelf);
        host.Step();
        Assert.False(first.activeSelf);
        Assert.Null(GameObject.FindWithTag("tracer"));
        Assert.Equal(1, Pool.Waiting(Tracer));
        // Collide asks for triggers explicitly. The shot's collider is a trigger, so without it an
        // empty result would not prove that the collider is gone.
        Assert.Empty(Platform.Physics.Physics.OverlapSphere(new Vector3(1, 2, 3), 1f, queryTriggerInteraction: Platform.Physics.QueryTriggerInteraction.Collide));

        var again = Pool.Spawn(Tracer, new Vector3(7, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(7, 0, 0), again.transform.position);
        Assert.Same(again, GameObject.FindWithTag("tracer"));
        Assert.Equal(0, again.GetComponent<Shot>()!.hits);
        Assert.Single(Platform.Physics.Physics.OverlapSphere(new Vector3(7, 0, 0), 1f, queryTriggerInteraction: Platform.Physics.QueryTriggerInteraction.Collide));
        // Two seconds outlast the one-second delay, so a surviving "late" call would show up in
        // the log.
        host.StepSeconds(2f);
        // no second Awake or Start, and the call scheduled in its first use was dropped with it
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnEnable"], log);

        // The only pooled copy is out again, so this spawn has to build a second object.
        var second = Pool.Spawn(Tracer, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(again, second);
    }

    [Fact]
    public void Releasing_twice_pools_once_and_an_object_from_elsewhere_is_destroyed()
    {
        var copy = Pool.Spawn(Tracer, Vector3.Zero, Quaternion.Identity);
        Pool.Release(copy);
        Pool.Release(copy);
        host.Step();
        // The first two releases fall in one frame; this one hits a copy that is already waiting.
        // Neither case may count it twice.
        Pool.Release(copy);
        host.Step();
        Assert.Equal(1, Pool.Waiting(Tracer));

        // Instantiate bypasses the pool, so Release destroys this copy and the waiting count stays
        // at 1.
        var plain = EngineObject.Instantiate(Tracer);
        Pool.Release(plain);
        host.Step();
        Assert.True(plain.destroyed);
        Assert.Equal(1, Pool.Waiting(Tracer));
    }

    [Fact]
    public void Waiting_copies_go_with_their_scene()
    {
        SceneManager.Register("pool_a", _ => Pool.Release(Pool.Spawn(Tracer, Vector3.Zero, Quaternion.Identity)));
        SceneManager.Register("pool_b", _ => { });
        host.LoadScene("pool_a");
        host.Step();
        Assert.Equal(1, Pool.Waiting(Tracer));
        host.LoadScene("pool_b");
        host.Step();
        Assert.Equal(0, Pool.Waiting(Tracer));
        // The pool must not hand out a copy that was destroyed with pool_a.
        var fresh = Pool.Spawn(Tracer, Vector3.Zero, Quaternion.Identity);
        Assert.False(fresh.destroyed);
        Assert.True(fresh.activeInHierarchy);
    }

    [Fact]
    public void Reserved_copies_wait_asleep_and_reservations_add_up_so_the_reserved_shots_build_nothing()
    {
        log.Clear();
        Pool.Reserve(Tracer, 2);
        Pool.Reserve(Tracer, 1);
        Assert.Equal(3, Pool.Waiting(Tracer));
        // asleep until spawned: no Awake, no OnEnable, no tag, no collider
        Assert.Empty(log);
        Assert.Null(GameObject.FindWithTag("tracer"));
        Assert.Empty(Platform.Physics.Physics.OverlapSphere(Vector3.Zero, 5f, queryTriggerInteraction: Platform.Physics.QueryTriggerInteraction.Collide));

        var out1 = Pool.Spawn(Tracer, new Vector3(1, 0, 0), Quaternion.Identity);
        var out2 = Pool.Spawn(Tracer, new Vector3(2, 0, 0), Quaternion.Identity);
        var out3 = Pool.Spawn(Tracer, new Vector3(3, 0, 0), Quaternion.Identity);
        host.Step();
        Assert.Equal(0, Pool.Waiting(Tracer));
        Assert.Equal(3, log.Count(l => l == "Awake"));
        Assert.Equal(3, log.Count(l => l == "Start"));
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("tracer").Length);
        Assert.Equal(new Vector3(3, 0, 0), out3.transform.position);
        Assert.NotSame(out1, out2);

        // a reservation already covered by what was built builds nothing more
        Pool.Release(out1);
        host.Step();
        // Three were reserved and three were built, so nothing is added although only one is
        // waiting now.
        Pool.Reserve(Tracer, 0);
        Assert.Equal(1, Pool.Waiting(Tracer));
    }
}
