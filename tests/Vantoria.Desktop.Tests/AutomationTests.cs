/*
 * Runs the app inside the test process with a fixed frame count and a screenshot path, then judges
 * it by Run's return value. The success case also counts component updates and samples the written
 * image; the failure case searches the log for the path. Temp files are deleted in finally blocks,
 * so a failed assertion does not leave them behind.
 */
using Raylib_cs;
using Vantoria.Desktop.App;
using Vantoria.Platform.Rendering;

namespace Vantoria.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class AutomationTests
{
    [DisplayFact]
    public void Frames_30_with_a_screenshot_writes_a_png_of_the_window_size_that_is_not_one_colour()
    {
        var file = Path.Combine(Path.GetTempPath(), $"vantoria-shot-{Guid.NewGuid():N}.png");
        try
        {
            int updates = 0;
            using (var t = new TestApp(() =>
            {
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                var cube = Primitives.Create(PrimitiveType.Cube, new Vantoria.Platform.Color(0.8f, 0.2f, 0.1f, 1f));
                cube.transform.position = new Vector3(0, 0, 6);
                new GameObject("counter").AddComponent<FrameCounter>().onUpdate = () => updates++;
            }, "--frames", "30", "--screenshot", file))
            {
                Assert.Equal(0, t.App.Run());
                Assert.Equal(30, t.App.Frame);
            }
            // One update per frame: an extra or skipped Update would move this count away from the
            // frame number checked above.
            Assert.Equal(30, updates);

            // Raylib allocates the pixels in native memory, which the garbage collector does not
            // free, hence UnloadImage in the finally.
            var image = Raylib.LoadImage(file);
            try
            {
                Assert.Equal((GameWindow.DefaultWidth, GameWindow.DefaultHeight), (image.Width, image.Height));
                var colours = new HashSet<Raylib_cs.Color>();
                // One pixel in 256 is read; a cleared window with nothing drawn would give too few
                // distinct colours.
                for (int y = 0; y < image.Height; y += 16)
                    for (int x = 0; x < image.Width; x += 16)
                        colours.Add(Raylib.GetImageColor(image, x, y));
                Assert.True(colours.Count > 10, $"{colours.Count} colours in the screenshot");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_and_names_the_file()
    {
        // a file where the folder should be: nothing can be created below it
        var blocker = Path.Combine(Path.GetTempPath(), $"vantoria-blocker-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "");
        var file = Path.Combine(blocker, "shot.png");
        try
        {
            using var t = new TestApp(() => new GameObject("camera").AddComponent<Camera>(), "--frames", "3", "--screenshot", file);
            Assert.Equal(1, t.App.Run());
            Assert.True(Logger.Contains(file), "the log names the screenshot that was not written");
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    sealed class FrameCounter : Component
    {
        /// <summary>
        /// Assigned only after AddComponent has returned, so Update accepts null.
        /// </summary>
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }
}
