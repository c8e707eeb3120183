using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// The root of a screen-space interface. Its children are laid out in reference units
/// (<see cref="referenceResolution"/>, 1280 × 720) and scaled to the window by <see cref="scaleFactor"/>,
/// which blends the width and height ratios by <see cref="matchWidthOrHeight"/> (0 width, 1 height) in log
/// space. Canvases draw in <see cref="sortingOrder"/> (higher on top; equal orders in the order they were
/// enabled); inside a canvas, later siblings draw over earlier ones and win hit tests.
/// A canvas under another canvas is laid out as an ordinary element of its parent.
/// </summary>
public class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    bool registered;

    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 scales by width, 1 by height, between blends the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortingOrder;

    /// <summary>Pixels per reference unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            float sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
            float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(sw / rw), logH = MathF.Log2(sh / rh);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas in its own units: the window divided by <see cref="scaleFactor"/>.</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Math.Max(1, Screen.width) / s, Math.Max(1, Screen.height) / s);
        }
    }

    /// <summary>Is this canvas a root (no canvas above it)?</summary>
    public bool isRootCanvas
    {
        get
        {
            var p = transform.parent;
            while (p != null)
            {
                if (p.GetComponent<Canvas>() != null) return false;
                p = p.parent;
            }
            return true;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnCloned(Component original) => registered = false;

    protected override void OnEnable()
    {
        if (registered) return;
        registered = true;
        UISystem.Current.Register(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        UISystem.Current.Unregister(this);
    }
}
