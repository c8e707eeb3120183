namespace Vantoria.Game;

/// <summary>
/// What the soldiers read from subsystems outside the enemies: kept in one place, so that each
/// is one line to follow when those change.
/// </summary>
static class EnemyLinks
{
    /// <summary>A golden-bullet kill cam is running: soldiers hold fire.</summary>
    public static bool GoldenBulletRunning => golden_effect_controller.is_golden_bullet;

    /// <summary>The damage value a projectile tagged "Bullet" carries, if it carries one.</summary>
    public static int? ProjectileDamage(GameObject projectile)
    {
        var carried = projectile.GetComponent<DamageBase>() ?? projectile.GetComponentInParent<DamageBase>();
        return carried != null ? carried.Damage : null;
    }

    /// <summary>A dead bird stops flying.</summary>
    public static void StopBirdFlight(GameObject target)
    {
        var flight = target.GetComponent<bird_movement_1>();
        if (flight != null)
            flight.enabled = false;
    }
}
