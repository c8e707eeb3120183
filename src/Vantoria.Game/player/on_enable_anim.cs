namespace Vantoria.Game;

/// <summary>
/// Plays one animation state each time its object is shown, then hides the object again.
/// </summary>
public class on_enable_anim : Component
{
    /// <summary>State played on activation.</summary>
    public string anim_name = "fired_anim_1";

    protected override void OnEnable()
    {
        StartCoroutine(PlayThenHide());
    }

    IEnumerator PlayThenHide()
    {
        var anim = GetComponent<Animation>();
        var length = 0f;
        var state = anim != null ? anim.Find(anim_name) : null;
        if (state != null)
        {
            // hidden mid-play, the state keeps its time: start it over, or a second showing is cut short
            anim!.Stop(anim_name);
            anim.CrossFade(anim_name);
            length = state.length;
        }
        yield return new WaitForSeconds(length);
        gameObject.SetActive(false);
    }
}
