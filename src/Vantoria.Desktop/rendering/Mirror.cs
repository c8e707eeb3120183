using System.Numerics;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+Z forward), raylib right-handed: the renderer mirrors Z here, once,
/// and nowhere else. Raylib also reads matrices column-major, so they leave here transposed.
/// </summary>
static class Mirror
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// M' = S·M·S with S = diag(1, 1, -1), transposed for raylib. S on both sides only negates the
    /// entries of the third row and the third column (M33 twice, so it keeps its sign).
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>True when a transform turns the mesh inside out (a negative scale): culling must then be off.</summary>
    public static bool FlipsWinding(Matrix4x4 m) => m.GetDeterminant() < 0;
}
