using Raylib_cs;
using Vantoria.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Vantoria.Desktop.UI;

/// <summary>What the window shows when the game has nothing to play (a content file is wrong): the one line, and where the details are.</summary>
sealed class FailureScreen(FontSet fonts)
{
    readonly TextPainter text = new(fonts);

    public void Draw(string failure, string logPath, int w, int h)
    {
        float scale = MathF.Min(w / 1280f, h / 720f);
        Raylib.DrawRectangle(0, 0, w, h, new RlColor(24, 16, 16, 255));
        var column = new Rectangle(w * 0.1f, h * 0.22f, w * 0.8f, h * 0.6f);
        text.Draw("Vantoria cannot go on", column with { Height = 60 * scale }, 44 * scale, TextAnchor.UpperLeft, false, false, 1f, false, new RlColor(235, 120, 90, 255));
        text.Draw(failure, column with { Y = column.Y + 80 * scale, Height = 160 * scale }, 28 * scale, TextAnchor.UpperLeft, true, true, 1f, false, RlColor.RayWhite);
        text.Draw($"The details are in {logPath}. Close the window to quit.", column with { Y = column.Y + 250 * scale, Height = 80 * scale },
            20 * scale, TextAnchor.UpperLeft, true, true, 1f, false, new RlColor(170, 170, 170, 255));
    }
}
