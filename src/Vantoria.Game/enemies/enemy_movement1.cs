namespace Vantoria.Game;

/// <summary>
/// Where a navigating soldier goes and which animation flags it raises. It wanders between free
/// wandering positions, looking around at each; once <see cref="start_firing"/> is called it runs
/// between firing positions for good, fighting 15 cycles at each. It never fires itself.
/// </summary>
public class enemy_movement1 : Component
{
    // animation flags raised and lowered on the state machine
    const string LookHereThere = "look_here_there";
    const string IdleLook = "idle_look";
    const string AfterFireSimpleRun = "after_fire_simple_run";
    const string ScaredRun = "scared_run";
    const string Crouch = "crouch";
    const string OneFrame = "one_frame";
    const string IdlePillar = "idle_pillar";
    const string AfterPillarRun = "after_pillar_run";
    const string StartFireForPillar = "start_fire_for_pillar";

    // tags of the state machine's states (layer 0)
    const string IdleLookTag = "idle_look_tag";
    const string LookHereThereTag = "look_here_there_tag";
    const string IdleForPillarTag = "idle_for_pillar";
    const string FiringStandTag = "firing_stand_tag";
    const string HitTag = "hit_tag";

    /// <summary>The state started from its beginning when firing mode first comes on.</summary>
    public const string ScaredRunState = "Scared run (no gun)2";

    /// <summary>Cycles (or frames, at a pillar) fought at one position before moving on.</summary>
    const int CyclesPerPosition = 15;
    /// <summary>Speed of every run after the first position has been left.</summary>
    const float RunSpeed = 4;

    public Animator? anim;
    public Transform? player_look_pos;
    public position_distributor? pos_dest;
    public dest_positions? dest_positions_script;
    public enemy_damage? en_dam;
    public Vector3 target_point_wand;
    public Vector3 target_point_firing;
    public NavMeshAgent? navmesh;
    public int recieve_pos_wand = -1;
    public int recieve_pos_firing = -1;
    public bool stop_next_pos;
    public int counter, counter_firing_mode, counter_pillar;
    public bool seeing_around;
    public bool is_soldier_dead;
    public bool is_firing_mode_already_on = true;
    public bool crouching;
    public int fifteen_times;
    public bool firing_mode_activated;
    public int altering_look_here_there;
    public Transform? target_transform;
    public Transform? target_transform_for_firing;
    public bool pillar_bool;
    public target_properties? target_pro_script;
    public int fifteen_times_pillar;
    public bool one_time;
    public bool pillar_check;
    public Vector3 rec_pos_pillar;
    public bool firsttime_look_towards_player_bool = true;
    /// <summary>In firing mode without a firing position: it fights where it stands.</summary>
    public bool holding_ground;
    bool answered;

    protected override void Start()
    {
        anim = GetComponentInChildren<Animator>();
        navmesh = GetComponent<NavMeshAgent>();
        en_dam = GetComponent<enemy_damage>();
        pos_dest = GameObject.FindWithTag(Tags.DestWand)?.GetComponent<position_distributor>();
        player_look_pos = GameObject.FindWithTag(Tags.Player)?.transform;
        find_firing_allocator();
        if (pos_dest != null)
            pos_dest.get_random_position(this, recieve_pos_wand);
        else
            Debug.Log("enemy_movement1: no wandering positions (tag dest_wand) for " + name);
        // no position to walk to: the soldier looks around where it stands
        if (recieve_pos_wand == -1)
            target_point_wand = transform.position;
    }

    protected override void Update()
    {
        if (is_soldier_dead)
            return;
        if (en_dam != null && en_dam.is_dead)
        {
            is_soldier_dead = true;
            stop_nav_mesh();
            release_positions();
            return;
        }

        wandering_arrival();
        end_of_look_around();
        firing_arrival();
        pillar_side_point();
        pillar_side_point_arrival();
        pillar_firing_count();
        leave_pillar();
        firing_cycles();
        leave_position();
    }

    /// <summary>
    /// A dead soldier frees the positions he held: kept by the dead, they would run out after a few waves
    /// and leave every later soldier fighting from his start point, out of the player's sight.
    /// </summary>
    void release_positions()
    {
        pos_dest?.release(recieve_pos_wand);
        dest_positions_script?.release(recieve_pos_firing);
        recieve_pos_wand = recieve_pos_firing = -1;
    }

