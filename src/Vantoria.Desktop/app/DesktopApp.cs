using Raylib_cs;
using Vantoria.Desktop.Audio;
using Vantoria.Desktop.Devices;
using Vantoria.Desktop.Rendering;
using Vantoria.Desktop.UI;
using Vantoria.Game;
using Vantoria.Platform;
using Vantoria.Platform.Audio;

namespace Vantoria.Desktop.App;

/// <summary>
/// The window's frame loop: read the mouse and keys into the host, step the game, draw the world and
/// the UI from the engine's models, present. The host is the same one the headless run and the tests
/// use; only the clock (real, or --fixed-dt), the picture, the sound and the real input are added here.
/// </summary>
sealed class DesktopApp : IDisposable
{
    readonly LaunchOptions options;
    readonly DesktopInput input = new();
    readonly GamepadReader gamepad = new();
    readonly PadFeed padFeed = new();
    readonly WindowOptions windowOptions;
    readonly GpuTextures textures = new();
    readonly FontSet fonts;
    readonly RaylibAudioBackend? audio;
    readonly KeepAwake keepAwake = new();
    readonly HashSet<string> reportedFaults = [];
    readonly bool ownsWindow;
    bool disposed;
    bool screenshotRequested;
    bool firstFrameShown;
    FailureScreen? failureScreen;
    int appliedTargetFps = int.MinValue;

    public GameHost Host { get; }
    public WorldRenderer World { get; }
    public UiPainter Ui { get; }
    public FontSet Fonts => fonts;

    /// <summary>Frames drawn so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Ctrl+C and polite kills; the loop ends after the frame in progress.</summary>
    public StopSignals? Signals { get; init; }

    /// <summary>Plays instead of the mouse when set (--autoplay); keys still come from the keyboard.</summary>
    public AutoplayBot? Bot { get; init; }

    public DesktopApp(LaunchOptions options, Action<GameHost>? boot = null)
    {
        this.options = options;
        // tests share one window across apps; the app closes only a window it opened
        ownsWindow = !GameWindow.IsOpen;
        // the pictures the first scene paints in code are ready by its first frame
        Platform.Rendering.Texture2D.paintInBackground = true;
        var early = StartEarly(options, boot);
        try
        {
            GameWindow.Open(vsync: options.FixedDt == null);
        }
        catch
        {
            early.Join();
            early.Host?.Dispose();
            if (early.Audio != null)
            {
                AudioSettings.backend = null;
                early.Audio.Dispose();
                AudioDevice.Close();
            }
            throw;
        }
        early.Join();
        if (early.Fault != null)
        {
            early.Host?.Dispose();
            early.Fault.Throw();
        }
        Host = early.Host!;
        audio = early.Audio;
        fonts = new FontSet(early.Font);
        // the desktop's share sheet is the clipboard
        Platform.Services.NativeShare.Clipboard = static text =>
        {
            Raylib.SetClipboardText(text);
            return true;
        };
        windowOptions = new WindowOptions(paced: options.FixedDt == null);
        World = new WorldRenderer();
        Ui = new UiPainter(fonts, textures);
    }

    /// <summary>What start-up makes off the main thread while the window opens (the main thread is inside raylib then).</summary>
    sealed class EarlyStart
    {
        public Thread Thread = null!;
        public Thread FontThread = null!;
        public GameHost? Host;
        public RaylibAudioBackend? Audio;
        public FontSet.Rasterised? Font;
        public System.Runtime.ExceptionServices.ExceptionDispatchInfo? Fault;

        public void Join()
        {
            Thread.Join();
            FontThread.Join();
        }
    }

