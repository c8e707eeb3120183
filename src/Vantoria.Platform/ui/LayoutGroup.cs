using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Places the active children of its object in a row, a column or a grid, in sibling order from the top-left
/// corner inside <see cref="padding"/> (left, bottom, right, top in reference units). Children keep their own
/// sizes (grids give them <see cref="GridLayoutGroup.cellSize"/>); their anchors and pivots become top-left.
/// The UI arranges every group before it hit-tests and before the window draws.
/// </summary>
public abstract class LayoutGroup : Component
{
    bool registered;

    /// <summary>Inner margins: x left, y bottom, z right, w top.</summary>
    public Vector4 padding;

    /// <summary>Set by a group when it placed its children, so content sizes can follow.</summary>
    public Vector2 preferredSize { get; protected set; }

    /// <summary>Also size this object's rect to fit the children (a scroll list's content; its anchors should meet).</summary>
    public bool fitContent;

    protected static readonly Vector2 TopLeft = new(0f, 1f);

    protected override void OnCloned(Component original) => registered = false;

    protected override void OnEnable()
    {
        if (registered) return;
        registered = true;
        UISystem.Current.layoutGroups.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        UISystem.Current.layoutGroups.Remove(this);
    }

    /// <summary>Puts the children in place now.</summary>
    public void Arrange()
    {
        int n = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = rt.anchorMax = rt.pivot = TopLeft;
            Place(rt, n++);
        }
        preferredSize = Extent(n) + new Vector2(padding.X + padding.Z, padding.Y + padding.W);
        if (fitContent && GetComponent<RectTransform>() is { } own) own.sizeDelta = preferredSize;
    }

    /// <summary>Positions child number <paramref name="index"/> (its anchored position is relative to the top-left corner).</summary>
    protected abstract void Place(RectTransform child, int index);

    /// <summary>Size taken by <paramref name="count"/> children, without padding.</summary>
    protected abstract Vector2 Extent(int count);
}
