/*
 * Drives the settings panel of the main menu by clicks, keys and pad buttons, and checks what each
 * input stores and what the page then shows. A test usually goes through OpenPage, which brings up
 * the panel if needed and turns to a tab, then clicks controls by name and compares PlayerPrefs or
 * KeyBindings with captions, colours and sliders. The menu fixture is a field, and xUnit makes a
 * new instance of the class for each test case, so every case starts with its own menu. One test
 * stands apart and compares the key captions with the English language file.
 */
namespace Vantoria.Game.Tests;

/// <summary>The settings panel's pages in the real main menu: tabs, the key table, choices and steppers, the pad.</summary>
public sealed class SettingsPagesTests : IDisposable
{
    readonly MenuFixture menu = new(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The settings button is pressed only while the panel is closed, so a test can call this again
    /// to move from one page to another.
    /// </summary>
    void OpenPage(string tab, string page)
    {
        if (!menu.Shows(MainMenuScene.SettingsPanel)) menu.Click(MainMenuScene.SettingsButton);
        menu.Click(tab);
        Assert.True(menu.Shows(page), page + " is not on show");
    }

    /// <summary>
    /// A slot's caption is a separate object, named after the slot's button with "_text" added.
    /// </summary>
    string Caption(GameAction action, int slot) => menu.Find(ComfortPages.SlotButton(action, slot) + "_text").GetComponent<Text>()!.text;

    [Fact]
    public void A_key_slot_takes_the_next_key_a_taken_key_swaps_and_escape_gives_up_without_leaving_the_panel()
    {
        OpenPage("tab_controls", ComfortPages.ControlsPage);
        Assert.Equal("SPACE", Caption(GameAction.Fire, 0));

        // The click only puts the slot in waiting; the binding changes with the next key.
        menu.Click(ComfortPages.SlotButton(GameAction.Fire, 0));
        Assert.Equal(KeyRemapper.WaitingCaption, Caption(GameAction.Fire, 0));
        menu.Key(KeyCode.LeftControl);
        Assert.Equal(KeyCode.LeftControl, KeyBindings.Get(GameAction.Fire, 0));
        Assert.Equal("LEFT CTRL", Caption(GameAction.Fire, 0));

        // R belongs to reload: the two slots change keys
        menu.Click(ComfortPages.SlotButton(GameAction.Fire, 0));
        // Fire holds LEFT CTRL and reload holds R at this point. Pressing R gives fire R and hands
        // LEFT CTRL to reload, so neither action is left without a key.
        menu.Key(KeyCode.R);
        Assert.Equal(KeyCode.R, KeyBindings.Get(GameAction.Fire, 0));
        Assert.Equal(KeyCode.LeftControl, KeyBindings.Get(GameAction.Reload, 0));
        Assert.Equal("LEFT CTRL", Caption(GameAction.Reload, 0));

        // This slot is empty, so giving up must leave it at None with the empty caption. Escape is
        // used up by the waiting slot, which is why the settings panel is still there.
        menu.Click(ComfortPages.SlotButton(GameAction.Pause, 1));
        menu.Key(KeyCode.Escape);
        Assert.Equal(KeyCode.None, KeyBindings.Get(GameAction.Pause, 1));
        Assert.Equal(KeyRemapper.NoKey, Caption(GameAction.Pause, 1));
        Assert.Equal(MainMenuScene.SettingsPanel, menu.Panel());
        // the arrows move nothing while a slot waits: the next key is the slot's
        var focused = MenuKeys.Focused;
        menu.Click(ComfortPages.SlotButton(GameAction.ZoomIn, 0));
        menu.Key(KeyCode.DownArrow);
        Assert.Equal(KeyCode.DownArrow, KeyBindings.Get(GameAction.ZoomIn, 0));
        Assert.Equal(focused, MenuKeys.Focused);

        // The reset undoes the swap on both sides, so fire and reload are both checked.
        menu.Click(ComfortPages.ResetKeysButton);
        Assert.Equal("SPACE", Caption(GameAction.Fire, 0));
        Assert.Equal(KeyCode.R, KeyBindings.Get(GameAction.Reload, 0));
    }

    /// <summary>
    /// Each row gives the tab, the setting, the button's index from 0, the key and the number
    /// expected under it. Index and stored number need not agree: frame_cap button 3 stores 0 and
    /// window_size button 2 stores 1600. For keys ending in Off, storing 1 switches the feature
    /// off.
    /// </summary>
    [Theory]
    [InlineData("tab_controls", "invert_look", 1, StoreKeys.OptInvertY, 1)]
    [InlineData("tab_controls", "scope_mode", 1, StoreKeys.OptScopeHold, 1)]
    [InlineData("tab_accessibility", "crosshair_colours", 1, StoreKeys.OptCrosshairScheme, 1)]
    [InlineData("tab_accessibility", "subtitles", 1, StoreKeys.OptSubtitlesOff, 1)]
    [InlineData("tab_accessibility", "subtitle_size", 2, StoreKeys.OptSubtitleSize, 2)]
    [InlineData("tab_accessibility", "kill_cam", 0, StoreKeys.OptKillCam, (int)KillCamMode.On)]
    [InlineData("tab_accessibility", "kill_cam", 2, StoreKeys.OptKillCam, (int)KillCamMode.Off)]
    [InlineData("tab_accessibility", "screen_shake", 1, StoreKeys.OptShakeOff, 1)]
    [InlineData("tab_accessibility", "scoped_recoil", 1, StoreKeys.OptRecoilHalf, 1)]
    [InlineData("tab_display", "vsync", 1, StoreKeys.OptVsyncOff, 1)]
    [InlineData("tab_display", "frame_cap", 3, StoreKeys.OptFrameCap, 0)]
    [InlineData("tab_display", "window_size", 2, StoreKeys.OptWindowWidth, 1600)]
    public void A_choice_is_stored_at_once_and_lit_when_the_page_opens_again(string tab, string row, int index, string key, int stored)
    {
        var page = tab == "tab_controls" ? ComfortPages.ControlsPage : tab == "tab_display" ? ComfortPages.DisplayPage : ComfortPages.AccessibilityPage;
        OpenPage(tab, page);
        menu.Click(ComfortPages.ChoiceButton(row, index));
        Assert.Equal(stored, PlayerPrefs.GetInt(key));
        // Leaving and reopening shows that the lit button survives the page being closed.
        menu.Click(MainMenuScene.SettingsBack);
        OpenPage(tab, page);
        Assert.Equal(MenuKit.Accent, menu.Find(ComfortPages.ChoiceButton(row, index)).GetComponent<Image>()!.color);
        // One other button is checked as unlit: button 1 when the first was chosen, otherwise
        // button 0.
        Assert.Equal(MenuKit.ButtonColor, menu.Find(ComfortPages.ChoiceButton(row, index == 0 ? 1 : 0)).GetComponent<Image>()!.color);
    }

    [Fact]
    public void Minus_and_plus_step_a_number_inside_its_range_and_the_slider_follows()
    {
        OpenPage("tab_accessibility", ComfortPages.AccessibilityPage);
        Assert.Equal("100 %", menu.Find("hud_scale_number").GetComponent<Text>()!.text);
        // Eight presses end at 150, the top of the range, and label, stored value and slider must
        // all agree on it.
        for (var i = 0; i < 8; i++) menu.Click("hud_scale_plus");
        Assert.Equal(150, PlayerPrefs.GetInt(StoreKeys.OptHudScale));
        Assert.Equal("150 %", menu.Find("hud_scale_number").GetComponent<Text>()!.text);
        Assert.Equal(150f, menu.Find("hud_scale_slider").GetComponent<Slider>()!.value);

        OpenPage("tab_controls", ComfortPages.ControlsPage);
        menu.Click("scoped_sensitivity_minus");
        menu.Click("scoped_sensitivity_minus");
        // This setting is stored as a float, so it is compared to four decimals instead of
        // exactly.
        Assert.Equal(0.8f, PlayerPrefs.GetFloat(StoreKeys.OptScopedSensitivity), 4);
        Assert.Equal("0.8×", menu.Find("scoped_sensitivity_number").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_pad_s_cross_and_a_walk_the_menu_and_b_goes_back()
    {
        // Press feeds the button for one frame and then an empty state for another. Without the
        // release, a second Down in a row would look like one button held.
        var pad = new PadFeed();
        void Press(PadButtons b)
        {
            pad.Feed(menu.Host.Input, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, b), 1f / 60f);
            menu.Host.Step();
            pad.Feed(menu.Host.Input, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, PadButtons.None), 1f / 60f);
            menu.Host.Step();
        }
        Press(PadButtons.Down);
        Assert.Equal(MainMenuScene.PlayButton, MenuKeys.Focused?.name);
        // The menu's own focus and the event system's selection have to name the same object.
        Assert.Equal(MenuKeys.Focused, EventSystem.current.currentSelectedGameObject);
        Press(PadButtons.Down);
        Assert.Equal(MainMenuScene.SettingsButton, MenuKeys.Focused?.name);
        Press(PadButtons.A);
        Assert.Equal(MainMenuScene.SettingsPanel, menu.Panel());
        // the bumpers turn the settings' pages
        var pages = menu.Find("settings_box").GetComponent<SettingsPages>()!;
        var was = pages.Current;
        Press(PadButtons.RightBumper);
        // There are four pages and the step wraps round: from page 3 the right bumper leads to
        // page 0.
        Assert.Equal((was + 1) % 4, pages.Current);
        Press(PadButtons.LeftBumper);
        Assert.Equal(was, pages.Current);
        Press(PadButtons.B);
        Assert.Equal(MainMenuScene.MainPanel, menu.Panel());
    }

    [Fact]
    public void Every_key_name_and_the_hint_with_the_player_s_keys_are_in_the_language_files()
    {
        // The captions are matched against the key attributes in english.xml, so a caption added
        // to KeyRemapper without an entry there fails here, with its name in the message.
        var english = SafeXml.Load(Path.Combine(AppContext.BaseDirectory, "content", "lang", "english.xml")).Root!.Elements().Select(e => (string)e.Attribute("key")!).ToHashSet();
        Assert.All(KeyRemapper.CaptionKeys().Append(HintKeys.Sentence), k => Assert.True(english.Contains(k), "no key for \"" + k + "\""));
    }
}
