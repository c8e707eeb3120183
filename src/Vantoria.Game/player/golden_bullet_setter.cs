namespace Vantoria.Game;

/// <summary>A level never starts frozen: a kill cam cut short by leaving the last level is cleared here.</summary>
public class golden_bullet_setter : Component
{
    protected override void Start()
    {
        golden_effect_controller.is_golden_bullet = false;
        KillCam.Reset();
    }
}
