namespace Vantoria.Game;

/// <summary>Sound volume on a slider with plus, minus and a number.</summary>
public class sound_senstivity_value : volume_with_number
{
    protected override string Key => StoreKeys.SoundValue;
}
