using System.Numerics;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+Z forward), raylib right-handed: the renderer mirrors Z here, once,
/// and nowhere else. Raylib also reads matrices column-major, so they leave here transposed.
/// </summary>
static class Mirror
{
    static readonly Matrix4x4 S = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>M' = S·M·S, transposed for raylib.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(S * engineLocalToWorld * S);

    /// <summary>True when a transform turns the mesh inside out (a negative scale): culling must then be off.</summary>
    public static bool FlipsWinding(Matrix4x4 m) => m.GetDeterminant() < 0;
}
