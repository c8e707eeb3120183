namespace Vantoria.Game;

/// <summary>Slows one clip of its clip player to 0.3 of its speed before the first frame.</summary>
public class animation_acc_time : Component
{
    /// <summary>Name of the clip to slow.</summary>
    public string animation_name = "";

    protected override void Start()
    {
        var player = GetComponent<Animation>();
        var state = player != null ? player[animation_name] : null;
        if (state != null) state.speed = 0.3f;
    }
}
