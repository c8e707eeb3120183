using System.Numerics;

namespace Vantoria.Platform;

/// <summary>
/// Reuses copies of a template instead of building one per shot, burst or tracer and destroying it
/// afterwards. <see cref="Spawn"/> hands out a released copy, placed and then activated (OnEnable runs;
/// Awake and Start ran on its first use only), or builds a new one. <see cref="Release"/> takes a copy
/// back at the end of the frame, where Destroy would have removed it: it is deactivated (OnDisable),
/// its delayed calls are dropped, and it waits for the next Spawn of its template. A component of a
/// pooled template therefore resets in OnEnable whatever one use changes. Copies belong to the scene.
/// </summary>
public static class Pool
{
    /// <summary>A copy of <paramref name="template"/> at the given place: a released one if there is one.</summary>
    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation) => World.Current.Spawn(template, position, rotation);

    /// <summary>
    /// Back to its pool at the end of the frame. An object that did not come from <see cref="Spawn"/> is
    /// destroyed instead, so code that releases works the same for copies made any other way.
    /// </summary>
    public static void Release(GameObject obj)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.Release(obj);
    }

    /// <summary>
    /// Builds copies of <paramref name="template"/> now, waiting, so that <paramref name="count"/> more of them can
    /// be out at once than were reserved before: a weapon reserves its shots in flight when it is made, and
    /// the battle then never builds one. Reservations add up over the scene and go with it.
    /// </summary>
    public static void Reserve(Prefab template, int count) => World.Current.PoolReserve(template, count);

    /// <summary>Released copies of <paramref name="template"/> waiting to be spawned again.</summary>
    public static int Waiting(Prefab template) => World.Current.PoolWaiting(template);
}
