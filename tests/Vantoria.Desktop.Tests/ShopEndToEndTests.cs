using Vantoria.Desktop.App;
using Vantoria.Desktop.Devices;
using Vantoria.Game;
using Vantoria.Game.Content;
using Vantoria.Platform.Storage;
using Vantoria.Platform.UI;

namespace Vantoria.Desktop.Tests;

/// <summary>
/// A gun bought and upgraded with the mouse in the real window, then taken into level 1 by the bot in a
/// game process of its own on the same data folder: the magazine is the upgraded one.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShopEndToEndTests
{
    [DisplayFact]
    public void A_gun_bought_and_upgraded_in_the_menu_comes_into_level_one_with_its_bigger_magazine()
    {
        var data = Path.Combine(Path.GetTempPath(), "vantoria-shop-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            // a development start: 999999 coins on the first run
            using (var app = new DesktopApp(LaunchOptions.Parse(["--dev", "--fixed-dt", "0.0166667", "--data-dir", data]), host => GameStart.Boot(host, LaunchOptions.Parse([]))))
            {
                Press(app, "language_1");
                Press(app, MainMenuScene.PlayButton);
                Press(app, "level_1");
                Press(app, WeaponScreenPanel.NextButton);
                Press(app, WeaponScreenPanel.BuyButton(2));
                Press(app, WeaponScreenPanel.UpgradeButton(2, WeaponTable.ClipSize));
                Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
                Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.WeaponClipSize(2)));
            }

            var elements = GameContent.LoadEnvironment(GameContent.LoadLevels().Levels[0].Environment).LevelElements.Count;
            var expected = $"gun_2 in hand: magazine {2 + elements + 2},";
            using var game = GameProcess.Start(["--autoplay", "--dev", "--fixed-dt", "0.0166", "--seed", "1", "--frames", "20000", "--data-dir", data]);
            var deadline = DateTime.UtcNow.AddMinutes(5);
            while (!game.Output.Contains(expected, StringComparison.Ordinal) && !game.Process.HasExited && DateTime.UtcNow < deadline)
                Thread.Sleep(200);
            if (!game.Process.HasExited)
                using (System.Diagnostics.Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) { }
            var (code, _, _, output) = game.Wait(TimeSpan.FromMinutes(1));
            Assert.True(output.Contains(expected, StringComparison.Ordinal), $"no \"{expected}\" in:\n{GameProcess.Tail(output)}");
            Assert.Contains("autoplay: level 1 started", output, StringComparison.Ordinal);
            Assert.Equal(0, code);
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

    /// <summary>Waits for the named button to show, then presses and releases the mouse over it as a person does.</summary>
    static void Press(DesktopApp app, string name)
    {
        GameObject? target = null;
        for (var i = 0; i < 2000 && target == null; i++)
        {
            app.Step(mouse: Mouse(Vector2.Zero, false));
            target = GameObject.Find(name) is { } go && go.activeInHierarchy ? go : null;
        }
        Assert.True(target != null, $"{name} never showed");
        // let a pop-up finish scaling in, then aim at the button where the window draws it
        for (var i = 0; i < 20; i++) app.Step(mouse: Mouse(Vector2.Zero, false));
        var p = UITestExtensions.ScreenPointOf(target!);
        var at = new Vector2(p.X, GameWindow.Height - p.Y);
        app.Step(mouse: Mouse(at, false));
        app.Step(mouse: Mouse(at, true));
        app.Step(mouse: Mouse(at, true));
        app.Step(mouse: Mouse(at, false));
        app.Step(mouse: Mouse(at, false));
    }

    static MouseSample Mouse(Vector2 at, bool down) => new(at, down, false, false, 0f);
}
