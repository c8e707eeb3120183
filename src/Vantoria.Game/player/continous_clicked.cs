namespace Vantoria.Game;

/// <summary>
/// The HUD fire button: asks the player to shoot on every frame it is held; the gun's own
/// rate limit decides whether a shot leaves.
/// </summary>
public class continous_clicked : Component
{
    public FPSInputController? input_controller_script;

    // any pressable widget will do: a held button, or a plain button while it is down
    Selectable? button;

    protected override void Start()
    {
        button = GetComponent<Selectable>();
        var player = GameObject.FindWithTag(Tags.Player);
        if (player == null)
        {
            Debug.Log("Player object is not found");
            return;
        }
        input_controller_script = player.GetComponent<FPSInputController>();
    }

    protected override void Update()
    {
        if (button == null || !button.isPressed)
            return;
        if (input_controller_script == null)
        {
            Debug.Log("FPSInputController is missing on the player");
            return;
        }
        input_controller_script.shoot_pressed();
    }
}
