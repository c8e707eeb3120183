namespace Vantoria.Platform.Rendering;

/// <summary>
/// Base of everything the window draws from a material. While enabled on an active object it is listed in
/// <see cref="RenderWorld"/>. <see cref="material"/> gives this renderer its own copy of the shared material
/// on first use (so tinting one soldier does not tint all); <see cref="sharedMaterial"/> is the shared one.
/// </summary>
public abstract class Renderer : Component
{
    static readonly Material defaultMaterial = new("Default-Material");

    /// <summary>A white lit material (a renderer starts with its own copy, so changing one changes no other).</summary>
    public static Material DefaultMaterial => defaultMaterial;

    Material[] shared = [new Material("Default-Material")];
    bool[] owned = [true];
    bool registered;

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool castShadows
    {
        get => shadowCastingMode != ShadowCastingMode.Off;
        set => shadowCastingMode = value ? ShadowCastingMode.On : ShadowCastingMode.Off;
    }

    public bool receiveShadows { get; set; } = true;

    /// <summary>Order among transparent objects of the same queue; higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    public Material sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : DefaultMaterial;
        set
        {
            if (shared.Length == 0)
            {
                shared = [value];
                owned = [false];
            }
            else
            {
                shared[0] = value;
                owned[0] = false;
            }
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first access.</summary>
    public Material material
    {
        get
        {
            if (shared.Length == 0)
            {
                shared = [new Material("Default-Material")];
                owned = [true];
            }
            if (!owned[0])
            {
                shared[0] = new Material(shared[0]);
                owned[0] = true;
            }
            return shared[0];
        }
        set
        {
            sharedMaterial = value;
            owned[0] = true;
        }
    }

    public Material[] sharedMaterials
    {
        get => (Material[])shared.Clone();
        set
        {
            shared = value.Length == 0 ? [] : (Material[])value.Clone();
            owned = new bool[shared.Length];
        }
    }

    public Material[] materials
    {
        get
        {
            for (int i = 0; i < shared.Length; i++)
            {
                if (owned[i]) continue;
                shared[i] = new Material(shared[i]);
                owned[i] = true;
            }
            return (Material[])shared.Clone();
        }
        set
        {
            sharedMaterials = value;
            Array.Fill(owned, true);
        }
    }

    /// <summary>The materials as they are drawn, without copying; for the window.</summary>
    public ReadOnlySpan<Material> drawMaterials => shared;

    protected override void OnCloned(Component original)
    {
        registered = false;
        // a copy shares the shared materials but owns copies of the ones the original owned
        for (int i = 0; i < shared.Length; i++)
            if (owned[i]) shared[i] = new Material(shared[i]);
    }

    protected override void OnEnable()
    {
        if (registered) return;
        registered = true;
        RenderWorld.Current.renderers.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        RenderWorld.Current.renderers.Remove(this);
    }
}
