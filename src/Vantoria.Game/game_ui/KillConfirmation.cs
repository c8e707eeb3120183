namespace Vantoria.Game;

/// <summary>
/// The kill confirmation on the HUD: "KILL" with the running count, scaled in for each kill and faded
/// out a moment later. It watches the battle state's kill count, so a kill by any means shows, and
/// runs on real time so the kill cam's slow motion does not hold it on screen.
/// </summary>
public class KillConfirmation : Component
{
    /// <summary>The badge shown for each kill (its caption reads "KILL").</summary>
    public GameObject? badge;

    /// <summary>The running kill count beside the caption.</summary>
    public Text? count_text;

    /// <summary>Seconds a confirmation stays, its fade included.</summary>
    public float show_seconds = 1.4f;

    /// <summary>Seconds the badge takes to shrink from its entry size to its own.</summary>
    public float scale_in_seconds = 0.15f;

    const float EntryScale = 1.7f;
    const float FadeSeconds = 0.35f;

    int seen;
    float shownAt;
    CanvasGroup? fade;

    protected override void Start()
    {
        seen = GameManager.soldier_killed;
        if (badge == null) return;
        fade = badge.GetComponent<CanvasGroup>() ?? badge.AddComponent<CanvasGroup>();
        badge.SetActive(false);
    }

    protected override void Update()
    {
        var kills = GameManager.soldier_killed;
        if (kills > seen) Confirm(kills);
        seen = kills;
        if (badge == null || !badge.activeSelf) return;

        var age = Time.unscaledTime - shownAt;
        if (age >= show_seconds)
        {
            badge.SetActive(false);
            return;
        }
        var s = Mathf.Lerp(EntryScale, 1f, Mathf.Clamp01(age / scale_in_seconds));
        badge.transform.localScale = new Vector3(s, s, 1f);
        if (fade != null) fade.alpha = Mathf.Clamp01((show_seconds - age) / FadeSeconds);
    }

    void Confirm(int kills)
    {
        if (count_text != null) count_text.text = kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownAt = Time.unscaledTime;
        badge?.SetActive(true);
    }
}
