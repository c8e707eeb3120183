namespace Vantoria.Platform.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says (off by default).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
