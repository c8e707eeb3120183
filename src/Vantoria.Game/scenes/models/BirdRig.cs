namespace Vantoria.Game;

/// <summary>The joints of a bird model, read by its pose samplers.</summary>
public class BirdRig : Component
{
    public Transform? body, head, left_wing, right_wing, left_tip, right_tip, tail, left_leg, right_leg;
}
