/*
 * Checks the path from the mouse to the engine's touches and buttons in three ways: with made-up
 * samples handed to TestApp.Frame, with the real X pointer moved by xdotool, and with a click on a
 * button in an enlarged window. TouchRecorder collects the touches for the first two; the third
 * counts onClick calls. Mouse positions count rows from the top and touch positions from the
 * bottom, so expected heights are written as h minus the row.
 */
using Raylib_cs;
using Image = Vantoria.Platform.UI.Image;
using Vantoria.Desktop.App;
using Vantoria.Desktop.Devices;
using Vantoria.Platform.UI;

namespace Vantoria.Desktop.Tests;

/// <summary>
/// The tests share one window through the collection, so a test that changes its size must put it
/// back.
/// </summary>
[Collection(WindowCollection.Name)]
public class InputTests
{
    /// <summary>Writes down every touch the game sees, frame by frame.</summary>
    sealed class TouchRecorder : Component
    {
        public readonly List<Touch> seen = [];

        protected override void Update()
        {
            // Appends without marking frames, so a frame with no touch leaves no trace in the
            // list.
            for (int i = 0; i < Input.touchCount; i++) seen.Add(Input.GetTouch(i));
        }
    }

    static MouseSample Mouse(float x, float y, bool down) => new(new Vector2(x, y), down, false, false, 0f);

    [DisplayFact]
    public void A_mouse_press_move_and_release_reach_the_engine_as_one_touch()
    {
        TouchRecorder? rec = null;
        using var t = new TestApp(() => rec = new GameObject("recorder").AddComponent<TouchRecorder>());
        int h = GameWindow.Height;
        // raylib's rows count down from the top: moving the mouse 30 rows down is 30 pixels down the screen
        t.Frame(Mouse(400, 300, down: true));
        // The expected delta is (40, -30): x goes from 400 to 440, and y from h - 300 to h - 330.
        t.Frame(Mouse(440, 330, down: true));
        // The same position with the button still down is what gives the Stationary phase.
        t.Frame(Mouse(440, 330, down: true));
        t.Frame(Mouse(440, 330, down: false));
        // A second frame with the button up must add nothing: five frames, four recorded touches.
        t.Frame(Mouse(440, 330, down: false));

        var phases = rec!.seen.Select(x => x.phase).ToArray();
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Assert.All(rec.seen, x => Assert.Equal(0, x.fingerId));
        Assert.Equal(new Vector2(400, h - 300), rec.seen[0].position);
        Assert.Equal(new Vector2(40, -30), rec.seen[1].deltaPosition);
        Assert.Equal(new Vector2(440, h - 330), rec.seen[3].position);
    }

    [DisplayFact]
    public void The_real_mouse_pressed_moved_and_released_under_X_reaches_the_engine_as_one_touch()
    {
        var xdotool = Xdotool.Find();
        if (xdotool == null)
        {
            // CI installs xdotool; without it there is no way to move the real pointer
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "xdotool is missing");
            // Outside CI the test passes here without having checked anything.
            return;
        }
        TouchRecorder? rec = null;
        using var t = new TestApp(() => rec = new GameObject("recorder").AddComponent<TouchRecorder>());
        int h = GameWindow.Height;
        // Both the process id and the exact title must match; xdotool prints one window id per
        // line and the first is used.
        string window = Xdotool.Run(xdotool, "search", "--all", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^" + GameWindow.Title + "$").Split('\n')[0].Trim();
        // each step waits for xdotool to finish, then lets a few frames read what the X server delivered
        void Then(params string[] args)
        {
            Xdotool.Run(xdotool, args);
            for (int i = 0; i < 3; i++) t.Frame();
        }
        Then("mousemove", "--window", window, "400", "300");
        // Drops whatever was recorded while the pointer travelled to its starting place.
        rec!.seen.Clear();
        Then("mousedown", "1");
        Then("mousemove", "--window", window, "440", "330");
        Then("mouseup", "1");

        var began = rec.seen.FindIndex(x => x.phase == TouchPhase.Began);
        Assert.True(began >= 0, "no touch began: " + string.Join(", ", rec.seen.Select(x => x.phase)));
        Assert.Equal(new Vector2(400, h - 300), rec.seen[began].position);
        var moves = rec.seen.Where(x => x.phase == TouchPhase.Moved).ToList();
        // The deltas are summed because the number of frames the move is spread over is not fixed;
        // only the total is.
        Assert.Equal(new Vector2(40, -30), moves.Aggregate(Vector2.Zero, (sum, x) => sum + x.deltaPosition));
        Assert.Equal(TouchPhase.Ended, rec.seen[^1].phase);
        Assert.Equal(new Vector2(440, h - 330), rec.seen[^1].position);
    }

    [DisplayFact]
    public void A_click_at_a_buttons_place_in_a_1920_by_1080_window_presses_it()
    {
        Button? button = null;
        int clicks = 0;
        try
        {
            using var t = new TestApp(() =>
            {
                var canvas = new GameObject("canvas").AddComponent<Canvas>();
                var go = new GameObject("fire");
                go.transform.SetParent(canvas.transform, false);
                // lower-right corner of the reference canvas, as the fire button sits
                go.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1100, 60), new Vector2(120, 120));
                go.AddComponent<Image>();
                button = go.AddComponent<Button>();
                button.onClick.AddListener(() => clicks++);
            });
            // At 1920 by 1080 the canvas scale is 1.5, so reference and window coordinates differ
            // and a missing conversion shows up.
            Raylib.SetWindowSize(1920, 1080);
            // the resize lands with the next frames
            for (int i = 0; i < 3; i++) t.Frame(Mouse(0, 0, false));
            Assert.Equal((1920, 1080), (GameWindow.Width, GameWindow.Height));
            Assert.Equal((1920, 1080), (Screen.width, Screen.height));

            // reference (1160, 120) is 1.5 times that in window pixels; raylib counts rows from the top
            var at = new Vector2(1160 * 1.5f, 1080 - 120 * 1.5f);
            // This is (1740, 900), the centre of the button, which covers 1650 to 1830 across and
            // rows 810 to 990.
            t.Frame(Mouse(at.X, at.Y, down: true));
            t.Frame(Mouse(at.X, at.Y, down: true));
            t.Frame(Mouse(at.X, at.Y, down: false));
            Assert.Equal(1, clicks);

            // the same place read as the unscaled reference point misses it
            var miss = new Vector2(1160, 720 - 120);
            // This is (1160, 600), left of the button's edge at 1650 and above its top row at 810,
            // so the count must stay at 1.
            t.Frame(Mouse(miss.X, miss.Y, down: true));
            t.Frame(Mouse(miss.X, miss.Y, down: false));
            Assert.Equal(1, clicks);
        }
        finally
        {
            // The TestApp is already disposed when this runs, since its scope ends with the try
            // block. The window may not be open if the setup failed.
            if (GameWindow.IsOpen) RestoreWindowSize();
        }
    }

    static void RestoreWindowSize()
    {
        Raylib.SetWindowSize(GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        // EndDrawing also polls window events, so a few empty frames let the resize arrive without
        // a running game.
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }
}
