namespace Vantoria.Game;

/// <summary>
/// Slides a panel in from an offset to the place it was created at, along a curve; while game time
/// is stopped it still arrives, in 40 frames.
/// </summary>
public class curveMove : Component
{
    /// <summary>Shown once the slide is 0.4 of the way, once per activation.</summary>
    public GameObject?[] next_obj = [];
    /// <summary>Restart the slide from the offset at each activation.</summary>
    public bool QuickSlideOnEnable = true;
    /// <summary>Offset the slide starts from, in the panel's own axes.</summary>
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    /// <summary>Maps progress 0 to 1 to the weight of the resting place.</summary>
    public Func<float, float> curve = t => t;
    /// <summary>Progress per second of game time.</summary>
    public float speed = 1f;
    /// <summary>While this object is up (the rate panel), the slide waits.</summary>
    public GameObject? rate_us_panel;

    public float progress;
    Vector3 restingPosition;
    bool activatedBefore;
    bool started;
    bool nextShown;

    protected override void Awake() => restingPosition = transform.localPosition;

    protected override void OnEnable()
    {
        if (activatedBefore && started) Restart();
        activatedBefore = true;
    }

    protected override void Start()
    {
        started = true;
        Restart();
    }

    void Restart()
    {
        foreach (var o in next_obj) o?.SetActive(false);
        nextShown = false;
        if (!QuickSlideOnEnable) return;
        transform.localPosition += Vector3.Transform(quickSlideDistance, transform.localRotation);
        progress = 0f;
    }

    protected override void Update()
    {
        if (Custom_Interstitial.custom_ins_started) return;
        if (rate_us_panel != null && rate_us_panel.activeInHierarchy) return;
        if (progress >= 0.4f && !nextShown)
        {
            nextShown = true;
            foreach (var o in next_obj) o?.SetActive(true);
        }
        if (progress >= 1f) return;
        if (Time.timeScale <= 0.1f)
        {
            progress += 0.025f;
            transform.localPosition = Vector3.Lerp(transform.localPosition, restingPosition, Mathf.Clamp01(progress));
        }
        transform.localPosition = Vector3.Lerp(transform.localPosition, restingPosition, Mathf.Clamp01(curve(progress)));
        progress += speed * Time.deltaTime;
    }
}
