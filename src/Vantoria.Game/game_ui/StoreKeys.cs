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
