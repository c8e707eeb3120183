/*
 * Walks through buying consumables in the menu and in a level, checking coins, item counts, the
 * panel that comes back and whether time stands still. Level and MenuShop seed the stored values,
 * build the real scene and hand over a running host or menu; the tests then click through the
 * panels. Offer reads prices and pack sizes from the shop table, so expectations follow the
 * content. In a level the shop and the not-enough-coins panel hold the time scale at 0 until play
 * resumes. The last test covers the store components, which fill in missing keys and call for a
 * HUD refresh.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// The consumables shop and the not-enough-coins panel, through the real scene builders: the main menu's
/// shop over any panel, the level's shop from the HUD's item buttons and the fail panel.
/// </summary>
public sealed class ShopTests
{
    /// <summary>
    /// The index counts from 0 within one item's offers, while BuyButton numbers packs from 1, so
    /// pack 2 is Offer(item, 1).
    /// </summary>
    static ShopOffer Offer(string item, int index = 0) => GameContent.LoadShop().Of(item).ElementAt(index);

    /// <summary>Level 1 from its real builder, play started; <paramref name="stored"/> is written over the first-run values.</summary>
    static GameHost Level(params (string key, int value)[] stored)
    {
        // The order matters. The first-run values go in first, the caller's own values overwrite
        // them, and only then does the level start and read them. The helper object is destroyed
        // at once so that it does not linger. The caller must dispose the host.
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

    /// <summary>
    /// Finds inactive elements as well, which is what lets a test assert that a covered panel is
    /// off.
    /// </summary>
    static GameObject Hud(string name) => HudCanvas.Element(GameObject.FindWithTag(Tags.InGameGui)!, name)!;

    /// <summary>
    /// False covers both a missing object and a hidden one, so a misspelt name would pass an
    /// Assert.False.
    /// </summary>
    static bool Shows(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;

    [Fact]
    public void The_med_kit_button_with_none_left_opens_the_shop_over_the_play_overlay_and_a_purchase_shows_on_the_hud_before_return()
    {
        // The player gets exactly the price of one pack, so the purchase must end at 0 coins.
        var kit = Offer(ShopTable.MedicPack);
        using var host = Level((StoreKeys.MedicPackCount, 0), (StoreKeys.TotalCoins, kit.Price));
        // Gives the level a second to put a soldier on the field, whose position then shows
        // whether the battle moves.
        host.StepSeconds(1f);
        var soldier = GameObject.FindWithTag(Tags.EnemySoldier)!;

        host.Click(Hud(HudCanvas.MedicKitButton));
        Assert.True(Shows(ShopPanels.StorePanel));
        Assert.False(Hud(HudCanvas.PlayOverlay).activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The host still steps two seconds of frames, but at time scale 0 the soldier may not
        // move.
        var held = soldier.transform.position;
        host.StepSeconds(2f);
        Assert.Equal(held, soldier.transform.position);

        // the fire, scope and reload keys belong to the play overlay, which the shop covers
        var gun = EngineObject.FindObjectOfType<GunHanddle>()!.CurrentGun!;
        var rounds = gun.AmmoIn;
        host.Input.SetKey(KeyCode.Space, true);
        host.StepFrames(5);
        host.Input.SetKey(KeyCode.Space, false);
        host.Input.TapKey(KeyCode.Z);
        host.Step();
        Assert.Equal(rounds, gun.AmmoIn);
        Assert.False(Gun.Zooming);

        host.Click(GameObject.Find(ShopPanels.BuyButton(ShopTable.MedicPack, 1))!);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(kit.NumberOfItems, PlayerPrefs.GetInt(StoreKeys.MedicPackCount));
        // the HUD knows before the player goes back
        var gui = GameObject.FindWithTag(Tags.InGameGui)!.GetComponent<InGameGUI>()!;
        // The HUD keeps its own count next to the stored one, so both that field and its label are
        // checked.
        Assert.Equal(kit.NumberOfItems, gui.total_medic_packs);
        Assert.Equal(ShopKit.Price(kit.NumberOfItems), gui.medi_kit_count!.text);

        host.Click(GameObject.Find(ShopPanels.StoreBack)!);
        Assert.False(Shows(ShopPanels.StorePanel));
        Assert.True(Hud(HudCanvas.PlayOverlay).activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>The menu with the shop opened from the main panel; <paramref name="coins"/> stored before the first run.</summary>
    static MenuFixture MenuShop(int coins)
    {
        // The check that the shop is open sits in the helper, so a failure to open it is reported
        // before any purchase. The caller disposes the menu.
        var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, coins);
        });
        menu.Click(MainMenuScene.ShopButton);
        Assert.True(menu.Shows(ShopPanels.StorePanel));
        return menu;
    }

    [Theory]
    [InlineData(ShopTable.AirStrike, StoreKeys.AirStrikeCount, 1)]
    [InlineData(ShopTable.AirStrike, StoreKeys.AirStrikeCount, 2)]
    [InlineData(ShopTable.MedicPack, StoreKeys.MedicPackCount, 1)]
    [InlineData(ShopTable.MedicPack, StoreKeys.MedicPackCount, 2)]
    public void A_pack_bought_with_exactly_its_price_leaves_no_coins_and_one_coin_less_opens_the_not_enough_coins_panel(string item, string key, int pack)
    {
        // The button's pack number starts at 1 and the offer's index at 0.
        var offer = Offer(item, pack - 1);
        // Each round builds a new menu, so the purchase of the first round does not leak into the
        // second.
        foreach (var short_ in new[] { false, true })
        {
            using var menu = MenuShop(short_ ? offer.Price - 1 : offer.Price);
            // The count is read once the menu is up, because the player may already own some
            // items; the purchase is measured from there.
            var before = PlayerPrefs.GetInt(key);
            var label = menu.Find("owned_" + item).GetComponent<Text>()!;

            menu.Click(ShopPanels.BuyButton(item, pack));

            if (short_)
            {
                // A refused purchase touches neither the coins nor the item count.
                Assert.Equal(offer.Price - 1, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
                Assert.Equal(before, PlayerPrefs.GetInt(key));
                Assert.True(menu.Shows(ShopPanels.NecPanel));
                Assert.False(menu.Shows(ShopPanels.StorePanel));
                // opened from the shop, the panel does not offer the shop again
                Assert.False(menu.Shows(ShopPanels.NecShop));
                menu.Click(ShopPanels.NecOk);
                Assert.True(menu.Shows(ShopPanels.StorePanel));
            }
            else
            {
                Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
                Assert.Equal(before + offer.NumberOfItems, PlayerPrefs.GetInt(key));
                Assert.Equal(ShopKit.Price(before + offer.NumberOfItems), label.text);
                Assert.Equal("0", menu.Find(MainMenuScene.CoinsLabel).GetComponent<Text>()!.text);
            }
        }
    }

    [Fact]
    public void Back_returns_to_the_panel_the_shop_was_opened_over_and_sets_the_time_scale_to_one()
    {
        using var menu = MenuShop(0);
        // The shop is no panel of the menu's own, so Panel gives null while it is open.
        Assert.Null(menu.Panel());
        // An odd value is set on purpose: if Back left the time scale alone, 0.5 would still be
        // there.
        Time.timeScale = 0.5f;

        menu.Click(ShopPanels.StoreBack);

        Assert.Equal(MainMenuScene.MainPanel, menu.Panel());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Messages.PlayBackSound, menu.Sounds.Heard[^1]);
    }

    [Fact]
    public void The_not_enough_coins_panel_of_the_weapon_screen_leads_to_the_shop_and_back_the_way_it_came()
    {
        using var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, 0);
        });
        menu.Click(MainMenuScene.PlayButton);
        menu.Click("level_1");
        menu.Click(WeaponScreenPanel.NextButton);
        // With 0 coins the weapon cannot be paid for, which brings up the not-enough-coins panel.
        menu.Click(WeaponScreenPanel.BuyButton(2));

        // Opened from the weapon screen, the panel does offer the shop. Back then returns to the
        // panel and OK to the weapon screen, one layer at a time.
        menu.Click(ShopPanels.NecShop);
        Assert.True(menu.Shows(ShopPanels.StorePanel));
        Assert.False(menu.Shows(ShopPanels.NecPanel));
        menu.Click(ShopPanels.StoreBack);
        Assert.True(menu.Shows(ShopPanels.NecPanel));
        menu.Click(ShopPanels.NecOk);
        Assert.Equal(MainMenuScene.WeaponScreen, menu.Panel());
    }

    [Fact]
    public void A_second_armour_before_a_level_costs_coins_again_but_the_level_wears_one_armour()
    {
        var armour = Offer(ShopTable.Armour);
        // Coins for two armours are stored, and both presses are charged, which leaves 0. The
        // second purchase does not add up: the count shown and ArmourEquipped stay at 1.
        using (var menu = MenuShop(2 * armour.Price))
        {
            menu.Click(ShopPanels.BuyButton(ShopTable.Armour, 1));
            Assert.Equal("1", menu.Find("owned_" + ShopTable.Armour).GetComponent<Text>()!.text);
            menu.Click(ShopPanels.BuyButton(ShopTable.Armour, 1));
            Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
            // 0 is a real armour type here; no armour is -1, as the check after the level start
            // shows.
            Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.ArmourSelected));
            Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.ArmourEquipped));
            Assert.Equal("1", menu.Find("owned_" + ShopTable.Armour).GetComponent<Text>()!.text);

            menu.Click(ShopPanels.StoreBack);
            menu.Click(MainMenuScene.PlayButton);
            menu.Click("level_1");
            menu.Click(MainMenuScene.WeaponPlayButton);
            // Loading the level takes a number of frames, so the host steps until the scene is
            // active, at most 300 times.
            Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == Scenes.Level, 300));
            menu.Host.Step();

            // one armour of type 0: 100 points of headroom, and none left for the level after
            Assert.Equal("200", Hud("health_value_count").GetComponent<Text>()!.text);
            Assert.Equal(-1, PlayerPrefs.GetInt(StoreKeys.ArmourSelected));
        }
    }

    [Fact]
    public void The_shop_of_the_fail_panel_goes_back_to_the_fail_panel()
    {
        using var host = Level();
        // The level is ended as lost by a direct call, which spares the test from playing a
        // defeat.
        GameObject.FindWithTag(Tags.InGameGui)!.GetComponent<InGameGUI>()!.game_is_ended(false);
        host.Step();
        // the level's end brings an interstitial over the panel: a player closes it first
        PromoFixture.CloseAds(host);
        Assert.True(Hud(HudCanvas.FailPanel).activeSelf);

        host.Click(Hud("shop_btn"));
        Assert.True(Shows(ShopPanels.StorePanel));
        // The shop replaces the fail panel instead of lying over it, so Back has to switch the
        // panel on again.
        Assert.False(Hud(HudCanvas.FailPanel).activeSelf);
        host.Click(GameObject.Find(ShopPanels.StoreBack)!);

        Assert.True(Hud(HudCanvas.FailPanel).activeSelf);
        Assert.False(Shows(ShopPanels.StorePanel));
    }

    [Fact]
    public void Coins_too_few_in_a_level_keep_the_battle_still_behind_the_not_enough_coins_panel()
    {
        using var host = Level((StoreKeys.AirStrikeCount, 0), (StoreKeys.TotalCoins, 0));
        host.Click(Hud(HudCanvas.AirStrikeButton));
        host.Click(GameObject.Find(ShopPanels.BuyButton(ShopTable.AirStrike, 1))!);

        Assert.True(Shows(ShopPanels.NecPanel));
        Assert.Equal(0f, Time.timeScale);
        // A second of frames passes to show that nothing sets the time running again behind the
        // panel.
        host.StepSeconds(1f);
        Assert.Equal(0f, Time.timeScale);

        host.Click(GameObject.Find(ShopPanels.NecOk)!);
        Assert.True(Shows(ShopPanels.StorePanel));
        Assert.Equal(0f, Time.timeScale);
        // Escape in the shop works as its Back button does: play resumes and the time scale
        // returns to 1. Closing the not-enough-coins panel alone did not do that.
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.True(Hud(HudCanvas.PlayOverlay).activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The columns are which companion is used, then the air strikes, med kits and rate flag
    /// expected. store fills in 4 and 2, store1 fills in 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 2, 0)]
    [InlineData(true, 1, 1, 0)]
    public void The_store_companions_fill_absent_keys_with_their_own_values_and_ask_the_hud_to_refresh(bool second, int strikes, int kits, int rate)
    {
        using var host = Fixtures.Host();
        // The coins are the one key already present, and 70 must survive the filling in.
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, 70);
        RefreshProbe probe = null!;
        Fixtures.Load(host, _ =>
        {
            var go = new GameObject("hud");
            probe = go.AddComponent<RefreshProbe>();
            // The companion shares its object with the probe, which stands in for the HUD and
            // counts the refresh calls.
            store companion = second ? go.AddComponent<store1>() : go.AddComponent<store>();
            companion.is_game_play = true;
        });
        host.Step();

        Assert.Equal(70, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(strikes, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
        Assert.Equal(kits, PlayerPrefs.GetInt(StoreKeys.MedicPackCount));
        Assert.Equal(-1, PlayerPrefs.GetInt(StoreKeys.ArmourSelected));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.ArmourEquipped));
        // store1 leaves this key out. GetInt gives 0 for an absent key too, so only HasKey tells
        // the two companions apart.
        Assert.Equal(!second, PlayerPrefs.HasKey(StoreKeys.RateUsPressed));
        Assert.Equal(rate, PlayerPrefs.GetInt(StoreKeys.RateUsPressed));
        Assert.Equal(1, probe.refreshed);
    }

    sealed class RefreshProbe : Component
    {
        public int refreshed;

        /// <summary>
        /// The method is private and has no caller in this class, so the count rises only when the
        /// companion reaches it by name; renaming it would leave the count at 0.
        /// </summary>
        void refresh_values() => refreshed++;
    }
}
