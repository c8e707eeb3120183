namespace Vantoria.Platform.Physics;

/// <summary>How a force given to a body turns into velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next physics step: velocity += force / mass × step.</summary>
    Force = 0,
    /// <summary>velocity += force / mass, at once.</summary>
    Impulse = 1,
    /// <summary>velocity += value, at once, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>velocity += value × step, whatever the mass.</summary>
    Acceleration = 5,
}
