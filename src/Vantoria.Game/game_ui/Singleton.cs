namespace Vantoria.Game;

/// <summary>
/// The find-or-create rule for a component that must exist once. The first access finds the one
/// instance in the scene, or creates one that survives scene loads; several instances are an error
/// that is reported and replaced by a fresh one.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    static T? instance;

    /// <summary>The single instance; setting it replaces the remembered one.</summary>
    public static T Instance
    {
        get
        {
            if (instance) return instance!;
            var typeName = typeof(T).Name;
            var found = FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                instance = found[0];
                instance.gameObject.name = typeName;
                return instance;
            }
            if (found.Length > 1)
            {
                Debug.LogError("You have more than one " + typeName + " in the scene. You only need 1, it's a singleton!");
                foreach (var extra in found) Destroy(extra.gameObject);
            }
            var holder = new GameObject(typeName);
            instance = holder.AddComponent<T>();
            DontDestroyOnLoad(holder);
            return instance;
        }
        set => instance = value;
    }
}
