namespace Vantoria.Game;

/// <summary>The offer a shop button carries: a pack size and its price in coins.</summary>
public class purchase_meta : Component
{
    /// <summary>Items in the pack.</summary>
    public int number_of_items;
    /// <summary>Coins.</summary>
    public int price;
    /// <summary>Shows the price; optional.</summary>
    public Text? text_label;

    protected override void Start()
    {
        if (text_label != null) text_label.text = ShopKit.Price(price);
    }
}
