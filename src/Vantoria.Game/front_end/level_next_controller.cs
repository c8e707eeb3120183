namespace Vantoria.Game;

/// <summary>
/// The paged level selection: a fixed number of slots refilled page by page, turned by the arrows or by
/// a horizontal swipe. Opens on the page that holds the newest unlocked level.
/// </summary>
public class level_next_controller : Component
{
    /// <summary>Levels in the selection.</summary>
    public const int LevelCount = 21;

    /// <summary>Unlocked buttons per slot of a page, from 1 (slot 0 unused).</summary>
    public GameObject?[] unlocked_levels = [];
    /// <summary>Locked buttons per slot of a page, from 1 (slot 0 unused).</summary>
    public GameObject?[] locked_levels = [];
    /// <summary>The page container; its animator takes the triggers "next" and "pre".</summary>
    public GameObject? PanelToOpen;
    /// <summary>Levels the level table holds; slots past it stay locked whatever is unlocked.</summary>
    public int playable_levels = LevelCount;

    public int LevelsInPanel;
    public int TotalPanels;
    /// <summary>Current page, from 1; kept while the component lives.</summary>
    public int count;
    public int level_no;
    public float panel_no;
    public Vector2 LastMousePos;

    bool mousePressOnSelection;

    protected override void OnEnable()
    {
        LevelsInPanel = Math.Max(0, unlocked_levels.Length - 1);
        TotalPanels = LevelsInPanel == 0 ? 0 : LevelCount / LevelsInPanel;
        off_panels();
        level_no = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
        if (LevelsInPanel == 0) return;
        panel_no = level_no / (float)LevelsInPanel;
        var page = panel_no <= 1f ? 1 : (int)MathF.Ceiling(panel_no);
        // past the last page (every level won) the first page opens
        if (page > TotalPanels) page = 1;
        count = page;
        CheckLoackUnlock(count);
    }

    /// <summary>Fills the slots of page <paramref name="page"/> (from 1) and shows the page.</summary>
    public void CheckLoackUnlock(int page)
    {
        var u = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
        for (var k = 1; k <= LevelsInPanel; k++)
        {
            var d = (page - 1) * LevelsInPanel + k;
            var unlocked = At(unlocked_levels, k);
            var locked = At(locked_levels, k);
            if (d > u || d > playable_levels)
            {
                unlocked?.SetActive(false);
                if (locked != null)
                {
                    locked.GetComponent<LevelUnlockedHandler>()?.SetLevel(d);
                    locked.SetActive(true);
                }
                continue;
            }
            if (unlocked != null)
            {
                unlocked.GetComponent<LevelUnlockedHandler>()?.SetLevel(d);
                unlocked.SetActive(true);
                var animator = unlocked.GetComponent<Animator>();
                if (animator != null) animator.enabled = false;
                var newest = d == u;
                if (newest && animator != null) animator.enabled = true;
                // the marker of the newest level; hidden again when another level takes the slot
                if (unlocked.transform.childCount > 0) unlocked.transform.GetChild(0).gameObject.SetActive(newest);
            }
            locked?.SetActive(false);
        }
        PanelToOpen?.SetActive(true);
    }

    public void off_panels() => PanelToOpen?.SetActive(false);

    public void next_btn_click()
    {
        if (TotalPanels == 0) return;
        count = count >= TotalPanels ? 1 : count + 1;
        Turn("next");
    }

    public void pre_btn_click()
    {
        if (TotalPanels == 0) return;
        count = count <= 1 ? TotalPanels : count - 1;
        Turn("pre");
    }

    void Turn(string trigger)
    {
        off_panels();
        CheckLoackUnlock(count);
        PanelToOpen?.GetComponent<Animator>()?.SetTrigger(trigger);
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, SendMessageOptions.DontRequireReceiver);
    }

    protected override void Update()
    {
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began)
            {
                LastMousePos = touch.position;
                mousePressOnSelection = IsOverSelection(touch.position);
            }
            else if (touch.phase == TouchPhase.Ended && mousePressOnSelection)
            {
                mousePressOnSelection = false;
                Swipe(touch.position);
            }
        }
    }

    /// <summary>Any sideways movement turns a page; a tap that did not move does nothing.</summary>
    void Swipe(Vector2 now)
    {
        if (LastMousePos.X < now.X) pre_btn_click();
        else if (LastMousePos.X > now.X) next_btn_click();
        LastMousePos = now;
    }

    // a press on a button (an arrow, a level, back) is that button's click, never also a page turn
    bool IsOverSelection(Vector2 point) => SwipeArea.Starts(transform, point);

    static GameObject? At(GameObject?[] array, int i) => i >= 0 && i < array.Length ? array[i] : null;
}
