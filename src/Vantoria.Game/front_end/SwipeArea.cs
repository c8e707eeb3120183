namespace Vantoria.Game;

/// <summary>Where a swipe may start: on an area of the interface, but not on one of its buttons.</summary>
public static class SwipeArea
{
    /// <summary>Whether a press at <paramref name="point"/> lands on <paramref name="area"/> and not on a button (an arrow, a level, buy): that press is the button's click, never also a swipe.</summary>
    public static bool Starts(Transform area, Vector2 point)
    {
        var hit = UISystem.Current.Raycast(point);
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            if (t.GetComponent<Selectable>() != null) return false;
            if (t == area) return true;
        }
        return false;
    }
}
