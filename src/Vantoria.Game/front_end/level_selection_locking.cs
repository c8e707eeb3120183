namespace Vantoria.Game;

/// <summary>
/// The level selection's lock state: one unlocked and one locked button per level slot. Only the
/// slots exist so far (the level numbering reads them); locking arrives with the level selection.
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
}
