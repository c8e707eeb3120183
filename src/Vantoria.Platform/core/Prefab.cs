namespace Vantoria.Platform;

/// <summary>
/// A template: a name and a builder that adds components to a fresh object and sets their
/// scene-configured fields. Awake and OnEnable run once the whole tree is built.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string name { get; } = name;

    internal Action<GameObject> Build { get; } = build;

    public override string ToString() => name;
}
