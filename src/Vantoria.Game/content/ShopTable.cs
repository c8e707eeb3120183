namespace Vantoria.Game.Content;

/// <summary>One offer of content/shop.json: a pack of one item for a price in coins.</summary>
/// <param name="Item">"air_strike", "medic_pack" or "armour".</param>
/// <param name="NumberOfItems">Pack size; armour is always one.</param>
/// <param name="Price">Coins.</param>
public sealed record ShopOffer(string Item, int NumberOfItems, int Price);

/// <summary>content/shop.json: the offers of the consumables shop, by item in the order the shop shows them.</summary>
public sealed record ShopTable(IReadOnlyList<ShopOffer> Offers)
{
    public const string AirStrike = "air_strike", MedicPack = "medic_pack", Armour = "armour";
    public static readonly string[] Items = [AirStrike, MedicPack, Armour];

    /// <summary>At most this many packs of one item fit on its card.</summary>
    public const int MaxOffersPerItem = 2;

    public IEnumerable<ShopOffer> Of(string item) => Offers.Where(o => o.Item == item);
}
