namespace Vantoria.Game;

/// <summary>
/// A number setting: a slider for the mouse, minus and plus for the keys and the pad, and the value
/// beside them. Every change is stored at once, kept inside its range and on its steps.
/// </summary>
public class OptionStepper : Component
{
    public Slider? slider;
    public Text? number;
    public float min, max = 1f, step = 0.1f;
    public Func<float>? read;
    public Action<float>? write;
    /// <summary>How the value reads beside the slider.</summary>
    public Func<float, string> format = v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable() => Refresh();

    public void Plus() => Set(Current + step, click: true);

    public void Minus() => Set(Current - step, click: true);

    /// <summary>The slider moved (a drag or a click on its track).</summary>
    public void Slid()
    {
        if (slider != null) Set(slider.value, click: false);
    }

    float Current => read?.Invoke() ?? min;

    void Set(float v, bool click)
    {
        // on the step grid, so the minus and plus land where they say
        v = min + MathF.Round((v - min) / step) * step;
        v = Math.Clamp(v, min, max);
        write?.Invoke(v);
        if (click) SettingValue.Click();
        Refresh();
    }

    public void Refresh()
    {
        var v = Current;
        slider?.SetValueWithoutNotify(v);
        if (number != null) number.text = format(v);
    }
}
