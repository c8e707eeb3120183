namespace Vantoria.Game;

/// <summary>
/// Red markers that show the player where the vehicles are: over a vehicle in view, and at the
/// screen's edge, pointing the way, for one out of view or behind.
/// </summary>
public class ThreatMarkers : Component
{
    /// <summary>One marker per vehicle it can show; more vehicles than markers go unmarked.</summary>
    public RectTransform[] markers = [];
    /// <summary>Share of the screen kept clear at its edges.</summary>
    public float margin = 0.06f;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        var beacons = ThreatBeacon.Active;
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            var show = cam != null && i < beacons.Count && InGameGUI.Mode == InGameGUI.ModePlaying;
            if (marker.gameObject.activeSelf != show)
                marker.gameObject.SetActive(show);
            if (show)
                Place(marker, cam!, beacons[i]);
        }
    }

    void Place(RectTransform marker, Camera cam, ThreatBeacon beacon)
    {
        var at = beacon.transform.position + new Vector3(0, beacon.mark_height, 0);
        var v = cam.WorldToViewportPoint(at);
        var behind = v.Z < 0f;
        var inView = !behind && v.X > margin && v.X < 1f - margin && v.Y > margin && v.Y < 1f - margin;
        var point = new Vector2(v.X, v.Y);
        float angle;
        if (inView)
        {
            // over the vehicle, pointing down at it
            point.Y = Mathf.Min(point.Y + 0.035f, 1f - margin);
            angle = 180f;
        }
        else
        {
            // on the edge of the screen, in the vehicle's direction from the centre
            var dir = point - new Vector2(0.5f, 0.5f);
            if (behind)
                dir = -dir;
            if (dir.LengthSquared() < 1e-8f)
                dir = new Vector2(0, -1);
            var reach = new Vector2((0.5f - margin) / MathF.Max(MathF.Abs(dir.X), 1e-4f), (0.5f - margin) / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
            point = new Vector2(0.5f, 0.5f) + dir * MathF.Min(reach.X, reach.Y);
            angle = MathF.Atan2(dir.X, dir.Y) * -Mathf.Rad2Deg;
        }
        marker.anchorMin = marker.anchorMax = point;
        marker.anchoredPosition = Vector2.Zero;
        marker.transform.localRotation = Quaternion.Euler(0, 0, angle);
    }
}
