/*
 * Checks scene loading and lookup by name on a headless GameHost. The constructor registers two
 * small scenes before each test, and each scene builder creates one named object, so finding that
 * object tells which scene is live. Loads and destruction requested by a test land when the host
 * steps, so the checks on their outcome follow a step.
 */
namespace Vantoria.Platform.Tests;

public sealed class CoreSceneTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();
    /// <summary>
    /// Runs on across tests, so a test compares it with a value read beforehand and not with a
    /// fixed number.
    /// </summary>
    static int builds;

    public CoreSceneTests()
    {
        SceneManager.Register("test_a", _ =>
        {
            builds++;
            new GameObject("in_a");
        });
        SceneManager.Register("test_b", _ => new GameObject("in_b"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        host.LoadScene("test_a");
        var op = SceneManager.LoadSceneAsync("test_b");
        op.allowSceneActivation = false;
        // Ten frames give the load ample time to finish, so only the withheld activation keeps it
        // at 0.9 with test_a still active.
        host.StepFrames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("test_a", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("test_b", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("in_a"));
        Assert.NotNull(GameObject.Find("in_b"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_a_reload_builds_the_scene_afresh()
    {
        host.LoadScene("test_a");
        var kept = new GameObject("ads_obj") { tag = "ads_obj" };
        EngineObject.DontDestroyOnLoad(kept);
        var first = GameObject.Find("in_a");
        var before = builds;

        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        host.Step();

        Assert.Equal(before + 1, builds);
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null. Assert.Null would not do.
        Assert.True(first == null);
        Assert.NotNull(GameObject.Find("in_a"));
        Assert.Equal(kept, GameObject.FindWithTag("ads_obj"));
    }

    [Fact]
    public void Find_by_name_gives_the_oldest_active_object_of_that_name_through_renames_deactivation_and_destruction()
    {
        var first = new GameObject("target");
        var second = new GameObject("target");
        var late = new GameObject("other");
        Assert.Same(first, GameObject.Find("target"));

        // an object renamed to the name takes its place by age, not at the end
        first.name = "gone_away";
        late.name = "target";
        Assert.Same(second, GameObject.Find("target"));
        Assert.Same(first, GameObject.Find("gone_away"));
        // It takes the name last of the three, yet wins because it was created first.
        first.name = "target";
        Assert.Same(first, GameObject.Find("target"));

        first.SetActive(false);
        Assert.Same(second, GameObject.Find("target"));

        // destroyed, renamed before the end of the frame, then swept: nothing of it stays under either name
        EngineObject.Destroy(second);
        // Destruction waits for the end of the frame, so the rename still happens on a findable
        // object and the lookup has to forget both names.
        second.name = "renamed_while_dying";
        host.Step();
        Assert.Same(late, GameObject.Find("target"));
        Assert.Null(GameObject.Find("renamed_while_dying"));
        Assert.Null(GameObject.Find("no_such_object"));

        // a child is found by its own name too, and a path from its root
        var child = new GameObject("child_of_late");
        child.transform.SetParent(late.transform);
        Assert.Same(child, GameObject.Find("child_of_late"));
        // The path starts with "target" because late was renamed above.
        Assert.Same(child, GameObject.Find("/target/child_of_late"));
    }
}
