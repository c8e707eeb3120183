namespace Vantoria.Game;

/// <summary>
/// Shot settings shared by the gun and the golden bullets; exists once, found or created on first use.
/// </summary>
public class bullet_manager : Singleton<bullet_manager>
{
    /// <summary>Damage a plain golden bullet deals on arrival.</summary>
    public float bullet_damage_capacity = 100f;

    /// <summary>Golden-bullet sounds play only while this is set.</summary>
    public bool is_sound_on = true;

    /// <summary>Tag whose last carrier turns the next hit into a golden bullet.</summary>
    public string enemy_tag = Tags.EnemySoldier;

    public bool should_golden_bullet()
    {
        var carriers = GameObject.FindGameObjectsWithTag(enemy_tag);
        return carriers.Length == 1;
    }

    public void set_enemy_tag(string t)
    {
        if (!string.IsNullOrEmpty(t))
            enemy_tag = t;
    }

    public void set_bullet_damage_capacity(float f) => bullet_damage_capacity = f;
}
