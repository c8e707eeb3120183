namespace Vantoria.Game;

/// <summary>The data of one level button: the level it starts and the label with its number.</summary>
public class LevelUnlockedHandler : Component
{
    /// <summary>Level number the button starts.</summary>
    public int MyLevel;
    /// <summary>The number shown on the button.</summary>
    public Text? MyText;

    public void SetLevel(int level)
    {
        MyLevel = level;
        if (MyText != null) MyText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
