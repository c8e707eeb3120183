namespace Vantoria.Platform;

/// <summary>The host's clock. Game time is scaled by <see cref="timeScale"/>; tests step it exactly.</summary>
public static class Time
{
    static float scale = 1f;

    /// <summary>Seconds of game time since the host started.</summary>
    public static float time { get; internal set; }

    /// <summary>Game time of the current frame (scaled); the fixed step inside FixedUpdate.</summary>
    public static float deltaTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    public static float unscaledTime { get; internal set; }

    /// <summary>Real seconds since the host started (stepped time in headless runs).</summary>
    public static float realtimeSinceStartup { get; internal set; }

    public static float fixedTime { get; internal set; }

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A long frame counts as at most this much game time.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static int frameCount { get; internal set; }

    /// <summary>Speed of game time: 0 stops it (delayed calls and timed waits hold), 1 is normal.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float smoothDeltaTime => deltaTime;

    internal static void Reset()
    {
        scale = 1f;
        time = deltaTime = unscaledDeltaTime = unscaledTime = realtimeSinceStartup = fixedTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }
}
