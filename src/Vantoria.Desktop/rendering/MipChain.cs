namespace Vantoria.Desktop.Rendering;

/// <summary>
/// A picture and its halvings down to one pixel, one after the other in one buffer (RGBA bytes, top row
/// first), as the GL takes a texture with all its levels.
/// </summary>
static class MipChain
{
    public static (byte[] Pixels, int Levels) Of(byte[] rgba, int width, int height)
    {
        var levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, width * height * 4);
        int from = 0, fw = width, fh = height;
        var to = width * height * 4;
        for (var level = 1; level < levels; level++)
        {
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            Halve(chain, from, fw, fh, to, tw, th);
            from = to;
            to += tw * th * 4;
            fw = tw;
            fh = th;
        }
        return (chain, levels);
    }

    // each pixel is the mean of the two by two it covers; an odd last row or column is left out
    static void Halve(byte[] buffer, int from, int fw, int fh, int to, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            var y0 = Math.Min(y * 2, fh - 1);
            var y1 = Math.Min(y * 2 + 1, fh - 1);
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(x * 2, fw - 1);
                var x1 = Math.Min(x * 2 + 1, fw - 1);
                int a = from + (y0 * fw + x0) * 4, b = from + (y0 * fw + x1) * 4;
                int c = from + (y1 * fw + x0) * 4, d = from + (y1 * fw + x1) * 4;
                var o = to + (y * tw + x) * 4;
                for (var k = 0; k < 4; k++)
                    buffer[o + k] = (byte)((buffer[a + k] + buffer[b + k] + buffer[c + k] + buffer[d + k] + 2) >> 2);
            }
        }
    }
}
