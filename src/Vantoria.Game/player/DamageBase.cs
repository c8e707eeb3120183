namespace Vantoria.Game;

/// <summary>
/// What a projectile carries to its target: how much it hurts, who fired it and which tag it is
/// after, and the explosion effect it leaves.
/// </summary>
public class DamageBase : Component
{
    /// <summary>Explosion effect created where the projectile goes off.</summary>
    public Prefab? Effect;
    /// <summary>The object that fired the projectile.</summary>
    public GameObject? Owner;
    /// <summary>Damage dealt to what it hits; above 80 it also blows up soldiers nearby.</summary>
    public int Damage = 20;
    /// <summary>Tag of the targets it is fired at.</summary>
    public string TargetTag = Tags.Enemy;
}
