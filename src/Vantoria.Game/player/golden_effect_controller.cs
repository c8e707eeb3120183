namespace Vantoria.Game;

/// <summary>
/// The golden bullet of the last kill: slows time on creation, flies to the hit point in slow motion
/// with the kill cam riding behind it, strikes, puts time back to normal and sends the camera home.
/// A target that is gone before the strike, or a skip, ends the sequence in the same state as a strike.
/// </summary>
public class golden_effect_controller : Component
{
    /// <summary>A kill cam is running: from the bullet's creation until its camera is back at the player.</summary>
    public static bool is_golden_bullet;

    /// <summary>Name of the camera clip that rides behind the bullet.</summary>
    public const string CamClip = "cam_anim1";

    /// <summary>The kill cam: a child camera with the clip <see cref="CamClip"/> and <see cref="goBack_to_player"/>.</summary>
    public GameObject? cam_object;

    public float speed_of_bullet = 200f;
    public Vector3 final_target;
    public GameObject? final_gb;
    public float bullet_damage_value = 10f;
    public bool start_movement;

    /// <summary>The scope overlay, when it was up at the shot; hidden for the flight.</summary>
    public GameObject? zoom_panel;

    /// <summary>Effect left where the bullet strikes a soldier or a bird.</summary>
    public Prefab? impact_effect;

    bool target_given, ended;

    protected override void Awake()
    {
        Time.timeScale = 0.5f;
        KillCam.Begin();
        var scope = GameObject.FindWithTag(Tags.ZoomPanel);
        if (scope != null && scope.activeInHierarchy)
        {
            zoom_panel = scope;
            scope.SetActive(false);
        }
    }

    public void set_final_target(Vector3 p)
    {
        final_target = p;
        transform.LookAt(p, Vector3.up);
    }

    public void set_final_gb(GameObject g)
    {
        if (g == null)
            return;
        final_gb = g;
        target_given = true;
    }

    protected override void Start()
    {
        speed_of_bullet = 10f;
        GameObject.FindWithTag(Tags.InteractiveSound)?.SendMessage(Messages.PlayGoldenShot);
        GameObject.FindWithTag(Tags.EnemySoldier)?.SendMessage(Messages.GoldenShotStopNavmeshAgent, SendMessageOptions.DontRequireReceiver);
    }

    public void start_moving()
    {
        start_movement = true;
        SendMessage(Messages.FadeOut);
        Time.timeScale = 0.5f;
        cam_object?.GetComponent<Animation>()?.CrossFade(CamClip, 0.01f);
    }

    protected override void Update()
    {
        if (ended)
            return;
        if (KillCam.SkipPressed())
        {
            transform.position = final_target;
            impact(skipped: true);
            return;
        }
        if (Time.timeScale <= 0f || !start_movement)
            return;
        // the target died and was removed in flight: nothing is left to strike
        if (target_given && final_gb == null)
        {
            impact(skipped: false);
            return;
        }

        speed_of_bullet = Mathf.MoveTowards(speed_of_bullet, 500f, 350f * Time.deltaTime);
        transform.position = Vector3.MoveTowards(transform.position, final_target, speed_of_bullet * Time.deltaTime);
        Time.timeScale = Mathf.MoveTowards(Time.timeScale, 0.1f, 0.5f * Time.deltaTime);

        // a bullet sent without a target would otherwise hang at the point with time slowed for good
        if (transform.position == final_target && (final_gb != null || !target_given))
            impact(skipped: false);
    }

    void impact(bool skipped)
    {
        ended = true;
        if (final_gb != null && final_gb.CompareTag(Tags.EnemySoldier))
        {
            bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
            final_gb.SendMessage(Messages.DamageIs, 10000f);
            if (impact_effect != null)
                Instantiate(impact_effect, transform.position, transform.rotation);
        }
        Time.timeScale = 1f;
        SendMessage(Messages.PlayHitSound);

        if (cam_object != null)
        {
            cam_object.transform.SetParent(null, true);
            cam_object.GetComponent<Animation>()?.Stop();
            if (skipped)
            {
                Destroy(cam_object);
                KillCam.End();
            }
            else
            {
                cam_object.SendMessage(Messages.StartBacking, gameObject);
            }
        }
        else
        {
            KillCam.End();
        }

        zoom_panel?.SetActive(true);
        Destroy(gameObject);
    }
}
