namespace Vantoria.Game;

/// <summary>
/// One setting shown as a row of buttons, one per value: the chosen one is lit in the accent colour. A
/// press stores its value at once; the row reads the store again each time it is shown.
/// </summary>
public class OptionChoice : Component
{
    public Button?[] buttons = [];
    /// <summary>The value each button stands for.</summary>
    public int[] values = [];
    /// <summary>Reads the stored value; one that no button stands for lights none.</summary>
    public Func<int>? read;
    /// <summary>Stores a chosen value and puts it in force.</summary>
    public Action<int>? write;

    protected override void OnEnable() => Refresh();

    public void Choose(int index)
    {
        if (index < 0 || index >= values.Length) return;
        write?.Invoke(values[index]);
        SettingValue.Click();
        Refresh();
    }

    public void Refresh()
    {
        var current = read?.Invoke();
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i]?.targetGraphic is { } g)
                g.color = i < values.Length && values[i] == current ? MenuKit.Accent : MenuKit.ButtonColor;
        }
    }

    /// <summary>The index of the value now stored, or -1.</summary>
    public int Chosen()
    {
        var current = read?.Invoke();
        return Array.FindIndex(values, v => v == current);
    }
}
