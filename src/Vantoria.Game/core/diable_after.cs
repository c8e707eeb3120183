namespace Vantoria.Game;

/// <summary>Hides its own object a fixed time after each activation.</summary>
public class diable_after : Component
{
    /// <summary>Seconds of game time before the object hides.</summary>
    public float disable_after = 1.5f;

    protected override void OnEnable()
    {
        // a call left over from an earlier showing must not cut this one short
        CancelInvoke(Messages.Disable);
        Invoke(Messages.Disable, disable_after);
    }

    public void disable() => gameObject.SetActive(false);
}
