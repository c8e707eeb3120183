namespace Vantoria.Game;

/// <summary>The second store companion: the same steps as <see cref="store"/> with its own fallback values.</summary>
public class store1 : store
{
    protected override void Fallbacks()
    {
        StoreFallback.Int(StoreKeys.TotalCoins, 0);
        StoreFallback.Int(StoreKeys.AirStrikeCount, 1);
        StoreFallback.Int(StoreKeys.MedicPackCount, 1);
        StoreFallback.Int(StoreKeys.ArmourSelected, -1);
        StoreFallback.Int(StoreKeys.ArmourEquipped, 0);
    }
}
