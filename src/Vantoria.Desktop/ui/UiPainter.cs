/*
 * Turns the UI model's draw list, and then the overlay's commands, into raylib calls once per
 * Draw. Each list item has its rect flipped to top-left coordinates, then goes by its graphic type
 * to the image, raw image or text path. Images and raw images end in Quad, except radial fills,
 * which build a triangle fan in the rect's own y-up space and send it through rlgl. The fan list
 * and the text painter are reused from item to item, so drawing belongs on one thread, with the
 * window open.
 */
using System.Numerics;
using Raylib_cs;
using Vantoria.Desktop.Rendering;
using Vantoria.Platform.UI;
using EngineColor = Vantoria.Platform.Color;
using EngineTexture = Vantoria.Platform.Rendering.Texture2D;
using Image = Vantoria.Platform.UI.Image;
using Rect = Vantoria.Platform.UI.Rect;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Vantoria.Desktop.UI;

/// <summary>
/// Draws the canvases (back to front, in sibling order, as the UI model lists them) and then the
/// immediate-mode overlay. The model works in screen pixels with the origin bottom-left; raylib's
/// 2D counts rows from the top, so every rect is flipped here and nowhere else.
/// </summary>
sealed class UiPainter : IDisposable
{
    readonly TextPainter text;
    readonly GpuTextures textures;
    /// <summary>
    /// True only when the constructor made the texture cache itself; a cache passed in stays its
    /// caller's to dispose.
    /// </summary>
    readonly bool ownsTextures;
    /// <summary>
    /// Scratch outline for one radial fill: RadialFill.Build clears and refills it, and DrawFan
    /// must read it before the next fill does.
    /// </summary>
    readonly List<Vector2> fan = [];

    public UiPainter(FontSet fonts, GpuTextures? sharedTextures = null)
    {
        text = new TextPainter(fonts);
        ownsTextures = sharedTextures == null;
        textures = sharedTextures ?? new GpuTextures();
    }

    public void Draw(int width, int height)
    {
        var ui = UISystem.Current;
        // A radial fan winds one way or the other depending on fillClockwise, so with culling on,
        // half of the fills would vanish.
        Rlgl.DisableBackfaceCulling();
        var items = ui.BuildDrawList();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Invisible and empty items are dropped before any texture lookup or text layout; the
            // size test also keeps zero heights out of the aspect division.
            if (item.color.a <= 0f) continue;
            var r = Flip(item.screenRect, height);
            if (r.Width <= 0 || r.Height <= 0) continue;
            switch (item.graphic)
            {
                case Image image: DrawImage(image, r, item.color); break;
                case RawImage raw: DrawRaw(raw, r, item.color); break;
                case Text label: DrawText(label, r, item.color, item.scale); break;
            }
        }
        DrawOverlay(GUI.commands);
        // rlgl only queues vertices, so the batch has to be flushed while culling is still off;
        // otherwise the queued fans would be drawn under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Bottom-left screen rect to raylib's top-left rect.</summary>
    public static Rectangle Flip(Rect r, int height) => new(r.x, height - (r.y + r.height), r.width, r.height);

    void DrawImage(Image image, Rectangle r, EngineColor color)
    {
        var tint = ColorConvert.ToRaylib(color);
        var sprite = image.sprite;
        // An image without a sprite keeps a null texture, which the drawing below turns into a
        // plain tinted shape.
        RlTexture? texture = sprite != null ? textures.Get(sprite.texture) : null;
        // the sprite's part of its texture in 0..1, v down (textures are uploaded top row first)
        var uv = new Rectangle(0, 0, 1, 1);
        if (sprite != null)
        {
            // The sprite rect counts pixels up from the texture's bottom, hence the flip of v. A
            // 32x32 sprite at (0, 0) in a 64x128 texture gives u 0, v 1 - 32/128 = 0.75, width 0.5
            // and height 0.25.
            var s = sprite.rect;
            float tw = sprite.texture.width, th = sprite.texture.height;
            uv = new Rectangle(s.x / tw, 1f - (s.y + s.height) / th, s.width / tw, s.height / th);
            // The rect shrinks before any fill is worked out, so a fill amount is a share of the
            // fitted picture and not of the whole box.
            if (image.preserveAspect) r = FitAspect(r, s.width / s.height);
        }
        // Only Filled is treated apart; an image of any other type is stretched over the rect as
        // one quad.
        if (image.type == ImageType.Filled)
        {
            DrawFilled(image, r, uv, texture, tint);
            return;
        }
        Quad(r, uv, texture, tint);
    }

