namespace Vantoria.Game;

/// <summary>
/// Every scene tag the game carries or looks up. Components find each other through these,
/// never through typed references across subsystems.
/// </summary>
public static class Tags
{
    /// <summary>The tag of an object nobody looks up.</summary>
    public const string Untagged = "Untagged";
    /// <summary>The player's root object (health, look and gun live on it or below it).</summary>
    public const string Player = "Player";
    /// <summary>The main camera object; it also carries the interface-sound player.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>The HUD object, carrying <c>InGameGUI</c> and <see cref="GameManager"/>.</summary>
    public const string InGameGui = "ingamegui";
    /// <summary>The voice-cue player object.</summary>
    public const string InteractiveSound = "interactive_sound";
    /// <summary>The object carrying <see cref="enemy_spawner"/>.</summary>
    public const string EnemySpawner = "enemy_spawner";
    /// <summary>The environment copy placed for the level, carrying <see cref="array_start_pos"/>.</summary>
    public const string Env = "env";
    /// <summary>Every live enemy soldier and bird.</summary>
    public const string EnemySoldier = "enemy_soldier";
    /// <summary>A soldier or bird after death; set by code only, so it leaves <see cref="EnemySoldier"/>.</summary>
    public const string DeadSoldier = "dead_soldier";
    /// <summary>Helicopters, humvees and other targets of the player's projectiles.</summary>
    public const string Enemy = "Enemy";
    /// <summary>Head colliders of soldiers.</summary>
    public const string Head = "head";
    /// <summary>Cover objects; a hit on one counts as a miss.</summary>
    public const string Blocker = "blocker";
    public const string BuildingBlocker = "building_blocker";
    public const string Particle = "Particle";
    public const string ExplosionBarrel = "explosion_barrel";
    /// <summary>Final targets of a golden bullet (lower case, unlike <see cref="Enemy"/>).</summary>
    public const string EnemyLower = "enemy";
    /// <summary>Projectiles that carry the rocket damage component.</summary>
    public const string Bullet = "Bullet";
    /// <summary>The holder of the firing positions.</summary>
    public const string DestPos = "dest_pos";
    /// <summary>The holder of the wandering positions.</summary>
    public const string DestWand = "dest_wand";
    public const string HeliSpawnPos = "heli_spawn_pos";
    public const string HeliDestPos = "heli_dest_pos";
    public const string HumveeSpawnPos = "humvee_spawn_pos";
    public const string HumveeEndPos = "humvee_end_pos";
    /// <summary>Parent object of the bird waypoints.</summary>
    public const string BirdMovingContainer = "bird_moving_container";
    public const string EnemyEffectController = "enemy_effect_controller";
    public const string TutManager = "tut_manager";
    public const string StoreItemController = "store_item_controller";
    /// <summary>The scope overlay.</summary>
    public const string ZoomPanel = "zoom_panel";
    /// <summary>The rocket launcher's controller object.</summary>
    public const string WeaponController = "weapon_controller";
    /// <summary>The monetisation object that lives across scenes.</summary>
    public const string AdsObj = "ads_obj";
    public const string CustomBannerTimer = "custom_banner_timer";
    /// <summary>The not-enough-coins panel of the main menu.</summary>
    public const string Nec = "nec";
    /// <summary>The shop panel of the main menu.</summary>
    public const string Store = "store";

    /// <summary>Every tag above, for the content lint and for registering tags with the engine.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Player, MainCamera, InGameGui, InteractiveSound, EnemySpawner, Env, EnemySoldier, DeadSoldier,
        Enemy, Head, Blocker, BuildingBlocker, Particle, ExplosionBarrel, EnemyLower, Bullet, DestPos,
        DestWand, HeliSpawnPos, HeliDestPos, HumveeSpawnPos, HumveeEndPos, BirdMovingContainer,
        EnemyEffectController, TutManager, StoreItemController, ZoomPanel, WeaponController, AdsObj,
        CustomBannerTimer, Nec, Store,
    ];
}
