namespace Vantoria.Game;

/// <summary>
/// The scrolling level selection's lock state: one unlocked and one locked button per level slot, the
/// newest unlocked level highlighted. Recomputed every time the list opens.
/// </summary>
public class level_selection_locking : Component
{
    /// <summary>Unlocked-level buttons, slots 1 to 21 (slot 0 unused).</summary>
    public GameObject?[] unlocked_levels = [];
    /// <summary>Locked-level buttons, slots 1 to 21 (slot 0 unused).</summary>
    public GameObject?[] locked_levels = [];
    /// <summary>Copy of "levels_unlocked".</summary>
    public int levels_unlocked;
    /// <summary>Copy of the mission index; always the first mission.</summary>
    public int mission_selected;
    /// <summary>Levels the level table holds; slots past it stay locked whatever is unlocked.</summary>
    public int playable_levels = level_next_controller.LevelCount;

    protected override void OnEnable()
    {
        levels_unlocked = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
        mission_selected = 0;
        var a = levels_unlocked;
        for (var k = 1; k <= level_next_controller.LevelCount; k++)
        {
            var open = k <= a && k <= playable_levels;
            var unlocked = k < unlocked_levels.Length ? unlocked_levels[k] : null;
            var locked = k < locked_levels.Length ? locked_levels[k] : null;
            if (unlocked != null)
            {
                unlocked.SetActive(open);
                var animator = unlocked.GetComponent<Animator>();
                if (animator != null) animator.enabled = k == a;
                if (unlocked.transform.childCount > 0) unlocked.transform.GetChild(0).gameObject.SetActive(k == a);
            }
            locked?.SetActive(!open);
        }
    }
}