    void wandering_arrival()
    {
        if (++counter < 5)
            return;
        counter = 0;
        if (seeing_around || firing_mode_activated || !near(target_point_wand, 1))
            return;
        clear_and_stop();
        var (flag, tag) = look_around();
        if (flag == null)
            return;
        set(flag, true);
        if (state_is(tag!))
            seeing_around = true;
    }

    void end_of_look_around()
    {
        if (!seeing_around)
            return;
        var (flag, tag) = look_around();
        if (flag == null || state_is(tag!))
            return;
        seeing_around = false;
        set(flag, false);
        altering_look_here_there = altering_look_here_there == 1 ? 0 : 1;
        if (pos_dest != null)
            pos_dest.get_random_position(this, recieve_pos_wand);
    }

    (string? flag, string? tag) look_around() => altering_look_here_there switch
    {
        0 => (LookHereThere, LookHereThereTag),
        1 => (IdleLook, IdleLookTag),
        _ => (null, null),
    };

    void firing_arrival()
    {
        if (recieve_pos_firing == -1 && !holding_ground)
            return;
        if (++counter_firing_mode < 5)
            return;
        counter_firing_mode = 0;
        // the pillar's side-step sequence owns the agent until the soldier leaves the pillar:
        // stopping it here would strand a soldier whose side point lies beyond reach of step 6
        if (pillar_bool || crouching || !near(target_point_firing, 1))
            return;
        clear_and_stop();
        set(AfterFireSimpleRun, false);
        set(ScaredRun, false);
        var kind = target_transform_for_firing != null ? target_transform_for_firing.GetComponent<target_properties>() : null;
        if (kind != null && kind.is_blocker)
        {
            set(Crouch, true);
            set(OneFrame, true);
            set(AfterFireSimpleRun, false);
        }
        if (kind != null && kind.is_pillar)
        {
            target_pro_script = kind;
            set(Crouch, false);
            set(IdlePillar, true);
            clear_and_stop();
            if (state_is(IdleForPillarTag))
                pillar_bool = true;
        }
        if (state_is(FiringStandTag))
            crouching = true;
    }

    void pillar_side_point()
    {
        if (!pillar_bool || one_time)
            return;
        rec_pos_pillar = target_pro_script != null ? target_pro_script.get_pillar_new_destination() : transform.position;
        if (navmesh != null)
        {
            navmesh.ResetPath();
            navmesh.SetDestination(rec_pos_pillar);
            navmesh.Resume();
        }
        set(IdlePillar, false);
        set(AfterPillarRun, true);
        one_time = true;
    }

    void pillar_side_point_arrival()
    {
        if (!pillar_bool)
            return;
        if (++counter_pillar < 5)
            return;
        counter_pillar = 0;
        if (near(rec_pos_pillar, 2))
        {
            face_player();
            clear_and_stop();
            set(AfterPillarRun, false);
            set(StartFireForPillar, true);
            set(OneFrame, true);
        }
        if (state_is(FiringStandTag))
            pillar_check = true;
    }

    void pillar_firing_count()
    {
        if (!pillar_bool || !pillar_check || state_is(FiringStandTag))
            return;
        if (Debug.isDebugBuild)
            Debug.Log("print for fire, for pillar");
        face_player_once();
        fifteen_times_pillar++;
        set(Crouch, false);
    }

    void leave_pillar()
    {
        if (fifteen_times_pillar < CyclesPerPosition)
            return;
        pillar_bool = false;
        fifteen_times_pillar = 0;
        run_to_next_position();
    }

    void firing_cycles()
    {
        if (!crouching || state_is(FiringStandTag))
            return;
        face_player_once();
        if (Debug.isDebugBuild)
            Debug.Log("print for fire, for blocker");
        crouching = false;
        fifteen_times++;
        set(Crouch, false);
    }

    void leave_position()
    {
        if (fifteen_times < CyclesPerPosition)
            return;
        crouching = false;
        fifteen_times = 0;
        run_to_next_position();
    }

    /// <summary>Done at this position: run, at running speed, to a newly drawn firing position.</summary>
    void run_to_next_position()
    {
        set(OneFrame, false);
        set(StartFireForPillar, false);
        set(AfterFireSimpleRun, true);
        if (navmesh != null)
            navmesh.speed = RunSpeed;
        request_firing_position();
    }

