namespace Vantoria.Game;

/// <summary>The flash of an explosion: its light fades by <see cref="LightMult"/> a second.</summary>
public class FlashLight : Component
{
    public float LightMult = 2;

    Light? flash;

    protected override void Awake() => flash = GetComponent<Light>();

    protected override void Update()
    {
        if (flash != null)
            flash.intensity = Mathf.Max(0f, flash.intensity - LightMult * Time.deltaTime);
    }
}
