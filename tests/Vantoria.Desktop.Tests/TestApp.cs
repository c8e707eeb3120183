using Vantoria.Desktop.App;
using Vantoria.Desktop.Devices;

namespace Vantoria.Desktop.Tests;

/// <summary>The real desktop app in the shared window, with a fixed clock, a temporary data folder and a scene the test builds.</summary>
sealed class TestApp : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "vantoria-desktop-" + Guid.NewGuid().ToString("N")[..10]);

    public DesktopApp App { get; }

    public TestApp(Action build, params string[] extraArgs)
    {
        var args = new List<string> { "--fixed-dt", "0.0166667", "--data-dir", dataDir };
        args.AddRange(extraArgs);
        App = new DesktopApp(LaunchOptions.Parse(args), _ => build());
    }

    /// <summary>Runs one frame and returns what it drew.</summary>
    public FramePixels Frame(MouseSample? mouse = null)
    {
        FramePixels? pixels = null;
        App.Step(mouse: mouse, beforePresent: () => pixels = ScreenCapture.Grab());
        return pixels!;
    }

    public void Dispose()
    {
        App.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
