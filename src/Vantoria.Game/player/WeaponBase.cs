namespace Vantoria.Game;

/// <summary>
/// What the launcher and its projectiles share: who fired, what to home on, which tags count as
/// targets, whether projectiles are physics bodies, and the barrel spun after each shot.
/// </summary>
public class WeaponBase : Component
{
    /// <summary>The object that fired; the launcher's root object unless set.</summary>
    public GameObject? Owner;
    /// <summary>The object to home on.</summary>
    public GameObject? Target;
    /// <summary>Tags of the objects that count as targets.</summary>
    public string[] TargetTag = [Tags.Enemy];
    /// <summary>Projectiles are physics bodies pushed by force.</summary>
    public bool RigidbodyProjectile;
    /// <summary>Spin given to <see cref="TorqueObject"/> per shot.</summary>
    public Vector3 TorqueSpeedAxis;
    /// <summary>Spun after each shot (a rotating barrel).</summary>
    public GameObject? TorqueObject;
}
