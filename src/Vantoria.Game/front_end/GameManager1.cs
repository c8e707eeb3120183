namespace Vantoria.Game;

/// <summary>
/// The main menu's shared settings copies. Only the shared values exist so far; the menu's own
/// behaviour arrives with the main menu.
/// </summary>
public class GameManager1 : Component
{
    /// <summary>Music switched off by the menu toggle (persisted as "Music").</summary>
    public static bool isMusicMute;
    /// <summary>Sound switched off by the menu toggle (persisted as "Audio").</summary>
    public static bool isSoundMute;
    /// <summary>Copy of "music_value".</summary>
    public static float music_volume;
    /// <summary>Copy of "sound_value".</summary>
    public static float sound_volume;
    /// <summary>Copy of "sen_value".</summary>
    public static float sen_volume;
    /// <summary>The main menu opens straight on the level selection.</summary>
    public static bool make_weapon_selection;
}
