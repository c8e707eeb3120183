namespace Vantoria.Game;

/// <summary>The flash of an explosion: its light fades by <see cref="LightMult"/> a second.</summary>
public class FlashLight : Component
{
    public float LightMult = 2;

    Light? flash;
    float bright;

    protected override void Awake()
    {
        flash = GetComponent<Light>();
        bright = flash?.intensity ?? 0f;
    }

    // a pooled flash lights up again
    protected override void OnEnable()
    {
        if (flash != null)
            flash.intensity = bright;
    }

    protected override void Update()
    {
        if (flash != null)
            flash.intensity = Mathf.Max(0f, flash.intensity - LightMult * Time.deltaTime);
    }
}
