using Vantoria.Desktop.App;
using Vantoria.Game;
using Vantoria.Platform.Animation;
using Vantoria.Platform.Navigation;
using Vantoria.Platform.Rendering;
using Vantoria.Platform.Services;
using Vantoria.Platform.UI;

namespace Vantoria.Desktop.Tests;

/// <summary>
/// Level 1 in the real window, played with the real X pointer: START, a drag, a flick, a pause, the last
/// shot through the FIRE button, and a click that skips the kill cam it starts.
/// </summary>
[Collection(WindowCollection.Name)]
public class KillCamWindowTests
{
    [DisplayFact]
    public void The_last_shot_fired_with_the_mouse_plays_the_kill_cam_and_a_click_skips_it_to_the_win()
    {
        var xdotool = Xdotool.Find();
        if (xdotool == null)
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "xdotool is missing");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "vantoria-killcam-" + Guid.NewGuid().ToString("N")[..10]);
        var options = LaunchOptions.Parse(["--level", "1", "--fixed-dt", "0.0166667", "--seed", "3", "--data-dir", data]);
        try
        {
            using var app = new DesktopApp(options, h => GameBoot.Start(h, options));
            string window = Xdotool.Run(xdotool, "search", "--all", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^" + GameWindow.Title + "$").Split('\n')[0].Trim();
            void Frames(int n)
            {
                for (var i = 0; i < n; i++) app.Step();
            }
            // xdotool works in window pixels from the top; the engine counts rows from the bottom
            void Do(params string[] args)
            {
                Xdotool.Run(xdotool, args);
                Frames(3);
            }
            void Press(Vector2 engineAt)
            {
                var x = ((int)engineAt.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var y = ((int)(GameWindow.Height - engineAt.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Do("mousemove", "--window", window, x, y);
                Do("mousedown", "1");
                Do("mouseup", "1");
            }
            GameObject Hud() => GameObject.FindWithTag("ingamegui")!;
            Vector2 At(string element) => UITestExtensions.ScreenPointOf(HudCanvas.Element(Hud(), element)!);

            Frames(5);
            Press(At(HudCanvas.StartButton));
            Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
            Frames(90);

            // a slow drag, a flick, a pause and back
            Do("mousemove", "--window", window, "500", "360");
            Do("mousedown", "1");
            for (var i = 1; i <= 6; i++) Do("mousemove", "--window", window, (500 + 15 * i).ToString(System.Globalization.CultureInfo.InvariantCulture), "360");
            Do("mouseup", "1");
            Do("mousedown", "1");
            Do("mousemove", "--window", window, "300", "330");
            Do("mouseup", "1");
            Do("key", "Escape");
            Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
            // the pause brings an interstitial: closed with the pointer once it can be, as a player does
            static GameObject? Up(string name) => GameObject.Find(name) is { activeInHierarchy: true } go ? go : null;
            for (var i = 0; i < 200 && AdPlacement.FullScreenAdUp; i++)
            {
                if (Up(AdManager.CloseButtonName) is { } close && close.GetComponent<Button>()!.interactable) Press(UITestExtensions.ScreenPointOf(close));
                else if (Up(MonetisationObject.InterstitialTimer) == null && Up(MonetisationObject.InterstitialCloseButton) is { } own) Press(UITestExtensions.ScreenPointOf(own));
                else Frames(10);
            }
            Press(At(HudCanvas.ResumeButton));
            Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);

            // the rest of the level cleared by other means, down to one soldier stood on the aim line
            var cleared = false;
            for (var i = 0; i < 20000 && !cleared; i++)
            {
                var live = GameObject.FindGameObjectsWithTag("enemy_soldier");
                cleared = GameManager.waves_completed && live.Length == 1;
                if (!cleared && (live.Length > 1 || (live.Length == 1 && i % 30 == 0))) live[0].SendMessage("damage_is", 10000f);
                if (!cleared) app.Host.Step(1f / 60f);
            }
            Assert.True(cleared, "the waves never came down to one soldier");
            var last = GameObject.FindWithTag("enemy_soldier")!;
            foreach (var c in last.GetComponents<Component>().Where(c => c is NavMeshAgent or enemy_movement1 or Animator))
                c.enabled = false;
            // the view settles on the flick's target first
            Frames(60);
            var cam = Camera.main!;
            last.transform.position = cam.transform.position + cam.transform.forward * 60f - Vector3.up * 1.2f;
            Frames(3);

            Press(At(HudCanvas.FireButton));
            Assert.True(golden_effect_controller.is_golden_bullet, "the last shot did not start the kill cam");
            Assert.True(last.CompareTag("enemy_soldier"));
            // past the half second the press that fired could not skip
            Frames(40);
            Assert.True(golden_effect_controller.is_golden_bullet);
            Do("mousemove", "--window", window, "640", "360");
            Do("mousedown", "1");
            Do("mouseup", "1");

            Assert.False(golden_effect_controller.is_golden_bullet);
            Assert.True(last.CompareTag("dead_soldier"));
            Assert.Equal(1f, Time.timeScale);
            Assert.Empty(EngineObject.FindObjectsOfType<goBack_to_player>());
            Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
            for (var i = 0; i < 300 && InGameGUI.Mode != InGameGUI.ModeEnded; i++) app.Step();
            Assert.True(Hud().GetComponent<InGameGUI>()!.game_status, "the level was not won");
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
