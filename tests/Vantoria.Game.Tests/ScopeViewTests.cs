namespace Vantoria.Game.Tests;

/// <summary>What the main camera tells the renderer it still shows, through the real level scene.</summary>
public sealed class ScopeViewTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public ScopeViewTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    [Fact]
    public void With_the_scope_up_only_the_lens_square_is_shown_and_the_whole_view_again_once_it_is_down()
    {
        GameStart.StartLevel(host, 1);
        host.Step();
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        host.Click(HudCanvas.Element(hud, HudCanvas.StartButton)!);
        host.StepSeconds(0.5f);
        var cam = Camera.main!;
        var gun = EngineObject.FindObjectOfType<Gun>()!;
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), cam.visibleRect);

        gun.Zoom();
        host.Step();
        var lens = GameObject.FindWithTag(Tags.ZoomPanel)!.transform.Find("lens")!.GetComponent<RectTransform>()!.GetScreenRect();
        var v = cam.visibleRect;
        // the lens, centred, the full height of the window, and nothing beside it
        Assert.Equal(lens.x / Screen.width, v.X, 3);
        Assert.Equal(lens.width / Screen.width, v.Z, 3);
        Assert.True(v.Z < 1f && MathF.Abs(v.X + v.Z / 2f - 0.5f) < 0.01f, $"visible {v}");
        Assert.True(v.Y <= 0.001f && v.W >= 0.999f, $"visible {v}");

        gun.Zoom();
        host.Step();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), cam.visibleRect);
    }
}
