namespace Vantoria.Game;

/// <summary>The kind of one firing position: plain, behind a blocker, or at a pillar.</summary>
public class target_properties : Component
{
    /// <summary>The side point a soldier at this pillar steps out to before it fires.</summary>
    public Transform? pillar_new_destination;
    /// <summary>The position stands at a pillar.</summary>
    public bool is_pillar;
    /// <summary>The position is behind cover: the soldier crouches between shots.</summary>
    public bool is_blocker;

    public Vector3 get_pillar_new_destination() =>
        pillar_new_destination != null ? pillar_new_destination.position : transform.position;
}
