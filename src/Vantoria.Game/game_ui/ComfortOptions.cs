namespace Vantoria.Game;

/// <summary>How the kill cam of the last kill plays.</summary>
public enum KillCamMode
{
    /// <summary>It plays, and a press skips it once it has run a moment.</summary>
    Skippable = 0,
    /// <summary>It always plays to its end.</summary>
    On = 1,
    /// <summary>The last kill is a kill like the others.</summary>
    Off = 2,
}

/// <summary>
/// The player's comfort settings of the Controls, Accessibility and Display pages, read from the store
/// each time they are asked, so a change is in force at once. An absent key gives the game as it is
/// without them; a stored value out of range is brought back into it.
/// </summary>
public static class ComfortOptions
{
    public const float MinScopedSensitivity = 0.2f, MaxScopedSensitivity = 2f;
    public const float MinWheelStep = 0.02f, MaxWheelStep = 0.5f, DefaultWheelStep = 0.1f;
    public const int MinHudScale = 80, MaxHudScale = 150;

    /// <summary>Subtitle font sizes, small to large; medium is the size the subtitles were made at.</summary>
    public static readonly int[] SubtitleSizes = [20, 26, 36];

    /// <summary>Frame-rate caps the Display page offers; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Window sizes the Display page offers.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];

    public static bool InvertY => PlayerPrefs.GetInt(StoreKeys.OptInvertY) == 1;

    /// <summary>Multiplier on the look's rate while the scope is up.</summary>
    public static float ScopedSensitivity => Ranged(StoreKeys.OptScopedSensitivity, 1f, MinScopedSensitivity, MaxScopedSensitivity);

    /// <summary>Share of the zoom slider's range one wheel notch moves.</summary>
    public static float WheelStep => Ranged(StoreKeys.OptWheelStep, DefaultWheelStep, MinWheelStep, MaxWheelStep);

    /// <summary>The scope is up only while its key or button is held.</summary>
    public static bool HoldToScope => PlayerPrefs.GetInt(StoreKeys.OptScopeHold) == 1;

    /// <summary>Orange on an enemy and blue elsewhere, instead of red and green.</summary>
    public static bool ColourBlindCrosshair => PlayerPrefs.GetInt(StoreKeys.OptCrosshairScheme) == 1;

    /// <summary>The crosshair changes its shape on an enemy.</summary>
    public static bool CrosshairShape => PlayerPrefs.GetInt(StoreKeys.OptCrosshairShape) == 1;

    /// <summary>Subtitle size, 0 small, 1 medium, 2 large.</summary>
    public static int SubtitleSize => Math.Clamp(PlayerPrefs.GetInt(StoreKeys.OptSubtitleSize, 1), 0, SubtitleSizes.Length - 1);

    public static KillCamMode KillCam => PlayerPrefs.GetInt(StoreKeys.OptKillCam) switch
    {
        1 => KillCamMode.On,
        2 => KillCamMode.Off,
        _ => KillCamMode.Skippable,
    };

    public static bool ScreenShake => PlayerPrefs.GetInt(StoreKeys.OptShakeOff) != 1;

    /// <summary>Share of a shot's kick the scoped view gets: all of it, or half.</summary>
    public static float ScopedRecoil => PlayerPrefs.GetInt(StoreKeys.OptRecoilHalf) == 1 ? 0.5f : 1f;

    /// <summary>The play overlay's size, 0.8 to 1.5.</summary>
    public static float HudScale => Math.Clamp(PlayerPrefs.GetInt(StoreKeys.OptHudScale, 100), MinHudScale, MaxHudScale) / 100f;

    public static bool Borderless => PlayerPrefs.GetInt(StoreKeys.OptBorderless) == 1;

    public static bool VSync => PlayerPrefs.GetInt(StoreKeys.OptVsyncOff) != 1;

    /// <summary>The stored cap (0 none), or null when the player never chose one.</summary>
    public static int? FrameCap => PlayerPrefs.HasKey(StoreKeys.OptFrameCap) && FrameCaps.Contains(PlayerPrefs.GetInt(StoreKeys.OptFrameCap, -1))
        ? PlayerPrefs.GetInt(StoreKeys.OptFrameCap)
        : null;

    /// <summary>The stored window size, or null when none was chosen (or the stored one is not sensible).</summary>
    public static (int width, int height)? WindowSize
    {
        get
        {
            int w = PlayerPrefs.GetInt(StoreKeys.OptWindowWidth), h = PlayerPrefs.GetInt(StoreKeys.OptWindowHeight);
            return w is >= 320 and <= 16384 && h is >= 180 and <= 16384 ? (w, h) : null;
        }
    }

    static float Ranged(string key, float fallback, float min, float max)
    {
        var v = PlayerPrefs.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    }
}
