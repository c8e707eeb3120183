/*
 * Checks the mip chain built from a half-black, half-white picture: how many levels it has, that
 * level 0 is the untouched input, and how many bytes all levels take together. The 4 x 2 case also
 * checks the averaged pixels themselves.
 */
using Vantoria.Desktop.Rendering;

namespace Vantoria.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1024, 888, 11)]
    public void A_picture_halves_down_to_one_pixel_each_level_the_mean_of_what_it_covers(int width, int height, int levels)
    {
        // a left half black, a right half white: every halving keeps the mean in the middle
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Integer division puts the odd column on the white side: width 5 gives two black
                // and three white columns, width 1 only white.
                var v = (byte)(x < width / 2 ? 0 : 255);
                rgba.AsSpan((y * width + x) * 4, 4).Fill(v);
            }
        }
        var (chain, count) = MipChain.Of(rgba, width, height);

        Assert.Equal(levels, count);
        Assert.Equal(rgba, chain[..rgba.Length]);
        int offset = 0, w = width, h = height;
        for (var level = 1; level < count; level++)
        {
            offset += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        // After the loop offset is where the last level starts: for 4 x 2 that is 32 + 8 = 40, and
        // its one pixel makes 44 bytes.
        Assert.Equal(offset + w * h * 4, chain.Length);
        Assert.Equal((1, 1), (w, h));
        if (width == 4)
        {
            // 4 x 2 -> 2 x 1: one black, one white pixel; -> 1 x 1: their mean
            Assert.Equal([0, 0, 0, 0, 255, 255, 255, 255], chain[32..40]);
            Assert.Equal(128, chain[40]);
        }
    }
}
