using System.Reflection;

namespace Vantoria.Game;

/// <summary>
/// What the soldiers read from the launcher's projectiles and the birds. Those live
/// in other subsystems and may be absent from a build or a scene, so they are reached by name
/// here, in one place, and a missing one reads as "not running" or "no value".
/// </summary>
static class EnemyLinks
{
    static readonly Type? birdFlight = Type.GetType("Vantoria.Game.bird_movement_1");

    static readonly Dictionary<Type, Func<object, int>?> damageReaders = [];

    /// <summary>
    /// The damage value a projectile carries: the integer "Damage" of a component on it (its
    /// damage component), or nothing when it carries none.
    /// </summary>
    public static int? ProjectileDamage(GameObject projectile)
    {
        foreach (var component in projectile.GetComponents<Component>())
        {
            var type = component.GetType();
            if (!damageReaders.TryGetValue(type, out var read))
                damageReaders[type] = read = DamageReader(type);
            if (read != null)
                return read(component);
        }
        return null;
    }

    /// <summary>A dead bird stops flying.</summary>
    public static void StopBirdFlight(GameObject target)
    {
        if (birdFlight != null && target.GetComponent(birdFlight) is { } flight)
            flight.enabled = false;
    }

    static Func<object, int>? DamageReader(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        if (type.GetField("Damage", Public) is { FieldType: var f } field && f == typeof(int))
            return o => (int)field.GetValue(o)!;
        if (type.GetProperty("Damage", Public) is { PropertyType: var p, CanRead: true } property && p == typeof(int))
            return o => (int)property.GetValue(o)!;
        return null;
    }
}
