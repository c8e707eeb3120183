namespace Vantoria.Game;

/// <summary>
/// The weapon of a soldier, helicopter or humvee. Once the player is in range, or once its
/// vehicle sends "start_firing", it fires without end at a point near where the player stood,
/// switching between bullet streams and single rockets when it can fire rockets.
/// </summary>
public class enemy_weapon_controller : Component
{
    /// <summary>Bullets a rocket-capable weapon fires before it may draw its mode again.</summary>
    const int BulletRun = 50;

    public Transform? player;
    public Vector3 player_pos;
    public int counter;
    public bool can_fire;
    public float next_fire_time;
    public float simple_fire_rate;
    public float rocket_fire_rate = 3;
    public bool fire_rocket_on;
    public int number_of_fire;
    public InGameGUI? gui_script;
    public int bullet_counter;
    /// <summary>Seconds between shots; one shot a frame at most whatever this says.</summary>
    public float fire_rate = 0.04f;
    /// <summary>The weapon starts firing when the player is closer than this to its root object.</summary>
    public float min_distance;
    /// <summary>The bullet each shot creates.</summary>
    public Prefab? bullet;
    /// <summary>Where shots leave the weapon.</summary>
    public Transform? bullet_pos;
    /// <summary>The weapon can fire rockets.</summary>
    public bool has_rocket;
    /// <summary>The rocket a shot in rocket mode creates.</summary>
    public Prefab? rocket;

    protected override void Start()
    {
        player = GameObject.FindWithTag(Tags.Player)?.transform;
        if (player != null)
            player_pos = player.position;
        if (has_rocket)
        {
            simple_fire_rate = fire_rate;
            rocket_fire_rate = 3;
            pick_mode();
        }
        gui_script = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
        // the shots it can have in flight (about a second and a half of fire) are built now, not mid-battle
        if (bullet != null)
            Pool.Reserve(bullet, Mathf.CeilToInt(1.5f / Mathf.Max(fire_rate, 0.04f)));
        if (has_rocket && rocket != null)
            Pool.Reserve(rocket, 1);
    }

    protected override void Update()
    {
        if (InGameGUI.Mode != InGameGUI.ModePlaying)
            return;
        if ((player_pos - transform.position).sqrMagnitude > 1e-8f)
            transform.LookAt(player_pos);
        if (can_fire)
        {
            shoot();
            return;
        }
        if (++counter < 5)
            return;
        counter = 0;
        if (player != null && Vector3.Distance(player.position, transform.root.position) < min_distance)
            can_fire = true;
    }

    /// <summary>Answers "start_firing" from the weapon's vehicle.</summary>
    public void start_firing() => can_fire = true;

    public void shoot()
    {
        if (Time.time <= next_fire_time + fire_rate)
            return;
        next_fire_time = Time.time;
        var aim = player_pos + new Vector3(Random.Range(0, 4), Random.Range(0, 4), 0);
        if (!has_rocket)
        {
            fire(bullet, aim);
            return;
        }
        if (fire_rocket_on)
        {
            var shot = fire(rocket, aim);
            if (shot != null && (aim - shot.transform.position).sqrMagnitude > 1e-8f)
                shot.transform.LookAt(aim);
            number_of_fire++;
            can_fire_change(1);
            return;
        }
        fire(bullet, aim);
        if (bullet_counter == 0)
            GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.PlayUnderHeavyFire, SendMessageOptions.DontRequireReceiver);
        bullet_counter++;
        number_of_fire++;
        can_fire_change(BulletRun);
    }

    /// <summary>Draws the mode again once <paramref name="threshold"/> shots have left in this one.</summary>
    public void can_fire_change(int threshold)
    {
        if (number_of_fire < threshold)
            return;
        number_of_fire = 0;
        pick_mode();
    }

    void pick_mode()
    {
        fire_rocket_on = Random.Range(0, 2) == 1;
        fire_rate = fire_rocket_on ? rocket_fire_rate : simple_fire_rate;
    }

    GameObject? fire(Prefab? template, Vector3 aim)
    {
        if (template == null)
            return null;
        var from = bullet_pos != null ? bullet_pos.position : transform.position;
        // shots come and go many times a second: reused, never rebuilt
        var shot = Pool.Spawn(template, from, Quaternion.identity);
        var mover = shot.GetComponent<enemy_bullet_mover>();
        if (mover != null)
            mover.target = aim;
        return shot;
    }
}
