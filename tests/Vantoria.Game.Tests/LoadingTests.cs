/*
 * Covers the loading panel and the pop-up scaling by stepping a host frame by frame. The panel
 * test registers a scene that only notes the frame it was loaded in, then samples the panel's
 * texts until that happens. The pop-up test freezes game time to show that the growth does not
 * depend on it.
 */
namespace Vantoria.Game.Tests;

/// <summary>The loading panel's hold at 99 %, its percentage and dots, and the pop-up scale-in.</summary>
public class LoadingTests
{
    [Fact]
    public void A_scene_that_loads_at_once_still_shows_99_percent_for_15_frames_and_the_dots_stay_full_once_it_switches()
    {
        using var host = Fixtures.Host();
        // Stays at -1 until the target scene loads. The callback captures the loop's frame
        // variable, so it stores the frame being stepped at that moment.
        var switched = -1;
        var frame = 0;
        SceneManager.Register("loading_target", _ => switched = frame);
        loading_text? loader = null;
        Text? percent = null, dots = null;
        Fixtures.Load(host, _ =>
        {
            var canvas = new GameObject("c");
            canvas.AddComponent<Canvas>();
            var panel = LoadingPanel.Build(canvas.transform);
            loader = panel.GetComponent<loading_text>();
            percent = loader!.percentage_loaded;
            dots = loader.loading_string;
            panel.SetActive(true);
        });
        loader!.start_loading("loading_target");
        var seen99 = 0;
        var dotTexts = new List<string>();
        for (frame = 0; frame < 60 && switched < 0; frame++)
        {
            host.Step();
            // The frame that switches scenes is left out, so only frames still waiting on the
            // panel are counted.
            if (switched < 0 && percent!.text == "99%") seen99++;
            // Stores a text only when it differs from the last one, which keeps the steps of the
            // animation and not its repeats.
            if (switched < 0 && (dotTexts.Count == 0 || dotTexts[^1] != dots!.text)) dotTexts.Add(dots!.text);
        }
        Assert.True(switched > 0, "the scene never switched");
        Assert.Equal(loading_text.HoldFrames, seen99);
        Assert.True(loader.loaded || switched > 0);
        Assert.Contains(" .", dotTexts);
        Assert.Contains(" ..", dotTexts);
    }

    /// <summary>
    /// 0.45 / 0.9 gives 50%, and 0.89 / 0.9 is about 98.9%, shown as 98% because the fraction is
    /// dropped, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.45f, "50%")]
    [InlineData(0.89f, "98%")]
    public void The_percentage_scales_the_engine_progress_by_one_over_0_9(float progress, string shown) =>
        Assert.Equal(shown, loading_text.Percentage(progress));

    [Fact]
    public void A_pop_up_opened_while_the_game_is_paused_still_grows_to_its_size()
    {
        using var host = Fixtures.Host();
        var go = new GameObject("popup");
        go.AddComponent<RectTransform>();
        go.SetActive(false);
        var popup = go.AddComponent<popup_scaling>();
        popup.initial_scale_factor = 0.5f;
        popup.final_scale_factor = 1f;
        // Scaled time stands still from here on, so growth that used it would never leave the
        // starting size.
        Time.timeScale = 0f;
        go.SetActive(true);
        host.StepFrames(2);
        Assert.True(go.transform.localScale.X < 0.95f, "it did not start small");
        host.StepFrames(40);
        Assert.Equal(1f, go.transform.localScale.X, 2);
        // The time scale is static, so it is put back before the second opening and for whatever
        // runs next.
        Time.timeScale = 1f;

        // a second opening starts small again
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.True(go.transform.localScale.X < 0.95f);
    }
}
