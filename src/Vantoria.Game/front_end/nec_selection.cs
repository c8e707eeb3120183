namespace Vantoria.Game;

/// <summary>Closes a panel opened over another and shows the one it was opened from.</summary>
public class nec_selection : Component
{
    /// <summary>The panel to show again on close.</summary>
    public GameObject? prev_panel;

    public void set_prev_panel(GameObject panel) => prev_panel = panel;

    public void ok_pressed()
    {
        prev_panel?.SetActive(true);
        gameObject.SetActive(false);
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.PlayBackSound, SendMessageOptions.DontRequireReceiver);
    }
}
