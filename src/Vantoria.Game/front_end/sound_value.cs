namespace Vantoria.Game;

/// <summary>Sound-effect volume: fixed-value buttons with an indicator.</summary>
public class sound_value : volume_with_indicator
{
    protected override string Key => StoreKeys.SoundValue;
}
