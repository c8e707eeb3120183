namespace Vantoria.Game;

/// <summary>
/// A volume set with fixed-value buttons and an indicator of three pictures (off, middle, other).
/// The music and sound settings are the two kinds of it.
/// </summary>
public abstract class volume_with_indicator : Component
{
    /// <summary>The slider of the setting, if the panel has one.</summary>
    public Slider? sen_slider;
    /// <summary>Indicator pictures: 0 off, 1 middle, 2 other.</summary>
    public GameObject?[] Active_image = [];

    protected abstract string Key { get; }

    protected override void OnEnable() => set_value1();

    /// <summary>Shows the stored value on the indicator and hands it to the audio players.</summary>
    public void set_value1()
    {
        // a first showing writes the middle value and leaves the players' copy alone
        var had = PlayerPrefs.HasKey(Key);
        var v = SettingValue.Read(Key, 0.5f);
        if (had) SettingValue.Share(Key, v);
        SettingValue.ShowIndicator(Active_image, SettingValue.Indicator(v));
    }

    public void on_change(float x)
    {
        PlayerPrefs.SetFloat(Key, x);
        SettingValue.Click();
        set_value1();
    }
}
