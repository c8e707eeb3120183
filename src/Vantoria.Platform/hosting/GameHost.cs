namespace Vantoria.Platform;

/// <summary>
/// Runs the frame loop. One <see cref="Step"/> is one frame: clock and input; the engine systems'
/// early pass (UI events); Start of new components; fixed steps with FixedUpdate and physics;
/// Update, delayed calls and routines, systems; LateUpdate; OnGUI; staged destruction and scene loads.
/// The desktop draws after each step. Only one host runs at a time, and one per data folder: creating a host
/// on a folder that cannot be used, or that another host or process holds, throws <see cref="Storage.DataFolderException"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly bool ownsData;
    readonly bool deleteData;
    readonly IDisposable dataLock;
    float fixedAccumulator;
    bool disposed;

    GameHost(HostOptions options, bool headless)
    {
        if (World.HasCurrent) Debug.LogWarning("a new game host replaces the running one");
        Headless = headless;
        Options = options;
        if (options.DataPath != null)
        {
            DataPath = Path.GetFullPath(options.DataPath);
        }
        else
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vantoria-" + Guid.NewGuid().ToString("N")[..12]);
            ownsData = true;
        }
        deleteData = options.DeleteDataOnDispose || (ownsData && headless);
        // one copy per data folder: two would each keep their own mirror of the store, and the later writer wins
        dataLock = Storage.DataFolder.Claim(DataPath);
        Time.Reset();
        Vantoria.Platform.Input.Reset();
        Logger.Clear();
        Logger.EchoToConsole = options.LogToConsole;
        Logger.SetFile(Path.Combine(DataPath, "vantoria.log"));
        Random.InitState(options.Seed ?? Environment.TickCount);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        World = new World();
        World.SetCurrent(World);
        Input = new InputFeed();
        Started?.Invoke(this);
    }

    /// <summary>A host for tests and the headless run: temporary data folder, seeded generator, stepped clock.</summary>
    public static GameHost CreateHeadless(HostOptions? options = null) => new(options ?? new HostOptions(), true);

    /// <summary>A host for the window: the caller steps it with real or fixed frame times and draws after each step.</summary>
    public static GameHost Create(HostOptions options) => new(options, false);

    static int preloading;

    /// <summary>
    /// Readies the native libraries behind the services (the store's driver, the picture decoder) on background
    /// threads, so the first host and the first picture wait less for them; a launcher calls it first thing.
    /// Nothing is opened on disk. A run that draws nothing passes <paramref name="pictures"/> false: the
    /// decoder's start-up (it reads every system font) would only take a core from the game.
    /// </summary>
    public static void Preload(bool pictures = true)
    {
        if (Interlocked.Exchange(ref preloading, 1) == 1) return;
        new Thread(Storage.PrefsStore.Warm) { Name = "store preload", IsBackground = true }.Start();
        if (pictures) new Thread(Services.ImageConversion.Warm) { Name = "picture preload", IsBackground = true }.Start();
    }

    /// <summary>Raised when a host is created, so services (store, application) attach to its data folder.</summary>
    public static event Action<GameHost>? Started;

    /// <summary>Raised when a host is disposed, before the world goes away.</summary>
    public static event Action<GameHost>? Stopping;

    /// <summary>Raised when a host is disposed, after the world went away (so OnDestroy can still write the store).</summary>
    public static event Action<GameHost>? Stopped;

    public HostOptions Options { get; }

    public bool Headless { get; }

    public World World { get; }

    public InputFeed Input { get; }

    public string DataPath { get; }

    public IReadOnlyList<LogEntry> Log => Logger.Entries;

    /// <summary>
    /// Set (one line, e.g. "levels.json: levels[0].waves: missing") when a scene could not be built; the game has
    /// nothing to play, so the runs show the line and end with exit code 1. The stack is in the log file.
    /// </summary>
    public string? Failure => World.Scenes.Failure;

    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt = 1f / 60f)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        World.SetCurrent(World);

        Time.frameCount++;
        Time.unscaledDeltaTime = dt;
        Time.unscaledTime += dt;
        Time.realtimeSinceStartup += dt;
        var gameDt = MathF.Min(dt, Time.maximumDeltaTime) * Time.timeScale;
        Time.deltaTime = gameDt;
        Time.time += gameDt;
        Vantoria.Platform.Input.Latch(Input, dt);

        var systems = World.Systems;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], gameDt, static (s, d) => s.EarlyUpdate(d));

        World.RunStarts();

        fixedAccumulator += gameDt;
        var fixedDt = Time.fixedDeltaTime;
        var rounds = 0;
        while (fixedAccumulator >= fixedDt && fixedDt > 0f)
        {
            fixedAccumulator -= fixedDt;
            if (++rounds > 10)
            {
                // far behind (a stall): drop the backlog rather than spiral
                fixedAccumulator = 0f;
                break;
            }
            Time.deltaTime = fixedDt;
            Time.fixedTime += fixedDt;
            World.RunFixedUpdate();
            for (var i = 0; i < systems.Count; i++) Guard(systems[i], fixedDt, static (s, d) => s.FixedStep(d));
            World.Routines.Resume(typeof(WaitForFixedUpdate));
            Time.deltaTime = gameDt;
        }

        World.RunUpdate();
        World.Scheduler.RunDue();
        World.Routines.Resume();
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], gameDt, static (s, d) => s.Update(d));
        World.RunLateUpdate();
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], gameDt, static (s, d) => s.LateUpdate(d));
        World.RunGUI();
        World.Routines.Resume(typeof(WaitForEndOfFrame));
        World.EndOfFrame();
    }

    static void Guard(IEngineSystem s, float dt, Action<IEngineSystem, float> call)
    {
        try
        {
            call(s, dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(Math.Max(frames, 0), dt);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000, float dt = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadScene(string name)
    {
        World.SetCurrent(World);
        World.Scenes.Request(name, null);
        World.Scenes.SwitchIfDue();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.SetCurrent(World);
        try
        {
            Stopping?.Invoke(this);
            World.DestroyAll();
        }
        finally
        {
            Stopped?.Invoke(this);
            Logger.SetFile(null);
            World.SetCurrent(null);
            dataLock.Dispose();
            if (deleteData)
            {
                try
                {
                    Directory.Delete(DataPath, true);
                }
                catch (IOException)
                {
                    // a file still open elsewhere: leave the temporary folder
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }
}
