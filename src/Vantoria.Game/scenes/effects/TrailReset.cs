namespace Vantoria.Game;

/// <summary>A pooled projectile's smoke trail starts empty each time it is fired, instead of joining its last flight to this one.</summary>
public class TrailReset : Component
{
    TrailRenderer? trail;

    protected override void Awake() => trail = GetComponent<TrailRenderer>();

    protected override void OnEnable() => trail?.Clear();
}
