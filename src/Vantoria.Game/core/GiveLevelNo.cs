namespace Vantoria.Game;

/// <summary>Writes the level numbers on the level selection's buttons each time the selection opens.</summary>
public class GiveLevelNo : Component
{
    /// <summary>The object carrying the level selection's locking component.</summary>
    public GameObject? LockUnLock;
    /// <summary>The next number to write.</summary>
    public int count = 1;

    protected override void OnEnable()
    {
        var locking = LockUnLock != null ? LockUnLock.GetComponent<level_selection_locking>() : null;
        if (locking == null) return;
        Number(locking.unlocked_levels);
        Number(locking.locked_levels);
    }

    void Number(GameObject?[] buttons)
    {
        count = 1;
        // slot 0 is no level; only labels still reading "1" are unnumbered, so a second opening keeps every number
        for (var i = 1; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            foreach (var label in button.GetComponentsInChildren<Text>(true))
            {
                if (label.text != "1") continue;
                label.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                count++;
            }
        }
    }
}
