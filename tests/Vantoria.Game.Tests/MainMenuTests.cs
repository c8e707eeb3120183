/*
 * Walks through the built main menu by clicks and keys and checks which panel is on show, what was
 * written to PlayerPrefs and which banner calls were made. The fixture's callback sets the
 * preferences the menu starts from; most tests store a language there, because without one the
 * menu opens on the language question. Choices also pass through static fields such as
 * GameManager.level_no and GameManager1.make_weapon_selection. The tests cover start-up, leaving,
 * the sound toggles, the way into a level, and going back.
 */
namespace Vantoria.Game.Tests;

/// <summary>The main menu as its builder makes it: which panel opens, the exit question, the toggles, the road into a level.</summary>
public class MainMenuTests
{
    [Fact]
    public void The_first_run_asks_the_language_with_the_answer_already_stored_and_the_next_run_opens_the_main_panel()
    {
        using (var first = new MenuFixture())
        {
            Assert.Equal(MainMenuScene.LanguagesPanel, first.Panel());
            Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.LanguageSelected));
            Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat(StoreKeys.MusicValue));
            // The language question must neither show nor hide the banner, so both counters are
            // still zero.
            Assert.Equal(0, first.BannersShown + first.BannersHidden);
        }
        // the player closed the game without choosing: no second question
        using var second = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        Assert.Equal(MainMenuScene.MainPanel, second.Panel());
        Assert.Equal(1, second.BannersHidden);
    }

    [Fact]
    public void Next_level_opens_the_level_selection_with_the_banner_and_home_the_main_panel_without_it()
    {
        using (var next = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            GameManager1.make_weapon_selection = true;
        }))
        {
            Assert.Equal(MainMenuScene.LevelSelection, next.Panel());
            Assert.Equal((1, 0), (next.BannersShown, next.BannersHidden));
            // The request to open the level selection is used up by the menu that honours it, so
            // the next menu opens on the main panel again.
            Assert.False(GameManager1.make_weapon_selection);
        }
        using var home = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        Assert.Equal(MainMenuScene.MainPanel, home.Panel());
        Assert.Equal((0, 1), (home.BannersShown, home.BannersHidden));
    }

    /// <summary>
    /// Minus one stands for no answer yet: the first press asks, and the second quits without
    /// asking again.
    /// </summary>
    [Theory]
    // answer stored, then what the first and the second exit press of one visit do
    [InlineData(-1, MainMenuScene.ExitQuestion, "quit")]
    [InlineData(0, "quit", "quit")]
    [InlineData(1, MainMenuScene.RatePanel, MainMenuScene.RatePanel)]
    public void Exit_asks_once_a_visit_quits_after_a_no_and_shows_the_rate_panel_after_a_yes(int answer, string first, string second)
    {
        using var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, answer);
        });
        string Outcome()
        {
            // Quitting is tested first because it outranks any panel that may still be showing.
            if (menu.Host.QuitRequested) return "quit";
            if (menu.Shows(MainMenuScene.ExitQuestion)) return MainMenuScene.ExitQuestion;
            return menu.Shows(MainMenuScene.RatePanel) ? MainMenuScene.RatePanel : "nothing";
        }
        menu.Click(MainMenuScene.ExitButton);
        Assert.Equal(first, Outcome());
        if (first == "quit") return;
        // Both panels are hidden by hand, so whatever shows afterwards was opened by the second
        // press.
        menu.Find(MainMenuScene.ExitQuestion).SetActive(false);
        menu.Find(MainMenuScene.RatePanel).SetActive(false);
        menu.Click(MainMenuScene.ExitButton);
        Assert.Equal(second, Outcome());
    }

    [Fact]
    public void The_exit_question_stores_the_answer_a_no_quits_and_a_yes_shows_the_rate_panel()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        menu.Click(MainMenuScene.ExitButton);
        menu.Click("exit_yes_btn");
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
        Assert.True(menu.Shows(MainMenuScene.RatePanel));
        Assert.False(menu.Host.QuitRequested);

        // 7 is neither yes (1) nor no (0), so the stored answer must remain 1.
        menu.Menu.yes_or_no(7);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
        menu.Menu.yes_or_no(0);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
        Assert.True(menu.Host.QuitRequested);
    }

    [Fact]
    public void Mute_writes_zero_unmute_restores_half_for_music_and_four_fifths_for_sound_whatever_the_slider_held()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        // Both values differ from the 0.5 and 0.8 expected after unmuting, so a toggle that
        // brought back the earlier volume would fail.
        PlayerPrefs.SetFloat(StoreKeys.MusicValue, 0.9f);
        PlayerPrefs.SetFloat(StoreKeys.SoundValue, 0.2f);
        var music = menu.Find(MainMenuScene.MusicButton);
        var icon = music.transform.Find(MainMenuScene.MusicButton + "_icon")!.GetComponent<Image>()!;

        menu.Click(MainMenuScene.MusicButton);
        Assert.Equal((0f, "yes", true), (PlayerPrefs.GetFloat(StoreKeys.MusicValue), PlayerPrefs.GetString(StoreKeys.Music), GameManager1.isMusicMute));
        Assert.Same(MenuArt.NoteOff, icon.sprite);
        // The second click must undo the stored volume, the stored "yes", the static mute flag and
        // the icon together.
        menu.Click(MainMenuScene.MusicButton);
        Assert.Equal((0.5f, "no", false), (PlayerPrefs.GetFloat(StoreKeys.MusicValue), PlayerPrefs.GetString(StoreKeys.Music), GameManager1.isMusicMute));
        Assert.Same(MenuArt.NoteOn, icon.sprite);

        menu.Click(MainMenuScene.SoundButton);
        Assert.Equal((0f, "yes"), (PlayerPrefs.GetFloat(StoreKeys.SoundValue), PlayerPrefs.GetString(StoreKeys.Audio)));
        menu.Click(MainMenuScene.SoundButton);
        Assert.Equal((0.8f, "no"), (PlayerPrefs.GetFloat(StoreKeys.SoundValue), PlayerPrefs.GetString(StoreKeys.Audio)));
    }

    [Fact]
    public void Each_toggle_opens_on_its_own_state()
    {
        using var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            // The two settings are opposites, so a toggle reading the other one's key would show
            // the wrong icon.
            PlayerPrefs.SetString(StoreKeys.Music, "yes");
            PlayerPrefs.SetString(StoreKeys.Audio, "no");
        });
        Image Icon(string name) => menu.Find(name).transform.Find(name + "_icon")!.GetComponent<Image>()!;
        Assert.Same(MenuArt.NoteOff, Icon(MainMenuScene.MusicButton).sprite);
        Assert.Same(MenuArt.SpeakerOn, Icon(MainMenuScene.SoundButton).sprite);
    }

    [Fact]
    public void Three_clicks_go_from_the_main_panel_through_a_level_and_the_weapon_screen_into_the_battle()
    {
        using var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 2);
        });
        menu.Click(MainMenuScene.PlayButton);
        Assert.Equal(MainMenuScene.LevelSelection, menu.Panel());
        Assert.Equal(1, menu.BannersShown);

        menu.Click("level_2");
        Assert.Equal(MainMenuScene.WeaponScreen, menu.Panel());
        Assert.Equal(2, GameManager.level_no);
        Assert.Equal("2", menu.Find("weapon_level").GetComponent<Text>()!.text);

        // The loading panel comes up first and the scene changes some frames later, hence the
        // stepping until the level scene is active, with 200 as the limit.
        menu.Click(MainMenuScene.WeaponPlayButton);
        Assert.True(menu.Shows(LoadingPanel.Name));
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == Scenes.Level, 200));
        // The level number is static, and it must come through the change of scene unaltered.
        Assert.Equal(2, GameManager.level_no);
    }

    [Fact]
    public void A_locked_level_plays_the_locked_sound_and_changes_nothing()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        menu.Click(MainMenuScene.PlayButton);
        // Starts from a known level other than 3, so a locked button that still chose its level
        // would be noticed.
        GameManager.level_no = 1;
        var locked = menu.Find("locked_3");
        // Drops the sounds made on the way here, so the list compared at the end holds only what
        // the locked button caused.
        menu.Sounds.Heard.Clear();

        menu.Click("locked_3");

        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(0, menu.Menu.level_no);
        Assert.Equal(MainMenuScene.LevelSelection, menu.Panel());
        Assert.True(locked.activeInHierarchy);
        Assert.Equal([Messages.Locked], menu.Sounds.Heard);
    }

    [Fact]
    public void The_shop_opened_from_the_weapon_screen_comes_back_to_it()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        menu.Click(MainMenuScene.PlayButton);
        menu.Click("level_1");
        menu.Menu.store_open();
        menu.Host.Step();
        Assert.True(menu.Shows(MainMenuScene.StorePanel));
        // The shop does not count among the panels that Panel reports, so the result is null while
        // it covers the weapon screen. Closing it must bring that same screen back, not the main
        // panel.
        Assert.Null(menu.Panel());

        menu.Click(ShopPanels.StoreBack);
        Assert.Equal(MainMenuScene.WeaponScreen, menu.Panel());
        Assert.False(menu.Shows(MainMenuScene.StorePanel));
    }

    [Fact]
    public void Escape_goes_back_one_panel_and_on_the_main_panel_asks_the_exit_question()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        menu.Click(MainMenuScene.PlayButton);
        menu.Click("level_1");
        // Two panels were opened above the main one, so two presses lead back to it and the third
        // raises the question.
        menu.Key(KeyCode.Escape);
        Assert.Equal(MainMenuScene.LevelSelection, menu.Panel());
        menu.Key(KeyCode.Escape);
        Assert.Equal(MainMenuScene.MainPanel, menu.Panel());
        menu.Key(KeyCode.Escape);
        Assert.True(menu.Shows(MainMenuScene.ExitQuestion));
        // A further Escape only closes the question; it counts neither as an answer nor as a wish
        // to quit.
        menu.Key(KeyCode.Escape);
        Assert.False(menu.Shows(MainMenuScene.ExitQuestion));
        Assert.False(menu.Host.QuitRequested);
    }

    [Fact]
    public void The_arrow_keys_move_the_focus_and_return_presses_the_focused_button()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        // The first press lands on Play and the next moves on to Settings, so Return must open the
        // settings and not start a game.
        menu.Key(KeyCode.DownArrow);
        Assert.Equal(MainMenuScene.PlayButton, MenuKeys.Focused?.name);
        menu.Key(KeyCode.DownArrow);
        Assert.Equal(MainMenuScene.SettingsButton, MenuKeys.Focused?.name);
        menu.Key(KeyCode.Return);
        Assert.Equal(MainMenuScene.SettingsPanel, menu.Panel());
    }
}
