using System.Numerics;
using Raylib_cs;

namespace Vantoria.Desktop.Rendering;

/// <summary>The sky behind the world: a 2D gradient with no depth, its horizon where the camera's pitch puts it.</summary>
static class SkyPainter
{
    /// <summary>
    /// Screen row (top-left origin) where a level direction ahead meets the screen. Computed from the
    /// pitch instead of projecting a far point, which breaks down when that point leaves the frustum.
    /// </summary>
    public static float HorizonRow(Vector3 engineForward, float verticalFovDegrees, int height)
    {
        var f = engineForward.LengthSquared() > 1e-12f ? Vector3.Normalize(engineForward) : Vector3.UnitZ;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float halfFov = Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f;
        float ndc = -MathF.Tan(Math.Clamp(pitch, -1.55f, 1.55f)) / MathF.Tan(halfFov);
        return height * 0.5f * (1f - ndc);
    }

    /// <summary>Fills a viewport (top-left origin) with the sky; the GPU clips whatever lies off screen.</summary>
    public static void Paint(int x, int y, int width, int height, float horizonRow, Color top, Color horizon, Color ground)
    {
        int h = (int)MathF.Round(Math.Clamp(horizonRow, -height * 4f, height * 5f));
        // the sky fades from its top colour over one viewport height above the horizon, the ground likewise
        // below; each pixel is filled once (software GL pays for every overdrawn pixel)
        if (h - height > 0) Raylib.DrawRectangle(x, y, width, h - height, top);
        Raylib.DrawRectangleGradientV(x, y + h - height, width, height, top, horizon);
        Raylib.DrawRectangleGradientV(x, y + h, width, height, horizon, ground);
        if (h + height < height) Raylib.DrawRectangle(x, y + h + height, width, height - (h + height), ground);
    }
}
