namespace Vantoria.Game;

/// <summary>
/// Marks a vehicle as a threat the HUD points at: while it is active it is listed in
/// <see cref="Active"/>, which the threat markers read every frame without searching the scene.
/// </summary>
public class ThreatBeacon : Component
{
    static readonly List<ThreatBeacon> active = [];

    /// <summary>The vehicles on the field now, in the order they came.</summary>
    public static IReadOnlyList<ThreatBeacon> Active => active;

    /// <summary>Height above the vehicle's root where the marker points.</summary>
    public float mark_height = 2f;

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
