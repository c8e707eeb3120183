namespace Vantoria.Game;

/// <summary>A plain holder of points: vehicle spawn points, helicopter hover points, humvee end points.</summary>
public class class_of_trans : Component
{
    /// <summary>The points, in the order the scene lists them.</summary>
    public Transform[] trasn = [];
}
