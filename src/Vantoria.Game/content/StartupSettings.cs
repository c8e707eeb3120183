namespace Vantoria.Game.Content;

/// <summary>content/startup.json: the scene-configured values of the start-up scene.</summary>
/// <param name="CanShowDirectRateUs">First-run answer to the rate question is "yes" (1) instead of "not asked" (-1).</param>
/// <param name="DoNotIncreaseCoins">Development builds start with 20 coins instead of 999999.</param>
/// <param name="DoNotAlterDateChecker">Development builds leave the release gate's date alone.</param>
/// <param name="LoadSeconds">Time the start-up loading bar takes to fill.</param>
/// <param name="ReleaseDay">Release date of the release gate: day.</param>
public sealed record StartupSettings(bool CanShowDirectRateUs, bool DoNotIncreaseCoins, bool DoNotAlterDateChecker,
    float LoadSeconds, int ReleaseDay, int ReleaseMonth, int ReleaseYear)
{
    public static readonly StartupSettings Default = new(false, false, false, 5f, 28, 5, 2016);
}
