namespace Vantoria.Game;

/// <summary>Hides the menu's more-games button for a player who declined to rate: the rate button has become it.</summary>
public sealed class HiddenWhileRateReadsMoreGames : Component
{
    protected override void OnEnable()
    {
        if (PlayerPrefs.GetInt(StoreKeys.YesNoRateUs) == 0) gameObject.SetActive(false);
    }
}
