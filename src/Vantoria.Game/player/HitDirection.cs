namespace Vantoria.Game;

/// <summary>
/// Shows where a shot came from when the shooter is out of view: an enemy bullet that touches the
/// player leaves a red wedge at the screen's edge on the side of the shooter, fading over
/// <see cref="show_seconds"/>, and gone while the shooter is in view.
/// </summary>
public class HitDirection : Component
{
    /// <summary>The wedge on the HUD; placed and turned towards the shooter.</summary>
    public Image? marker;

    /// <summary>Seconds a marker stays after a hit.</summary>
    public float show_seconds = 1.6f;

    /// <summary>Distance of the marker's centre from the screen's edge, in reference pixels.</summary>
    public float edge_inset = 70f;

    Vector3 from;
    float hitAt = float.NegativeInfinity;

    protected override void Start() => Hide();

    protected override void OnTriggerEnter(Collider other)
    {
        var bullet = other.GetComponent<enemy_bullet_mover>();
        if (bullet == null) return;
        // the bullet flies straight at its aim point: backwards along its flight lies the shooter
        from = -other.transform.forward;
        hitAt = Time.time;
    }

    protected override void Update()
    {
        if (marker == null) return;
        var age = Time.time - hitAt;
        var cam = Camera.main;
        if (age >= show_seconds || cam == null)
        {
            Hide();
            return;
        }
        var local = cam.transform.InverseTransformDirection(from);
        if (InView(cam, local))
        {
            Hide();
            return;
        }
        // on the screen the shooter lies this way from the centre; straight behind reads as below
        var dir = new Vector2(local.X, local.Y);
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
        dir = Vector2.Normalize(dir);
        var angle = MathF.Atan2(dir.Y, dir.X);
        var step = (int)MathF.Round(angle / (MathF.PI * 2f) * RifleOverlays.DirectionSteps);
        marker.sprite = RifleOverlays.DirectionMarker(step);

        var rect = marker.rectTransform;
        // the marker's parent fills the canvas, whose size in its own units follows the window's shape
        var half = (rect.canvas != null ? rect.canvas.size : Canvas.DefaultReferenceResolution) * 0.5f;
        var reach = new Vector2(half.X - edge_inset, half.Y - edge_inset);
        // out along the direction until the inset box's edge
        var t = MathF.Min(dir.X != 0f ? reach.X / MathF.Abs(dir.X) : float.MaxValue, dir.Y != 0f ? reach.Y / MathF.Abs(dir.Y) : float.MaxValue);
        rect.anchoredPosition = dir * t;
        var c = marker.color;
        marker.color = new Color(c.r, c.g, c.b, Mathf.Clamp01((show_seconds - age) / (show_seconds * 0.5f)));
        marker.gameObject.SetActive(true);
    }

    static bool InView(Camera cam, Vector3 local)
    {
        if (local.Z <= 0f) return false;
        var halfV = cam.fieldOfView * 0.5f * Mathf.Deg2Rad;
        var halfH = MathF.Atan(MathF.Tan(halfV) * Screen.width / MathF.Max(1f, Screen.height));
        return MathF.Abs(MathF.Atan2(local.X, local.Z)) < halfH && MathF.Abs(MathF.Atan2(local.Y, local.Z)) < halfV;
    }

    void Hide()
    {
        if (marker != null && marker.gameObject.activeSelf) marker.gameObject.SetActive(false);
    }
}
