namespace Vantoria.Game;

/// <summary>The parts of one soldier model, kept so that the pose driver can turn them.</summary>
public sealed class SoldierParts
{
    public required Transform hips;
    public required Transform torso;
    public required Transform head;
    public required Transform left_arm;
    public required Transform right_arm;
    public required Transform left_leg;
    public required Transform right_leg;
    public required Transform rifle;
    /// <summary>Where the rifle's shots leave it.</summary>
    public required Transform muzzle;
    /// <summary>Over the head: health bars and pointer markers hang here.</summary>
    public required Transform crown;
}
