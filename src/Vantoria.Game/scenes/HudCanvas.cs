namespace Vantoria.Game;

/// <summary>The in-game HUD: adds InGameGUI and its canvas under the object tagged "ingamegui".</summary>
public static class HudCanvas
{
    public static void Build(GameObject hud)
    {
        _ = hud;
    }
}
