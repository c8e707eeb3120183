using System.Collections.Concurrent;
using System.Reflection;

namespace Vantoria.Platform;

/// <summary>
/// The instance methods a type declares itself, read once and kept by name: message handlers and invokables
/// are found among them, and a base type's are read once for every type built on it. Where the code is compiled ahead of time each look-up by name would read all of a type's methods again,
/// and one through a derived type those of the whole hierarchy.
/// </summary>
internal static class DeclaredMethods
{
    const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo[]>> cache = new();

    /// <summary>The type's own methods of that name, in the order reflection gives them (shared: do not change the array).</summary>
    public static MethodInfo[] Named(Type type, string name) => cache.GetOrAdd(type, Read).GetValueOrDefault(name) ?? [];

    static Dictionary<string, MethodInfo[]> Read(Type type)
    {
        var byName = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        foreach (var m in type.GetMethods(Own))
        {
            if (!byName.TryGetValue(m.Name, out var list)) byName[m.Name] = list = new List<MethodInfo>(1);
            list.Add(m);
        }
        return byName.ToDictionary(static kv => kv.Key, static kv => kv.Value.ToArray(), StringComparer.Ordinal);
    }
}
