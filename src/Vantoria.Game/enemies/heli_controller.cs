namespace Vantoria.Game;

/// <summary>
/// A helicopter: flies from its spawn point to a hover point, turns to face the player and tells its
/// weapon to open fire, then hovers until a rocket, the player's bullets or an air strike bring it down.
/// </summary>
public class heli_controller : Component
{
    const float FlySpeed = 8f;
    const float FlyTurn = 0.03f;
    const float FaceTurn = 0.06f;
    const float ArriveDistance = 20f;

    public Transform? player;
    public bool flying;
    /// <summary>Frames flown; never reset.</summary>
    public int counter;
    public bool need_rotation;
    public bool is_destroyed;
    public int total_health;
    /// <summary>Spawn index from "my_spawn_id"; chooses the hover point.</summary>
    public int my_pos_id = -1;
    public Vector3 temp_target;
    /// <summary>The helicopter's gun; told "start_firing" once it faces the player.</summary>
    public GameObject? weapon;
    /// <summary>Explosion left when damage brings it down.</summary>
    public Prefab? air_strike_explosion;
    /// <summary>The burning hulk left where it was brought down.</summary>
    public Prefab? wreck;

    protected override void Start()
    {
        player = GameObject.FindWithTag(Tags.Player)?.transform;
        var holder = GameObject.FindWithTag(Tags.HeliDestPos);
        var points = holder != null ? holder.GetComponent<class_of_trans>()?.trasn : null;
        total_health = 24;
        if (points == null || points.Length == 0)
        {
            // nowhere to fly to: it hovers where it came in and fights from there
            Debug.Log("helicopter has no hover points");
            temp_target = transform.position;
            need_rotation = true;
            return;
        }
        var index = my_pos_id >= 0 && my_pos_id < points.Length ? my_pos_id : Random.Range(0, points.Length);
        temp_target = points[index].position;
        flying = true;
    }

    protected override void Update()
    {
        if (flying)
        {
            var to = temp_target - transform.position;
            if (to.sqrMagnitude > 1e-8f)
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(to), FlyTurn);
            transform.position += transform.forward * (FlySpeed * Time.deltaTime);
            need_rotation = true;
            counter++;
            if (counter >= 7 && Vector3.Distance(transform.position, temp_target) < ArriveDistance)
                flying = false;
        }
        else if (need_rotation && player != null)
        {
            var to = player.position - transform.position;
            if (to.sqrMagnitude < 1e-8f)
                return;
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(to), FaceTurn);
            if (Vector3.Dot(Vector3.Normalize(to), transform.forward) > 0.95f)
            {
                transform.LookAt(player.position);
                need_rotation = false;
                if (weapon != null)
                    weapon.SendMessage(Messages.StartFiring);
            }
        }
    }

    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>A rocket hit: destroyed at once; the rocket's own blast is the explosion.</summary>
    public void explode()
    {
        if (is_destroyed)
            return;
        is_destroyed = true;
        GameManager.heli_destroyed++;
        leave(wreck);
        Destroy(gameObject);
    }

    /// <summary>Bullets (2 each) and the air strike (1000): destroyed once the health falls below 0.</summary>
    public void damage(int amount)
    {
        if (is_destroyed)
            return;
        total_health -= amount;
        if (total_health >= 0)
            return;
        is_destroyed = true;
        GameManager.heli_destroyed++;
        leave(air_strike_explosion);
        leave(wreck);
        Destroy(gameObject);
    }

    void leave(Prefab? template)
    {
        if (template != null)
            Instantiate(template, transform.position, transform.rotation);
    }
}
