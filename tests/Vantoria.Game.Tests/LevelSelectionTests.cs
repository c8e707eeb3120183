/*
 * Drives the level selection through the built menu and reads back which slots are open, locked or
 * marked as newest. Open prepares the preferences, lifts the playable limit and clicks Play; Page
 * then condenses the paged layout into one string that a test can compare whole. The scrolling
 * list is checked by the screen position of its strip and buttons instead. The last test needs no
 * menu and runs the mission locks on bare objects.
 */
namespace Vantoria.Game.Tests;

/// <summary>The level selection of the built menu: three pages of seven, the scrolling list, the locks.</summary>
public class LevelSelectionTests
{
    static MenuFixture Open(int unlocked, bool list = false)
    {
        // The callback fills the preferences the menu is to start from. The playable limits can
        // only be set once the fixture has built the layouts, and are set before the Play click
        // shows the selection. The caller owns the returned fixture and disposes it.
        var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, unlocked);
            if (list) PlayerPrefs.SetInt(MainMenuScene.LayoutKey, 1);
        });
        // every slot of the table is playable here, so the locks follow the unlocked level alone
        menu.Find(MainMenuScene.PagedLayout).GetComponent<level_next_controller>()!.playable_levels = 21;
        menu.Find(MainMenuScene.ScrollLayout).GetComponent<level_selection_locking>()!.playable_levels = 21;
        menu.Click(MainMenuScene.PlayButton);
        return menu;
    }

    /// <summary>Per slot 1..7 of the page on show: the level number it shows, "L" prefixed when locked, "*" suffixed when it is the newest.</summary>
    static string Page(MenuFixture menu)
    {
        var c = menu.Find(MainMenuScene.PagedLayout).GetComponent<level_next_controller>()!;
        var slots = new List<string>();
        // Slots are counted from 1 in both arrays, so index 0 is left alone.
        for (var k = 1; k <= 7; k++)
        {
            var on = c.unlocked_levels[k]!;
            var off = c.locked_levels[k]!;
            // A slot must show exactly one of its two faces. With both or neither active it
            // becomes "?", which no expected string contains, so the comparison fails and shows
            // which slot is wrong.
            if (on.activeSelf == off.activeSelf) slots.Add("?");
            else if (off.activeSelf) slots.Add("L" + off.GetComponent<LevelUnlockedHandler>()!.MyText!.text);
            else slots.Add(on.GetComponent<LevelUnlockedHandler>()!.MyLevel + (on.transform.GetChild(0).gameObject.activeSelf ? "*" : ""));
        }
        // The page number leads, so level 8 as the newest reads "2: 8* L9 L10 L11 L12 L13 L14".
        return c.count + ": " + string.Join(" ", slots);
    }

    /// <summary>
    /// With seven levels to a page, 7 is the last slot of page 1 and 8 the first of page 2. 22 lies
    /// past the 21 slots, so no slot can carry the newest marker.
    /// </summary>
    [Theory]
    [InlineData(1, "1: 1* L2 L3 L4 L5 L6 L7")]
    [InlineData(7, "1: 1 2 3 4 5 6 7*")]
    [InlineData(8, "2: 8* L9 L10 L11 L12 L13 L14")]
    // every level won: the first page, all open, none the newest
    [InlineData(22, "1: 1 2 3 4 5 6 7")]
    public void The_paged_layout_opens_on_the_page_of_the_newest_level(int unlocked, string expected)
    {
        using var menu = Open(unlocked);
        Assert.Equal(expected, Page(menu));
    }

    [Fact]
    public void The_arrows_turn_pages_round_and_the_newest_marker_leaves_a_slot_another_level_takes()
    {
        using var menu = Open(1);
        // Going back from page 1 wraps to page 3, and going forward from page 3 wraps to page 1.
        menu.Click(MainMenuScene.PreviousPageButton);
        Assert.Equal("3: L15 L16 L17 L18 L19 L20 L21", Page(menu));
        menu.Click(MainMenuScene.NextPageButton);
        Assert.Equal("1: 1* L2 L3 L4 L5 L6 L7", Page(menu));
        // The unlocked level changes while the menu is open, so the next page turn has to read the
        // preference again. Level 8 then holds the marker, and slot 1 must have lost it when page
        // 1 comes back.
        PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 8);
        menu.Click(MainMenuScene.NextPageButton);
        Assert.Equal("2: 8* L9 L10 L11 L12 L13 L14", Page(menu));
        menu.Click(MainMenuScene.PreviousPageButton);
        Assert.Equal("1: 1 2 3 4 5 6 7", Page(menu));

        // the pages take swipes over the whole box, but not the back button's clicks
        menu.Click(MainMenuScene.LevelSelectionBack);
        Assert.Equal(MainMenuScene.MainPanel, menu.Panel());
    }

    [Fact]
    public void A_one_pixel_swipe_turns_a_page_a_tap_does_not_and_a_button_press_is_only_a_click()
    {
        using var menu = Open(1);
        var host = menu.Host;
        // inside the selection's box, below the level buttons
        var empty = new Vector2(300, 160);

        // Press and release at the same point make a tap, which leaves the page alone.
        host.PressAt(empty);
        host.Release(empty);
        Assert.StartsWith("1:", Page(menu));

        host.PressAt(empty);
        // One pixel to the left goes forward a page; one pixel to the right, further down, goes
        // back.
        host.MoveTo(empty - new Vector2(1, 0));
        host.Release(empty - new Vector2(1, 0));
        Assert.StartsWith("2:", Page(menu));

        host.PressAt(empty);
        host.MoveTo(empty + new Vector2(1, 0));
        host.Release(empty + new Vector2(1, 0));
        Assert.StartsWith("1:", Page(menu));

        // a press on the arrow that slips a pixel turns one page, not two
        var arrow = UITestExtensions.ScreenPointOf(menu.Find(MainMenuScene.NextPageButton));
        // The pointer ends one pixel to the left, which on empty ground would be a swipe forward.
        // If both the swipe and the arrow's click counted, page 1 would become page 3 instead of
        // 2.
        host.PressAt(arrow);
        host.MoveTo(arrow + new Vector2(0, -1) - new Vector2(1, 0));
        host.Release(arrow - new Vector2(1, 0));
        Assert.StartsWith("2:", Page(menu));
    }

    [Fact]
    public void Slots_for_levels_the_table_does_not_hold_stay_locked()
    {
        using var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 6);
        });
        // Six levels are unlocked but only three are playable, so the smaller number decides:
        // slots 4 to 6 stay locked. The newest level, 6, is among them, which is why no open slot
        // carries the star.
        menu.Find(MainMenuScene.PagedLayout).GetComponent<level_next_controller>()!.playable_levels = 3;
        menu.Click(MainMenuScene.PlayButton);
        Assert.Equal("1: 1 2 3 L4 L5 L6 L7", Page(menu));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(21, 21)]
    // every level won: the list glides to level 1
    [InlineData(30, 1)]
    public void The_list_glides_the_newest_level_to_the_marker_in_twenty_frames_and_closing_puts_it_back(int unlocked, int target)
    {
        using var menu = Open(unlocked, list: true);
        var strip = menu.Find("level_strip").GetComponent<RectTransform>()!;
        // Taken before any frame is stepped here, as the resting place the strip must return to on
        // closing.
        var start = strip.anchoredPosition;
        var marker = UITestExtensions.ScreenPointOf(menu.Find("list_marker"));
        // Five frames more than the twenty of the glide, so the strip has arrived when it is
        // measured.
        menu.Host.StepFrames(25);

        var button = menu.Find("list_level_" + target);
        Assert.Equal(marker.X, UITestExtensions.ScreenPointOf(button).X, 1f);
        // The newest marker shows only if the newest level is in the list: level 5 of 5 has it,
        // but level 1 does not when 30 are unlocked.
        Assert.Equal(unlocked <= 21, button.transform.GetChild(0).gameObject.activeSelf);
        for (var k = 1; k <= 21; k++) Assert.Equal(k <= unlocked, menu.Find("list_level_" + k).activeSelf);

        menu.Click(MainMenuScene.LevelSelectionBack);
        Assert.Equal(start, strip.anchoredPosition);
    }

    [Fact]
    public void A_drag_stops_the_glide_where_it_is_and_the_wheel_scrolls_the_list()
    {
        using var menu = Open(15, list: true);
        var strip = menu.Find("level_strip").GetComponent<RectTransform>()!;
        // Four frames leave the twenty-frame glide unfinished, so there is still movement for the
        // drag to stop.
        menu.Host.StepFrames(4);
        var view = UITestExtensions.ScreenPointOf(menu.Find("level_viewport")) + new Vector2(0, 80);
        menu.Host.PressAt(view);
        menu.Host.MoveTo(view + new Vector2(30, 0));
        // Read after the drag's own movement, so a later change could only come from the glide
        // carrying on.
        var held = strip.anchoredPosition;
        menu.Host.StepFrames(10);
        Assert.Equal(held, strip.anchoredPosition);
        menu.Host.Release(view + new Vector2(30, 0));

        // The pointer is put over the list before the wheel turns, and the step lets the input be
        // handled.
        menu.Host.Input.SetMousePosition(view);
        menu.Host.Input.AddScroll(-1f);
        menu.Host.Step();
        Assert.NotEqual(held, strip.anchoredPosition);
    }

    [Fact]
    public void The_layout_chosen_stays_chosen_and_the_list_numbers_its_buttons()
    {
        using var menu = Open(3);
        Assert.True(menu.Shows(MainMenuScene.PagedLayout));
        menu.Click(MainMenuScene.LayoutButton);
        Assert.True(menu.Shows(MainMenuScene.ScrollLayout));
        Assert.False(menu.Shows(MainMenuScene.PagedLayout));
        Assert.Equal(1, PlayerPrefs.GetInt(MainMenuScene.LayoutKey));
        // The button names the layout it would switch to, so it reads "PAGES" while the list is
        // showing.
        Assert.Equal("PAGES", menu.Find(MainMenuScene.LayoutButton + "_text").GetComponent<Text>()!.text);
        Assert.Equal("3", menu.Find("list_level_3_number").GetComponent<Text>()!.text);
        Assert.Equal("17", menu.Find("list_locked_17_number").GetComponent<Text>()!.text);

        // Lets the list finish its glide before one of its buttons is clicked.
        menu.Host.StepFrames(25);
        menu.Click("list_level_3");
        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(MainMenuScene.WeaponScreen, menu.Panel());
    }

    /// <summary>
    /// Entry 1 is open from the start, entry 2 from 21 and entry 3 from 42. The cases at 21 and 42
    /// sit exactly on the limits, so a strict comparison in the locking would fail them.
    /// </summary>
    [Theory]
    [InlineData(1, "open locked locked")]
    [InlineData(21, "open open locked")]
    [InlineData(42, "open open open")]
    public void Mission_entries_open_at_twenty_one_and_forty_two(int unlocked, string expected)
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, unlocked);
        var on = Enumerable.Range(0, 3).Select(i => new GameObject("on_" + i)).ToArray();
        var off = Enumerable.Range(0, 3).Select(i => new GameObject("off_" + i)).ToArray();
        var go = new GameObject("missions");
        // The object stays inactive while the component is added and its arrays are filled, so its
        // start-up code first runs at SetActive(true), with the arrays in place.
        go.SetActive(false);
        var missions = go.AddComponent<mission_sel_locking>();
        missions.mission_unlocked = on;
        missions.mission_locked = off;
        go.SetActive(true);
        // New objects start active, so an entry the component never touched has both faces on and
        // reads "?" rather than passing as open or locked.
        Assert.Equal(expected, string.Join(" ", on.Select((o, i) => o.activeSelf && !off[i].activeSelf ? "open" : !o.activeSelf && off[i].activeSelf ? "locked" : "?")));
    }
}
