namespace Vantoria.Platform.Rendering;

/// <summary>
/// Sky, ambient light and fog of the running world (one set per host; a new host starts from the defaults).
/// With a <see cref="skybox"/> material the sky colours come from its "_TopColor" and "_HorizonColor"
/// (its main colour when those are unset); without one, from <see cref="skyTopColor"/> and <see cref="skyHorizonColor"/>.
/// The sun disc sits where <see cref="sun"/> shines from; the clouds are the sky material's picture.
/// </summary>
public static class RenderSettings
{
    public const string SkyTopProperty = "_TopColor";
    public const string SkyHorizonProperty = "_HorizonColor";
    /// <summary>Float, 0 to 1: how much of the sky the clouds of the sky material's picture (its alpha) cover.</summary>
    public const string SkyCloudCoverProperty = "_CloudCover";
    /// <summary>Colour of the clouds' lit side.</summary>
    public const string SkyCloudColorProperty = "_CloudColor";
    /// <summary>Float: the sun disc's radius in degrees (1.2 unless set).</summary>
    public const string SkySunSizeProperty = "_SunSize";

    /// <summary>The values behind the statics, per world.</summary>
    public sealed class Values
    {
        public Material? skybox;
        public Color skyTopColor = new(0.36f, 0.55f, 0.85f, 1f);
        public Color skyHorizonColor = new(0.78f, 0.85f, 0.92f, 1f);
        public Color ambientLight = new(0.21f, 0.23f, 0.26f, 1f);
        public float ambientIntensity = 1f;
        public bool fog;
        public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
        public float fogDensity = 0.01f;
        public FogMode fogMode = FogMode.ExponentialSquared;
        public float fogStartDistance;
        public float fogEndDistance = 300f;
        public Light? sun;
    }

    static Values V => RenderWorld.Current.settings;

    public static Material? skybox { get => V.skybox; set => V.skybox = value; }

    public static Color skyTopColor
    {
        get
        {
            var sky = V.skybox;
            if (sky == null) return V.skyTopColor;
            return sky.HasProperty(SkyTopProperty) ? sky.GetColor(SkyTopProperty) : sky.color;
        }
        set => V.skyTopColor = value;
    }

    public static Color skyHorizonColor
    {
        get
        {
            var sky = V.skybox;
            if (sky == null) return V.skyHorizonColor;
            return sky.HasProperty(SkyHorizonProperty) ? sky.GetColor(SkyHorizonProperty) : sky.color;
        }
        set => V.skyHorizonColor = value;
    }

    public static Color ambientLight { get => V.ambientLight; set => V.ambientLight = value; }
    public static float ambientIntensity { get => V.ambientIntensity; set => V.ambientIntensity = value; }
    public static bool fog { get => V.fog; set => V.fog = value; }
    public static Color fogColor { get => V.fogColor; set => V.fogColor = value; }

    /// <summary>Density of exponential fog; never negative.</summary>
    public static float fogDensity { get => V.fogDensity; set => V.fogDensity = MathF.Max(0f, value); }

    public static FogMode fogMode { get => V.fogMode; set => V.fogMode = value; }
    public static float fogStartDistance { get => V.fogStartDistance; set => V.fogStartDistance = value; }
    public static float fogEndDistance { get => V.fogEndDistance; set => V.fogEndDistance = value; }

    /// <summary>The light the sky belongs to; the window falls back to the first directional light.</summary>
    public static Light? sun { get => V.sun; set => V.sun = value; }

    /// <summary>Back to the defaults (a scene builder may call this for a clean start).</summary>
    public static void Reset() => RenderWorld.Current.settings = new Values();
}
