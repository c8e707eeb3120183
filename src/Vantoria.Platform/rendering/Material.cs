namespace Vantoria.Platform.Rendering;

/// <summary>
/// How a surface looks. The window draws <see cref="color"/> × the "_TintColor" tint (white unless set),
/// lit unless <see cref="unlit"/>, blended by alpha when <see cref="transparent"/>, plus <see cref="emission"/>.
/// Named colours and floats live in one table, so SetColor("_Color") and <see cref="color"/> are the same value.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintProperty = "_TintColor";
    public const string EmissionProperty = "_EmissionColor";

    /// <summary>Float: 1 makes <see cref="mainTexture"/> a detail texture, grey around one half, that shades the colour both ways.</summary>
    public const string DetailProperty = "_Detail";
    /// <summary>Float: how thick the fog is on this surface, 1 unless set (far silhouettes take less).</summary>
    public const string FogScaleProperty = "_FogScale";
    /// <summary>Texture: the sun's share on the ground from above (red channel, 1 lit, 0 in shade), laid over <see cref="LightMapRectProperty"/>.</summary>
    public const string LightMapProperty = "_LightMap";
    /// <summary>Colour used as four numbers: r, g = the light map's corner (lowest x, z), b, a = its size along x and z.</summary>
    public const string LightMapRectProperty = "_LightMapRect";

    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    readonly Dictionary<string, Color> colors;
    readonly Dictionary<string, float> floats;
    readonly Dictionary<string, Texture2D> textures;
    int? _renderQueue;

    public string name { get; set; }

    /// <summary>Shader family the window picks: "Standard" (lit), "Unlit", "Particles".</summary>
    public string shader { get; set; } = "Standard";

    public Texture2D? mainTexture { get; set; }

    /// <summary>Blend by alpha and draw after the opaque objects.</summary>
    public bool transparent { get; set; }

    /// <summary>Skip lighting (sky, effects, tracers).</summary>
    public bool unlit { get; set; }

    public Material(string name = "Material")
    {
        this.name = name;
        colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.white };
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
    }

    public Material(Color color, string name = "Material") : this(name)
    {
        this.color = color;
    }

    /// <summary>A copy with its own property table (what <see cref="Renderer.material"/> hands out).</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        mainTexture = source.mainTexture;
        transparent = source.transparent;
        unlit = source.unlit;
        _renderQueue = source._renderQueue;
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture2D>(source.textures, StringComparer.Ordinal);
    }

    public Color color
    {
        get => colors[ColorProperty];
        set => colors[ColorProperty] = value;
    }

    /// <summary>The "_TintColor" property; white when never set.</summary>
    public Color tintColor
    {
        get => colors.TryGetValue(TintProperty, out var c) ? c : Color.white;
        set => colors[TintProperty] = value;
    }

    /// <summary>Light the surface gives off by itself; black when never set.</summary>
    public Color emission
    {
        get => colors.TryGetValue(EmissionProperty, out var c) ? c : Color.black;
        set => colors[EmissionProperty] = value;
    }

    /// <summary>Draw order: 2000 for opaque, 3000 for transparent unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? (transparent ? TransparentQueue : GeometryQueue);
        set => _renderQueue = value;
    }

    /// <summary>The colour the window draws before lighting: colour × tint, alphas multiplied.</summary>
    public Color effectiveColor
    {
        get
        {
            var c = color;
            var t = tintColor;
            return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
    }

    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property) || textures.ContainsKey(property)
        || property is TintProperty or EmissionProperty;

    public void SetColor(string property, Color value) => colors[property] = value;

    public Color GetColor(string property)
    {
        if (colors.TryGetValue(property, out var c)) return c;
        return property switch
        {
            TintProperty => Color.white,
            EmissionProperty => Color.black,
            _ => Color.clear,
        };
    }

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>A picture beside <see cref="mainTexture"/> under its own name (a light map, say); null removes it.</summary>
    public void SetTexture(string property, Texture2D? value)
    {
        if (value == null) textures.Remove(property);
        else textures[property] = value;
    }

    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public override string ToString() => $"Material '{name}'";
}
