using System.Collections;

namespace Vantoria.Game;

/// <summary>
/// The clip-driven soldier: it stands where it was created (a paratrooper drops in first), plays
/// its opening clip until the player's gun gives the alarm, then fires one bullet at every loop
/// of its firing clip. 100 health, a health bar, and several ways to be hurt.
/// </summary>
public class enemy_controller : Component
{
    // roles of the entries of animations
    const int DeathClip = 4;
    const int FiringClip = 5;
    const int BlastDeathClip = 6;
    const int OpeningClip = 7;

    const float BlastRadius = 15;
    const float DescentSpeed = 45;

    public GameObject? player;
    public Vector3 player_pos;
    public Transform? cam_transform;
    public bool is_running;
    public string current_animation = "";
    public bool is_dead;
    public Vector3 target_point;
    public int counter;
    public int health_value = 100;
    public bool is_soldier_dead;
    public int bullet_count;
    public InGameGUI? gui_script;
    public int my_pos_id = -1;
    /// <summary>Clip names by role: 4 death, 5 firing, 6 death by blast, 7 opening clip.</summary>
    public List<string> animations = [];
    /// <summary>The clip player of the soldier's model.</summary>
    public Animation? anim;
    /// <summary>The soldier's bullet.</summary>
    public Prefab? bullet;
    /// <summary>Where the soldier's bullets are created.</summary>
    public Transform? bullet_fire_pos;
    /// <summary>Hit effect.</summary>
    public Prefab? blood;
    /// <summary>Where the hit effect is created.</summary>
    public Transform? blood_ins_pos;
    /// <summary>Explosion when the air strike kills the soldier.</summary>
    public Prefab? air_strike_explosion;
    /// <summary>Pointer marker shown on the first nine levels.</summary>
    public GameObject? arrow_ptr;
    /// <summary>The health bar; it receives "change_health".</summary>
    public GameObject? health_dis_contrl;
    /// <summary>The soldier drops in from 50 units above its place.</summary>
    public bool is_paratrooper;
    /// <summary>The paratrooper's parachute.</summary>
    public GameObject? parachute_obj;
    public Rigidbody? gameobject_rigid;

    protected override void Awake()
    {
        if (!is_paratrooper)
            return;
        target_point = transform.position - new Vector3(0, 0.3f, 0);
        transform.position += new Vector3(0, 50, 0);
    }

    protected override void Start()
    {
        // its shots in flight and the blood of a hit are built now, not mid-battle
        if (bullet != null)
            Pool.Reserve(bullet, 2);
        if (blood != null)
            Pool.Reserve(blood, 1);
        player = GameObject.FindWithTag(Tags.Player);
        if (player != null)
            player_pos = player.transform.position;
        cam_transform = GameObject.FindWithTag(Tags.MainCamera)?.transform;
        is_running = true;
        if (!is_paratrooper)
            target_point = Vector3.zero;
        current_animation = clip(OpeningClip);
        anim?.CrossFade(current_animation, 0.01f);
        gui_script = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
        if (GameManager.level_no <= 9 && arrow_ptr != null)
            arrow_ptr.SetActive(true);
        transform.Rotate(0, Random.Range(0, 360), 0);
        gameobject_rigid = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (is_dead || InGameGUI.Mode != InGameGUI.ModePlaying)
        {
            if (is_dead && is_paratrooper)
                release_body();
            return;
        }

        if (is_running)
        {
            if (++counter >= 5)
            {
                counter = 0;
                if (is_paratrooper)
                    descend();
            }
        }
        else
            face_player();

        if (anim == null || anim.IsPlaying(current_animation))
            return;
        anim.CrossFade(current_animation, 0.01f);
        if (current_animation == clip(FiringClip) && !golden_effect_controller.is_golden_bullet)
            fire();
    }

    void descend()
    {
        transform.position = Vector3.MoveTowards(transform.position, target_point, DescentSpeed * Time.deltaTime);
        face_player();
        if (Vector3.Distance(transform.position, target_point) > 0.2f)
            return;
        StartCoroutine(Messages.StartShootingParaTrooper);
        if (parachute_obj != null)
            parachute_obj.SetActive(false);
    }

    // a dead paratrooper drops its parachute and falls
    void release_body()
    {
        if (parachute_obj != null && parachute_obj.activeSelf)
            parachute_obj.SetActive(false);
        if (gameobject_rigid != null && !gameobject_rigid.useGravity)
            make_body_fall();
    }

