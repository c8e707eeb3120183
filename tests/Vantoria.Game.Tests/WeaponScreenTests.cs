/*
 * Drives the weapon screen with clicks and drags and compares what it shows with what it stores in
 * PlayerPrefs. Screen fills the store, walks through the menu to level 1 and stops on the weapon
 * screen; the small helpers below it then read the visible card, the play button and the coins.
 * Expected prices and levels mostly come from the shipped weapon table, so the tests follow its
 * numbers. Two tests build a lone inventory bar to reach bad labels and short price lists, and
 * later ones enter a level or fire a gun to see the stored levels take effect.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// The weapon screen of the real main menu: the first visit, browsing by arrows and drags, buying and
/// upgrading with coins, the not-enough-coins panel, and play carrying the shown gun's levels into the level.
/// </summary>
public sealed class WeaponScreenTests
{
    /// <summary>
    /// Shared by the tests here, which only read it. It is indexed by weapon number, so Weapons[1]
    /// is the first gun.
    /// </summary>
    static readonly WeaponTable Weapons = GameContent.LoadWeapons();

    /// <summary>The menu on the weapon screen for level 1; <paramref name="stored"/> is in the store before the first run.</summary>
    static MenuFixture Screen(params (string key, int value)[] stored)
    {
        // Values belong in this callback because the first run already reads the store and writes
        // the levels that are missing from it.
        var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            foreach (var (key, value) in stored) PlayerPrefs.SetInt(key, value);
        });
        menu.Click(MainMenuScene.PlayButton);
        menu.Click("level_1");
        return menu;
    }

    static weapon_selection Of(MenuFixture menu) => menu.Find(MainMenuScene.WeaponScreen).GetComponent<weapon_selection>()!;

    /// <summary>The weapon number whose card shows, checked to be the only one.</summary>
    static int Shown(MenuFixture menu)
    {
        // Taken from the visible cards and not from the stored selection, so a test can tell the
        // gun being looked at from the gun that is selected.
        var shown = Weapons.Weapons.Where(w => menu.Shows(WeaponScreenPanel.Card(w.Number))).Select(w => w.Number).ToList();
        Assert.Single(shown);
        return shown[0];
    }

    static bool Playable(MenuFixture menu) => menu.Find(MainMenuScene.WeaponPlayButton).GetComponent<Button>()!.interactable;

    static int Coins => PlayerPrefs.GetInt(StoreKeys.TotalCoins);

    [Fact]
    public void The_first_visit_owns_weapon_one_locks_the_others_and_writes_every_bars_first_level()
    {
        // Nothing but the language is stored beforehand, so the selection, the unlocked first gun
        // and the levels checked below must come from the screen itself.
        using var menu = Screen();

        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
        Assert.Equal(1, Shown(menu));
        Assert.True(menu.Shows(WeaponScreenPanel.Owned(1)));
        Assert.True(Playable(menu));
        // The first levels are expected for locked guns as well as for the owned one.
        foreach (var w in Weapons.Weapons)
        {
            Assert.Equal(w.Number == 1 ? 1 : 0, PlayerPrefs.GetInt(StoreKeys.WeaponsUnlocked(w.Number)));
            foreach (var stat in WeaponTable.StatNames)
                Assert.Equal(w.Stat(stat).Initial, PlayerPrefs.GetInt(StoreKeys.WeaponStat(w.Number, stat)));
        }

        menu.Click(WeaponScreenPanel.NextButton);
        Assert.Equal(2, Shown(menu));
        Assert.True(menu.Shows(WeaponScreenPanel.Locked(2)));
        Assert.False(menu.Shows(WeaponScreenPanel.Owned(2)));
        Assert.Equal(ShopKit.Price(Weapons[2].Price), menu.Find(WeaponScreenPanel.PriceLabel(2)).GetComponent<Text>()!.text);
        // a gun not owned cannot be taken into a level
        Assert.False(Playable(menu));
    }

    [Fact]
    public void Browsing_wraps_round_both_ways_and_changes_only_the_card_shown()
    {
        using var menu = Screen();
        var total = Weapons.Count;
        // Drops the sounds made on the way to this screen, so the list compared at the end holds
        // the browsing alone.
        menu.Sounds.Heard.Clear();

        menu.Click(WeaponScreenPanel.PrevButton);
        Assert.Equal(total, Shown(menu));
        Assert.Equal($"{total} / {total}", menu.Find(WeaponScreenPanel.PageText).GetComponent<Text>()!.text);
        menu.Click(WeaponScreenPanel.NextButton);
        Assert.Equal(1, Shown(menu));
        // As many steps as there are guns make a full circle, so the card ends where it began.
        for (var i = 0; i < total; i++) menu.Click(WeaponScreenPanel.NextButton);
        Assert.Equal(1, Shown(menu));
        // Browsing passed over guns that are not owned; the stored selection must not follow the
        // card.
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
        // One back sound for Prev, then a click for the first Next and one for each step of the
        // circle: four clicks with three guns.
        Assert.Equal([Messages.PlayBackSound, .. Enumerable.Repeat(Messages.Click, total + 1)], menu.Sounds.Heard);
    }

    /// <summary>
    /// Each row gives the offset of the drag, whether it starts on a button and the gun shown
    /// afterwards, starting from gun 1. In the third row atan(120 / 300) is about 22 degrees,
    /// within the limit of 30. A negative dy points down, since y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(-300, 0, false, 2)]     // finger moving left: the next gun
    [InlineData(300, 0, false, 3)]      // finger moving right: the previous gun, round to the last
    [InlineData(-300, 120, false, 2)]   // less than 30 degrees off the horizontal still counts
    [InlineData(0, -300, false, 1)]     // straight down: nothing
    [InlineData(-200, 200, false, 1)]   // 45 degrees: nothing
    [InlineData(-12, 0, false, 1)]      // a press that slipped a few pixels is a tap
    [InlineData(-300, 0, true, 1)]      // a drag that starts on a button is no swipe
    public void A_sideways_drag_browses_and_anything_else_changes_nothing(int dx, int dy, bool onButton, int shown)
    {
        using var menu = Screen();
        // Only the starting point differs between the first and the last row: the same 300 pixels
        // to the left browse from the card but not from the shop button.
        var from = UITestExtensions.ScreenPointOf(menu.Find(onButton ? WeaponScreenPanel.ShopButton : "weapon_window_1"));

        menu.Host.Drag(from, from + new Vector2(dx, dy));
        menu.Host.Step();

        Assert.Equal(shown, Shown(menu));
        // Still on the same screen: the drag that began on the shop button must not end up
        // pressing it either.
        Assert.True(menu.Shows(MainMenuScene.WeaponScreen));
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_selects_the_gun()
    {
        var price = Weapons[2].Price;
        // Exactly the price is the edge of the comparison: a rule that asked for more coins than
        // the price would refuse this purchase.
        using var menu = Screen((StoreKeys.TotalCoins, price));
        menu.Click(WeaponScreenPanel.NextButton);

        menu.Click(WeaponScreenPanel.BuyButton(2));

        Assert.Equal(0, Coins);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponsUnlocked(2)));
        // Buying moves the stored selection, which browsing alone leaves as it was.
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
        Assert.Equal(2, Shown(menu));
        Assert.True(menu.Shows(WeaponScreenPanel.Owned(2)));
        Assert.True(Playable(menu));
        // The coins label has to be refreshed by the purchase itself, not only the stored number.
        Assert.Equal("0", menu.Find(MainMenuScene.CoinsLabel).GetComponent<Text>()!.text);
    }

    [Fact]
    public void One_coin_too_few_opens_the_not_enough_coins_panel_changes_nothing_and_ok_comes_back()
    {
        var price = Weapons[2].Price;
        using var menu = Screen((StoreKeys.TotalCoins, price - 1));
        menu.Click(WeaponScreenPanel.NextButton);

        menu.Click(WeaponScreenPanel.BuyButton(2));

        Assert.True(menu.Shows(MainMenuScene.NecPanel));
        Assert.False(menu.Shows(MainMenuScene.WeaponScreen));
        // This reference decides where OK leads back to, so it must be the very screen that opened
        // the panel.
        Assert.Same(menu.Find(MainMenuScene.WeaponScreen), menu.Find(MainMenuScene.NecPanel).GetComponent<nec_selection>()!.prev_panel);
        Assert.Equal(price - 1, Coins);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.WeaponsUnlocked(2)));
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
        // opened from the weapon screen, the panel offers the shop too
        Assert.True(menu.Shows(ShopPanels.NecShop));

        menu.Click(ShopPanels.NecOk);
        Assert.Equal(MainMenuScene.WeaponScreen, menu.Panel());
        Assert.False(menu.Shows(MainMenuScene.NecPanel));
    }

    [Fact]
    public void A_bar_with_three_levels_fills_at_most_sixty_percent_and_at_the_top_hides_its_button_and_reads_upgraded()
    {
        var damage = Weapons[1].Damage;
        // Guards the fixed numbers below, which hold only for a stat that ends at level 3.
        Assert.Equal(3, damage.Final);
        // Prices of levels already owned are 0, so the sum is exactly the cost of the two upgrades
        // and the purse must end empty.
        using var menu = Screen((StoreKeys.TotalCoins, damage.Prices.Sum()));
        var bar = menu.Find(WeaponScreenPanel.Bar(1, WeaponTable.DamageStat)).transform.Find("fill")!.GetComponent<Image>()!;
        // The bar fills by a fifth for each level, whatever the stat's own top is: level 1 gives
        // 0.2 and level 3 gives 0.6.
        Assert.Equal(0.2f, bar.fillAmount, 4);

        menu.Click(WeaponScreenPanel.UpgradeButton(1, WeaponTable.DamageStat));
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.WeaponDamage(1)));
        Assert.Equal(ShopKit.Price(damage.Prices[3]), menu.Find(WeaponScreenPanel.UpgradePrice(1, WeaponTable.DamageStat)).GetComponent<Text>()!.text);
        // The purse began with the prices of levels 2 and 3; with level 2 paid, what remains
        // equals the price of level 3.
        Assert.Equal(ShopKit.Price(damage.Prices[3]), menu.Find(MainMenuScene.CoinsLabel).GetComponent<Text>()!.text);
        menu.Click(WeaponScreenPanel.UpgradeButton(1, WeaponTable.DamageStat));

        Assert.Equal(3, PlayerPrefs.GetInt(StoreKeys.WeaponDamage(1)));
        Assert.Equal(0, Coins);
        Assert.Equal(0.6f, bar.fillAmount, 4);
        Assert.False(menu.Shows(WeaponScreenPanel.UpgradeButton(1, WeaponTable.DamageStat)));
        var label = menu.Find(WeaponScreenPanel.UpgradePrice(1, WeaponTable.DamageStat)).GetComponent<Text>()!;
        Assert.Equal(inventory.Upgraded, label.text);

        // at the top nothing more can be bought, whatever calls the button's handler
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100_000);
        // A hidden button cannot be clicked, so its handler is called directly. The full purse
        // leaves the top level as the only reason to refuse.
        label.transform.parent!.GetComponent<inventory>()!.upgrade_pressed();
        Assert.Equal(3, PlayerPrefs.GetInt(StoreKeys.WeaponDamage(1)));
        Assert.Equal(100_000, Coins);
    }

    [Fact]
    public void An_upgrade_one_coin_short_opens_the_not_enough_coins_panel_over_the_weapon_screen()
    {
        var clip = Weapons[1].ClipSize;
        // The first upgrade is priced under the level it leads to, initial + 1; one coin less must
        // be refused.
        using var menu = Screen((StoreKeys.TotalCoins, clip.Prices[clip.Initial + 1] - 1));

        menu.Click(WeaponScreenPanel.UpgradeButton(1, WeaponTable.ClipSize));

        Assert.True(menu.Shows(MainMenuScene.NecPanel));
        Assert.False(menu.Shows(MainMenuScene.WeaponScreen));
        Assert.Equal(clip.Initial, PlayerPrefs.GetInt(StoreKeys.WeaponClipSize(1)));
        Assert.Equal(clip.Prices[clip.Initial + 1] - 1, Coins);
    }

    /// <summary>
    /// Each text fails in its own way: empty, words, negative, a number with words after it, and a
    /// number above int.MaxValue (2147483647).
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("UPGRADED")]
    [InlineData("-5")]
    [InlineData("12 coins")]
    [InlineData("99999999999")]
    public void A_price_label_that_is_not_a_price_buys_nothing_and_says_so(string text)
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, 1000);
        inventory bar = null!;
        // Builds just a canvas, an object with the weapon screen's name and one bar below it. The
        // price list is valid and the coins cover its 100, so only the label's text can stop the
        // upgrade.
        Fixtures.Load(host, _ =>
        {
            var root = new GameObject("canvas");
            root.AddComponent<Canvas>();
            var screen = new GameObject(inventory.WeaponScreenName);
            screen.transform.SetParent(root.transform, false);
            var row = new GameObject("row");
            row.transform.SetParent(screen.transform, false);
            bar = row.AddComponent<inventory>();
            bar.inventory_name = WeaponTable.ClipSize;
            bar.upgrade_prices = [0, 0, 100];
            bar.upgrade_price_text = row.AddComponent<Text>();
        });
        host.Step();
        // Set after the first step, in which the bar writes its own price into the label.
        bar.upgrade_price_text!.text = text;

        bar.upgrade_pressed();

        Assert.Equal(1000, Coins);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponClipSize(1)));
        Assert.True(Logger.Contains("upgrade of weapon_1_clipsize has no price"));
    }

    [Fact]
    public void A_price_list_shorter_than_the_levels_shows_no_price_and_greys_the_button()
    {
        using var host = Fixtures.Host();
        inventory bar = null!;
        Button button = null!;
        Fixtures.Load(host, _ =>
        {
            var row = new GameObject("row");
            bar = row.AddComponent<inventory>();
            bar.inventory_name = WeaponTable.ZoomStat;
            // Levels run to 3 but the list stops at index 1, so the upgrade to level 2 has no
            // price to look up.
            bar.final_value = 3;
            bar.upgrade_prices = [0, 0];
            bar.upgrade_price_text = row.AddComponent<Text>();
            var b = new GameObject("upgrade");
            b.transform.SetParent(row.transform, false);
            button = b.AddComponent<Button>();
            bar.upgrade_btn = b;
        });
        host.Step();

        Assert.Equal("", bar.upgrade_price_text!.text);
        // The missing entry must give an empty label, a disabled button and a log line, not an
        // index error.
        Assert.False(button.interactable);
        Assert.True(Logger.Contains("no upgrade price for level 2 of weapon_1_zoom"));
    }

    [Fact]
    public void Play_takes_the_bought_and_upgraded_gun_into_the_level_with_its_levels()
    {
        var heavy = Weapons[2];
        // The gun's price plus the level 2 prices of its clip and its damage, so the check for 0
        // coins further down proves that all three purchases went through at their listed cost.
        var coins = heavy.Price + heavy.ClipSize.Prices[2] + heavy.Damage.Prices[2];
        using var menu = Screen((StoreKeys.TotalCoins, coins));
        menu.Click(WeaponScreenPanel.NextButton);
        menu.Click(WeaponScreenPanel.BuyButton(2));
        menu.Click(WeaponScreenPanel.UpgradeButton(2, WeaponTable.ClipSize));
        menu.Click(WeaponScreenPanel.UpgradeButton(2, WeaponTable.DamageStat));
        Assert.Equal(0, Coins);

        menu.Click(MainMenuScene.WeaponPlayButton);
        // The change of scene may take several frames, so the host steps until the level is
        // active, up to 300 times.
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == Scenes.Level, 300));
        menu.Host.Step();

        var gun = EngineObject.FindObjectOfType<GunHanddle>()!.CurrentGun!;
        Assert.Equal("gun_2", gun.name);
        var elements = GameObject.FindWithTag(Tags.Env)!.GetComponent<array_start_pos>()!.level_elements.Length;
        // Clip size is the stored clip level plus the number of level elements plus 2. At level 2
        // with five elements that makes 2 + 5 + 2 = 9 bullets.
        Assert.Equal(2 + elements + 2, gun.clip_size_bullets);
        Assert.Equal(ShopKit.Price(gun.clip_size_bullets), GameObject.FindWithTag(Tags.InGameGui)!.GetComponent<InGameGUI>()!.ammo_text!.text);
        Assert.Equal(heavy.Damage.Steps[2], gun.shot_damage);
        Assert.Equal(heavy.Kick, gun.KickPower);
        // The threshold is 5 times the zoom level plus 15: 20 at level 1, 30 at level 3.
        Assert.Equal(5 * heavy.Zoom.Initial + 15, gun.zoom_threshold);
    }

    [Fact]
    public void A_level_started_straight_away_plays_the_stored_gun_with_its_stored_levels()
    {
        using var host = Fixtures.Host();
        Scenes.RegisterAll();
        // This start bypasses the weapon screen, so no bar has filled in missing levels; what is
        // not set here has to be supplied on the way into the level.
        PlayerPrefs.SetInt(StoreKeys.WeaponSel1, 3);
        PlayerPrefs.SetInt(StoreKeys.WeaponsUnlocked(3), 1);
        PlayerPrefs.SetInt(StoreKeys.WeaponClipSize(3), 4);
        PlayerPrefs.SetInt(StoreKeys.WeaponZoom(3), 3);

        GameStart.StartLevel(host, 1);
        host.Step();

        var gun = EngineObject.FindObjectOfType<GunHanddle>()!.CurrentGun!;
        Assert.Equal("gun_3", gun.name);
        var elements = GameObject.FindWithTag(Tags.Env)!.GetComponent<array_start_pos>()!.level_elements.Length;
        Assert.Equal(4 + elements + 2, gun.clip_size_bullets);
        Assert.Equal(30f, gun.zoom_threshold);
        // the damage level was never stored: the gun's first level, as its bar would have written
        Assert.Equal(Weapons[3].Damage.Initial, PlayerPrefs.GetInt(StoreKeys.WeaponDamage(3)));
        Assert.Equal(Weapons[3].Damage.Steps[Weapons[3].Damage.Initial], gun.shot_damage);
    }

    /// <summary>
    /// The body values are the shipped first gun's at levels 1 and 3, and a head shot does three
    /// times as much: 3 x 50 = 150 and 3 x 100 = 300. They are written out, so retuning that gun
    /// means changing these rows.
    /// </summary>
    [Theory]
    [InlineData(1, false, 50f)]
    [InlineData(1, true, 150f)]
    [InlineData(3, false, 100f)]
    [InlineData(3, true, 300f)]
    public void The_damage_level_sets_what_a_shot_does(int level, bool head, float damage)
    {
        using var host = PlayerFixture.NewHost();
        game_data.Instance.ist_damage = level;
        var camera = PlayerFixture.MainCamera();
        PlayerFixture.Target("other_soldier", new Vector3(40, 0, 30), Tags.EnemySoldier);
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 0, 30), Tags.EnemySoldier);
        // The head stands two units nearer than the body, so a shot along z meets it first. It is
        // a child of the soldier, and the damage is still expected on the soldier.
        if (head) PlayerFixture.Target("head", new Vector3(0, 0, 28), Tags.Head, soldier.transform);
        // The spread gives the gun an array of its own, so it cannot alter the shared weapon
        // table.
        var gun = PlayerFixture.NewGun(host, camera, g => g.body_damage = [.. Weapons[1].Damage.Steps]);
        host.StepSeconds(0.3f);

        gun.Shoot();

        // Comparing the whole list also proves that the shot sent its damage once, not once for
        // the head and again for the body.
        Assert.Equal([damage], soldier.Args(Messages.DamageIs).Cast<float>());
    }

    [Fact]
    public void The_development_scenes_show_the_screen_with_its_zoom_label_and_print_the_current_weapon()
    {
        using var host = Fixtures.Host();
        Scenes.RegisterAll();
        // Stored once and used by both scenes: the first shows it as a label, the second prints it
        // to the log.
        PlayerPrefs.SetInt(StoreKeys.WeaponZoom(1), 2);

        host.LoadScene(WeaponSelectionScenes.Screen);
        host.Step();
        Assert.True(GameObject.Find(MainMenuScene.WeaponScreen)!.activeInHierarchy);
        // zoom level 1 shows 10X; the stored level 2 shows 20X
        Assert.Equal("20X", GameObject.Find(WeaponSelectionScenes.ZoomLabel)!.GetComponent<Text>()!.text);

        host.LoadScene(WeaponSelectionScenes.Test);
        host.Step();
        Assert.True(Logger.Contains("Weapon no = 1"));
        Assert.True(Logger.Contains("zoom = 2"));
    }
}
