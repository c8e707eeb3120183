using Raylib_cs;
using Vantoria.Desktop.App;
using Vantoria.Game;
using Vantoria.Platform.Storage;

namespace Vantoria.Desktop.Tests;

/// <summary>The Display page's choices on the real window, and the window's keys through the key table.</summary>
[Collection(WindowCollection.Name)]
public class WindowOptionsTests
{
    [DisplayFact]
    public void The_stored_window_size_and_frame_cap_are_put_on_the_window_and_the_full_screen_key_follows_the_table()
    {
        try
        {
            using var t = new TestApp(() =>
            {
                // a store as an earlier run left it
                PlayerPrefs.SetInt(StoreKeys.OptWindowWidth, 1024);
                PlayerPrefs.SetInt(StoreKeys.OptWindowHeight, 576);
                PlayerPrefs.SetInt(StoreKeys.OptFrameCap, 30);
                KeyBindings.Set(GameAction.FullScreen, 0, KeyCode.F9);
            });
            for (int i = 0; i < 3; i++) t.Frame();
            Assert.Equal((1024, 576), (GameWindow.Width, GameWindow.Height));
            Assert.Equal((1024, 576), (Screen.width, Screen.height));
            Assert.Equal(30, WindowOptions.FrameCap(60));

            // a size chosen while playing follows at once
            PlayerPrefs.SetInt(StoreKeys.OptWindowWidth, 1280);
            PlayerPrefs.SetInt(StoreKeys.OptWindowHeight, 720);
            for (int i = 0; i < 3; i++) t.Frame();
            Assert.Equal((1280, 720), (GameWindow.Width, GameWindow.Height));

            // F11 no longer is the full-screen key; the key the table holds is, and its choice is kept
            Assert.True(Screen.fullScreen == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            if (!RaylibKey(t, KeyboardKey.F11)) return;
            Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            RaylibKey(t, KeyboardKey.F9);
            Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.OptBorderless));
            RaylibKey(t, KeyboardKey.F9);
            Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.OptBorderless));
        }
        finally
        {
            if (GameWindow.IsOpen)
            {
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                Screen.fullScreen = false;
                Raylib.SetWindowSize(GameWindow.DefaultWidth, GameWindow.DefaultHeight);
                for (int i = 0; i < 3; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                }
            }
        }
    }

    /// <summary>A key pressed on the X server's keyboard, as a person's; false where xdotool is missing (CI has it).</summary>
    static bool RaylibKey(TestApp t, KeyboardKey key)
    {
        var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);
        Assert.True(xdotool != null || !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "xdotool is missing");
        if (xdotool == null) return false;
        var psi = new System.Diagnostics.ProcessStartInfo(xdotool) { UseShellExecute = false };
        psi.ArgumentList.Add("key");
        psi.ArgumentList.Add(key.ToString());
        using (var p = System.Diagnostics.Process.Start(psi)!) Assert.True(p.WaitForExit(10_000));
        for (int i = 0; i < 4; i++) t.Frame();
        return true;
    }
}
