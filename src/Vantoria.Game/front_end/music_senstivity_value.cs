namespace Vantoria.Game;

/// <summary>Music volume on a slider with plus, minus and a number.</summary>
public class music_senstivity_value : volume_with_number
{
    protected override string Key => StoreKeys.MusicValue;
}
