using System.Globalization;

namespace Vantoria.Game;

/// <summary>
/// Every key of the persistent store. Integers, floats and texts share one flat namespace; an absent
/// key reads as 0, 0.0 or "". The type of each key is fixed: reading it with another type reads absent.
/// </summary>
public static class StoreKeys
{
    // progress, coins and items
    /// <summary>Integer: coins owned.</summary>
    public const string TotalCoins = "total_coins";
    /// <summary>Integer: air strikes owned.</summary>
    public const string AirStrikeCount = "air_strike_count";
    /// <summary>Integer: med kits owned.</summary>
    public const string MedicPackCount = "medic_pack_count";
    /// <summary>Integer: armour type for the next level; -1 none.</summary>
    public const string ArmourSelected = "armour_selected";
    /// <summary>Integer: shields owned, handed to the HUD.</summary>
    public const string ShieldCount = "shield_count";
    /// <summary>Integer: rockets carried over from earlier levels.</summary>
    public const string SavedMissiles = "saved_missiles";
    /// <summary>Integer: rockets shown by a rocket display.</summary>
    public const string RocketCount = "rocket_count";
    /// <summary>Integer: highest level number the player may start.</summary>
    public const string LevelsUnlocked = "levels_unlocked";
    /// <summary>Texts: one star digit per level, one text per mission.</summary>
    public const string StarsValue1 = "stars_value1", StarsValue2 = "stars_value2", StarsValue3 = "stars_value3";

    // weapons
    /// <summary>Integer: number of the current weapon, from 1.</summary>
    public const string WeaponSel1 = "weapon_sel_1";

    // settings
    /// <summary>Float: music volume, 0 to 1.</summary>
    public const string MusicValue = "music_value";
    /// <summary>Float: sound volume, 0 to 1.</summary>
    public const string SoundValue = "sound_value";
    /// <summary>Float: aim sensitivity setting.</summary>
    public const string SenValue = "sen_value";
    /// <summary>Text: "yes" when music is switched off, "no" when on.</summary>
    public const string Music = "Music";
    /// <summary>Text: "yes" when sound is switched off, "no" when on.</summary>
    public const string Audio = "Audio";
    /// <summary>Integer: chosen language; its presence means the question was answered.</summary>
    public const string LanguageSelected = "language_selected";

    // prompts, gates and analytics
    /// <summary>Integer: -1 not asked yet, 1 likes the game, 0 does not.</summary>
    public const string YesNoRateUs = "yes_no_rate_us";
    /// <summary>Integer: not 0 once the player pressed rate.</summary>
    public const string RateUsPressed = "rate_us_pressed";
    /// <summary>Integer: 1 once the release-date gate has opened.</summary>
    public const string DevRel = "dev_rel";
    /// <summary>Text: country from the geolocation lookup, or the home country when it fails.</summary>
    public const string WhichCountry = "which_country";
    /// <summary>Integer: next level whose first start is still to be reported (not the battle-state count).</summary>
    public const string LevelStartCount = "level_start_count";
    public const string AdmobAdCount = "Admob_ad_count";
    public const string PeltaAdCount = "Pelta_ad_count";
    public const string HomeAdCount = "Home_ad_count";
    public const string RewardAdCount = "Reward_ad_count";

