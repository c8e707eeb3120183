namespace Vantoria.Game;

/// <summary>
/// Every by-name message, delayed call and named routine of the game. Senders and handlers use
/// these names; a handler is a method of exactly that name on a component of the target object.
/// </summary>
public static class Messages
{
    // level flow and battle state
    /// <summary>To "tut_manager" when play starts: hint markers on levels 1 to 3.</summary>
    public const string CustomStart = "custom_start";
    /// <summary>Object: the live soldier a new hint marker flies to.</summary>
    public const string GetEnemyObj = "get_enemy_obj";
    /// <summary>To "ingamegui" when the player's damage reaches 100: the level is lost.</summary>
    public const string PlayerDead = "player_dead";
    /// <summary>Flag, true for victory: the HUD ends the level.</summary>
    public const string GameIsEnded = "game_is_ended";

    // spawning and enemy behaviour
    /// <summary>Integer: index of the start point a new soldier or helicopter was created at.</summary>
    public const string MySpawnId = "my_spawn_id";
    /// <summary>Integer: index of the spawn point a new humvee was created at.</summary>
    public const string SetSpawnId = "set_spawn_id";
    public const string StartShooting = "start_shooting";
    public const string StartFiring = "start_firing";
    public const string GoldenShotStopNavmeshAgent = "golden_shot_stop_navmesh_agent";
    public const string StartTheEffect = "start_the_effect";
    public const string StartKillingPlayer = "start_killing_player";

    // damage to enemies
    public const string DamageIs = "damage_is";
    public const string Damage = "damage";
    public const string DieWithAirStrike = "die_with_air_strike";
    public const string Explode = "explode";
    public const string ChangeHealth = "change_health";
    public const string Active = "Active";
    public const string ShowExplosion = "show_explosion";

    // the player
    public const string MakeDamage = "make_damage";
    public const string KillThePlayer = "kill_the_player";
    public const string HideGun = "hide_gun";
    public const string UseMedicKit = "use_medic_kit";
    public const string HealthChanges = "health_changes";
    public const string SetBulletActive = "set_bullet_active";

    // golden-bullet kill cam
    public const string SetFinalTarget = "set_final_target";
    public const string SetFinalGb = "set_final_gb";
    public const string StartMoving = "start_moving";
    public const string FadeOut = "fade_out";
    public const string StartBacking = "start_backing";
    public const string PlayFireSound = "play_fire_sound";
    public const string PlayMovingSound = "play_moving_sound";
    public const string PlayHitSound = "play_hit_sound";

    // voice cues, to "interactive_sound"
    public const string PlayKillThemAll = "play_kill_them_all";
    public const string PlayMissionAccomplished = "play_mission_accomplished";
    public const string PlayGenericMissionFail = "play_generic_mission_fail";
    public const string PlayDeath = "play_death";
    public const string PlayHeadShot = "play_head_shot";
    public const string PlayDontWasteBulet = "play_dont_waste_bulet";
    public const string PlayYouSpotted = "play_you_spotted";
    public const string PlayGoldenShot = "play_golden_shot";
    public const string PlayRequestAirSupport = "play_request_air_support";
    // voice cues of the voice player that nothing in the battle itself sends
    public const string PlayOpenFire = "play_open_fire";
    public const string PlayMansLeft = "play_mans_left";
    public const string PlayShootForHead = "play_shoot_for_head";
    public const string PlayRandomMilitarySound = "play_random_military_sound";
    public const string PlayUnderHeavyfire = "play_under_heavyfire";
    public const string PlayLooser = "play_looser";
    public const string PlayTryAgain = "play_try_again";
    public const string TrySomeOthertime = "try_some_othertime";
    public const string PlayYouareNotgood = "play_youare_notgood";
    public const string PlayYouareNotforjob = "play_youare_notforjob";

    // interface sounds, to the main camera object
    public const string PlayClickSound = "play_click_sound";
    public const string Click = "Click";
    public const string BuySoundClick = "buy_Sound_click";
    public const string PlayBackSound = "play_back_sound";
    public const string MainPlaySound = "main_play_sound";
    public const string Locked = "locked";

    /// <summary>To the main camera object when an enemy rocket weapon opens up; the interface sounds pass it to the radio.</summary>
    public const string PlayUnderHeavyFire = "play_under_heavy_fire";

    // sent to the main camera object and answered by nobody
    public const string PlayRequestAirStrike = "play_request_air_strike";
    public const string PlayPlayerKilledSound = "play_player_killed_sound";

    // panels and loading
    public const string StartLoading = "start_loading";
    public const string StartLoadingLoaded = "start_loading_loaded";
    public const string SetPrevPanel = "set_prev_panel";
    public const string ShowTotalCoins = "show_total_coins";
    public const string SpriteSwap = "sprite_swap";
    public const string SpriteSwap2 = "sprite_swap2";
    public const string RefreshValues = "refresh_values";

    /// <summary>
    /// Optional, to the "ads_obj" object on every even level start: the cross-promotion catalogue
    /// fetches one more interstitial picture. Sent by name so the level needs no monetisation type.
    /// </summary>
    public const string CheckMoreInstImages = "check_more_inst_images";

    // delayed calls, each scheduled by a component on itself
    /// <summary><see cref="GameManager"/>, 0.4 s after the end of the level is decided.</summary>
    public const string SendMsgForGameEnd = "send_msg_for_game_end";
    /// <summary><c>InGameGUI</c>, 0.2 s after "game_is_ended".</summary>
    public const string MakeGameEndMode = "make_game_end_mode";
    /// <summary><see cref="enemy_spawner"/> timetable: 12 s, 24 s, …</summary>
    public const string MakeHeli = "make_heli";
    /// <summary><see cref="enemy_spawner"/> timetable: 10 s, 20 s, …</summary>
    public const string MakeHumvee = "make_humvee";
    public const string MoveFiringPositions = "move_firing_positions";
    public const string DestroyMe = "destroy_me";
    public const string MakeRunable = "make_runable";
    /// <summary><see cref="diable_after"/>, after its <c>disable_after</c> seconds.</summary>
    public const string Disable = "disable";

    /// <summary>The one routine started by name, on <c>enemy_controller</c>.</summary>
    public const string StartShootingParaTrooper = "start_shooting_paraTrooper";

    /// <summary>Messages that the behaviour allows to go unanswered: nobody in the game handles them.</summary>
    public static readonly IReadOnlyList<string> AllowedUnanswered =
        [PlayRequestAirStrike, PlayPlayerKilledSound];
}
