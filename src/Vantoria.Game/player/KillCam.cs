namespace Vantoria.Game;

/// <summary>
/// What the kill cam does beyond the bullet and its camera: it keeps the play overlay and the crosshair
/// out of the picture (and out of reach, so no button is pressed through it) while it runs, and lets the
/// player skip it with a click, a fire key or the pause key once it has run for <see cref="SkipAfter"/> real seconds.
/// </summary>
public static class KillCam
{
    /// <summary>Real seconds before a press skips: the press that fired the shot must not skip it.</summary>
    public const float SkipAfter = 0.5f;

    static float startedAt;
    static int endedFrame = -1;
    static bool fireHeld;
    static readonly List<(CanvasGroup group, bool added, float alpha, bool blocks, bool interactable)> hidden = [];

    /// <summary>Real seconds since the running kill cam began.</summary>
    public static float Elapsed => Time.realtimeSinceStartup - startedAt;

    /// <summary>A skip is allowed now (and the player has not asked for the kill cam to play through).</summary>
    public static bool CanSkip => golden_effect_controller.is_golden_bullet && Elapsed >= SkipAfter && ComfortOptions.KillCam == KillCamMode.Skippable;

    /// <summary>
    /// The kill cam has the keys and the pointer: it runs, or it ended this frame (the press that
    /// skipped it must not also pause the game).
    /// </summary>
    public static bool HoldsInput => golden_effect_controller.is_golden_bullet || endedFrame == Time.frameCount;

    /// <summary>
    /// The gun must not fire: the kill cam runs, or a press held through its end has not been let go
    /// (a second golden bullet, or a shot thrown away by the press that skipped).
    /// </summary>
    public static bool BlocksFire
    {
        get
        {
            if (fireHeld && !Input.anyKey && Input.touchCount == 0)
                fireHeld = false;
            return golden_effect_controller.is_golden_bullet || fireHeld;
        }
    }

    public static void Begin()
    {
        Restore();
        golden_effect_controller.is_golden_bullet = true;
        startedAt = Time.realtimeSinceStartup;
        var gui = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
        if (gui != null && gui.ingame_penel != null)
            Hide(gui.ingame_penel);
        var crosshair = GameObject.FindWithTag(Tags.Player)?.GetComponentInChildren<Gun>()?.crosshair;
        if (crosshair != null)
            Hide(crosshair.transform.root.gameObject);
    }

    /// <summary>The sequence is over: the flag clears and the overlays come back as they were.</summary>
    public static void End()
    {
        if (golden_effect_controller.is_golden_bullet)
        {
            endedFrame = Time.frameCount;
            fireHeld = true;
        }
        golden_effect_controller.is_golden_bullet = false;
        Restore();
    }

    /// <summary>A fresh level: no kill cam, nothing held back.</summary>
    public static void Reset()
    {
        golden_effect_controller.is_golden_bullet = false;
        fireHeld = false;
        endedFrame = -1;
        Restore();
    }

    /// <summary>A click, a touch, a fire key or the pause key (Space, Escape) this frame, once a skip is allowed.</summary>
    public static bool SkipPressed()
    {
        if (!CanSkip)
            return false;
        if (Input.GetMouseButtonDown(0) || KeyBindings.Down(GameAction.Fire) || KeyBindings.Down(GameAction.Pause))
            return true;
        foreach (var t in Input.touches)
            if (t.phase == TouchPhase.Began)
                return true;
        return false;
    }

    static void Hide(GameObject go)
    {
        var group = go.GetComponent<CanvasGroup>();
        var added = group == null;
        group ??= go.AddComponent<CanvasGroup>();
        hidden.Add((group, added, group.alpha, group.blocksRaycasts, group.interactable));
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    static void Restore()
    {
        foreach (var (group, added, alpha, blocks, interactable) in hidden)
        {
            // the scene may have gone with the overlay
            if (!group)
                continue;
            group.alpha = alpha;
            group.blocksRaycasts = blocks;
            group.interactable = interactable;
            if (added)
                EngineObject.Destroy(group);
        }
        hidden.Clear();
    }
}