    void DrawFilled(Image image, Rectangle r, Rectangle uv, RlTexture? texture, RlColor tint)
    {
        float amount = image.fillAmount;
        if (amount <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rect and uv are cut by the same share, so the picture is uncovered rather than
                // squeezed. With width 200, amount 0.25 and origin 1, the quad is 50 wide, starts
                // 150 in, and samples the last quarter of the uv.
                float w = r.Width * amount, uw = uv.Width * amount;
                bool fromRight = image.fillOrigin == 1;
                Quad(new Rectangle(fromRight ? r.X + r.Width - w : r.X, r.Y, w, r.Height),
                    new Rectangle(fromRight ? uv.X + uv.Width - uw : uv.X, uv.Y, uw, uv.Height), texture, tint);
                return;
            }
            case FillMethod.Vertical:
            {
                // At height 100 and amount 0.3 a fill from the bottom starts 70 rows down and
                // samples the lowest 30% of the uv.
                float h = r.Height * amount, uh = uv.Height * amount;
                bool fromTop = image.fillOrigin == 1;
                // rows count down in raylib: the bottom of the picture is the end of the rect
                Quad(new Rectangle(r.X, fromTop ? r.Y : r.Y + r.Height - h, r.Width, h),
                    new Rectangle(uv.X, fromTop ? uv.Y : uv.Y + uv.Height - uh, uv.Width, uh), texture, tint);
                return;
            }
            default:
            {
                var (center, half, start, sweep) = RadialShape(image, r);
                // The angles are y-up, as is the fan; FanVertex flips each point when it is drawn.
                RadialFill.Build(fan, center, half, amount, start, image.fillClockwise, sweep);
                DrawFan(r, uv, texture, tint);
                return;
            }
        }
    }

    /// <summary>
    /// Where a radial fill pivots, in y-up coordinates of the rect. Radial 360 turns about the centre from
    /// the origin's edge (0 bottom, 1 right, 2 top, 3 left); Radial 180 about the origin edge's midpoint;
    /// Radial 90 about the origin corner (0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right).
    /// </summary>
    static (Vector2 Center, Vector2 Half, float Start, float Sweep) RadialShape(Image image, Rectangle r)
    {
        // y up inside the rect: 0 at its bottom row
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        // In rect-local coordinates the centre equals the half size.
        var mid = half;
        // C#'s remainder keeps the sign, so 4 is added to bring negative origins into 0..3: -1
        // becomes 3, and 5 becomes 1.
        int o = ((image.fillOrigin % 4) + 4) % 4;
        bool cw = image.fillClockwise;
        switch (image.fillMethod)
        {
            case FillMethod.Radial90:
            {
                var corner = o switch { 0 => Vector2.Zero, 1 => new Vector2(0, r.Height), 2 => new Vector2(r.Width, r.Height), _ => new Vector2(r.Width, 0) };
                // Start is the edge of the quadrant from which a turn in the chosen direction
                // stays inside the rect. From the bottom-left corner, clockwise runs from 90 (up)
                // to 0 (right), and counter-clockwise from 0 to 90.
                float start = o switch { 0 => cw ? 90f : 0f, 1 => cw ? 0f : -90f, 2 => cw ? -90f : 180f, _ => cw ? 180f : 90f };
                return (corner, new Vector2(r.Width, r.Height), start, 90f);
            }
            case FillMethod.Radial180:
            {
                var edge = o switch { 0 => new Vector2(mid.X, 0), 1 => new Vector2(0, mid.Y), 2 => new Vector2(mid.X, r.Height), _ => new Vector2(r.Width, mid.Y) };
                float start = o switch { 0 => cw ? 180f : 0f, 1 => cw ? 90f : -90f, 2 => cw ? 0f : 180f, _ => cw ? -90f : 90f };
                // The pivot lies on an edge, so the outline reaches half the rect along that edge
                // but the full rect away from it. For a bottom pivot that is half the width to
                // each side and the whole height up.
                var reach = o is 0 or 2 ? new Vector2(half.X, r.Height) : new Vector2(r.Width, half.Y);
                return (edge, reach, start, 180f);
            }
            default:
            {
                float start = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                return (mid, half, start, 360f);
            }
        }
    }

    /// <summary>Draws the fan built in rect-local y-up coordinates, textured by where each point falls in the rect.</summary>
    void DrawFan(Rectangle r, Rectangle uv, RlTexture? texture, RlColor tint)
    {
        // A triangle needs the pivot and two outline points.
        if (fan.Count < 3) return;
        // raylib's default texture is plain white, so an untextured fan comes out in the bare
        // tint.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var c = fan[0];
        // Neighbouring outline points share the pivot, so n points make n - 2 triangles.
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            FanVertex(c, r, uv);
            FanVertex(fan[i], r, uv);
            FanVertex(fan[i + 1], r, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void FanVertex(Vector2 p, Rectangle r, Rectangle uv)
    {
        // The point's share of the rect picks the texel, which keeps the picture still while the
        // fill grows. Height is flipped for both v and y: p.Y = 0 lands on the rect's bottom row
        // and the uv's lower end.
        float fx = r.Width > 0 ? p.X / r.Width : 0f, fy = r.Height > 0 ? p.Y / r.Height : 0f;
        // rlgl attaches the current texture coordinate to the next vertex, so this call must come
        // before Vertex2f.
        Rlgl.TexCoord2f(uv.X + fx * uv.Width, uv.Y + (1f - fy) * uv.Height);
        Rlgl.Vertex2f(r.X + p.X, r.Y + r.Height - p.Y);
    }

    void DrawRaw(RawImage raw, Rectangle r, EngineColor color)
    {
        var tint = ColorConvert.ToRaylib(color);
        if (raw.texture == null)
        {
            Quad(r, new Rectangle(0, 0, 1, 1), null, tint);
            return;
        }
        var u = raw.uvRect;
        // uvRect counts v up from the bottom of the picture
        Quad(r, new Rectangle(u.x, 1f - (u.y + u.height), u.width, u.height), textures.Get(raw.texture), tint);
    }

    void DrawText(Text label, Rectangle r, EngineColor color, Vector2 scale)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        // Text grows with the vertical scale only; a mirrored scale counts by its size, and zero
        // counts as 1.
        float s = MathF.Abs(scale.Y) > 0 ? MathF.Abs(scale.Y) : 1f;
        bool wrap = label.horizontalOverflow == HorizontalWrapMode.Wrap;
        float size = label.fontSize * s;
        // The rect is already in screen pixels, so the best-fit limits are scaled too: a minimum
        // of 10 at scale 1.5 becomes 15. They are rounded because BestFit steps through whole
        // sizes.
        if (label.resizeTextForBestFit)
            size = text.BestFit(label.text, r, (int)MathF.Round(label.resizeTextMinSize * s), (int)MathF.Round(label.resizeTextMaxSize * s), wrap, label.lineSpacing);
        bool bold = label.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        text.Draw(label.text, r, size, label.alignment, wrap, label.verticalOverflow == VerticalWrapMode.Truncate, label.lineSpacing, bold, ColorConvert.ToRaylib(color));
    }

    /// <summary>
    /// Commands are drawn in list order, later ones on top. Text wraps to its rect but is not cut
    /// at the bottom, so long text runs on below it.
    /// </summary>
    void DrawOverlay(IReadOnlyList<GUICommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // overlay rects are already top-left, y down
            var r = new Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height);
            var color = ColorConvert.ToRaylib(c.color);
            switch (c.kind)
            {
                case GUICommandKind.Label:
                    text.Draw(c.text ?? "", r, c.fontSize, c.alignment, true, false, 1f, false, color);
                    break;
                // A box spends the command's colour on its background and writes in white; a
                // button has fixed greys and gives the colour to its text.
                case GUICommandKind.Box:
                    Raylib.DrawRectangleRec(r, color);
                    text.Draw(c.text ?? "", Inset(r, 4), c.fontSize, c.alignment, true, false, 1f, false, RlColor.White);
                    break;
                case GUICommandKind.Button:
                    Raylib.DrawRectangleRec(r, c.pressed ? new RlColor(90, 90, 90, 230) : new RlColor(50, 50, 50, 220));
                    Raylib.DrawRectangleLinesEx(r, 1f, new RlColor(160, 160, 160, 255));
                    text.Draw(c.text ?? "", Inset(r, 4), c.fontSize, c.alignment, true, false, 1f, false, color);
                    break;
                // A texture command with no texture matches no case and draws nothing.
                case GUICommandKind.Texture when c.texture != null:
                    Quad(r, new Rectangle(0, 0, 1, 1), textures.Get(c.texture), color);
                    break;
            }
        }
    }

    /// <summary>
    /// Sizes stop at zero, so a rect narrower than both margins yields an empty width, not a
    /// negative one.
    /// </summary>
    static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>
    /// Gives the largest rect of that width-to-height ratio inside r, centred on the axis with room
    /// to spare. For a 200x100 rect, aspect 1 gives 100x100 moved 50 right; aspect 4 gives 200x50
    /// moved 25 down.
    /// </summary>
    static Rectangle FitAspect(Rectangle r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A rect, textured with part of a picture (uv in 0..1, v down) or plain.</summary>
    static void Quad(Rectangle r, Rectangle uv, RlTexture? texture, RlColor tint)
    {
        if (texture is not { } t)
        {
            Raylib.DrawRectangleRec(r, tint);
            return;
        }
        // DrawTexturePro takes its source in texels, so the 0..1 uv is multiplied by the texture's
        // size: v 0.75 of a 128-high texture is row 96.
        var source = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        Raylib.DrawTexturePro(t, source, r, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (ownsTextures) textures.Dispose();
    }
}
