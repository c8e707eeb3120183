namespace Vantoria.Game;

/// <summary>A plain destructible: gone once its health is spent; it counts no kill.</summary>
public class enemy_damage_manager : Component
{
    public float total_health = 100;

    public void damage_is(float amount)
    {
        total_health -= amount;
        manipulate_health_issues();
    }

    public void manipulate_health_issues()
    {
        if (total_health <= 0)
            Destroy(gameObject);
    }
}
