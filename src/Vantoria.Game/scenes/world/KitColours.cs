namespace Vantoria.Game;

/// <summary>The materials buildings and props share, so a crate and a door of one wood stay one colour.</summary>
static class KitColours
{
    public static readonly Color Wood = Dressing.Hex(0x6B4A32);
    public static readonly Color Steel = Dressing.Hex(0x6F767D);
    public static readonly Color DarkSteel = Dressing.Hex(0x3E4348);
    public static readonly Color Rust = Dressing.Hex(0x8C4A2F);
    public static readonly Color Canvas = Dressing.Hex(0x7D7A55);
}
