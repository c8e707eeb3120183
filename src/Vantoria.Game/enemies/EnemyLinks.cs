using System.Reflection;

namespace Vantoria.Game;

/// <summary>
/// What the soldiers read from the birds. Those live in other subsystems and may be absent from a
/// build or a scene, so they are reached by name here, in one place, and a missing one reads as "not running".
/// </summary>
static class EnemyLinks
{
    static readonly Type? birdFlight = Type.GetType("Vantoria.Game.bird_movement_1");

    /// <summary>A dead bird stops flying.</summary>
    public static void StopBirdFlight(GameObject target)
    {
        if (birdFlight != null && target.GetComponent(birdFlight) is { } flight)
            flight.enabled = false;
    }
}
