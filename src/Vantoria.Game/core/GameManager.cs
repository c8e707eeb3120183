namespace Vantoria.Game;

/// <summary>
/// Decides how a level ends and owns the battle state shared by every component of a level.
/// Sits on the HUD object (tag "ingamegui") next to <c>InGameGUI</c>, which answers its outcome message.
/// </summary>
public class GameManager : Component
{
    // --- battle state: lives for the whole run, survives scene loads, never persisted ---

    /// <summary>Level being played, from 1; 0 means none chosen yet and plays as 1.</summary>
    public static int level_no;
    /// <summary>Soldiers and birds killed in the current level.</summary>
    public static int soldier_killed;
    /// <summary>Humvees destroyed in the current level.</summary>
    public static int humvee_destroyed;
    /// <summary>Helicopters destroyed in the current level.</summary>
    public static int heli_destroyed;
    /// <summary>The spawner has generated the last wave of this level; arms the victory check.</summary>
    public static bool waves_completed;
    /// <summary>Level starts since the app was launched; never reset.</summary>
    public static int level_start_count;

    // --- per level ---

    /// <summary>Frames since the last enemy count while the victory check is armed.</summary>
    public int counter;
    /// <summary>Victory has been declared.</summary>
    public bool is_game_end;
    /// <summary>Humvees of this level, from the spawner's table.</summary>
    public int max_humvee;
    /// <summary>Helicopters of this level, from the spawner's table.</summary>
    public int max_heli;
    /// <summary>The end of the level (win or loss) has been called; set once.</summary>
    public bool game_end_called;
    /// <summary>Outcome sent with "game_is_ended": true for victory.</summary>
    public bool is_game_status;

    /// <summary>Sets every battle-state value back to its app-start value (tests and a fresh run).</summary>
    public static void ResetBattleState()
    {
        level_no = 0;
        soldier_killed = 0;
        humvee_destroyed = 0;
        heli_destroyed = 0;
        waves_completed = false;
        level_start_count = 0;
    }

    /// <summary>The level number a per-level table may be indexed with: anything below 1 plays as level 1.</summary>
    public static int PlayableLevel(int level) => level < 1 ? 1 : level;

    protected override void Awake()
    {
        // the counts of the last attempt go as soon as the level exists, so no Start can show them
        ResetLevelCounts();
        var spawnerObject = GameObject.FindWithTag(Tags.EnemySpawner);
        var spawner = spawnerObject ? spawnerObject!.GetComponent<enemy_spawner>() : null;
        if (spawner == null)
        {
            // without a spawner the level has no vehicles to wait for
            max_humvee = 0;
            max_heli = 0;
            return;
        }
        var level = PlayableLevel(level_no);
        max_humvee = enemy_spawner.Entry(spawner.number_of_humvees, level);
        max_heli = enemy_spawner.Entry(spawner.number_of_helis, level);
    }

    protected override void Start()
    {
        ResetLevelCounts();
        waves_completed = false;
        is_game_end = false;
    }

    static void ResetLevelCounts()
    {
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
    }

    protected override void Update()
    {
        // the outcome is decided once: a victory found after a death must not turn the defeat into a win
        if (is_game_end || game_end_called || !waves_completed) return;
        counter++;
        if (counter < 6) return;
        counter = 0;
        if (GameObject.FindWithTag(Tags.EnemySoldier) != null) return;
        if (humvee_destroyed >= max_humvee && heli_destroyed >= max_heli)
        {
            is_game_end = true;
            is_game_status = true;
            call_game_end();
        }
    }

    /// <summary>Answers "player_dead": the level is lost, unless its end was already decided.</summary>
    public void player_dead()
    {
        if (game_end_called) return;
        is_game_status = false;
        call_game_end();
    }

    /// <summary>Ends the level with the outcome in <see cref="is_game_status"/>; only the first call acts.</summary>
    public void call_game_end()
    {
        if (game_end_called) return;
        game_end_called = true;
        Invoke(Messages.SendMsgForGameEnd, 0.4f);
        var sound = GameObject.FindWithTag(Tags.InteractiveSound);
        if (sound != null)
        {
            sound.SendMessage(is_game_status ? Messages.PlayMissionAccomplished : Messages.PlayGenericMissionFail);
        }
    }

    /// <summary>The delayed call that tells the HUD the outcome.</summary>
    public void send_msg_for_game_end() => gameObject.SendMessage(Messages.GameIsEnded, is_game_status);

    /// <summary>Whether the end of the level has been called.</summary>
    public bool is_game_ended() => game_end_called;
}
