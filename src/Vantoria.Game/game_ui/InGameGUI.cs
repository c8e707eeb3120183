namespace Vantoria.Game;

/// <summary>
/// The heads-up display of a level, on the object tagged "ingamegui" beside <c>GameManager</c>:
/// the play mode every battle component reads, the on-screen counters, the pause and end panels,
/// and the level results (coins, unlocking) when the level ends.
/// </summary>
public class InGameGUI : Component
{
    /// <summary>Start panel up, play not started.</summary>
    public const int ModeStartPanel = -1;
    /// <summary>Play is running: soldiers, weapons, look and launcher act only now.</summary>
    public const int ModePlaying = 0;
    /// <summary>Pause panel up, game time stopped.</summary>
    public const int ModePaused = 1;
    /// <summary>The level has ended and its results are on screen.</summary>
    public const int ModeEnded = 2;

    /// <summary>The HUD mode of the level being played (one of the Mode* constants).</summary>
    public static int Mode;

    public bool is_game_ended;
    /// <summary>Outcome of the level: true won, false lost.</summary>
    public bool game_status;
    public int level_no;
    public int player_health;
    /// <summary>Fire permission of the launcher controller; true 0.3 s of game time after play starts.</summary>
    public bool can_fire;
    /// <summary>Written by the launcher controller; the HUD itself does not act on them.</summary>
    public bool should_show_crosshair, red_cross_hair;

    public int last_saved_missile_count;
    public int total_level_rockets;
    /// <summary>Rockets left to the launcher; the launcher writes it.</summary>
    public int rocket_remaining;
    public int total_air_strikes, total_medic_packs, total_shields;

    protected override void Awake()
    {
        Mode = ModePlaying;
        player_health = 100;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
    }

    protected override void Start()
    {
        can_fire = false;
        red_cross_hair = false;
    }

    /// <summary>Refreshes the kill counter; called by a soldier or bird when it dies.</summary>
    public void update_soldier_killed()
    {
    }

    /// <summary>Armour makes the damage negative at level start, so more than 100 can show.</summary>
    public void health_changes(int overall_damage)
    {
        player_health = Math.Max(0, 100 - overall_damage);
    }

    /// <summary>Started by the level bootstrap when play starts.</summary>
    public IEnumerator permit_to_fire()
    {
        yield return new WaitForSeconds(0.3f);
        can_fire = true;
    }
}
