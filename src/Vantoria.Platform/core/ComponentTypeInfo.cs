using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantoria.Platform;

/// <summary>What a component type overrides and the by-name methods it offers, resolved once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    readonly Type type;
    readonly ConcurrentDictionary<string, Action<Component>?> invokables = new();
    readonly ConcurrentDictionary<string, Func<Component, IEnumerator>?> routines = new();

    public readonly bool HasFixedUpdate, HasUpdate, HasLateUpdate, HasOnGUI, HasStart;

    ComponentTypeInfo(Component sample)
    {
        type = sample.GetType();
        var (fixedUpdate, update, lateUpdate, onGui, start) = sample.Callbacks();
        HasFixedUpdate = Overrides(fixedUpdate);
        HasUpdate = Overrides(update);
        HasLateUpdate = Overrides(lateUpdate);
        HasOnGUI = Overrides(onGui);
        HasStart = Overrides(start);
    }

    public static ComponentTypeInfo Of(Component sample) => cache.GetOrAdd(sample.GetType(), static (_, c) => new ComponentTypeInfo(c), sample);

    // the callbacks are virtual, so the method a delegate to one dispatches to is the most derived override
    static bool Overrides(Action callback) => callback.Method.DeclaringType != typeof(Component);

    /// <summary>A parameterless method of that name, for Invoke.</summary>
    // the factories take the type info as an argument: a lambda over `this` would be a new delegate on every Invoke
    public Action<Component>? FindInvokable(string name) => invokables.GetOrAdd(name, static (n, self) =>
    {
        var m = self.FindMethod(n, static m => m.GetParameters().Length == 0);
        if (m == null) return null;
        var open = (Action<Component>)typeof(ComponentTypeInfo).GetMethod(nameof(MakeAction), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(self.type).Invoke(null, [m])!;
        return open;
    }, this);

    /// <summary>A parameterless method of that name returning IEnumerator, for StartCoroutine(name).</summary>
    public Func<Component, IEnumerator>? FindRoutine(string name) => routines.GetOrAdd(name, static (n, self) =>
    {
        var m = self.FindMethod(n, static m => m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType));
        if (m == null) return null;
        return c => (IEnumerator)m.Invoke(c, null)!;
    }, this);

    MethodInfo? FindMethod(string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in DeclaredMethods.Named(t, name))
            {
                if (accept(m)) return m;
            }
        }
        return null;
    }

    static Action<Component> MakeAction<T>(MethodInfo m) where T : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
            return c => d((T)c);
        }
        // a method that returns something (e.g. a routine) can still be invoked by name
        return c => m.Invoke(c, null);
    }
}