    /// <summary>
    /// Everything that needs no window is made while it opens: the font's characters and glyphs (a thread of their
    /// own: the atlas is the longest piece), the host with its store, the sound device (raylib's audio is apart from
    /// its window) and then the first scene, which is only engine objects; the GPU sees them at the first draw.
    /// The main thread waits inside raylib meanwhile.
    /// </summary>
    static EarlyStart StartEarly(LaunchOptions options, Action<GameHost>? boot)
    {
        var early = new EarlyStart();
        early.FontThread = new Thread(() =>
        {
            try
            {
                early.Font = FontSet.Rasterised.Of(codepoints: FontSet.Codepoints());
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref early.Fault, System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e), null);
            }
        }) { Name = "start-up fonts", IsBackground = true };
        early.FontThread.Start();
        early.Thread = new Thread(() =>
        {
            try
            {
                early.Host = GameHost.Create(new HostOptions
                {
                    DataPath = Platform.Storage.DataFolder.Resolve(options.DataDir),
                    Seed = options.Seed,
                    Development = options.Development,
                    // the window's own size reaches the engine with the first frame's input
                    ScreenWidth = GameWindow.DefaultWidth,
                    ScreenHeight = GameWindow.DefaultHeight,
                    LogToConsole = true,
                });
                // without a device no backend is installed: the engine still times every voice, silently
                if (AudioDevice.Open(static line => Debug.Log(line))) AudioSettings.backend = early.Audio = new RaylibAudioBackend();
                boot?.Invoke(early.Host);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref early.Fault, System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e), null);
            }
        }) { Name = "start-up", IsBackground = true };
        early.Thread.Start();
        return early;
    }

    /// <summary>Runs until the window closes, the game quits, or --frames is reached; returns the exit code.</summary>
    public int Run()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool? saved = null;
        var killCam = options.KillCamShot != null ? new KillCamShots(options.KillCamShot) : null;
        while (!ShouldStop())
        {
            // nothing to play: with --frames the first frame (the failure on screen) is the last
            bool last = options.Frames is int n && (Frame >= n - 1 || Host.Failure != null);
            string? shot = last ? options.Screenshot
                : options.ScreenshotEvery is int every && Frame % every == 0 ? Path.Combine(Host.DataPath, "shots", $"{Frame:D6}.png") : null;
            bool ok = Step(shot, beforePresent: killCam == null ? null : killCam.Capture);
            if (last && options.Screenshot != null) saved = ok;
            if (last) break;
        }
        // --screenshot without --frames (or ended early): the frame on screen when the game ended
        if (options.Screenshot != null && saved == null) saved = Draw(options.Screenshot);
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        Debug.Log($"{Frame} frames in {seconds:F1} s ({Frame / Math.Max(seconds, 1e-6):F1} per second)");
        if (killCam != null && !killCam.Taken) Debug.LogError($"No kill cam was seen: {killCam.KillCamPath} was not written.");
        // a screenshot asked for and not written is a failed run, whatever else went well; so is one with nothing to play
        return saved == false || killCam is { Taken: false } or { Failed: true } || Host.Failure != null ? 1 : 0;
    }

    bool ShouldStop() => Signals?.Requested == true || Host.QuitRequested || Application.isQuitting || Raylib.WindowShouldClose();

    /// <summary>
    /// One frame: input, game step, drawing; saves it to <paramref name="screenshot"/> when given and
    /// returns false when that file could not be written. <paramref name="mouse"/> stands in for the real
    /// mouse; <paramref name="beforePresent"/> sees the finished frame.
    /// </summary>
    public bool Step(string? screenshot = null, MouseSample? mouse = null, Action? beforePresent = null)
    {
        int w = GameWindow.Width, h = GameWindow.Height;
        if (Bot != null)
        {
            // the bot's finger takes the mouse's place on the same input path
            Host.Input.SetScreenSize(w, h);
            Bot.Tick(Host);
        }
        else
        {
            DesktopInput.FeedMouse(Host.Input, mouse ?? MouseSample.Read(), w, h);
        }
        input.FeedKeys(Host.Input);
        float dt = FrameTime();
        // the pad's finger and keys go on the same feed as the mouse's and the keyboard's
        padFeed.Feed(Host.Input, gamepad.Read(), dt);
        windowOptions.Apply();
        HandleWindowKeys();
        Host.Step(dt);
        keepAwake.Update(Raylib.GetTime());
        bool ok = Draw(screenshot, beforePresent);
        Frame++;
        return ok;
    }

    float FrameTime()
    {
        if (options.FixedDt is float fixedDt) return fixedDt;
        float dt = Raylib.GetFrameTime();
        // the first frame reports 0, a stalled one (a dragged window) seconds: keep the game sane
        return dt <= 0f ? 1f / 60f : MathF.Min(dt, 0.25f);
    }

    bool Draw(string? screenshot, Action? beforePresent = null)
    {
        int w = GameWindow.Width, h = GameWindow.Height;
        ApplyFramePacing();
        Raylib.BeginDrawing();
        try
        {
            World.Draw(w, h);
            Ui.Draw(w, h);
            if (Host.Failure is { } failure) (failureScreen ??= new FailureScreen(fonts)).Draw(failure, Path.Combine(Host.DataPath, "vantoria.log"), w, h);
        }
        catch (Exception e)
        {
            // a broken object must not take the window down; say so once per kind of fault
            ReportDrawFault(e);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, w, h);
            Rlgl.DisableDepthTest();
        }
        bool ok = screenshot == null || ScreenCapture.Save(screenshot);
        if (screenshotRequested)
        {
            screenshotRequested = false;
            var path = Path.Combine(Host.DataPath, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
            if (ScreenCapture.Save(path)) Debug.Log("Screenshot saved to " + path);
        }
        beforePresent?.Invoke();
        Raylib.EndDrawing();
        if (!firstFrameShown) LogFirstFrame();
        return ok;
    }

    // the start-up benchmark waits for this line; it also tells a slow start from a slow game
    void LogFirstFrame()
    {
        firstFrameShown = true;
        var launched = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Debug.Log($"First frame on screen {(DateTime.UtcNow - launched).TotalMilliseconds:F0} ms after launch");
    }

    void ReportDrawFault(Exception e)
    {
        if (reportedFaults.Add(e.GetType().Name + e.Message)) Debug.LogError("Drawing failed: " + e);
    }

    void HandleWindowKeys()
    {
        // the full-screen key (F11), or the game setting Screen.fullScreen; the key's choice is kept for the next run
        if (Pressed(GameAction.FullScreen))
        {
            ToggleFullScreen();
            Platform.Storage.PlayerPrefs.SetInt(StoreKeys.OptBorderless, Screen.fullScreen ? 1 : 0);
        }
        else if (Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleFullScreen();
        }
        if (Pressed(GameAction.Screenshot)) screenshotRequested = true;
    }

    // while the Controls page waits for a key, every key is the player's answer to it
    bool Pressed(GameAction action) =>
        !KeyRemapper.Waiting && (input.WasPressed(KeyBindings.Get(action, 0)) || input.WasPressed(KeyBindings.Get(action, 1)));

    public static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Debug.Log(Screen.fullScreen ? "Full screen" : "Windowed");
    }

    /// <summary>The game's target frame rate paces the loop; --fixed-dt runs unpaced.</summary>
    void ApplyFramePacing()
    {
        int target = options.FixedDt != null ? 0 : WindowOptions.FrameCap(TargetFrameRate());
        if (target == appliedTargetFps) return;
        appliedTargetFps = target;
        Raylib.SetTargetFPS(target);
    }

    // -1 (the game did not ask) paces at 60, the rate the game is tuned for
    static int TargetFrameRate() => Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Platform.Rendering.Texture2D.paintInBackground = false;
        try
        {
            // the host closes the store and the log before the window goes
            Host.Dispose();
        }
        finally
        {
            if (audio != null)
            {
                if (AudioSettings.backend == audio) AudioSettings.backend = null;
                audio.Dispose();
            }
            keepAwake.Dispose();
            Platform.Services.NativeShare.Clipboard = null;
            Ui.Dispose();
            World.Dispose();
            textures.Dispose();
            fonts.Dispose();
            if (ownsWindow)
            {
                AudioDevice.Close();
                GameWindow.Close();
            }
        }
    }
}