    void fire()
    {
        if (bullet == null)
            return;
        var cam = cam_transform != null ? cam_transform.position : player_pos;
        var aim = new Vector3(cam.X + Random.Range(-2, 2), cam.Y + Random.Range(-1.5f, 0.5f), cam.Z);
        bullet_count++;
        if (bullet_count % 5 == 0)
            aim = player_pos;
        var from = bullet_fire_pos != null ? bullet_fire_pos.position : transform.position;
        var shot = Pool.Spawn(bullet, from, Quaternion.identity);
        var mover = shot.GetComponent<enemy_bullet_mover>();
        if (mover != null)
            mover.target = aim;
    }

    /// <summary>The gun's alarm: a standing soldier opens fire at the end of its current clip.</summary>
    public void start_shooting()
    {
        if (is_paratrooper)
            return;
        is_running = false;
        current_animation = clip(FiringClip);
    }

    /// <summary>A landed paratrooper opens fire half a second after touching down.</summary>
    public IEnumerator start_shooting_paraTrooper()
    {
        yield return new WaitForSeconds(0.5f);
        is_running = false;
        current_animation = clip(FiringClip);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Bullet))
            return;
        var carried = other.GetComponent<DamageBase>();
        if (carried != null)
        {
            var value = carried.Damage;
            health_value -= value;
            show_health();
            if (value > 80)
                blast_others();
        }
        else
        {
            health_value -= 50;
            show_health();
        }
        bleed();
        if (health_value > 0 || is_soldier_dead)
            return;
        is_dead = true;
        anim?.Stop();
        play(clip(DeathClip), 0.1f);
        died_actions();
        other.gameObject.SendMessage(Messages.Active);
    }

    /// <summary>The player's bullet or the air strike on an "Enemy": 200 whatever the amount.</summary>
    public void damage()
    {
        if (is_soldier_dead)
            return;
        health_value -= 200;
        Debug.Log("damage is called " + health_value);
        show_health();
        bleed();
        if (health_value <= 0)
            die_by(clip(DeathClip));
    }

    /// <summary>A gun hit: 50 on the body, 150 on the head, or the golden bullet's damage.</summary>
    public void damage_is(float amount)
    {
        if (is_soldier_dead)
            return;
        health_value -= (int)amount;
        show_health();
        bleed();
        if (health_value <= 0)
            die_by(clip(DeathClip));
    }

    /// <summary>A blast: 100 within 15 units of its centre, nothing farther away.</summary>
    public void explode(Vector3 centre)
    {
        if (is_soldier_dead || Vector3.Distance(transform.position, centre) > BlastRadius)
            return;
        make_body_fall();
        health_value -= 100;
        show_health();
        bleed();
        if (health_value > 0)
            return;
        is_dead = true;
        var blast = clip(BlastDeathClip);
        if (anim != null && anim.Find(blast) is { } state)
            state.speed = 0.8f;
        play(blast, 0.01f);
        died_actions();
    }

    public void die_with_air_strike()
    {
        if (is_soldier_dead)
            return;
        health_value -= 1000;
        show_health();
        bleed();
        if (health_value > 0)
            return;
        is_dead = true;
        play(clip(DeathClip), 0.1f);
        if (air_strike_explosion != null)
            Pool.Spawn(air_strike_explosion, transform.position, Quaternion.identity);
        died_actions();
    }

    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>Counts the kill once and removes the body 4 s later.</summary>
    public void died_actions()
    {
        is_soldier_dead = true;
        gameObject.tag = Tags.DeadSoldier;
        GameManager.soldier_killed++;
        GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>()?.update_soldier_killed();
        Destroy(gameObject, 4);
    }

    void die_by(string deathClip)
    {
        is_dead = true;
        play(deathClip, 0.01f);
        died_actions();
    }

    void play(string name, float fade)
    {
        current_animation = name;
        anim?.CrossFade(name, fade);
    }

    void blast_others()
    {
        var centre = transform.position;
        foreach (var soldier in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier))
            if (soldier != gameObject)
                soldier.SendMessage(Messages.Explode, centre);
    }

    void show_health()
    {
        if (health_dis_contrl != null)
            health_dis_contrl.SendMessage(Messages.ChangeHealth, health_value);
    }

    void bleed()
    {
        if (blood == null)
            return;
        var at = blood_ins_pos != null ? blood_ins_pos.position : transform.position;
        Pool.Spawn(blood, at, Quaternion.identity);
    }

    void make_body_fall()
    {
        if (gameobject_rigid == null)
            return;
        gameobject_rigid.isKinematic = false;
        gameobject_rigid.useGravity = true;
    }

    void face_player()
    {
        var to = player_pos - transform.position;
        to.Y = 0;
        if (to.sqrMagnitude > 1e-6f)
            transform.rotation = Quaternion.LookRotation(to.normalized, Vector3.up);
    }

    string clip(int role) => role < animations.Count ? animations[role] : "";
}
