namespace Vantoria.Platform.Physics;

/// <summary>Accepted for the familiar vocabulary; every dynamic body here sweeps its motion.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