    /// <summary>Firing mode, for good. Answers "start_firing"; an animation event may call it too.</summary>
    public void start_firing()
    {
        firsttime_look_towards_player_bool = true;
        firing_mode_activated = true;
        stop_next_pos = true;
        set(LookHereThere, false);
        set(IdleLook, false);
        if (!state_is(HitTag))
            set(ScaredRun, true);
        if (!is_firing_mode_already_on)
            return;
        is_firing_mode_already_on = false;
        find_firing_allocator();
        firsttime_look_towards_player_bool = true;
        anim?.Play(ScaredRunState, 0, 0);
        request_firing_position();
    }

    /// <summary>The wandering allocator's answer.</summary>
    public void set_next_firing_pos(Transform point, int index)
    {
        if (firing_mode_activated)
            return;
        target_transform = point;
        recieve_pos_wand = index;
        if (stop_next_pos)
            return;
        move_next_target();
    }

    /// <summary>The firing allocator's answer; the run starts a moment later.</summary>
    public void set_next_firing_pos_for_firing(Transform point, int index)
    {
        answered = true;
        holding_ground = false;
        target_transform_for_firing = point;
        recieve_pos_firing = index;
        Invoke(Messages.MoveFiringPositions, 0.1f);
    }

    public void move_next_target()
    {
        if (target_transform == null || navmesh == null)
            return;
        navmesh.SetDestination(target_transform.position);
        navmesh.Resume();
        target_point_wand = target_transform.position;
    }

    public void move_firing_positions()
    {
        if (is_soldier_dead || target_transform_for_firing == null)
            return;
        // each new position needs its own first turn towards the player
        firsttime_look_towards_player_bool = true;
        set(AfterFireSimpleRun, true);
        set(Crouch, false);
        if (navmesh != null)
        {
            navmesh.SetDestination(target_transform_for_firing.position);
            navmesh.Resume();
        }
        target_point_firing = target_transform_for_firing.position;
    }

    /// <summary>The kill cam halts the soldier until its next walk starts.</summary>
    public void golden_shot_stop_navmesh_agent()
    {
        if (navmesh == null || !navmesh.enabled)
            return;
        navmesh.ResetPath();
        navmesh.Stop();
    }

    /// <summary>Halts the agent at death; a soldier standing still with no path keeps it.</summary>
    public void stop_nav_mesh()
    {
        if (navmesh == null || !navmesh.hasPath)
            return;
        navmesh.Stop();
        navmesh.ResetPath();
        if (!is_soldier_dead)
            return;
        navmesh.enabled = false;
        Destroy(navmesh);
        enabled = false;
    }

    /// <summary>Answers "my_spawn_id"; a navigating soldier does not need its spawn index.</summary>
    public void my_spawn_id(int id) { }

    void request_firing_position()
    {
        find_firing_allocator();
        answered = false;
        if (dest_positions_script != null)
            dest_positions_script.get_random_position_for_firing(this, recieve_pos_firing);
        else
            Debug.Log("enemy_movement1: no firing positions (tag dest_pos) for " + name);
        if (answered)
            return;
        // no free position: it fights on where it stands and asks again when it would leave
        if (recieve_pos_firing == -1)
        {
            holding_ground = true;
            target_transform_for_firing = null;
        }
        target_point_firing = transform.position;
        set(AfterFireSimpleRun, false);
    }

    void find_firing_allocator()
    {
        if (dest_positions_script == null)
            dest_positions_script = GameObject.FindWithTag(Tags.DestPos)?.GetComponent<dest_positions>();
    }

    void face_player_once()
    {
        if (!firsttime_look_towards_player_bool)
            return;
        firsttime_look_towards_player_bool = false;
        face_player();
    }

    // turns about the vertical axis only: the body stays upright however high the player stands
    void face_player()
    {
        if (player_look_pos == null)
            return;
        var to = player_look_pos.position - transform.position;
        to.Y = 0;
        if (to.sqrMagnitude > 1e-6f)
            transform.rotation = Quaternion.LookRotation(to.normalized, Vector3.up);
    }

    void clear_and_stop()
    {
        if (navmesh == null || !navmesh.enabled)
            return;
        navmesh.ResetPath();
        navmesh.Stop();
    }

    bool near(Vector3 point, float distance) => Vector3.Distance(transform.position, point) <= distance;

    void set(string flag, bool value) => anim?.SetBool(flag, value);

    bool state_is(string tag) => anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag(tag);
}
