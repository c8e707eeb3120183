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

    ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasFixedUpdate = Overrides("FixedUpdate");
        HasUpdate = Overrides("Update");
        HasLateUpdate = Overrides("LateUpdate");
        HasOnGUI = Overrides("OnGUI");
        HasStart = Overrides("Start");
    }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    // the parameterless method a look-up through the type finds: the most derived one, a base type's private
    // methods not counting
    bool Overrides(string method)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in DeclaredMethods.Named(t, method))
            {
                if (m.GetParameters().Length == 0 && (t == type || !m.IsPrivate)) return t != typeof(Component);
            }
        }
        return false;
    }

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
