using System.Numerics;

namespace Vantoria.Desktop.Rendering;

/// <summary>A camera's view volume in engine space, for skipping what cannot be seen (sphere test).</summary>
readonly struct Frustum
{
    readonly Vector3 eye;
    readonly Quaternion toCamera;
    readonly float near, far, sinX, cosX, sinY, cosY, orthoHalfW, orthoHalfH;
    readonly bool orthographic;

    public Frustum(Vector3 eye, Quaternion rotation, float fovDegrees, float aspect, float near, float far, bool orthographic, float orthoSize)
    {
        this.eye = eye;
        toCamera = Quaternion.Inverse(rotation);
        this.near = near;
        this.far = far;
        this.orthographic = orthographic;
        float halfY = fovDegrees * 0.5f * MathF.PI / 180f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        (sinY, cosY) = MathF.SinCos(halfY);
        (sinX, cosX) = MathF.SinCos(halfX);
        orthoHalfH = orthoSize;
        orthoHalfW = orthoSize * aspect;
    }

    /// <summary>True when a sphere may show; <paramref name="distance"/> is its centre's depth ahead of the camera.</summary>
    public bool Sees(Vector3 center, float radius, out float distance)
    {
        var c = Vector3.Transform(center - eye, toCamera);
        distance = c.Z;
        if (c.Z + radius < near || c.Z - radius > far) return false;
        if (orthographic)
            return MathF.Abs(c.X) - radius <= orthoHalfW && MathF.Abs(c.Y) - radius <= orthoHalfH;
        // distance from each side plane through the eye, positive outside
        if (MathF.Abs(c.X) * cosX - c.Z * sinX > radius) return false;
        if (MathF.Abs(c.Y) * cosY - c.Z * sinY > radius) return false;
        return true;
    }
}
