namespace Vantoria.Game.Tests;

/// <summary>The kill cam in the real level scene: the last soldier of level 1 shot through the HUD's fire button.</summary>
public sealed class KillCamLevelTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public KillCamLevelTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_last_soldier_of_level_1_dies_in_the_kill_cam_and_the_level_is_won()
    {
        GameManager.level_no = 1;
        host.LoadScene(Scenes.Level);
        host.Step();
        EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
        host.StepSeconds(1f);

        // every wave out and every soldier but one down, by other means than the gun; the last one on the aim line
        var last = Fixtures.LastSoldierInSight(host);
        Assert.True(last != null, "the waves never came down to one soldier");

        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        var gui = hud.GetComponent<InGameGUI>()!;
        var fire = UITestExtensions.ScreenPointOf(HudCanvas.Element(hud, HudCanvas.FireButton)!);
        var pause = UITestExtensions.ScreenPointOf(HudCanvas.Element(hud, HudCanvas.PauseButton)!);
        host.PressAt(fire);
        host.Release(fire);
        Assert.True(golden_effect_controller.is_golden_bullet, "the last hit did not start the kill cam");
        var gun = EngineObject.FindObjectOfType<Gun>()!;
        var ammo = gun.AmmoIn;

        // the play overlay is out of sight and out of reach; Escape and the keys do nothing yet
        Assert.Equal(0f, gui.ingame_penel!.GetComponent<CanvasGroup>()!.alpha);
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        host.ClickAt(pause);
        host.Input.SetKey(KeyCode.Space, true);
        host.StepFrames(3);
        host.Input.SetKey(KeyCode.Space, false);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.Equal(ammo, gun.AmmoIn);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.Single(EngineObject.FindObjectsOfType<golden_effect_controller>());

        host.StepUntil(() => !golden_effect_controller.is_golden_bullet, 1200);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(last.CompareTag(Tags.DeadSoldier));
        Assert.Null(gui.ingame_penel.GetComponent<CanvasGroup>() is { } g && g.alpha < 1f ? g : null);

        Assert.True(host.StepUntil(() => InGameGUI.Mode == InGameGUI.ModeEnded, 600), "the level did not end");
        Assert.True(gui.game_status, "the level was lost");
    }
}
