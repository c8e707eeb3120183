namespace Vantoria.Game;

/// <summary>
/// Gives a pooled copy back to its pool after a while, where a one-off copy would be destroyed after
/// that delay. With <see cref="seconds"/> set it does so by itself each time its object shows.
/// </summary>
public class ReleaseAfter : Component
{
    /// <summary>Seconds after each showing; 0 waits for <see cref="Schedule"/>.</summary>
    public float seconds;

    /// <summary>Back to the pool <paramref name="delay"/> seconds of game time from now.</summary>
    public static void Schedule(GameObject go, float delay)
    {
        var timer = go.GetComponent<ReleaseAfter>() ?? go.AddComponent<ReleaseAfter>();
        timer.CancelInvoke(nameof(release));
        timer.Invoke(nameof(release), delay);
    }

    protected override void OnEnable()
    {
        if (seconds > 0f)
            Invoke(nameof(release), seconds);
    }

    public void release() => Pool.Release(gameObject);
}
