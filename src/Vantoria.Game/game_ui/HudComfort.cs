namespace Vantoria.Game;

/// <summary>What the player's comfort settings add to a level's HUD: its panels from the keys and the pad, its size, the hint's keys and the stars of a win.</summary>
public static class HudComfort
{
    public static void Attach(GameObject hud)
    {
        var gui = hud.GetComponent<InGameGUI>();
        var keys = hud.AddComponent<HudKeys>();
        keys.gui = gui;
        if (gui != null)
        {
            keys.panels = [gui.store_panel, gui.rate_us_check_panel, gui.doubled_panel, gui.pause_panel, gui.level_success_panel, gui.level_fail_panel, HudCanvas.Element(hud, HudCanvas.StartPanel)];
            hud.AddComponent<HudScale>().overlay = gui.ingame_penel?.transform;
            if (HudCanvas.Element(hud, "success_box") is { } success) StarArt.SuccessRow(success.transform);
            if (HudCanvas.Element(hud, "hint_text")?.GetComponent<Text>() is { } hint) hint.gameObject.AddComponent<HintKeys>().label = hint;
        }
    }
}
