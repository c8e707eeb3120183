/*
 * Ends a level as won on a HUD and checks which of the rate question, the rate panel and the share
 * offer come up, and what their buttons store, open and pay. Won seeds the level number and the
 * player's stored answer, ends the level and hands over the HUD, and Up then reads what is
 * visible. The number under YesNoRateUs steers the outcome: 1 for agreed, 0 for declined, -1 while
 * the question is still open. PlayerPrefs, the opened URLs and NativeShare are static state, so a
 * test reads them while its own fixture is alive.
 */
namespace Vantoria.Game.Tests;

/// <summary>The rate and share prompts of a level, on the real HUD with the real monetisation object.</summary>
public sealed class PromptTests
{
    const string RateLink = "https://play.google.com/store/apps/details?id=com.vantoria.sniper";
    const string MoreGamesLink = "https://play.google.com/store/apps/developer?id=Vantoria";

    /// <summary>A HUD after a won level <paramref name="level"/>, for a player whose rate answer is <paramref name="answer"/>.</summary>
    static HudFixture Won(int level, int answer)
    {
        // The answer, the level and the coins are seeded before EndLevel runs, because the prompts
        // are chosen from them when the level ends. The caller owns the returned HUD and must
        // dispose it.
        var hud = new HudFixture(() =>
        {
            GameManager.level_no = level;
            PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, answer);
            PlayerPrefs.SetInt(StoreKeys.RateUsPressed, 0);
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100);
            MonetisationObject.Build(PromoFixture.Settings());
        });
        hud.EndLevel(won: true);
        return hud;
    }

    /// <summary>
    /// An element counts as up only if its parents are active too, so a prompt left on inside a
    /// hidden panel reads as down.
    /// </summary>
    static bool Up(HudFixture hud, string name) => hud.Find(name).activeInHierarchy;

    /// <summary>
    /// Levels 4 and 8 bring both prompts, 5 to 7 bring neither, and level 1 brings the share offer
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(4, true, true)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    [InlineData(7, false, false)]
    [InlineData(8, true, true)]
    public void A_player_who_agreed_sees_the_rate_panel_after_every_fourth_level_and_the_share_offer_with_it(int level, bool rate, bool share)
    {
        using var hud = Won(level, answer: 1);
        Assert.Equal(rate, Up(hud, HudPrompts.RatePanel));
        Assert.Equal(share, Up(hud, HudPrompts.ShareOffer));
        Assert.False(Up(hud, HudCanvas.RateQuestionPanel));
    }

    [Fact]
    public void A_player_who_declines_is_never_asked_again_and_every_rate_button_becomes_more_games()
    {
        // The block disposes the first HUD before the second is built, since both work on the same
        // static stores.
        using (var first = Won(2, answer: -1))
        {
            Assert.True(Up(first, HudCanvas.RateQuestionPanel));
            // The pause panel is closed here, so its label is found only with the flag that
            // includes inactive children.
            var rate = first.Find(HudPrompts.PauseRateButton);
            Assert.Equal(rate_us_check.RateUs, rate.GetComponentInChildren<Text>(true)!.text);
            first.Host.Click(first.Find("rate_no_btn"));
            Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
            // the button on the pause panel turned at once
            Assert.Equal(rate_us_check.MoreGames, rate.GetComponentInChildren<Text>(true)!.text);
        }

        // on the next level the pause panel's button reads MORE GAMES and opens the maker's page
        using var later = new HudFixture(() =>
        {
            // Level 4 would show the rate panel to a player who agreed, so its absence below comes
            // from the answer 0.
            GameManager.level_no = 4;
            PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, 0);
            MonetisationObject.Build(PromoFixture.Settings());
        });
        later.Host.Click(later.Find(HudCanvas.PauseButton));
        var button = later.Find(HudPrompts.PauseRateButton);
        Assert.Equal(rate_us_check.MoreGames, button.GetComponentInChildren<Text>()!.text);
        later.Host.Click(button);
        Assert.Equal([MoreGamesLink], Application.OpenedUrls);
        later.Host.Click(later.Find(HudCanvas.ResumeButton));

        later.EndLevel(won: true);
        Assert.False(Up(later, HudCanvas.RateQuestionPanel));
        Assert.False(Up(later, HudPrompts.RatePanel));
    }

    [Fact]
    public void The_rate_panel_opens_the_store_page_and_remembers_the_prompt_was_used()
    {
        // Level 4 with answer 1 is a case where the rate panel comes up, so its button can be
        // pressed.
        using var hud = Won(4, answer: 1);
        hud.Host.Click(hud.Find(HudPrompts.RateNowButton));
        Assert.Equal([RateLink], Application.OpenedUrls);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.RateUsPropmt));
        Assert.False(Up(hud, HudPrompts.RatePanel));
    }

    [Theory]
    [InlineData(true, Share.CopiedNotice)]
    [InlineData(false, Share.UnavailableNotice)]
    public void The_rewarded_share_copies_the_share_text_says_so_and_pays_its_100_coins_once(bool clipboard, string notice)
    {
        string? copied = null;
        // With no clipboard the share still counts and pays; only the notice differs and nothing
        // is copied. The delegate is static, so the finally block clears it for later tests.
        NativeShare.Clipboard = clipboard ? text => { copied = text; return true; } : null;
        try
        {
            using var hud = Won(1, answer: 1);
            // Both counts are read after the level has ended, so the 100 coins are measured apart
            // from what the level itself paid. One is the stored total, the other the figure the
            // end panel shows.
            var coins = PlayerPrefs.GetInt(StoreKeys.TotalCoins);
            var earned = hud.Gui.total_coins;

            hud.Host.Click(hud.Find(HudPrompts.ShareButton));

            Assert.Equal(coins + 100, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
            Assert.Equal((earned + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.TextOf("game_end_total_coins"));
            Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.ShareUsPropmt));
            Assert.Equal(["Try this game as a challenge " + RateLink], NativeShare.Shared);
            Assert.Equal(clipboard ? NativeShare.Shared[0] : null, copied);
            var shown = AdPlacementTests.Shown(MonetisationObject.ShareNoticeName)!;
            Assert.Equal(notice, shown.GetComponentInChildren<Text>()!.text);
            // the offer hid itself: there is no second press
            Assert.False(Up(hud, HudPrompts.ShareOffer));
            Assert.True(Up(hud, HudPrompts.ShareAddedPanel));
            // Closing the confirmation must not pay again, hence the second look at the stored
            // total below.
            hud.Host.Click(hud.Find("share_added_ok_btn"));
            Assert.False(Up(hud, HudPrompts.ShareAddedPanel));
            Assert.Equal(coins + 100, PlayerPrefs.GetInt(StoreKeys.TotalCoins));

            // The notice takes itself down without a click and has to be gone after 3.1 seconds.
            hud.Host.StepSeconds(3.1f);
            Assert.Null(AdPlacementTests.Shown(MonetisationObject.ShareNoticeName));
        }
        finally
        {
            NativeShare.Clipboard = null;
        }
    }
}
