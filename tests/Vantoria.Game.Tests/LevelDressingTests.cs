/*
 * Boots level 1 on a headless host, presses the HUD's start button and follows the hint markers
 * through their first half second, checking that they carry no colliders and when they become
 * visible.
 */
namespace Vantoria.Game.Tests;

public sealed class LevelDressingTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Hint_markers_fly_to_the_soldiers_without_stopping_a_shot()
    {
        GameStart.Boot(host, new LaunchOptions { Level = 1 });
        host.Step();
        host.Click(HudCanvas.Element(GameObject.FindWithTag(Tags.InGameGui)!, HudCanvas.StartButton)!);
        var markers = EngineObject.FindObjectsOfType<hint_mover>();
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.Empty(m.GetComponentsInChildren<Collider>()));
        // they leave from inside the camera: hidden until they are clear of the lens
        host.Step();
        Assert.All(markers, m => Assert.False(m.GetComponentInChildren<Renderer>()!.enabled));
        host.StepSeconds(0.5f);
        // A marker destroyed during the half second converts to false and is filtered out, so only
        // those still in flight must be visible.
        Assert.All(markers.Where(m => m), m => Assert.True(m.GetComponentInChildren<Renderer>()!.enabled));
    }
}
