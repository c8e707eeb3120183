namespace Vantoria.Game;

/// <summary>
/// Stages the birds' attack when the gun runs dry: the view turns to the bird, time slows to a fifth, a
/// fade plays over the screen, and once it is done the bird dives and the gun is lowered.
/// </summary>
public class enemy_effect_controller : Component
{
    /// <summary>The object carrying the fade image; shown when the attack starts.</summary>
    public GameObject? fade_in_object;
    public GameObject? player_obj;
    public MouseLook? touch_script;
    public curve_fadeout_image? fade_inout_script;

    /// <summary>The clip player of the bird that called the attack last: that bird dives.</summary>
    public Animation? enemy_anim;

    protected override void Start()
    {
        player_obj = GameObject.FindWithTag(Tags.Player);
        touch_script = player_obj != null ? player_obj.GetComponent<MouseLook>() : null;
        if (fade_in_object != null)
            fade_inout_script = fade_in_object.GetComponent<curve_fadeout_image>();
    }

    public void start_the_effect(Animation bird)
    {
        enemy_anim = bird;
        fade_in_object?.SetActive(true);
        if (player_obj != null && bird != null)
            player_obj.transform.LookAt(bird.transform.position, Vector3.up);
        if (touch_script != null)
            touch_script.enabled = false;
        Time.timeScale = 0.2f;
        StartCoroutine(Wait_for_effect_disable());
    }

    public IEnumerator Wait_for_effect_disable()
    {
        while (fade_inout_script != null && fade_inout_script.incrementStep < 1f)
            yield return null;
        if (enemy_anim != null)
            enemy_anim.transform.root.gameObject.SendMessage(Messages.StartKillingPlayer);
        player_obj?.SendMessage(Messages.HideGun);
    }
}
