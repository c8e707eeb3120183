namespace Vantoria.Game;

/// <summary>
/// One claw scratch of the bird kill: drawn in over a quarter second, then widened.
/// </summary>
public class scratch_effect : Component
{
    /// <summary>Seconds to draw the scratch in.</summary>
    public float time_of_scrath = 0.25f;

    /// <summary>Seconds to widen it afterwards.</summary>
    public float time_of_scaling = 1.5f;

    /// <summary>Image filled from 0 to 1 as the scratch is drawn.</summary>
    public Image? child_image;

    public Vector3 initial_scale = Vector3.one;
    public Vector3 final_scale;
    public float scrath_lerper;
    public float scaling_lerper;

    protected override void Start()
    {
        final_scale = new Vector3(Random.Range(2.5f, 3f), Random.Range(1f, 1.3f), 1f);
        transform.localScale = initial_scale;
        if (child_image != null)
            child_image.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (transform.localScale.X >= final_scale.X)
            return;
        if (child_image != null && child_image.fillAmount <= 0.99f)
        {
            scrath_lerper += Time.deltaTime / time_of_scrath;
            child_image.fillAmount = Mathf.Clamp01(scrath_lerper);
        }
        else
        {
            scaling_lerper += Time.deltaTime / time_of_scaling;
            transform.localScale = Vector3.Lerp(initial_scale, final_scale, Mathf.Clamp01(scaling_lerper));
        }
    }
}
