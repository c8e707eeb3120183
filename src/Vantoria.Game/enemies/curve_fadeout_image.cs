namespace Vantoria.Game;

/// <summary>
/// A full-screen image that fades from one alpha to another along a curve each time it is shown; faster
/// while the game runs slowed. It hides itself when done if asked to.
/// </summary>
public class curve_fadeout_image : Component
{
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float speed = 1f;

    /// <summary>Progress of the fade, 0 to 1.</summary>
    public float incrementStep;
    public bool QuickSlideOnEnable = true;
    public bool first_time = true;
    public Color initial_color, target_color;
    public Image? this_image;

    /// <summary>Alpha at the start and at the end of the fade.</summary>
    public float initial_offset, final_offset;

    /// <summary>Hide the object when the fade is done.</summary>
    public bool should_disable;

    protected override void Start()
    {
        first_time = false;
        Begin();
    }

    protected override void OnEnable()
    {
        if (!first_time)
            Begin();
    }

    void Begin()
    {
        this_image = GetComponent<Image>();
        if (this_image == null)
            return;
        initial_color = this_image.color;
        target_color = new Color(initial_color.r, initial_color.g, initial_color.b, final_offset);
        if (QuickSlideOnEnable)
        {
            this_image.color = new Color(initial_color.r, initial_color.g, initial_color.b, initial_offset);
            incrementStep = 0f;
        }
    }

    protected override void Update()
    {
        if (incrementStep >= 1f || this_image == null)
            return;
        if (Time.timeScale <= 0.9f)
        {
            incrementStep += 0.03f;
            this_image.color = Color.Lerp(this_image.color, target_color, incrementStep);
        }
        this_image.color = Color.Lerp(this_image.color, target_color, curve.Evaluate(incrementStep));
        incrementStep += speed * Time.deltaTime;
        if (incrementStep >= 1f && should_disable)
            gameObject.SetActive(false);
    }
}
