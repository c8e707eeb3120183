namespace Vantoria.Game;

/// <summary>
/// A bird of prey over the battlefield: it flies from waypoint to waypoint at random, and when the player's
/// gun runs dry it calls the attack; the bird that dives flies at the player's face and kills him. It hangs
/// in the air while a kill cam runs. A bird counts as an enemy soldier and dies from any hit.
/// </summary>
public class bird_movement_1 : Component
{
    /// <summary>Clip roles by index in <see cref="animations"/>.</summary>
    public const int FlightClip = 1, DiveClip = 3, AfterKillClip = 4;

    /// <summary>The waypoint container first, then every point under it.</summary>
    public List<Transform> way_points = [];

    public float speed = 4f;

    /// <summary>Clip names: 1 flight, 3 dive, 4 after the kill.</summary>
    public List<string> animations = [];
    public int animation_number;
    public Animation? anim;
    public GameObject? player;
    public int current_pt = -1;
    public Vector3 current_target;
    public bool is_moving;
    public bool is_effect_called;
    public int frame_counter;
    public float damping = 0.9f;

    /// <summary>Where the dive ends.</summary>
    public Vector3 final_target;

    /// <summary>
    /// The dive ends <see cref="face_distance"/> in front of the player's eyes, wherever he stands: a bird made
    /// from a template cannot be told the player's position beforehand.
    /// </summary>
    public bool dive_at_face = true;
    public float face_distance = 2.2f;

    public bool kill_the_player;
    public float killing_progress;
    public bool player_killed;
    public float kill_duration;
    public Vector3 start_killing_pos;

    Vector3 home;

    string Clip(int i) => i >= 0 && i < animations.Count ? animations[i] : "";

    protected override void Start()
    {
        home = transform.position;
        var dive = anim != null ? anim.GetClip(Clip(DiveClip)) : null;
        kill_duration = (dive != null ? dive.length : 1.5f) / 1.5f;

        player = GameObject.FindWithTag(Tags.Player);
        var env = GameObject.FindWithTag(Tags.Env)?.GetComponent<array_start_pos>();
        if (env != null)
            speed = Random.Range(env.speed_of_bird.X, env.speed_of_bird.Y);
        else
            Debug.Log("Bird_Movement_1 ::: Not able to get env");

        get_trans_container();
        next_pt();
    }

    public void get_trans_container()
    {
        way_points.Clear();
        var container = GameObject.FindWithTag(Tags.BirdMovingContainer);
        if (container == null)
        {
            Debug.Log("Birds Flying Container Could not found");
            return;
        }
        way_points.Add(container.transform);
        foreach (Transform point in container.transform)
            way_points.Add(point);
        if (way_points.Count < 3)
            Debug.Log("Birds Flying Container needs two points to fly between: " + gameObject.name + " circles one place");
    }

    public void next_pt()
    {
        var n = way_points.Count;
        if (n >= 3)
        {
            // the container itself is never drawn while there are points below it
            int pick;
            do
            {
                pick = Random.Range(1, n);
                if (pick >= n) pick = 0;
            }
            while (pick == current_pt);
            current_pt = pick;
            current_target = way_points[pick].position;
        }
        else
        {
            // with fewer than two points no other point can ever be drawn: circle the one there is
            current_pt = n - 1;
            current_target = n > 0 ? way_points[n - 1].position : home;
        }
        is_moving = true;
        animation_number = FlightClip;
    }

    /// <summary>The gun's alarm reaches birds too; they have nothing to do about it.</summary>
    public void start_shooting()
    {
    }

    public void start_killing_player()
    {
        // a bird dives once: a second call would only jump it to the face and kill the player again
        if (killing_progress >= 1f)
            return;
        kill_the_player = true;
        start_killing_pos = transform.position;
        if (dive_at_face)
            final_target = FacePoint();
        anim?.Stop();
        animation_number = DiveClip;
    }

    Vector3 FacePoint()
    {
        var eyes = Camera.main != null ? Camera.main.transform : player != null ? player.transform : null;
        if (eyes == null)
            return final_target;
        return eyes.position + eyes.forward * face_distance;
    }

    protected override void Update()
    {
        if (golden_effect_controller.is_golden_bullet)
            return;
        var dt = Time.deltaTime;

        if (is_moving)
        {
            var to = current_target - transform.position;
            if (to.LengthSquared() > 1e-8f)
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(Vector3.Normalize(to)), dt * damping);
            transform.position += transform.forward * speed * dt;
            frame_counter++;
            if (frame_counter < 5 || player_killed)
            {
                if (transform.position == current_target && !player_killed)
                    next_pt();
            }
            else
            {
                frame_counter = 0;
                if (Vector3.Distance(transform.position, current_target) < 3.3f)
                    next_pt();
            }
        }

        if (!is_effect_called && GunRunDry())
        {
            is_effect_called = true;
            player_killed = true;
            GameObject.FindWithTag(Tags.EnemyEffectController)?.SendMessage(Messages.StartTheEffect, anim);
        }

        if ((is_moving || kill_the_player) && anim != null && !anim.IsPlaying(Clip(animation_number)))
        {
            if (animation_number == AfterKillClip)
                next_pt();
            anim.CrossFade(Clip(animation_number), 0.01f);
        }

        if (kill_the_player)
        {
            killing_progress += dt / kill_duration;
            transform.position = Vector3.Lerp(start_killing_pos, final_target, Mathf.Clamp01(killing_progress));
            // the flight step still steers for the waypoint; a bird that strikes looks at its prey
            var prey = final_target - start_killing_pos;
            if (prey.LengthSquared() > 1e-6f)
                transform.rotation = Quaternion.LookRotation(Vector3.Normalize(prey));
            if (killing_progress >= 1f)
            {
                player_killed = true;
                kill_the_player = false;
                animation_number = AfterKillClip;
                anim?.Stop();
                anim?.CrossFade(Clip(AfterKillClip), 0.01f);
                Time.timeScale = 1f;
                player?.SendMessage(Messages.KillThePlayer);
            }
        }
    }

    bool GunRunDry()
    {
        if (player == null)
            return false;
        var gun = player.GetComponentInChildren<Gun>();
        // a gun that has not yet taken its magazine reads 0 without having fired a shot
        return gun != null && gun.clip_size_bullets > 0 && gun.AmmoIn <= 0;
    }
}
