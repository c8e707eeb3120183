using Raylib_cs;

namespace Vantoria.Desktop.Rendering;

/// <summary>raylib has no depth-only clear: flush, mask the colour out, clear, unmask.</summary>
static class DepthClear
{
    /// <summary>Call between two 3D passes, after EndMode3D (which flushes the batch).</summary>
    public static void Run()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
