namespace Vantoria.Game;

/// <summary>Mission entries (groups of 21 levels) shown open or locked by the levels unlocked.</summary>
public class mission_sel_locking : Component
{
    /// <summary>Levels per mission.</summary>
    public static readonly int levels_in_mission = 21;

    /// <summary>Open pictures of the three missions, 0 to 2.</summary>
    public GameObject?[] mission_unlocked = [];
    /// <summary>Locked pictures of the three missions, 0 to 2.</summary>
    public GameObject?[] mission_locked = [];
    public int levels_unlocked;

    protected override void OnEnable()
    {
        levels_unlocked = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
        var m = levels_unlocked / levels_in_mission;
        for (var i = 0; i < 3; i++)
        {
            if (i < mission_unlocked.Length) mission_unlocked[i]?.SetActive(i <= m);
            if (i < mission_locked.Length) mission_locked[i]?.SetActive(i > m);
        }
    }
}
