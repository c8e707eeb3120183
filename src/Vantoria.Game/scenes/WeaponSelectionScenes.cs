/*
 * Assembles two small scenes on one shared backdrop: a tagged main camera with interface sounds,
 * lit by a directional sun. Both put the overlay component on that camera. The screen scene then
 * builds the weapon screen on a canvas and hands it to the overlay, while the test scene leaves
 * the overlay's menu reference unset.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The development scenes of the weapon screen: "weapon_selection" holds the screen alone (with the zoom
/// label and the overlay's three buttons), "test_weapon_selection" only the overlay, which prints the
/// current-weapon record the screen filled.
/// </summary>
public static class WeaponSelectionScenes
{
    public const string Screen = test_weapon_selection.WeaponSelectionScene;
    public const string Test = test_weapon_selection.TestWeaponSelectionScene;
    public const string ZoomLabel = "zoom_level_text";

    public static void BuildScreen(Scene scene)
    {
        _ = scene;
        // Must run before the screen is built: the card camera's setup takes the gun layer off
        // Camera.main, which has to exist by then.
        var camera = Backdrop();
        var canvas = new GameObject(MainMenuScene.CanvasName);
        canvas.AddComponent<Canvas>();
        var root = canvas.transform;
        // With no shop action the SHOP button is left out.
        var screen = WeaponScreenPanel.Build(root, GameContent.LoadWeapons(), null, null, null);
        // Needs the finished screen, because it looks up the upgrade bars among its children,
        // hidden ones included.
        WeaponScreenPanel.WireNotEnoughCoins(screen, ShopPanels.NotEnoughCoins(root, null));
        var zoom = MenuKit.Label(screen.transform, ZoomLabel, "", 30, MenuKit.TopCenter, new Vector2(0, -40), new Vector2(200, 40), TextAnchor.MiddleCenter, translate: false);
        zoom.gameObject.AddComponent<test>().zoom_level_text = zoom;
        Overlay(camera).weapon_sel_menu = screen.gameObject;
        // Build returns the screen hidden; it is shown only once the label and overlay are wired.
        screen.gameObject.SetActive(true);
    }

    public static void BuildTest(Scene scene)
    {
        _ = scene;
        Overlay(Backdrop());
    }

    static GameObject Backdrop()
    {
        RenderSettings.Reset();
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = go.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.08f, 0.1f, 0.12f, 1f);
        LevelSounds.AddInterfaceSounds(go);
        var sun = new GameObject("sun");
        sun.transform.rotation = Quaternion.Euler(35f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        RenderSettings.sun = light;
        return go;
    }

    static test_weapon_selection Overlay(GameObject camera) => camera.AddComponent<test_weapon_selection>();
}
