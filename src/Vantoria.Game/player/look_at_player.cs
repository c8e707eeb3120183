namespace Vantoria.Game;

/// <summary>Keeps its object turned towards the player, easing a tenth of the way each frame.</summary>
public class look_at_player : Component
{
    public Transform? player;

    protected override void Start()
    {
        player = GameObject.FindWithTag(Tags.Player)?.transform;
    }

    protected override void Update()
    {
        if (player == null)
            return;
        var to = player.position - transform.position;
        if (to.LengthSquared() < 1e-8f)
            return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(Vector3.Normalize(to)), 0.1f);
    }
}
