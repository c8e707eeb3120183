using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vantoria.Platform;

/// <summary>
/// By-name message delivery. A name is resolved once per component type and argument type into a
/// compiled delegate; each object also remembers every name it has been sent, so a repeated send costs
/// a compare per cached name and the handler calls, with no allocation for value arguments.
/// </summary>
internal static class MessageCache
{
    const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal sealed class Entry
    {
        public string? Name;
        public Type? ArgType;
        public int Version;
        public Component[] Targets = [];
        public Delegate[] Handlers = [];
    }

    static class Handlers<T>
    {
        public static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> ByType = new();
    }

    /// <summary>Delivers the message; returns whether any component answered.</summary>
    public static bool Send<T>(GameObject target, string name, T value, SendMessageOptions options, bool hasArgument)
    {
        if (target.destroyed || !target.activeInHierarchyFlag) return false;
        var entry = Lookup<T>(target, name, hasArgument);
        var targets = entry.Targets;
        if (targets.Length == 0)
        {
            if (options == SendMessageOptions.RequireReceiver) ReportNoReceiver(name);
            return false;
        }
        var handlers = entry.Handlers;
        for (var i = 0; i < targets.Length; i++)
        {
            var c = targets[i];
            if (c.destroyed) continue;
            try
            {
                ((Action<Component, T>)handlers[i])(c, value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        return true;
    }

    public static void ReportNoReceiver(string name) => Debug.Log($"SendMessage {name} has no receiver!");

    static Entry Lookup<T>(GameObject target, string name, bool hasArgument)
    {
        var cache = target.messageCache ??= [];
        var count = target.messageCacheCount;
        var version = target.componentsVersion;
        // most names are literals, so the reference compare hits first; an equal built name still finds its entry
        for (var i = 0; i < count; i++)
        {
            var e = cache[i];
            if (ReferenceEquals(e.Name, name) && e.ArgType == typeof(T)) return Current<T>(e, target, version, hasArgument);
        }
        for (var i = 0; i < count; i++)
        {
            var e = cache[i];
            if (e.ArgType == typeof(T) && string.Equals(e.Name, name, StringComparison.Ordinal)) return Current<T>(e, target, version, hasArgument);
        }
        if (count == cache.Length)
        {
            Array.Resize(ref cache, Math.Max(4, cache.Length * 2));
            target.messageCache = cache;
        }
        var entry = new Entry { Name = name, ArgType = typeof(T), Version = version };
        Fill<T>(entry, target, name, hasArgument);
        cache[count] = entry;
        target.messageCacheCount = count + 1;
        return entry;
    }

    /// <summary>The entry, filled again when components were added or removed since it was filled.</summary>
    static Entry Current<T>(Entry e, GameObject target, int version, bool hasArgument)
    {
        if (e.Version == version) return e;
        Fill<T>(e, target, e.Name!, hasArgument);
        e.Version = version;
        return e;
    }

    static void Fill<T>(Entry entry, GameObject target, string name, bool hasArgument)
    {
        List<Component>? targets = null;
        List<Delegate>? handlers = null;
        foreach (var c in target.components)
        {
            if (c.destroyed) continue;
            var h = Handlers<T>.ByType.GetOrAdd((c.GetType(), name), static (key, has) => Build<T>(key.Item1, key.Item2, has), hasArgument);
            if (h == null) continue;
            (targets ??= []).Add(c);
            (handlers ??= []).Add(h);
        }
        entry.Targets = targets?.ToArray() ?? [];
        entry.Handlers = handlers?.ToArray() ?? [];
    }

    static Action<Component, T>? Build<T>(Type type, string name, bool hasArgument)
    {
        MethodInfo? zero = null, one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAll | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && one == null && (!hasArgument || Converts(typeof(T), ps[0].ParameterType))) one = m;
            }
            if (zero != null || one != null) break;
        }
        var method = hasArgument ? one ?? zero : zero ?? one;
        if (method == null) return null;

        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(T), "a");
        var self = Expression.Convert(c, method.DeclaringType!);
        var ps2 = method.GetParameters();
        Expression call;
        if (ps2.Length == 0)
        {
            call = Expression.Call(self, method);
        }
        else
        {
            var p = ps2[0].ParameterType;
            Expression arg = hasArgument ? ConvertArgument(a, typeof(T), p) : Expression.Default(p);
            call = Expression.Call(self, method, arg);
        }
        return Expression.Lambda<Action<Component, T>>(call, c, a).Compile();
    }

    static bool Converts(Type from, Type to)
    {
        if (to.IsAssignableFrom(from)) return true;
        if (from == typeof(object)) return true;
        return IsNumeric(from) && IsNumeric(to) && (to == typeof(float) || to == typeof(double) || from == to);
    }

    static bool IsNumeric(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short);

    static Expression ConvertArgument(ParameterExpression a, Type from, Type to)
    {
        if (to.IsAssignableFrom(from)) return from == to ? a : Expression.Convert(a, to);
        if (from == typeof(object))
        {
            // the argument's own type decides at run time
            var helper = typeof(MessageCache).GetMethod(nameof(ConvertBoxed), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(to);
            return Expression.Call(helper, a);
        }
        return Expression.Convert(a, to);
    }

    static TTo ConvertBoxed<TTo>(object? value)
    {
        if (value is TTo t) return t;
        if (value is IConvertible && (typeof(TTo) == typeof(float) || typeof(TTo) == typeof(double) || typeof(TTo) == typeof(int)))
        {
            return (TTo)Convert.ChangeType(value, typeof(TTo), System.Globalization.CultureInfo.InvariantCulture);
        }
        return default!;
    }
}
