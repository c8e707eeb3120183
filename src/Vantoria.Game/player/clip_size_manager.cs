namespace Vantoria.Game;

/// <summary>
/// The HUD magazine strip: one icon per bullet left, and a short effect for a fired bullet.
/// </summary>
public class clip_size_manager : Component
{
    /// <summary>Bullet icons; entry 0 is never touched, entry i stands for bullet i.</summary>
    public List<GameObject> bullets = new();

    /// <summary>Effect shown when a bullet is fired.</summary>
    public GameObject? fired_bullet_anim;

    /// <summary>The clip-size level read at start.</summary>
    public int last_time_bullets;

    // the gun tells its magazine at its start; the clip-size level is only a stand-in until it has
    bool told;

    protected override void Start()
    {
        var level = game_data.Instance.ist_clip_size;
        if (!told)
            Show(level);
        last_time_bullets = level;
    }

    /// <summary>Also the message "set_bullet_active" of the gun.</summary>
    public void set_bullet_active(int numbers)
    {
        told = true;
        Show(numbers);
    }

    void Show(int numbers)
    {
        if (numbers < last_time_bullets && fired_bullet_anim != null)
            fired_bullet_anim.SetActive(true);
        for (var i = 1; i < bullets.Count; i++)
        {
            if (bullets[i] != null)
                bullets[i].SetActive(i <= numbers);
        }
    }
}
