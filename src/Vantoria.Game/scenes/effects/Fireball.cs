namespace Vantoria.Game;

/// <summary>
/// The glowing core of an explosion: a sphere that swells to <see cref="size"/> in a fraction of a
/// second while its colour runs from hot orange to dark red and fades out.
/// </summary>
public class Fireball : Component
{
    public float size = 7f;
    public float grow_time = 0.25f;
    public float life = 0.8f;
    public Color hot = new(1f, 0.70f, 0.28f, 0.95f);
    public Color cool = new(0.75f, 0.22f, 0.16f, 0f);

    MeshRenderer? look;
    Material? own;
    float age;

    protected override void Awake()
    {
        look = GetComponent<MeshRenderer>();
        if (look != null)
        {
            // each fireball fades on its own; a pooled one keeps its material
            own = new Material(look.sharedMaterial) { transparent = true, unlit = true };
            look.sharedMaterial = own;
        }
    }

    protected override void OnEnable()
    {
        age = 0f;
        if (look != null)
            look.enabled = true;
        Apply();
    }

    protected override void Update()
    {
        if (look == null || !look.enabled)
            return;
        age += Time.deltaTime;
        Apply();
        if (age >= life)
            look.enabled = false;
    }

    void Apply()
    {
        var grow = Mathf.Clamp01(age / grow_time);
        var s = size * (0.25f + 0.75f * (1f - (1f - grow) * (1f - grow)));
        transform.localScale = new Vector3(s, s * 0.85f, s);
        if (own != null)
            own.color = Color.Lerp(hot, cool, Mathf.Clamp01(age / life));
    }
}
