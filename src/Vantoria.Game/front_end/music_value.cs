namespace Vantoria.Game;

/// <summary>Music volume: fixed-value buttons with an indicator, and a slider.</summary>
public class music_value : volume_with_indicator
{
    protected override string Key => StoreKeys.MusicValue;

    /// <summary>The slider stores its value; the indicator waits for the next showing.</summary>
    public void on_slider_change()
    {
        if (sen_slider == null) return;
        PlayerPrefs.SetFloat(Key, Mathf.Clamp01(sen_slider.value));
        var v = SettingValue.Read(Key, 0.5f);
        sen_slider.SetValueWithoutNotify(v);
        SettingValue.Share(Key, v);
    }
}
