namespace Vantoria.Game;

/// <summary>
/// A volume set with a slider and plus and minus buttons around a number from 0 to 10. The number
/// steps by one tenth; the slider moves the volume but not the number.
/// </summary>
public abstract class volume_with_number : Component
{
    /// <summary>The volume slider, 0 to 1.</summary>
    public Slider? sen_slider;
    /// <summary>The number, an integer from 0 to 10.</summary>
    public Text? _NumText;

    protected abstract string Key { get; }

    protected override void Awake() => Refresh();

    // the number shows the stored volume each time the panel opens, so a mute from the main panel shows 0
    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        PlaceSlider();
        Show((int)MathF.Round(SettingValue.Read(Key, 0.5f) * 10f));
    }

    void PlaceSlider()
    {
        var v = SettingValue.Read(Key, 0.5f);
        sen_slider?.SetValueWithoutNotify(v);
        SettingValue.Share(Key, v);
    }

    public void on_slider_change()
    {
        if (sen_slider == null) return;
        PlayerPrefs.SetFloat(Key, Mathf.Clamp01(sen_slider.value));
        PlaceSlider();
    }

    public void PlusClicked()
    {
        var n = Shown();
        if (n <= 9)
        {
            PlayerPrefs.SetFloat(Key, (n + 1) / 10f);
            set_value_Text();
            Show(n + 1);
        }
        else
        {
            Show(n);
        }
    }

    public void MinusClicked()
    {
        var n = Shown();
        if (n > 0)
        {
            PlayerPrefs.SetFloat(Key, (n - 1) / 10f);
            set_value_Text();
            Show(n - 1);
        }
        else
        {
            Show(n);
        }
    }

    /// <summary>Shows the stored value times ten and hands the value to the audio players.</summary>
    public void set_value_Text()
    {
        var v = SettingValue.Read(Key, 0.5f);
        if (_NumText != null) _NumText.text = (v * 10f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SettingValue.Share(Key, v);
        sen_slider?.SetValueWithoutNotify(v);
    }

    /// <summary>The number on show; a label that holds no number counts from the stored value.</summary>
    int Shown()
    {
        var text = _NumText?.text ?? "";
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return Math.Clamp(n, 0, 10);
        return (int)MathF.Round(SettingValue.Read(Key, 0.5f) * 10f);
    }

    void Show(int n)
    {
        if (_NumText != null) _NumText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
