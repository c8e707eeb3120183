using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// The consumables shop and the not-enough-coins panel, through the real scene builders: the main menu's
/// shop over any panel, the level's shop from the HUD's item buttons and the fail panel.
/// </summary>
public sealed class ShopTests
{
    static ShopOffer Offer(string item, int index = 0) => GameContent.LoadShop().Of(item).ElementAt(index);

    /// <summary>Level 1 from its real builder, play started; <paramref name="stored"/> is written over the first-run values.</summary>
    static GameHost Level(params (string key, int value)[] stored)
    {
        var host = Fixtures.Host();
        Scenes.RegisterAll();
        var writer = new GameObject("first_run_values").AddComponent<preloadingscene>();
        writer.set_player_prefs();
        EngineObject.DestroyImmediate(writer.gameObject);
        foreach (var (key, value) in stored) PlayerPrefs.SetInt(key, value);
        GameStart.StartLevel(host, 1);
        host.Step();
        host.Click(Hud(HudCanvas.StartButton));
        host.Step();
        return host;
    }

    static GameObject Hud(string name) => HudCanvas.Element(GameObject.FindWithTag(Tags.InGameGui)!, name)!;

    static bool Shows(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;

    [Fact]
    public void The_med_kit_button_with_none_left_opens_the_shop_over_the_play_overlay_and_a_purchase_shows_on_the_hud_before_return()
    {
        var kit = Offer(ShopTable.MedicPack);
        using var host = Level((StoreKeys.MedicPackCount, 0), (StoreKeys.TotalCoins, kit.Price));
        host.StepSeconds(1f);
        var soldier = GameObject.FindWithTag(Tags.EnemySoldier)!;

        host.Click(Hud(HudCanvas.MedicKitButton));
        Assert.True(Shows(ShopPanels.StorePanel));
        Assert.False(Hud(HudCanvas.PlayOverlay).activeSelf);
        Assert.Equal(0f, Time.timeScale);
        var held = soldier.transform.position;
        host.StepSeconds(2f);
        Assert.Equal(held, soldier.transform.position);

        host.Click(GameObject.Find(ShopPanels.BuyButton(ShopTable.MedicPack, 1))!);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(kit.NumberOfItems, PlayerPrefs.GetInt(StoreKeys.MedicPackCount));
        // the HUD knows before the player goes back
        var gui = GameObject.FindWithTag(Tags.InGameGui)!.GetComponent<InGameGUI>()!;
        Assert.Equal(kit.NumberOfItems, gui.total_medic_packs);
        Assert.Equal(ShopKit.Price(kit.NumberOfItems), gui.medi_kit_count!.text);

        host.Click(GameObject.Find(ShopPanels.StoreBack)!);
        Assert.False(Shows(ShopPanels.StorePanel));
        Assert.True(Hud(HudCanvas.PlayOverlay).activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
