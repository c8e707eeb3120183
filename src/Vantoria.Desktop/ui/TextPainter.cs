using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantoria.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Vantoria.Desktop.UI;

/// <summary>
/// Lays text out in a rect the way the UI model describes it: lines broken at words when wrapping,
/// anchored by the alignment, cut at the bottom when truncating, shrunk to fit for best fit.
/// Coordinates are raylib's (top-left origin).
/// </summary>
sealed class TextPainter(FontSet fonts)
{
    const float LineHeight = 1.16f;

    readonly List<string> lines = [];
    // the HUD draws the same few strings every frame: measuring each one once saves the UTF-8 round trip
    readonly Dictionary<(string, float), float> widths = [];

    public Font Font => fonts.Font;

    public float Width(string text, float size)
    {
        if (text.Length == 0) return 0f;
        if (widths.TryGetValue((text, size), out float w)) return w;
        if (widths.Count > 4096) widths.Clear();
        w = Raylib.MeasureTextEx(fonts.Font, text, size, 0f).X;
        widths[(text, size)] = w;
        return w;
    }

    public void Draw(string text, Rectangle rect, float size, TextAnchor alignment, bool wrap, bool truncate, float lineSpacing, bool bold, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A == 0) return;
        Layout(text, wrap ? rect.Width : float.PositiveInfinity, size);
        float lineStep = size * LineHeight * (lineSpacing <= 0f ? 1f : lineSpacing);
        int count = lines.Count;
        if (truncate)
        {
            // whole lines only: a line that does not fit below the rect's bottom is not drawn
            int fits = Math.Max(1, (int)MathF.Floor((rect.Height - size * LineHeight) / lineStep) + 1);
            count = Math.Min(count, fits);
        }
        float blockHeight = size * LineHeight + lineStep * (count - 1);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        for (int i = 0; i < count; i++)
        {
            var line = lines[i];
            float w = Width(line, size);
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) * 0.5f,
                _ => rect.X + rect.Width - w,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            Raylib.DrawTextEx(fonts.Font, line, at, size, 0f, color);
            // one font file ships: bold is the regular face drawn twice, a pixel apart
            if (bold) Raylib.DrawTextEx(fonts.Font, line, at + new Vector2(MathF.Max(1f, size / 24f), 0), size, 0f, color);
            y += lineStep;
        }
    }

    /// <summary>The largest size between min and max at which the text fits the rect.</summary>
    public float BestFit(string text, Rectangle rect, int min, int max, bool wrap, float lineSpacing)
    {
        float lineFactor = LineHeight * (lineSpacing <= 0f ? 1f : lineSpacing);
        for (int size = Math.Max(max, min); size > min; size--)
        {
            Layout(text, wrap ? rect.Width : float.PositiveInfinity, size);
            float height = size * LineHeight + size * lineFactor * (lines.Count - 1);
            bool widthFits = true;
            foreach (var l in lines)
                if (Width(l, size) > rect.Width + 0.5f) { widthFits = false; break; }
            if (widthFits && height <= rect.Height + 0.5f) return size;
        }
        return Math.Max(1, min);
    }

    /// <summary>The lines <paramref name="text"/> breaks into at that width and size, top to bottom.</summary>
    internal IReadOnlyList<string> Wrap(string text, float maxWidth, float size)
    {
        Layout(text, maxWidth, size);
        return [.. lines];
    }

    // shaped right-to-left text comes in display order, its first word last: the first line is cut from
    // the right end, or a wrapped sentence would read from its last line up
    void WrapRightToLeft(string[] tokens, float maxWidth, float size)
    {
        var current = "";
        for (int i = tokens.Length - 1; i >= 0; i--)
        {
            string candidate = current.Length == 0 ? tokens[i] : tokens[i] + " " + current;
            if (current.Length > 0 && Width(candidate, size) > maxWidth)
            {
                lines.Add(current);
                current = tokens[i];
            }
            else
            {
                current = candidate;
            }
        }
        lines.Add(current);
    }

    void Layout(string text, float maxWidth, float size)
    {
        lines.Clear();
        // most labels are one short line: no splitting, no garbage
        if (!text.Contains('\n') && (float.IsPositiveInfinity(maxWidth) || Width(text, size) <= maxWidth))
        {
            lines.Add(text);
            return;
        }
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || Width(paragraph, size) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            if (paragraph.Any(Vantoria.Platform.Services.RightToLeftShaper.IsRightToLeft))
            {
                WrapRightToLeft(paragraph.Split(' '), maxWidth, size);
                continue;
            }
            var current = new StringBuilder();
            foreach (var token in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? token : current + " " + token;
                if (current.Length > 0 && Width(candidate, size) > maxWidth)
                {
                    lines.Add(current.ToString());
                    current.Clear().Append(token);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }
            lines.Add(current.ToString());
        }
    }
}
