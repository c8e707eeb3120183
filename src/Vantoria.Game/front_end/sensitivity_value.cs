namespace Vantoria.Game;

/// <summary>
/// Aim sensitivity. The store holds half the look factor (0.5 gives the look its default 1.0), for the
/// buttons and the slider alike, so reopening the panel never changes what the slider had set.
/// </summary>
public class sensitivity_value : Component
{
    /// <summary>Lowest and highest stored value: a look factor of 0.1 to 2.</summary>
    public const float MinStored = 0.05f, MaxStored = 1f;

    /// <summary>The slider, 0 to 1, at the stored value.</summary>
    public Slider? sen_slider;
    /// <summary>Indicator pictures; shown like the volume indicators.</summary>
    public GameObject?[] Active_image = [];

    protected override void OnEnable() => set_value1();

    public void set_value1()
    {
        float s;
        if (PlayerPrefs.HasKey(StoreKeys.SenValue))
        {
            s = PlayerPrefs.GetFloat(StoreKeys.SenValue);
            GameManager1.sen_volume = s;
        }
        else
        {
            PlayerPrefs.SetFloat(StoreKeys.SenValue, 0.5f);
            s = GameManager1.sen_volume;
        }
        MouseLook.sensitivity = 2f * s;
        sen_slider?.SetValueWithoutNotify(PlayerPrefs.GetFloat(StoreKeys.SenValue));
        SettingValue.ShowIndicator(Active_image, SettingValue.Indicator(PlayerPrefs.GetFloat(StoreKeys.SenValue)));
    }

    public void on_change(float x)
    {
        PlayerPrefs.SetFloat(StoreKeys.SenValue, x);
        SettingValue.Click();
        GameManager1.sen_volume = x;
        MouseLook.sensitivity = 2f * x;
        set_value1();
    }

    public void on_slider_change()
    {
        if (sen_slider == null) return;
        var stored = Math.Clamp(sen_slider.value, MinStored, MaxStored);
        PlayerPrefs.SetFloat(StoreKeys.SenValue, stored);
        GameManager1.sen_volume = stored;
        MouseLook.sensitivity = 2f * stored;
    }
}
