/*
 * Byte colours pass each channel through Byte, which rounds and clamps, while Rgb hands the floats
 * on unclamped and drops alpha.
 */
using System.Numerics;
using EngineColor = Vantoria.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Vantoria.Desktop.Rendering;

/// <summary>Engine colours (floats) to raylib's bytes and shader vectors.</summary>
static class ColorConvert
{
    public static RlColor ToRaylib(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static RlColor ToRaylib(EngineColor c, float alphaScale) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaScale));

    public static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Ties round to even, so 0.5 becomes 127.5, then 128; 1.2 becomes 306 and is held at 255.
    /// </summary>
    public static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
