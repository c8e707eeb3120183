/*
 * Pins down the order in which the host wakes, starts, updates and destroys components, and how
 * delayed calls, routines, tag lookups and templates fit into it. Small private components write
 * to one static log, and the tests compare it with the sequence they expect. The log outlives the
 * test instance that filled it, so a test that reads it clears it first. This sharing works
 * because xUnit runs the tests of one class one after another. Time moves only when the host is
 * stepped, and Time.timeScale decides how much of it counts as game time.
 */
namespace Vantoria.Platform.Tests;

public sealed class CoreLifecycleTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    static readonly List<string> log = [];

    sealed class Probe : Component
    {
        // AddComponent wakes the component at once, before the caller can set fields
        public static string NextLabel = "";
        /// <summary>
        /// Read while the component is constructed, so NextLabel must be set before AddComponent if
        /// Awake and OnEnable are to carry the label. Setting label afterwards names only the later
        /// calls, unless waking is held back as it is inside a template. NextLabel keeps its value
        /// until it is set again.
        /// </summary>
        public string label = NextLabel;
        public Func<Probe, bool>? onUpdate;
        protected override void Awake() => log.Add($"{label}:Awake");
        protected override void OnEnable() => log.Add($"{label}:OnEnable");
        protected override void Start() => log.Add($"{label}:Start");
        protected override void Update()
        {
            // Logged before the callback runs, so whatever the callback creates or destroys shows
            // up after this entry.
            log.Add($"{label}:Update");
            onUpdate?.Invoke(this);
        }
        protected override void OnDisable() => log.Add($"{label}:OnDisable");
        protected override void OnDestroy() => log.Add($"{label}:OnDestroy");
        /// <summary>
        /// Called only by name through Invoke.
        /// </summary>
        void later() => log.Add($"{label}:later");
    }

    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom in update");
    }

    [Fact]
    public void Start_runs_before_the_first_update_also_for_objects_made_during_an_update()
    {
        log.Clear();
        var spawned = false;
        Probe.NextLabel = "a";
        var a = new GameObject("a").AddComponent<Probe>();
        a.onUpdate = _ =>
        {
            // Keeps the second update from creating another object.
            if (spawned) return false;
            spawned = true;
            Probe.NextLabel = "b";
            new GameObject("b").AddComponent<Probe>();
            return true;
        };
        host.Step();
        host.Step();
        // b wakes inside a's first update, but it gets no Update in that frame. Its Start comes
        // before the second round of updates, and its own first Update follows a's second.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "b:Awake", "b:OnEnable", "b:Start", "a:Update", "b:Update"], log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_a_delayed_destroy_after_its_game_time()
    {
        log.Clear();
        var a = new GameObject("a");
        var p = a.AddComponent<Probe>();
        p.label = "a";
        var b = new GameObject("b");
        host.Step();
        p.onUpdate = self =>
        {
            // Destroy only marks the object, which stays alive for the rest of this update and is
            // gone once the step is over.
            EngineObject.Destroy(self.gameObject);
            Assert.True(self.gameObject.IsAlive);
            return true;
        };
        host.Step();
        // The variable still holds a reference, so this has to go through the overloaded == that
        // treats a destroyed object as null. Assert.Null would look at the reference and fail.
        Assert.True(a == null);
        Assert.Equal("a:OnDestroy", log[^1]);

        EngineObject.Destroy(b, 1f);
        // At half speed 1 s of game time takes 2 s of stepped time: the object is alive after 1.9
        // s and gone after 2.1 s. The scale is set after the Destroy call, so the delay must be
        // counted down in game time and not converted when it is asked for.
        Time.timeScale = 0.5f;
        host.StepSeconds(1.9f, 0.1f);
        Assert.True(b != null);
        host.StepSeconds(0.2f, 0.1f);
        Assert.True(b == null);
    }

    [Fact]
    public void A_delayed_call_waits_for_game_time_and_is_dropped_with_its_object()
    {
        log.Clear();
        var p = new GameObject("a").AddComponent<Probe>();
        p.label = "a";
        Time.timeScale = 0f;
        // Even a delay of 0 waits for game time to move: 30 frames at scale 0 do not release the
        // call, and the first frame at scale 1 does.
        p.Invoke("later", 0f);
        host.StepFrames(30);
        Assert.DoesNotContain("a:later", log);
        Time.timeScale = 1f;
        host.Step();
        Assert.Contains("a:later", log);

        log.Clear();
        p.Invoke("later", 0.5f);
        // The object goes half a second before the call is due, and the call must go with it.
        EngineObject.Destroy(p.gameObject);
        host.StepSeconds(1f);
        Assert.DoesNotContain("a:later", log);
    }

    /// <summary>
    /// Serves two checks: rearm makes it renew one delayed call every frame, and other lets one
    /// component cancel and add calls on another while due calls are running.
    /// </summary>
    sealed class Delayed : Component
    {
        public Delayed? other;
        public bool rearm;
        /// <summary>
        /// With rearm on, hide is moved to 0.1 s ahead every frame, so at ordinary frame lengths it
        /// does not come due. Without the cancel, one more call would be waiting after each frame.
        /// </summary>
        protected override void Update()
        {
            if (!rearm) return;
            // a marker shown afresh on every shot
            CancelInvoke(nameof(hide));
            Invoke(nameof(hide), 0.1f);
        }
        void hide() => log.Add($"{name}:hide");
        /// <summary>
        /// Runs as one of the due calls: it withdraws a call due in the same frame and adds one
        /// with no delay.
        /// </summary>
        void first()
        {
            log.Add($"{name}:first");
            other!.CancelInvoke(nameof(second));
            other.Invoke(nameof(third), 0f);
        }
        void second() => log.Add($"{name}:second");
        void third() => log.Add($"{name}:third");
    }

    [Fact]
    public void A_delayed_call_made_again_every_frame_builds_nothing_and_one_cancelled_while_calls_run_stays_cancelled()
    {
        log.Clear();
        var marker = new GameObject("marker").AddComponent<Delayed>();
        marker.rearm = true;
        // Warm-up frames, so that one-time work such as compiling methods and growing lists is
        // over before the bytes are counted.
        host.StepFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        marker.rearm = false;
        // With rearm off, the last renewed call comes due after 0.1 s. Exactly one entry shows
        // that the earlier ones were really cancelled.
        host.StepSeconds(0.3f);
        Assert.Equal(["marker:hide"], log);

        log.Clear();
        var a = new GameObject("a").AddComponent<Delayed>();
        var b = new GameObject("b").AddComponent<Delayed>();
        a.other = b;
        // This call must be made before the one for second, so that it runs first and can still
        // cancel it.
        a.Invoke("first", 0f);
        b.Invoke("second", 0f);
        host.Step();
        // the call made while the due ones ran waits for the next frame, and the cancelled one never runs
        Assert.Equal(["a:first"], log);
        host.Step();
        Assert.Equal(["a:first", "b:third"], log);
    }

    [Fact]
    public void A_routine_waits_in_game_time_and_stops_when_its_object_is_deactivated()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        // Stays at -1 if the routine never resumes, which the range check below then rejects.
        var resumedAt = -1f;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = Time.realtimeSinceStartup;
        }
        Time.timeScale = 0.5f;
        p.StartCoroutine(Wait());
        // 1 s of game time at scale 0.5 is 2 s of stepped time, and the upper limit of 2.06 leaves
        // room for one frame of 0.05 s.
        host.StepSeconds(2.5f, 0.05f);
        Assert.InRange(resumedAt, 1.99f, 2.06f);

        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        p.StartCoroutine(Tick());
        host.StepFrames(3);
        var before = ticks;
        // Off and on again between two frames: deactivation ends the routine for good, and
        // activating the object does not bring it back.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        host.StepFrames(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void Tag_lookups_follow_retagging_at_once_and_skip_inactive_objects()
    {
        var first = new GameObject("s1") { tag = "enemy_soldier" };
        var second = new GameObject("s2") { tag = "enemy_soldier" };
        var third = new GameObject("s3") { tag = "enemy_soldier" };
        // Of several matches the one created first is returned.
        Assert.Equal(first, GameObject.FindWithTag("enemy_soldier"));

        first.tag = "dead_soldier";
        third.SetActive(false);
        // The first object left by its new tag and the third by being inactive, with no frame
        // stepped in between.
        Assert.Equal([second], GameObject.FindGameObjectsWithTag("enemy_soldier"));
        Assert.Equal(second, GameObject.FindWithTag("enemy_soldier"));
        Assert.Equal(1, GameObject.CountWithTag("enemy_soldier"));

        // An object made active again is found at once, in its place after the second.
        third.SetActive(true);
        Assert.Equal([second, third], GameObject.FindGameObjectsWithTag("enemy_soldier"));
        Assert.Equal(2, GameObject.CountWithTag("enemy_soldier"));
        Assert.Equal(0, GameObject.CountWithTag("nobody"));
        // the list form gives the same answer into a list it clears first
        var into = new List<GameObject> { first };
        GameObject.FindGameObjectsWithTag("enemy_soldier", into);
        Assert.Equal([second, third], into);
        var child = new GameObject("c") { tag = "head" };
        child.transform.SetParent(third.transform);
        // Only the parent is switched off, yet the child is no longer found, because it is
        // inactive through its parent.
        third.SetActive(false);
        Assert.Null(GameObject.FindWithTag("head"));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_frame_goes_on()
    {
        log.Clear();
        // Added ahead of the good probe, so its exception comes first in creation order and must
        // not cost the probe its two updates.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Probe>().label = "good";
        host.StepFrames(2);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("boom in update"));
        Assert.Equal(2, log.Count(l => l == "good:Update"));
    }

    [Fact]
    public void Templates_wake_after_the_whole_tree_is_built()
    {
        log.Clear();
        // The builder runs while waking is held back, so the label set after AddComponent is
        // already in place when Awake logs it.
        var prefab = new Prefab("soldier", go =>
        {
            go.AddComponent<Probe>().label = "root";
            var head = new GameObject("head") { tag = "head" };
            head.transform.SetParent(go.transform, false);
            head.transform.localPosition = new Vector3(0, 1.7f, 0);
            log.Add("built");
        });
        var made = EngineObject.Instantiate(prefab, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.Equal(["built", "root:Awake", "root:OnEnable"], log);
        // The head's local (0, 1.7, 0) under a root placed at (10, 0, 0) gives (10, 1.7, 0).
        Assert.Equal(new Vector3(10, 1.7f, 0), made.transform.Find("head")!.position);
        Assert.Equal(made.transform.Find("head")!.gameObject, GameObject.FindWithTag("head"));
    }

    /// <summary>
    /// Holds one direct reference and one inside a list, the two ways into the object's own tree
    /// that a copy has to redirect.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? child;
        public List<Transform> points = [];
    }

    [Fact]
    public void A_copy_of_a_scene_object_points_into_its_own_tree()
    {
        var original = new GameObject("orig");
        var child = new GameObject("child");
        child.transform.SetParent(original.transform);
        var h = original.AddComponent<Holder>();
        h.child = child;
        h.points.Add(child.transform);

        var copy = EngineObject.Instantiate(original);
        var ch = copy.GetComponent<Holder>()!;
        // A reference to something inside the copied tree must lead to its counterpart in the copy
        // and not back to the original.
        Assert.NotSame(child, ch.child);
        Assert.Same(copy.transform.GetChild(0).gameObject, ch.child);
        // The list is a new one as well, so adding a point to one object leaves the other
        // unchanged.
        Assert.NotSame(h.points, ch.points);
        Assert.Same(copy.transform.GetChild(0), ch.points[0]);
    }
}
