/*
 * Checks, through a headless host, how a button's tint follows the mouse. The helper builds
 * centre-anchored buttons whose highlight of 1.2 can be told from the untinted 1. The test moves
 * the mouse and then steps the host, so that hover state and tint catch up before the asserts read
 * them.
 */
using System.Numerics;
using Vantoria.Platform.UI;

namespace Vantoria.Platform.Tests;

/// <summary>The mouse resting over a widget: the highlighted tint, only on the topmost interactable one.</summary>
public sealed class UIHoverTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    static Button Button(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, new Vector2(100, 50));
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.colors = b.colors with { highlightedColor = new Color(1.2f, 1.2f, 1.2f, 1f) };
        return b;
    }

    [Fact]
    public void The_button_under_the_mouse_is_highlighted_until_the_mouse_leaves_and_a_disabled_one_never()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // The canvas centre is (640, 360), so this button is centred at x 440 and the next at x
        // 840, the points the mouse visits.
        var a = Button(canvas.transform, "a", new Vector2(-200, 0));
        var b = Button(canvas.transform, "b", new Vector2(200, 0));
        b.interactable = false;
        var image = a.GetComponent<Image>()!;

        host.Input.SetMousePosition(new Vector2(440, 360));
        host.Step();
        Assert.True(a.isHovered);
        Assert.Equal(1.2f, image.tint.r, 3);

        host.Input.SetMousePosition(new Vector2(840, 360));
        host.Step();
        Assert.False(a.isHovered);
        // The mouse is inside b here (x 790..890), so only its disabled state can keep this false.
        Assert.False(b.isHovered);
        Assert.Equal(1f, image.tint.r, 3);

        // pressed beats hovered
        host.Input.SetMousePosition(new Vector2(440, 360));
        host.PressAt(new Vector2(440, 360));
        Assert.Equal(a.colors.pressedColor.r, image.tint.r, 3);
        host.Release(new Vector2(440, 360));
        Assert.Equal(1.2f, image.tint.r, 3);
    }
}
