/*
 * Exercises layout, pointer input and the immediate-mode overlay against a headless host. Tests
 * build their own game objects, and those about input drive the host's simulated pointer before
 * reading listener counters or component state. xUnit makes a new instance for each test case, so
 * each has its own host, created by the field initializer before the body builds objects and ended
 * by Dispose. Apart from the overlay's rects, y runs upwards, and reference units equal pixels
 * until a test resizes the window from 1280 × 720.
 */
using System.Numerics;
using Vantoria.Platform.UI;

namespace Vantoria.Platform.Tests;

public sealed class UITests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    static Canvas NewCanvas()
    {
        var go = new GameObject("canvas");
        return go.AddComponent<Canvas>();
    }

    /// <summary>An element anchored at the canvas's lower-left corner, placed in reference units.</summary>
    static T Element<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // Zero anchors and a zero pivot make x and y the offset between the parent's lower-left
        // corner and this element's, so under a scroll list's content or a page the numbers are
        // relative to that parent.
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The expected rect's corner is canvas size × anchor + position - size × pivot. The centred
    /// case gives 640 - 50 = 590 and 360 - 25 = 335; the top-right one gives 1280 - 10 - 100 = 1170
    /// and 720 - 10 - 50 = 660.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 20f, 30f, 10f, 10f, 20f, 30f, 10f, 10f)]
    public void Anchors_pivot_position_and_size_place_the_rect(float ax, float ay, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var canvas = NewCanvas();
        var go = new GameObject("panel");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(w, h));

        var r = rt.GetScreenRect();

        Assert.Equal(new Rect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void Stretched_child_of_a_scaled_panel_scales_with_it_about_the_panel_pivot()
    {
        var canvas = NewCanvas();
        var panel = new GameObject("panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = new GameObject("child");
        child.transform.SetParent(panel.transform, false);
        // Insets of 10 leave 180 × 80 of the 200 × 100 panel. The panel's half scale turns that
        // into 90 × 40, still centred on (640, 360), which shows that the insets shrink too.
        var rt = child.AddComponent<RectTransform>().Stretch(10, 10, 10, 10);

        Assert.Equal(new Rect(640 - 45, 360 - 20, 90, 40), rt.GetScreenRect());
    }

    [Fact]
    public void A_click_in_a_1920x1080_window_lands_on_the_button_laid_out_there_at_1280x720()
    {
        host.Input.SetScreenSize(1920, 1080);
        var canvas = NewCanvas();
        var left = Element<Button>(canvas.transform, "left", 100, 100, 200, 100);
        var right = Element<Button>(canvas.transform, "right", 400, 100, 200, 100);
        int leftClicks = 0, rightClicks = 0;
        left.onClick.AddListener(() => leftClicks++);
        right.onClick.AddListener(() => rightClicks++);

        // the right button spans 400..600 × 100..200 in reference units: 600..900 × 150..300 in pixels
        host.ClickAt(new Vector2(850, 280));

        Assert.Equal((0, 1), (leftClicks, rightClicks));
        // where the reference layout puts it but the window does not
        host.ClickAt(new Vector2(550, 180));
        // Divided by the scale of 1.5 this point is about (367, 120), in the gap between left,
        // which ends at 300, and right, which starts at 400. Taken as unscaled units it would hit
        // right and raise the count.
        Assert.Equal((0, 1), (leftClicks, rightClicks));
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_later_sibling_wins()
    {
        var canvas = NewCanvas();
        var first = Element<Button>(canvas.transform, "first", 100, 100, 200, 200);
        var second = Element<Button>(canvas.transform, "second", 150, 150, 200, 200);
        var clicks = new List<string>();
        first.onClick.AddListener(() => clicks.Add("first"));
        second.onClick.AddListener(() => clicks.Add("second"));

        host.ClickAt(new Vector2(200, 200));
        // The point (200, 200) lies in both squares, so moving second to the front of the sibling
        // order is the only thing that can change which one gets the next click.
        second.transform.SetSiblingIndex(0);
        host.ClickAt(new Vector2(200, 200));

        Assert.Equal(["second", "first"], clicks);
    }

    [Fact]
    public void A_press_released_off_the_button_or_dragged_away_is_not_a_click()
    {
        var canvas = NewCanvas();
        var button = Element<Button>(canvas.transform, "b", 100, 100, 200, 100);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.PressAt(new Vector2(150, 150));
        host.Release(new Vector2(600, 600));
        // The same counter now covers a second case: a full press and release inside the button
        // while it is disabled.
        button.interactable = false;
        host.ClickAt(new Vector2(150, 150));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_one_finger_drag_that_starts_on_a_slider_moves_it_and_selects_it()
    {
        var canvas = NewCanvas();
        var slider = Element<Slider>(canvas.transform, "zoom", 100, 100, 400, 40);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        host.Drag(new Vector2(100, 120), new Vector2(400, 120), steps: 5);

        // The track runs from x 100 to 500, so ending at 400 gives (400 - 100) / 400 = 0.75. The
        // listener's last value must match; how many values came before it is left open.
        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, seen[^1], 3);
        Assert.Same(slider.gameObject, EventSystem.current.currentSelectedGameObject);
        // pressing on nothing clears the selection
        host.ClickAt(new Vector2(900, 600));
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void A_held_button_reports_every_frame_it_is_held_and_none_after_release()
    {
        var canvas = NewCanvas();
        var fire = Element<HoldButton>(canvas.transform, "fire_btn", 1000, 100, 150, 150);
        int reports = 0;
        fire.onHold.AddListener(() => reports++);

        host.PressAt(new Vector2(1050, 150));
        host.StepFrames(9);
        host.MoveTo(new Vector2(1060, 160));
        Assert.True(fire.isHeld);
        host.Release(new Vector2(1060, 160));
        host.StepFrames(5);

        // Nine reports come from StepFrames and one each from the frames run by PressAt and
        // MoveTo. A change to how many frames those helpers run changes this number.
        Assert.Equal(11, reports);
        Assert.False(fire.isHeld);
    }

    [Fact]
    public void A_drag_on_a_scroll_list_moves_its_content_and_tells_that_it_started()
    {
        var canvas = NewCanvas();
        var list = Element<ScrollRect>(canvas.transform, "list", 100, 100, 400, 200);
        var content = new GameObject("content");
        content.transform.SetParent(list.transform, false);
        list.content = content.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1200, 200));
        list.vertical = false;
        var button = Element<Button>(content.transform, "level1", 0, 0, 100, 100);
        int starts = 0, clicks = 0;
        list.onBeginDrag.AddListener(_ => starts++);
        button.onClick.AddListener(() => clicks++);

        host.Drag(new Vector2(150, 150), new Vector2(50, 150), steps: 4);

        Assert.Equal(1, starts);
        // The content moves 100 left with the pointer, so the button ends at x 0..100 with the
        // release point x 50 still over it. The missing click therefore comes from the drag taking
        // over the press, not from a release off the button.
        Assert.Equal(0, clicks);
        Assert.Equal(-100f, list.content.anchoredPosition.X, 3);
    }

    [Fact]
    public void A_grid_places_children_row_by_row_and_clicks_find_them_where_it_put_them()
    {
        var canvas = NewCanvas();
        var page = Element<Image>(canvas.transform, "page", 0, 0, 640, 720);
        var grid = page.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 100);
        grid.spacing = new Vector2(10, 10);
        grid.padding = new Vector4(5, 0, 0, 5);
        var levels = new List<int>();
        for (int i = 1; i <= 5; i++)
        {
            // The copy gives each listener its own number. A for loop has one shared variable, so
            // capturing i would make every button add 6.
            int level = i;
            Element<Button>(page.transform, "level" + i, 0, 0, 1, 1).onClick.AddListener(() => levels.Add(level));
        }

        // three to a row: level 5 is the second of the second row, x 215..415, y 720 - 5 - 110 - 100 = 505..605
        host.ClickAt(new Vector2(300, 550));

        Assert.Equal([5], levels);
        // Three 200-wide cells and two gaps make 620, two 100-high rows and one gap make 210, and
        // the subtraction takes off the 5 of padding on each axis. A fourth column would need 830,
        // more than the page's 640.
        Assert.Equal(new Vector2(620, 210), grid.preferredSize - new Vector2(5, 5));
    }

    sealed class Overlay : Component
    {
        public int presses;
        protected override void OnGUI()
        {
            GUI.Label(new Rect(10, 10, 200, 20), "fps 60");
            if (GUI.Button(new Rect(0, 0, 100, 100), "Fire")) presses++;
        }
    }

    [Fact]
    public void The_overlay_lists_its_commands_and_its_button_answers_a_press_in_top_left_coordinates()
    {
        var overlay = new GameObject("dev").AddComponent<Overlay>();
        host.Step();

        // Commands are listed in the order OnGUI issues them, and one step leaves one entry per
        // call.
        Assert.Equal([GUICommandKind.Label, GUICommandKind.Button], GUI.commands.Select(c => c.kind));
        // top-left 100 × 100 of a 720-pixel-high window is y 620..720 in screen space
        host.ClickAt(new Vector2(50, 680));
        // Flipped to top-left coordinates this point has y 670, outside the button, so it adds
        // nothing; the earlier click at 680 became y 40 and counted once.
        host.ClickAt(new Vector2(50, 50));
        Assert.Equal(1, overlay.presses);
    }
}
