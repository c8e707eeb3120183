namespace Vantoria.Game;

/// <summary>Direction of a scrolling level list.</summary>
public enum selectType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}

/// <summary>
/// Glides a scrolling level list so that the newest unlocked level comes to a reference point, over a
/// fixed number of frames; a drag stops the glide, and closing the list puts it back.
/// </summary>
public class LevelSelectionScroll : Component
{
    /// <summary>Direction of the list.</summary>
    public selectType Scroll_Type = selectType.HORIZONTAL;
    /// <summary>Frames the glide lasts.</summary>
    public float frames = 20f;
    /// <summary>Reference point the newest unlocked button is brought to, along the scroll axis.</summary>
    public GameObject? Com1;
    /// <summary>The list content that moves.</summary>
    public GameObject? panel;

    public Vector3 OriginalPos_PanelObj;
    public GameObject?[] Levels_Unlocked = [];
    public int UnLocked_Level;
    public bool start;
    public float distance;
    public Vector3 InitalPos, DestPos;
    public float time_Fac = 0.1f;

    bool remembered;

    protected override void OnEnable() => StartCoroutine(BeginGlide());

    IEnumerator BeginGlide()
    {
        // the lock display runs first
        yield return null;
        if (panel == null || Com1 == null) yield break;
        time_Fac = 1f / frames;
        OriginalPos_PanelObj = Pos(panel);
        remembered = true;
        Levels_Unlocked = GetComponentInParent<level_selection_locking>()?.unlocked_levels ?? [];
        var u = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
        UnLocked_Level = u > level_next_controller.LevelCount ? 1 : u;
        if (UnLocked_Level < 0 || UnLocked_Level >= Levels_Unlocked.Length || Levels_Unlocked[UnLocked_Level] is not { } target) yield break;
        var from = Pos(Com1);
        var to = Pos(target);
        // signed: a button on the near side of the reference point comes towards it instead of moving away
        distance = Scroll_Type == selectType.HORIZONTAL ? to.X - from.X : from.Y - to.Y;
        InitalPos = Pos(panel);
        DestPos = Scroll_Type == selectType.HORIZONTAL ? InitalPos with { X = InitalPos.X - distance } : InitalPos with { Y = InitalPos.Y + distance };
        start = true;
    }

    protected override void Update()
    {
        if (!start || panel == null) return;
        // adding 1/20 twenty times overshoots 1 by a rounding error: the last step still lands on the target
        if (time_Fac <= 1f + 0.5f / frames)
        {
            Place(panel, Vector3.Lerp(InitalPos, DestPos, MathF.Min(time_Fac, 1f)));
            time_Fac += 1f / frames;
        }
        else
        {
            start = false;
        }
    }

    // interface objects are placed by their rects (screen pixels); anything else by its transform
    static Vector3 Pos(GameObject go) => go.GetComponent<RectTransform>() is { } rt ? new Vector3(rt.position, 0f) : go.transform.position;

    static void Place(GameObject go, Vector3 p)
    {
        if (go.GetComponent<RectTransform>() is { } rt) rt.position = new Vector2(p.X, p.Y);
        else go.transform.position = p;
    }

    /// <summary>A drag on the list stops the glide where it is.</summary>
    public void StartDrag() => start = false;

    protected override void OnDisable()
    {
        start = false;
        if (remembered && panel != null) Place(panel, OriginalPos_PanelObj);
        remembered = false;
    }
}
