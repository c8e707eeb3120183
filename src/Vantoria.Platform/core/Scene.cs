namespace Vantoria.Platform;

/// <summary>A loaded scene: its name and its place among the registered scenes.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>Where kept objects live.</summary>
    internal static readonly Scene DontDestroyOnLoadScene = new("DontDestroyOnLoad", -1) { isLoaded = true };

    public override string ToString() => name;
}

/// <summary>A background scene load. Progress stops at 0.9 while <see cref="allowSceneActivation"/> is false.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    internal string sceneName;
    internal int framesLoading;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    public override bool keepWaiting => !isDone;
}

/// <summary>Scenes by name: registered builders, the active scene, loads at the end of the frame.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, (Action<Scene> build, int index)> builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        lock (builders)
        {
            builders[name] = (build, builders.TryGetValue(name, out var old) ? old.index : builders.Count);
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (builders) return builders.ContainsKey(name);
    }

    internal static (Action<Scene> build, int index)? Lookup(string name)
    {
        lock (builders) return builders.TryGetValue(name, out var b) ? b : null;
    }

    public static event Action<Scene>? sceneLoaded;

    internal static void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);

    public static Scene GetActiveScene() => World.Current.Scenes.Active;

    public static int sceneCount => 1;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => World.Current.Scenes.Request(name, null);

    public static void LoadScene(int buildIndex)
    {
        string? name = null;
        lock (builders)
        {
            foreach (var (k, v) in builders)
            {
                if (v.index == buildIndex) name = k;
            }
        }
        if (name == null)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered");
            return;
        }
        LoadScene(name);
    }

    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        World.Current.Scenes.Request(name, op);
        return op;
    }
}

/// <summary>The world's side of scene loading.</summary>
internal sealed class SceneRuntime(World world)
{
    string? pending;
    AsyncOperation? pendingOp;

    public Scene Active { get; private set; } = new("", -1) { isLoaded = true };

    /// <summary>The first scene build that failed, as one line: the run cannot go on with an empty scene.</summary>
    public string? Failure { get; private set; }

    public void Request(string name, AsyncOperation? op)
    {
        if (SceneManager.Lookup(name) == null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered");
            op?.Complete();
            return;
        }
        pending = name;
        pendingOp = op;
    }

    /// <summary>Called at the end of each frame: finishes a due load.</summary>
    public void SwitchIfDue()
    {
        if (pending == null) return;
        if (pendingOp != null)
        {
            // loading shows progress over two frames, then waits for activation at 0.9
            var op = pendingOp;
            op.framesLoading++;
            op.progress = MathF.Min(0.9f, op.framesLoading * 0.45f);
            if (op.progress < 0.9f || !op.allowSceneActivation) return;
        }
        var name = pending;
        var finished = pendingOp;
        pending = null;
        pendingOp = null;
        Load(name);
        finished?.Complete();
    }

    public void Load(string name)
    {
        var entry = SceneManager.Lookup(name);
        if (entry == null) return;
        world.UnloadSceneObjects();
        Active.isLoaded = false;
        var scene = new Scene(name, entry.Value.index);
        Active = scene;
        using (world.BeginConstruction())
        {
            try
            {
                entry.Value.build(scene);
            }
            catch (Exception e)
            {
                // a data file that is wrong names itself (file: entry: problem); anything else is ours
                var line = e is DataFileException or InvalidDataException ? e.Message : $"Scene '{name}' failed to build: {e.GetType().Name}: {e.Message}";
                Failure ??= line;
                Debug.LogError(line, e);
            }
        }
        scene.isLoaded = true;
        SceneManager.RaiseLoaded(scene);
    }
}
