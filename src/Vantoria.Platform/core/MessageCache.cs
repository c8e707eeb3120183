using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantoria.Platform;

/// <summary>
/// By-name message delivery. A name is resolved once per component type and argument type into a
/// delegate. Objects whose components are of the same types in the same order (copies of one template)
/// share a shape, and the shape remembers which of the components each name reaches: after the first
/// send of a name to one copy, a send to any copy costs a compare per cached name and the handler calls,
/// with no allocation for value arguments.
/// </summary>
internal static class MessageCache
{
    /// <summary>The component types of an object, in order, and what each name sent to such an object reaches.</summary>
    internal sealed class Shape(Type[] types, int hash)
    {
        public readonly Type[] Types = types;
        public readonly int Hash = hash;
        public Shape? Next;
        // replaced whole when a name is added, so a reader never sees it half-written
        public Entry[] Entries = [];
    }

    internal sealed class Entry
    {
        public required string Name;
        public required Type ArgType;
        // places in the object's component list
        public required int[] Slots;
        public required Delegate[] Handlers;
    }

    static class Handlers<T>
    {
        public static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> ByType = new();
    }

    static readonly Lock gate = new();
    static readonly Dictionary<int, Shape> shapes = [];

    /// <summary>Delivers the message; returns whether any component answered.</summary>
    public static bool Send<T>(GameObject target, string name, T value, SendMessageOptions options, bool hasArgument)
    {
        if (target.destroyed || !target.activeInHierarchyFlag) return false;
        var entry = Lookup<T>(target, name, hasArgument);
        var slots = entry.Slots;
        if (slots.Length == 0)
        {
            if (options == SendMessageOptions.RequireReceiver) ReportNoReceiver(name);
            return false;
        }
        var handlers = entry.Handlers;
        var components = target.components;
        if (slots.Length == 1)
        {
            Call((Action<Component, T>)handlers[0], components[slots[0]], value);
            return true;
        }
        // the receivers as they were when the message was sent: a handler may add or remove components
        if (slots.Length <= Few.Length)
        {
            var few = new Few();
            for (var i = 0; i < slots.Length; i++) few[i] = components[slots[i]];
            for (var i = 0; i < slots.Length; i++)
            {
                var c = few[i];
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
        var receivers = ArrayPool<Component>.Shared.Rent(slots.Length);
        try
        {
            for (var i = 0; i < slots.Length; i++) receivers[i] = components[slots[i]];
            for (var i = 0; i < slots.Length; i++) Call((Action<Component, T>)handlers[i], receivers[i], value);
        }
        finally
        {
            Array.Clear(receivers, 0, slots.Length);
            ArrayPool<Component>.Shared.Return(receivers);
        }
        return true;
    }

    // most messages reach a handful of components: their list lives on the stack
    [System.Runtime.CompilerServices.InlineArray(Length)]
    struct Few
    {
        public const int Length = 8;
        Component first;
    }

    static void Call<T>(Action<Component, T> handler, Component c, T value)
    {
        if (c.destroyed) return;
        try
        {
            handler(c, value);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void ReportNoReceiver(string name) => Debug.Log($"SendMessage {name} has no receiver!");

    static Entry Lookup<T>(GameObject target, string name, bool hasArgument)
    {
        if (target.messageShapeVersion != target.componentsVersion || target.messageShape == null)
        {
            target.messageShape = ShapeOf(target.components);
            target.messageShapeVersion = target.componentsVersion;
        }
        var shape = target.messageShape;
        var entries = shape.Entries;
        // most names are literals, so the reference compare hits first; an equal built name still finds its entry
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Name, name) && e.ArgType == typeof(T)) return e;
        }
        foreach (var e in entries)
        {
            if (e.ArgType == typeof(T) && string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
        }
        var entry = Fill<T>(target.components, name, hasArgument);
        lock (gate) shape.Entries = [.. shape.Entries, entry];
        return entry;
    }

    static Shape ShapeOf(List<Component> components)
    {
        var hash = components.Count;
        foreach (var c in components) hash = HashCode.Combine(hash, c.GetType());
        lock (gate)
        {
            shapes.TryGetValue(hash, out var first);
            for (var s = first; s != null; s = s.Next)
            {
                if (Same(s.Types, components)) return s;
            }
            var types = new Type[components.Count];
            for (var i = 0; i < types.Length; i++) types[i] = components[i].GetType();
            var shape = new Shape(types, hash) { Next = first };
            shapes[hash] = shape;
            return shape;
        }
    }

    static bool Same(Type[] types, List<Component> components)
    {
        if (types.Length != components.Count) return false;
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] != components[i].GetType()) return false;
        }
        return true;
    }

    static Entry Fill<T>(List<Component> components, string name, bool hasArgument)
    {
        List<int>? slots = null;
        List<Delegate>? handlers = null;
        for (var i = 0; i < components.Count; i++)
        {
            var h = Handlers<T>.ByType.GetOrAdd((components[i].GetType(), name), static (key, has) => Build<T>(key.Item1, key.Item2, has), hasArgument);
            if (h == null) continue;
            (slots ??= []).Add(i);
            (handlers ??= []).Add(h);
        }
        return new Entry { Name = name, ArgType = typeof(T), Slots = slots?.ToArray() ?? [], Handlers = handlers?.ToArray() ?? [] };
    }

    static Action<Component, T>? Build<T>(Type type, string name, bool hasArgument)
    {
        MethodInfo? zero = null, one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in DeclaredMethods.Named(t, name))
            {
                if (m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && one == null && (!hasArgument || Converts(typeof(T), ps[0].ParameterType))) one = m;
            }
            if (zero != null || one != null) break;
        }
        var method = hasArgument ? one ?? zero : zero ?? one;
        if (method == null) return null;
        try
        {
            return Typed<T>(method, hasArgument);
        }
        catch (NotSupportedException) when (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported)
        {
            // natively compiled, a pairing of argument and parameter types that no code names has no adapter
            return Reflected<T>(method, hasArgument);
        }
    }

    static Action<Component, T> Typed<T>(MethodInfo method, bool hasArgument)
    {
        // a method of the engine's own base types is called through Component, which derives from them
        var owner = typeof(Component).IsAssignableFrom(method.DeclaringType) ? method.DeclaringType! : typeof(Component);
        var ps2 = method.GetParameters();
        if (ps2.Length == 0) return Adapt<T>(typeof(Adapter0<,>), owner, typeof(T), method, null);
        var p = ps2[0].ParameterType;
        if (p == typeof(T) && hasArgument) return Adapt<T>(typeof(Adapter1<,>), owner, p, method, null);
        return Adapt<T>(typeof(Adapter1<,,>), owner, p, method, hasArgument ? ArgumentConverter(typeof(T), p) : null);
    }

    /// <summary>Calls the handler through reflection, with the argument converted as the typed adapters do.</summary>
    internal static Action<Component, T> Reflected<T>(MethodInfo method, bool hasArgument)
    {
        const BindingFlags flags = BindingFlags.DoNotWrapExceptions;
        var ps = method.GetParameters();
        if (ps.Length == 0) return (c, _) => method.Invoke(c, flags, null, null, null);
        var p = ps[0].ParameterType;
        // null stands for the parameter's default
        if (!hasArgument) return (c, _) => method.Invoke(c, flags, null, [null], null);
        return (c, a) => method.Invoke(c, flags, null, [Boxed(a, p)], null);
    }

    static object? Boxed(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value)) return value;
        if (value is IConvertible && (to == typeof(float) || to == typeof(double) || to == typeof(int)))
        {
            return Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }

    // plain delegates over the method, not compiled expressions: no code is generated at run time, and the
    // adapters over reference types share one precompiled body
    static Action<Component, T> Adapt<T>(Type adapter, Type component, Type parameter, MethodInfo method, Delegate? convert)
    {
        var closed = adapter.GetGenericArguments().Length == 3
            ? adapter.MakeGenericType(component, typeof(T), parameter)
            : adapter.MakeGenericType(component, parameter);
        var make = closed.GetMethod(convert == null ? "Make" : "Converting", BindingFlags.Static | BindingFlags.Public)!;
        return (Action<Component, T>)make.Invoke(null, convert == null ? [method] : [method, convert])!;
    }

    /// <summary>
    /// Never called. It names the arguments the game sends most, so the precompiled engine carries their
    /// delivery code: generic code over them is otherwise compiled at the first send of each, since the
    /// game's own precompiled image cannot hold the engine's try blocks.
    /// </summary>
    internal static void Precompiled(GameObject go, MethodInfo method)
    {
        Send(go, "", 0, default, true);
        Send(go, "", 0f, default, true);
        Send(go, "", false, default, true);
        Send(go, "", System.Numerics.Vector3.Zero, default, true);
        Adapter0<Component, NoArgument>.Make(method);
        Adapter1<Component, int>.Make(method);
        Adapter1<Component, float>.Make(method);
        Adapter1<Component, bool>.Make(method);
        Adapter1<Component, System.Numerics.Vector3>.Make(method);
    }

    static class Adapter0<TComponent, T> where TComponent : Component
    {
        public static Action<Component, T> Make(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<TComponent>>();
            return (c, _) => call((TComponent)c);
        }
    }

    static class Adapter1<TComponent, T> where TComponent : Component
    {
        public static Action<Component, T> Make(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<TComponent, T>>();
            return (c, a) => call((TComponent)c, a);
        }
    }

    static class Adapter1<TComponent, T, TParameter> where TComponent : Component
    {
        public static Action<Component, T> Make(MethodInfo method) => Converting(method, static _ => default!);

        public static Action<Component, T> Converting(MethodInfo method, Func<T, TParameter> convert)
        {
            var call = method.CreateDelegate<Action<TComponent, TParameter>>();
            return (c, a) => call((TComponent)c, convert(a));
        }
    }

    static bool Converts(Type from, Type to)
    {
        if (to.IsAssignableFrom(from)) return true;
        if (from == typeof(object)) return true;
        return IsNumeric(from) && IsNumeric(to) && (to == typeof(float) || to == typeof(double) || from == to);
    }

    static bool IsNumeric(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short);

    /// <summary>A <c>Func&lt;from, to&gt;</c> for an argument that <see cref="Converts"/> allows.</summary>
    static Delegate ArgumentConverter(Type from, Type to)
    {
        // the argument's own type decides at run time
        if (from == typeof(object) && to != typeof(object)) return Helper(nameof(ConvertBoxed), to);
        if (to.IsAssignableFrom(from)) return Helper(nameof(Assign), from, to);
        return NumericConverter(from, to) ?? throw new InvalidOperationException($"no conversion from {from} to {to}");
    }

    static Delegate Helper(string name, params Type[] types)
    {
        var m = typeof(MessageCache).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(types);
        var from = types.Length == 1 ? typeof(object) : types[0];
        return m.CreateDelegate(typeof(Func<,>).MakeGenericType(from, types[^1]));
    }

    static TTo Assign<TFrom, TTo>(TFrom value) => (TTo)(object)value!;

    static Delegate? NumericConverter(Type from, Type to)
    {
        if (from == to) return null;
        if (to == typeof(float))
        {
            if (from == typeof(int)) return (Func<int, float>)(static v => v);
            if (from == typeof(double)) return (Func<double, float>)(static v => (float)v);
            if (from == typeof(long)) return (Func<long, float>)(static v => v);
            if (from == typeof(short)) return (Func<short, float>)(static v => v);
        }
        if (to == typeof(double))
        {
            if (from == typeof(int)) return (Func<int, double>)(static v => v);
            if (from == typeof(float)) return (Func<float, double>)(static v => v);
            if (from == typeof(long)) return (Func<long, double>)(static v => v);
            if (from == typeof(short)) return (Func<short, double>)(static v => v);
        }
        return null;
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