    // our own settings, beyond the ones the game was specified with
    /// <summary>Integer: 1 hides the subtitles of the radio voice; absent or 0 shows them.</summary>
    public const string OptSubtitlesOff = "opt_subtitles_off";
    /// <summary>Integer: subtitle size, 0 small, 1 medium (absent), 2 large.</summary>
    public const string OptSubtitleSize = "opt_subtitle_size";
    /// <summary>Integer: 1 turns the look upside down (dragging up looks down).</summary>
    public const string OptInvertY = "opt_invert_y";
    /// <summary>Float: multiplier on the look's rate while the scope is up; absent 1.</summary>
    public const string OptScopedSensitivity = "opt_scoped_sensitivity";
    /// <summary>Float: share of the zoom slider one wheel notch moves; absent 0.1.</summary>
    public const string OptWheelStep = "opt_wheel_step";
    /// <summary>Integer: 1 holds the scope up only while its key or button is held; absent or 0 toggles.</summary>
    public const string OptScopeHold = "opt_scope_hold";
    /// <summary>Integer: crosshair colours, 0 red on an enemy and green elsewhere, 1 orange and blue.</summary>
    public const string OptCrosshairScheme = "opt_crosshair_scheme";
    /// <summary>Integer: 1 changes the crosshair's shape on an enemy, whatever its colours.</summary>
    public const string OptCrosshairShape = "opt_crosshair_shape";
    /// <summary>Integer: the kill cam, 0 plays and can be skipped (absent), 1 always plays through, 2 off.</summary>
    public const string OptKillCam = "opt_killcam";
    /// <summary>Integer: 1 keeps the view still when explosions go off nearby.</summary>
    public const string OptShakeOff = "opt_shake_off";
    /// <summary>Integer: 1 halves the kick of a shot while the scope is up.</summary>
    public const string OptRecoilHalf = "opt_recoil_half";
    /// <summary>Integer: size of the play overlay in percent, 80 to 150; absent 100.</summary>
    public const string OptHudScale = "opt_hud_scale";
    /// <summary>Integer: 1 plays in borderless full screen, 0 in a window.</summary>
    public const string OptBorderless = "opt_borderless";
    /// <summary>Integers: the window's size in pixels when windowed; absent, the size it opens with.</summary>
    public const string OptWindowWidth = "opt_window_width", OptWindowHeight = "opt_window_height";
    /// <summary>Integer: 1 turns vertical sync off.</summary>
    public const string OptVsyncOff = "opt_vsync_off";
    /// <summary>Integer: frames a second at most, 30, 60 or 120, or 0 for no cap; absent, the game's own rate.</summary>
    public const string OptFrameCap = "opt_frame_cap";
    /// <summary>Integer: the key bound to slot <paramref name="slot"/> (1 or 2) of an action, 0 none; absent, the default key.</summary>
    public static string OptKey(string action, int slot) => "opt_key_" + action + "_" + N(slot);

    // written and read by nobody, kept because stored data may carry them
    public const string Consent = "consent";
    public const string FakeLoadingTimeFactor = "fake_loading_time_factor";
    public const string GrenadeCount = "grenade_count";
    public const string Tut = "tut";
    /// <summary>Float: average frame rate since the app started, rewritten at each level end.</summary>
    public const string LevelEndTotalFps = "level_end_total_fps";
    public const string VideoWatched = "video_watched";
    public const string ArmourEquipped = "armour_equipped";
    public const string RateUsPropmt = "rate_us_propmt";
    public const string ShareUsPropmt = "share_us_propmt";

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Integer: pieces of armour of type <paramref name="n"/>.</summary>
    public static string Shield(int n) => "shield_" + N(n);
    /// <summary>Integer: 1 when weapon <paramref name="n"/> is owned.</summary>
    public static string WeaponsUnlocked(int n) => "weapons_unlocked_" + N(n);
    /// <summary>Integer: an upgrade level of weapon <paramref name="n"/>; <paramref name="stat"/> is "clipsize", "damage" or "zoom".</summary>
    public static string WeaponStat(int n, string stat) => "weapon_" + N(n) + "_" + stat;
    public static string WeaponClipSize(int n) => WeaponStat(n, "clipsize");
    public static string WeaponDamage(int n) => WeaponStat(n, "damage");
    public static string WeaponZoom(int n) => WeaponStat(n, "zoom");
    /// <summary>Integer: failures of level <paramref name="n"/> reported so far, plus 1 (levels 1 to 5).</summary>
    public static string LevelFailCount(int n) => "level_no_" + N(n) + "_fail_count";
}
