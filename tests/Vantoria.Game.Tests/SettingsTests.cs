/*
 * Tests the volume and sensitivity controls one at a time on bare objects, and finally the mute
 * button in the whole menu. Control builds a component with its fields wired before it is switched
 * on, so it starts from the stored value the test has written. The tests then call its handlers
 * directly and compare three things that can differ: the value in PlayerPrefs, the live volume or
 * look factor, and what the label, slider or images show.
 */
namespace Vantoria.Game.Tests;

/// <summary>The settings controls: volume indicators, plus and minus with a number, the sensitivity's one scale.</summary>
public class SettingsTests
{
    /// <summary>
    /// The object is inactive while the component is added and wired, so its start-up code first
    /// runs at SetActive(true), when the fields are filled. Adding it to an active object would run
    /// that code too early.
    /// </summary>
    static T Control<T>(Action<T>? wire = null) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        wire?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The order matters: Shown returns the position of the first active image, so 0 is off, 1
    /// middle and 2 other, and -1 means none is on.
    /// </summary>
    static GameObject[] Indicators() => [new GameObject("off"), new GameObject("middle"), new GameObject("other")];

    static int Shown(GameObject[] images) => Array.FindIndex(images, i => i.activeSelf);

    /// <summary>
    /// The middle image includes 0.5 itself; 0.51 already shows the last one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(1f, 2)]
    public void The_volume_indicator_shows_off_middle_or_other(float stored, int index)
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetFloat(StoreKeys.MusicValue, stored);
        var images = Indicators();
        Control<music_value>(m => m.Active_image = images);
        Assert.Equal(index, Shown(images));
        Assert.Equal(stored, GameManager1.music_volume);
    }

    [Fact]
    public void A_fixed_value_button_stores_its_value_and_a_first_showing_writes_the_middle()
    {
        using var host = Fixtures.Host();
        var images = Indicators();
        // No sound value is stored yet. The first showing writes 0.5 to the store but leaves the
        // live volume at 0.3; only on_change brings the two together.
        GameManager1.sound_volume = 0.3f;
        var sound = Control<sound_value>(s => s.Active_image = images);
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(StoreKeys.SoundValue));
        Assert.Equal(0.3f, GameManager1.sound_volume);
        sound.on_change(0f);
        Assert.Equal((0f, 0, 0f), (PlayerPrefs.GetFloat(StoreKeys.SoundValue), Shown(images), GameManager1.sound_volume));
    }

    [Theory]
    // stored volume, button, expected number and stored value after the press
    [InlineData(1f, "plus", "10", 1f)]
    [InlineData(0f, "minus", "0", 0f)]
    [InlineData(0.5f, "plus", "6", 0.6f)]
    [InlineData(0.5f, "minus", "4", 0.4f)]
    public void Plus_and_minus_step_a_tenth_and_stop_at_the_ends_without_storing(float stored, string button, string number, float after)
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetFloat(StoreKeys.MusicValue, stored);
        var label = new GameObject("n").AddComponent<Text>();
        var music = Control<music_senstivity_value>(m => m._NumText = label);
        // at an end a press must store nothing: a stray value shows whether it was overwritten
        var end = stored is 0f or 1f;
        // The control has already read its start value, so the stray number reaches only the
        // store. With 1 stored, the label stays at 10 after plus and the store must still hold
        // 0.97, which is why the expected value is replaced as well.
        if (end) PlayerPrefs.SetFloat(StoreKeys.MusicValue, after = stored == 0f ? 0.03f : 0.97f);
        if (button == "plus") music.PlusClicked(); else music.MinusClicked();
        Assert.Equal(number, label.text);
        Assert.Equal(after, PlayerPrefs.GetFloat(StoreKeys.MusicValue), 4);
    }

    [Fact]
    public void The_slider_moves_the_volume_not_the_number_and_the_next_press_steps_from_the_number()
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetFloat(StoreKeys.SoundValue, 0.5f);
        var label = new GameObject("n").AddComponent<Text>();
        var slider = new GameObject("s").AddComponent<Slider>();
        var sound = Control<sound_senstivity_value>(s =>
        {
            s._NumText = label;
            s.sen_slider = slider;
        });
        Assert.Equal("5", label.text);
        // The slider stores 0.9 while the number stays at 5. Plus then counts from that 5 and
        // stores 0.6, not 1.0.
        slider.value = 0.9f;
        sound.on_slider_change();
        Assert.Equal((0.9f, "5"), (PlayerPrefs.GetFloat(StoreKeys.SoundValue), label.text));
        sound.PlusClicked();
        Assert.Equal((0.6f, "6"), (PlayerPrefs.GetFloat(StoreKeys.SoundValue), label.text));
    }

    [Fact]
    public void A_stored_half_gives_a_look_factor_of_one_and_the_slider_keeps_one_scale_within_its_bounds()
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetFloat(StoreKeys.SenValue, 0.5f);
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        var aim = Control<sensitivity_value>(s => s.sen_slider = slider);
        Assert.Equal((1f, 0.5f), (MouseLook.sensitivity, slider.value));

        // The look factor is twice the stored value, so 0.8 gives 1.6. The slider's lowest
        // position stores MinStored, not its own 0. The row for 0.8 stands last because the
        // reopening check below relies on it.
        foreach (var (position, stored) in new[] { (0f, sensitivity_value.MinStored), (1f, 1f), (0.8f, 0.8f) })
        {
            slider.value = position;
            aim.on_slider_change();
            Assert.Equal(stored, PlayerPrefs.GetFloat(StoreKeys.SenValue), 4);
            Assert.Equal(2f * stored, MouseLook.sensitivity, 4);
        }
        // reopening the panel keeps what the slider set
        aim.gameObject.SetActive(false);
        aim.gameObject.SetActive(true);
        Assert.Equal((1.6f, 0.8f), (MouseLook.sensitivity, slider.value));
    }

    [Fact]
    public void A_mute_from_the_main_panel_shows_on_the_settings_the_next_time_they_open()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        menu.Click(MainMenuScene.MusicButton);
        menu.Click(MainMenuScene.SettingsButton);
        Assert.Equal("0", menu.Find("music_number").GetComponent<Text>()!.text);
        Assert.Equal(0f, menu.Find("music_slider").GetComponent<Slider>()!.value);
        // Muting the music must leave the sound at 5, so one plus takes it to 0.6.
        Assert.Equal("5", menu.Find("sound_number").GetComponent<Text>()!.text);
        menu.Click("sound_plus");
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(StoreKeys.SoundValue), 4);
    }
}
