namespace Vantoria.Platform.Rendering;

/// <summary>A light the window shades with: directional lights shine along the object's forward axis.</summary>
public class Light : Component
{
    bool registered;

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point or spot light.</summary>
    public float range { get; set; } = 10f;

    public float spotAngle { get; set; } = 30f;
    public LightShadows shadows { get; set; } = LightShadows.None;

    protected override void OnCloned(Component original) => registered = false;

    protected override void OnEnable()
    {
        if (registered) return;
        registered = true;
        RenderWorld.Current.lights.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        RenderWorld.Current.lights.Remove(this);
    }
}
