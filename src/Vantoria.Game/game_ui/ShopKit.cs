using System.Globalization;

namespace Vantoria.Game;

/// <summary>What the weapon screen and the shop share: a price shown on a label and read back from it, the refresh of the value labels, the interface sounds.</summary>
public static class ShopKit
{
    /// <summary>The price a label shows: a whole number of coins, never negative; false for anything else.</summary>
    public static bool TryReadPrice(Text? label, out int price)
    {
        price = 0;
        var text = label?.text.Trim() ?? "";
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out price);
    }

    public static string Price(int price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every coin, stars and item label of the scene shows its stored value again.</summary>
    public static void RefreshValues()
    {
        foreach (var label in EngineObject.FindObjectsOfType<show_values>()) label.show();
    }

    public static void Sound(string message) =>
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(message, SendMessageOptions.DontRequireReceiver);
}
