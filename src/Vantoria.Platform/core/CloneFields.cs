/*
 * Separates a cloned component from its original, field by field, using reflection. Remap goes
 * through the fields that FieldsOf selects and caches per type, and writes back what Replace
 * returns when it differs. The map leads from original objects to their copies, so it must hold
 * the copied tree before Remap runs.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantoria.Platform;

/// <summary>
/// After a shallow copy of a component, points its references into the copied tree and gives it
/// its own lists and arrays, so that two copies never share mutable state by accident.
/// </summary>
internal static class CloneFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    // natively compiled, the framework's list constructors are otherwise trimmed away, and a copy of any list fails
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    public static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var replaced = Replace(value, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
    }

    static object Replace(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                // Objects outside the copied tree are not in the map and stay shared.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Value-type elements are complete after Clone; references inside structs are not
                // remapped.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Only List<T> itself is rebuilt, with the count as capacity. Nested lists stay
                // shared, as only engine objects among the items are swapped.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                return copy;
            }
            default:
                // Dictionaries, plain classes and delegates stay shared; a component needing its
                // own replaces them in OnCloned.
                return value;
        }
    }

    static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks the base types because reflection does not return a base class's private fields
        // for a derived type. Stopping at Component leaves the engine's bookkeeping, such as
        // owner, alone.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value fields were copied by the shallow clone; readonly fields are skipped and
                // keep the original's reference.
                if (!f.FieldType.IsValueType && !f.IsInitOnly) list.Add(f);
            }
        }
        return [.. list];
    });
}
