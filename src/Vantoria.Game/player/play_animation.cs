namespace Vantoria.Game;

/// <summary>
/// The raise of a launcher model when it is taken in hand: it swings up from <see cref="start_angle"/>
/// to <see cref="target_euler_angle"/>, and the fire button does not fire until it is up.
/// </summary>
public class play_animation : Component
{
    const string StartAnim = "start_anim";
    const float TurnSpeed = 100f;

    public bool play_anim;
    public WeaponController? weapon_controller;
    /// <summary>Local angles of the model held ready.</summary>
    public Vector3 target_euler_angle;
    /// <summary>Local angles the raise starts from.</summary>
    public Vector3 start_angle = new(40, 0, 0);
    /// <summary>Clip player with a "start_anim" clip, when the raise is a clip.</summary>
    public Animation? anim;

    protected override void OnEnable()
    {
        play_anim = true;
        var holder = GameObject.FindWithTag(Tags.WeaponController);
        weapon_controller = holder != null ? holder.GetComponent<WeaponController>() : null;
        if (weapon_controller != null)
            weapon_controller.play_anim = true;
        if (anim != null)
            anim.CrossFade(StartAnim, 0.01f);
        else
            transform.localEulerAngles = start_angle;
    }

    protected override void Update()
    {
        if (!play_anim)
            return;
        if (anim != null)
        {
            if (!anim.IsPlaying(StartAnim))
                finish();
            return;
        }
        var angles = transform.localEulerAngles;
        if (Vector3.Distance(angles, target_euler_angle) > 5f)
        {
            transform.localEulerAngles = Vector3.MoveTowards(angles, target_euler_angle, TurnSpeed * Time.deltaTime);
            return;
        }
        transform.localEulerAngles = target_euler_angle;
        finish();
    }

    void finish()
    {
        play_anim = false;
        if (weapon_controller != null)
            weapon_controller.play_anim = false;
    }
}
