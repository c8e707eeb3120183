namespace Vantoria.Game;

/// <summary>
/// A humvee: drives on the navigation grid towards an end point, stops short of it and tells its
/// weapon to open fire, until a rocket, the player's bullets or an air strike destroy it and leave a wreck.
/// </summary>
public class humvee_controller : Component
{
    public class_of_trans? start_pos_script;
    public class_of_trans? end_pos_script;
    public NavMeshAgent? agent;
    public int max_start_pos, max_end_pos;
    public bool is_moving;
    public Vector3 target_point;
    /// <summary>Frame counter of the arrival check, which runs on every 5th frame.</summary>
    public int counter;
    /// <summary>How far from the end point it stops.</summary>
    public float stopping_distance;
    public bool is_destroyed;
    /// <summary>Health; bullets take 2, the air strike 1000.</summary>
    public int total_health = 100;
    /// <summary>Spawn index from "set_spawn_id"; chooses the end point.</summary>
    public int my_pos_id = -1;
    /// <summary>The humvee's gun; told "start_firing" once it has stopped.</summary>
    public GameObject? weapon;
    /// <summary>The burnt-out car left in its place.</summary>
    public Prefab? wreck;
    /// <summary>Explosion left when damage destroys it.</summary>
    public Prefab? air_strike_explosion;

    protected override void Start()
    {
        is_destroyed = false;
        agent = GetComponent<NavMeshAgent>();
        start_pos_script = PointsTagged(Tags.HumveeSpawnPos);
        end_pos_script = PointsTagged(Tags.HumveeEndPos);
        max_start_pos = start_pos_script?.trasn.Length ?? 0;
        max_end_pos = end_pos_script?.trasn.Length ?? 0;
        stopping_distance = Random.Range(5, 15);
        if (max_end_pos == 0)
        {
            // nowhere to drive: it fights from where it came in
            Debug.Log("humvee has no end points");
            target_point = transform.position;
        }
        else
        {
            var index = my_pos_id >= 0 && my_pos_id < max_end_pos ? my_pos_id : Random.Range(0, max_end_pos);
            target_point = end_pos_script!.trasn[index].position;
        }
        if (agent != null)
        {
            agent.SetDestination(target_point);
            agent.speed = Random.Range(7f, 9f);
        }
        is_moving = true;
    }

    static class_of_trans? PointsTagged(string tag)
    {
        var holder = GameObject.FindWithTag(tag);
        return holder != null ? holder.GetComponent<class_of_trans>() : null;
    }

    protected override void Update()
    {
        if (!is_moving)
            return;
        if (++counter < 5)
            return;
        counter = 0;
        if (Vector3.Distance(transform.position, target_point) >= stopping_distance)
            return;
        agent?.Stop();
        is_moving = false;
        if (weapon != null)
            weapon.SendMessage(Messages.StartFiring);
    }

    public void set_spawn_id(int id) => my_pos_id = id;

    /// <summary>A rocket hit: destroyed at once, leaving its wreck; the rocket's own blast is the explosion.</summary>
    public void explode()
    {
        if (is_destroyed)
            return;
        is_destroyed = true;
        GameManager.humvee_destroyed++;
        leave_wreck();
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
        GameManager.humvee_destroyed++;
        leave_wreck();
        if (air_strike_explosion != null)
            Instantiate(air_strike_explosion, transform.position, Quaternion.identity);
        Destroy(gameObject);
    }

    void leave_wreck()
    {
        if (wreck != null)
            Instantiate(wreck, transform.position, Quaternion.Euler(transform.localEulerAngles));
    }
}
