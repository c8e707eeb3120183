namespace Vantoria.Game;

/// <summary>
/// Scales a pop-up in when it opens, easing from the current scale to the final one along a curve;
/// it also completes while the game is paused (time scale 0), in about 34 frames.
/// </summary>
public class popup_scaling : Component
{
    /// <summary>Progress 0..1 to interpolation weight.</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Progress per second of game time.</summary>
    public float speed = 1f;
    public float incrementStep;
    /// <summary>Restart the animation each time the panel opens.</summary>
    public bool QuickSlideOnEnable = true;
    public bool first_time = true;
    /// <summary>Uniform scale at the start and at the end.</summary>
    public float initial_scale_factor = 0.6f, final_scale_factor = 1f;

    protected override void OnEnable()
    {
        if (!first_time && QuickSlideOnEnable) Restart();
    }

    protected override void Start()
    {
        first_time = false;
        if (QuickSlideOnEnable) Restart();
    }

    void Restart()
    {
        transform.localScale = Vector3.One * initial_scale_factor;
        incrementStep = 0f;
    }

    protected override void Update()
    {
        if (incrementStep >= 1f) return;
        if (Time.timeScale <= 0.1f)
        {
            incrementStep += 0.03f;
            Step();
        }
        Step();
        incrementStep += speed * Time.deltaTime;
    }

    void Step()
    {
        var target = Vector3.One * final_scale_factor;
        transform.localScale = Vector3.Lerp(transform.localScale, target, curve.Evaluate(incrementStep));
    }
}
