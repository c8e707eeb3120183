namespace Vantoria.Game;

/// <summary>The Accessibility page's crosshair as it will look off an enemy and on one, in the chosen colours and shape.</summary>
public class CrosshairPreview : Component
{
    public Image? elsewhere, on_enemy;

    protected override void Update()
    {
        if (elsewhere != null) CrosshairLook.Show(elsewhere, false);
        if (on_enemy != null) CrosshairLook.Show(on_enemy, true);
    }
}
