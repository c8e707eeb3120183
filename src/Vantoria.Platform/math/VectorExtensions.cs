/*
 * Adds static helpers and instance properties to Vector3, Quaternion and Vector2 through extension
 * blocks, holding no state. The turning helpers build on one another: the vector RotateTowards
 * makes two rotations with LookRotation, hands them to the quaternion RotateTowards, and that
 * measures with Angle and blends with SlerpUnclamped. Several helpers rely on normalized returning
 * exactly zero for a tiny vector, which they test for to fall back to the identity rotation.
 */
using System.Numerics;

namespace Vantoria.Platform;

/// <summary>
/// The engine vocabulary on System.Numerics types. Y is up, +Z forward, +X right (left-handed),
/// angles in degrees; Euler angles apply Z, then X, then Y.
/// </summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var d = target - current;
            var len = d.Length();
            // A step of 3 from 0 towards 10 gives 3, while from 8 the remaining 2 is within the
            // step and the target itself is returned, so it is hit exactly. The zero test matters
            // for a negative step, where the first test fails and the division would give NaN.
            return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
        }

        /// <summary>Clamped blend; System.Numerics' own Lerp does not clamp.</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        /// <summary>Unsigned angle in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN.
            var dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var angle = Vector3.Angle(from, to);
            var c = Vector3.Cross(from, to);
            // The cross product shows which way the turn goes around the axis: from +Z to +X about
            // +Y it is +Y, so the result is +90. A dot of zero, as for parallel vectors, keeps the
            // positive sign.
            return Vector3.Dot(axis, c) < 0f ? -angle : angle;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
        {
            var sq = normal.LengthSquared();
            // Dividing by the squared length lets the normal have any length: (1, 2, 0) against
            // (0, 2, 0) gives 4 / 4 = 1 and leaves (1, 0, 0). A zero normal defines no plane, so v
            // comes back unchanged.
            return sq < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
        }

        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            var sq = onNormal.LengthSquared();
            return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 ClampMagnitude(Vector3 v, float max)
        {
            var sq = v.LengthSquared();
            // Comparing squares leaves the square root to vectors that really need shortening.
            return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
        }

        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
        {
            var cm = current.Length();
            var tm = target.Length();
            // A vector without length has no direction to turn from or to, so this case moves in a
            // straight line instead.
            if (cm < 1e-6f || tm < 1e-6f) return Vector3.MoveTowards(current, target, maxMagnitudeDelta);
            var q = Quaternion.RotateTowards(Quaternion.LookRotation(current), Quaternion.LookRotation(target), maxRadiansDelta * Mathf.Rad2Deg);
            // Rotating +Z by q gives the new direction as a unit vector; the length is moved
            // separately, so turning does not shorten the vector as a straight blend would.
            return q * Vector3.forward * Mathf.MoveTowards(cm, tm, maxMagnitudeDelta);
        }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit vector, or zero for a (near) zero vector instead of NaN.</summary>
        public Vector3 normalized
        {
            get
            {
                var len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }
    }

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotation by Euler angles in degrees: Z first, then X, then Y.</summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            // yaw-pitch-roll, with each half angle's sine and cosine taken together: poses turn every limb every frame
            var (sr, cr) = MathF.SinCos(z * Mathf.Deg2Rad * 0.5f);
            var (sp, cp) = MathF.SinCos(x * Mathf.Deg2Rad * 0.5f);
            var (sy, cy) = MathF.SinCos(y * Mathf.Deg2Rad * 0.5f);
            // This is the product Y * X * Z written out, in which the rightmost factor acts first.
            // Euler(0, 90, 0) gives (0, 0.7071, 0, 0.7071), which turns +Z to +X.
            return new Quaternion(
                cy * sp * cr + sy * cp * sr,
                sy * cp * cr - cy * sp * sr,
                cy * cp * sr - sy * sp * cr,
                cy * cp * cr + sy * sp * sr);
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            var n = axis.normalized;
            // CreateFromAxisAngle needs a unit axis; one too short to normalize gives no rotation.
            return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * Mathf.Deg2Rad);
        }

        /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="upwards"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
        {
            var z = forward.normalized;
            if (z == Vector3.Zero) return Quaternion.Identity;
            var x = Vector3.Cross(upwards, z);
            // The cross product also vanishes when upwards is zero, and normalizing it would then
            // give NaN.
            if (x.LengthSquared() < 1e-10f)
            {
                // looking straight along the up axis: pick any right that is perpendicular
                x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
            }
            x = Vector3.Normalize(x);
            // Up is recomputed from the other two axes, so upwards need not be perpendicular to
            // forward.
            var y = Vector3.Cross(z, x);
            // System.Numerics multiplies row vectors, so the right, up and forward axes go in as
            // rows; as columns they would give the inverse rotation.
            var m = new Matrix4x4(
                x.X, x.Y, x.Z, 0f,
                y.X, y.Y, y.Z, 0f,
                z.X, z.Y, z.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var f = from.normalized;
            var t = to.normalized;
            var dot = Vector3.Dot(f, t);
            if (dot > 0.999999f) return Quaternion.Identity;
            // For opposite vectors both the cross product and 1 + dot approach zero, leaving
            // nothing to normalize, so a half turn about a perpendicular axis is used. The second
            // cross product covers f lying along X.
            if (dot < -0.999999f)
            {
                var axis = Vector3.Cross(Vector3.UnitX, f);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var c = Vector3.Cross(f, t);
            // The cross product has length sin(a) and the last part is 1 + cos(a), which stand in
            // the ratio of sin(a/2) to cos(a/2), so normalizing gives the half-angle form without
            // trigonometry. A zero input makes dot and cross zero, and the result is the identity.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
        }

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot product is dropped to measure
            // the shorter way round.
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // The cutoff makes angles under about 0.16 degrees read as exactly 0, on which
            // RotateTowards jumps to its target.
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            var angle = Quaternion.Angle(from, to);
            // With 90 degrees between them and a step of 30, t is 1/3; the cap at 1 prevents
            // overshooting.
            return angle == 0f ? to : Quaternion.SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

        /// <summary>Clamped spherical blend.</summary>
        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        public static Vector3 operator *(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360), for the Z-X-Y order.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                var f = Vector3.Transform(Vector3.UnitZ, q);
                var r = Vector3.Transform(Vector3.UnitX, q);
                var u = Vector3.Transform(Vector3.UnitY, q);
                // Roll comes first and leaves +Z in place, so the turned forward depends on pitch
                // and yaw alone: its Y is -sin(x), and X over Z is tan(y).
                var sx = Math.Clamp(-f.Y, -1f, 1f);
                float x = MathF.Asin(sx), y, z;
                if (MathF.Abs(sx) < 0.9999f)
                {
                    y = MathF.Atan2(f.X, f.Z);
                    z = MathF.Atan2(r.Y, u.Y);
                }
                else
                {
                    // Near a pitch of 90 or -90 degrees, yaw and roll turn about the same line and
                    // can't be told apart, so the whole turn is given to yaw and roll is set to 0.
                    y = MathF.Atan2(-r.Z, r.X);
                    z = 0f;
                }
                return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
            }
        }

        public Quaternion normalized => Quaternion.Normalize(q);
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // The remainder keeps its sign, so -90 becomes 270 above. A tiny negative angle would
        // round to 360 when shifted, and this returns 0 for it, keeping the result below 360.
        return deg >= 359.9999f ? 0f : deg;
    }
}

/// <summary>The engine vocabulary on Vector2.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0f, 1f);
        public static Vector2 down => new(0f, -1f);
        public static Vector2 right => new(1f, 0f);
        public static Vector2 left => new(-1f, 0f);

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var d = target - current;
            var len = d.Length();
            return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
        }
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        public Vector2 normalized
        {
            get
            {
                var len = v.Length();
                // Lengths up to 1e-5 count as zero, as for Vector3, so dividing never magnifies
                // rounding noise into a direction.
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
    }
}
