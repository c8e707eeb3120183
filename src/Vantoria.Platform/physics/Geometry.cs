/*
 * Answers geometric queries on placed shapes, keeping no state between calls. Round shapes are
 * handled as a segment (P0 to P1) plus a radius, while box tests mostly turn the query into the
 * box's own frame and turn the result back. Ray picks a routine by shape kind, and SweepSphere
 * reuses the same routines on shapes enlarged by the moving radius. Penetration picks a routine by
 * the pair of kinds, built on the closest-point helpers or, for two boxes, on separating axes.
 * Directions passed to rays and sweeps must have unit length, since distances are read straight
 * from the ray parameter. Output values mean something only when the method returns true.
 */
using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>
/// The shape tests the physics world is made of: rays, closest points, sweeps of spheres and
/// penetration of one shape into another. Pure functions over <see cref="WorldShape"/>.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Below this a direction component counts as zero, because dividing by it would give huge
    /// values, or NaN when the start lies exactly on a face plane. RayBoxLocal applies it to a unit
    /// direction, ClipSegment to a segment's full extent.
    /// </summary>
    const float Parallel = 1e-8f;

    // ---- rays ----

    /// <summary>
    /// First entry of a ray (unit <paramref name="dir"/>) into the shape within <paramref name="maxT"/>.
    /// A ray that starts inside a shape does not hit it, so a camera inside its own body sees out.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        // Any kind other than box or sphere is taken as a capsule, so a new kind needs its own arm
        // here and in SweepSphere.
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, maxT, out t, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, dir, maxT, out t, out normal),
            _ => RayCapsule(s.P0, s.P1, s.Radius, origin, dir, maxT, out t, out normal),
        };
    }

    public static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
        => RayBoxLocal(s, s.Half, origin, dir, maxT, out t, out normal);

    /// <summary>
    /// Slab test: each pair of opposite faces gives an interval of t, and the ray is in the box
    /// where all three overlap. The half extents come separately from the shape so that a sweep can
    /// pass enlarged ones while keeping its centre and rotation.
    /// </summary>
    static bool RayBoxLocal(in WorldShape s, Vector3 half, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // The conjugate is the inverse only for a unit quaternion. Turning the ray keeps lengths,
        // so t found in the box's frame is also the world distance.
        var inv = Quaternion.Conjugate(s.Rotation);
        var o = Vector3.Transform(origin - s.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(half, i);
            if (MathF.Abs(di) < Parallel)
            {
                // A ray parallel to this pair of faces never crosses them: it misses if it starts
                // outside them, and otherwise this axis sets no limit.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // The entry face is the negative one unless the swap below shows the ray coming from
            // the positive side. With half extent 1, start x = -5 and direction +X, t1 = 4 and t2
            // = 6, so the ray enters at 4 with normal -X.
            var entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = entrySign;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative tmin means the start is inside or the box lies behind. A start exactly on a
        // face and heading inward still hits at 0. The axis stays -1 when no component of the
        // direction is usable, as with a zero vector.
        if (axis < 0 || tmin < 0f || tmin > maxT) return false;
        t = tmin;
        var n = Vector3.Zero;
        Set(ref n, axis, sign);
        normal = Vector3.Transform(n, s.Rotation);
        return true;
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var oc = origin - c;
        var cc = Vector3.Dot(oc, oc) - r * r;
        // cc is the squared distance to the centre less the squared radius, so a start inside or
        // exactly on the surface is no hit.
        if (cc <= 0f) return false;
        var b = Vector3.Dot(oc, dir);
        if (b > 0f) return false;
        var h = b * b - cc;
        if (h < 0f) return false;
        // Nearer root of t² + 2bt + cc = 0, which has this short form only for a unit direction.
        // From 5 away at radius 1: cc = 24, b = -5, h = 1, so t = 4.
        t = -b - MathF.Sqrt(h);
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        normal = SafeNormal(origin + dir * t - c, -dir);
        return true;
    }

    public static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // The whole capsule must be checked before its parts: a start in the middle section can
        // lie outside both end spheres, and would then hit one of them from within.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(a, b, origin)) <= r * r) return false;
        var best = float.PositiveInfinity;
        var bestN = Vector3.Zero;
        // a capsule is a finite cylinder and two end spheres: its first entry is the first entry into any of them
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            var oa = origin - a;
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(dir, oa);
            var oaoa = Vector3.Dot(oa, oa);
            // The quadratic for the endless cylinder is scaled by baba so the axis needs no
            // normalising. qa falls to zero as the ray becomes parallel to the axis; the side is
            // then skipped and only the end spheres can be hit.
            var qa = baba - bard * bard;
            if (qa > 1e-10f)
            {
                var qb = baba * rdoa - baoa * bard;
                var qc = baba * oaoa - baoa * baoa - r * r * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(h)) / qa;
                    // y is the hit's position along the axis, scaled to run from 0 at a to baba at
                    // b. Hits beyond the ends belong to the spheres. For a = (0,0,0), b = (0,2,0),
                    // r = 0.5 and a ray from (-3,1,0) along +X, tc = 2.5 and y = 2 out of 4.
                    var y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba)
                    {
                        best = tc;
                        bestN = (oa + dir * tc - ba * (y / baba)) / r;
                    }
                }
            }
        }
        if (RaySphere(a, r, origin, dir, maxT, out var ta, out var na) && ta < best)
        {
            best = ta;
            bestN = na;
        }
        if (RaySphere(b, r, origin, dir, maxT, out var tb, out var nb) && tb < best)
        {
            best = tb;
            bestN = nb;
        }
        if (best > maxT) return false;
        t = best;
        normal = SafeNormal(bestN, -dir);
        return true;
    }

    // ---- points ----

    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var l = Vector3.Abs(s.ToLocal(p));
            return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
        }
        // Spheres come this way too, so their P0 and P1 must be set as well as their centre.
        return Vector3.DistanceSquared(p, ClosestOnSegment(s.P0, s.P1, p)) <= s.Radius * s.Radius;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var l = Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half);
            return s.Center + Vector3.Transform(l, s.Rotation);
        }
        var q = ClosestOnSegment(s.P0, s.P1, p);
        var d = p - q;
        var len = d.Length();
        // Returning p at or within the radius also keeps len = 0 out of the division.
        return len <= s.Radius ? p : q + d * (s.Radius / len);
    }

    public static bool OverlapsSphere(in WorldShape s, Vector3 c, float r)
        => Vector3.DistanceSquared(ClosestPoint(s, c), c) <= r * r;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = Vector3.Dot(ab, ab);
        // A segment shorter than about 1e-6 is treated as the point a, which avoids dividing by
        // its near-zero squared length.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments: the unclamped solution, clamped to each segment in turn.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // denom nears zero for parallel segments, where no single pair need be nearest; s
                // then starts at p1 and is corrected below if t leaves its range.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, s must be found again as the point of the first
                // segment nearest that end. For (0,0)-(4,0) against (1,1)-(2,2), s = 0 gives t =
                // -1; t becomes 0 and s becomes 0.25, pairing (1,0) with (1,1).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ---- sweeps ----

    /// <summary>
    /// A sphere of radius <paramref name="r"/> moving from <paramref name="origin"/> along unit
    /// <paramref name="dir"/>: the distance at which it first touches the shape (0 when it starts
    /// touching). Boxes are grown by the radius, a little early at their edges, never late.
    /// </summary>
    public static bool SweepSphere(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, float r, out float t, out Vector3 normal)
    {
        // Starting contact is tested first because the ray routines report no hit from inside, and
        // a touching sphere has its centre inside the enlarged shape. If that centre is within the
        // shape itself, no outward direction is available and -dir is used.
        if (OverlapsSphere(s, origin, r))
        {
            t = 0f;
            normal = SafeNormal(origin - ClosestPoint(s, origin), -dir);
            return true;
        }
        // Enlarging the shape by r lets the sphere's centre be traced as a plain ray. A sphere of
        // radius 0.5 starting 5 from the centre of a box of half extent 1, straight towards a
        // face, stops after 3.5.
        return s.Kind switch
        {
            ShapeKind.Box => RayBoxLocal(s, s.Half + new Vector3(r), origin, dir, maxT, out t, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius + r, origin, dir, maxT, out t, out normal),
            _ => RayCapsule(s.P0, s.P1, s.Radius + r, origin, dir, maxT, out t, out normal),
        };
    }

    // ---- penetration ----

    /// <summary>
    /// How far shape <paramref name="a"/> reaches into shape <paramref name="b"/>: <paramref name="normal"/>
    /// points from b towards a (the way to push a out), <paramref name="depth"/> is positive when they
    /// overlap and a small negative gap when they are within <paramref name="slop"/> of touching.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, float slop, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, slop, out normal, out depth, out point);
        if (a.IsRound) return RoundBox(a, b, slop, out normal, out depth, out point);
        if (b.IsRound)
        {
            // With the arguments swapped the normal points from a towards b, so it is negated to
            // keep the b-to-a rule; depth and point do not depend on the order.
            var hit = RoundBox(b, a, slop, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, slop, out normal, out depth, out point);
    }

    static bool RoundRound(in WorldShape a, in WorldShape b, float slop, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        var len = d.Length();
        depth = a.Radius + b.Radius - len;
        // When the two axes meet there is no direction between the closest points, so the line
        // between centres is used, or up if those coincide too.
        normal = len > 1e-6f ? d / len : FallbackNormal(a.Center - b.Center);
        // Halfway through the overlap, measured from b's surface. With both radii 0.5 and the
        // closest points 0.8 apart, depth is 0.2 and the point lies 0.4 from cb, midway between
        // them.
        point = cb + normal * (b.Radius - MathF.Max(depth, 0f) * 0.5f);
        return depth > -slop;
    }

    /// <summary>Sphere-at-a-point against a box.</summary>
    static float PointBox(in WorldShape box, Vector3 p, float r, out Vector3 normal, out Vector3 point)
    {
        // Depth is positive when the sphere reaches into the box and negative across a gap; the
        // contact point is put on the box's surface.
        var l = box.ToLocal(p);
        var h = box.Half;
        var c = Vector3.Clamp(l, -h, h);
        var d = l - c;
        var len2 = d.LengthSquared();
        if (len2 > 1e-12f)
        {
            var len = MathF.Sqrt(len2);
            normal = box.ToWorldDirection(d / len);
            point = box.Center + box.ToWorldDirection(c);
            return r - len;
        }
        // centre inside: leave through the nearest face
        var dx = h.X - MathF.Abs(l.X);
        var dy = h.Y - MathF.Abs(l.Y);
        var dz = h.Z - MathF.Abs(l.Z);
        Vector3 n;
        float inside;
        // Ties go to X, then Y, and a zero coordinate leaves by the positive face, so the choice
        // is repeatable. The depth includes the way out to the face: 0.2 from it with radius 0.5
        // gives 0.7.
        if (dx <= dy && dx <= dz)
        {
            n = new Vector3(l.X >= 0f ? 1f : -1f, 0f, 0f);
            inside = dx;
        }
        else if (dy <= dz)
        {
            n = new Vector3(0f, l.Y >= 0f ? 1f : -1f, 0f);
            inside = dy;
        }
        else
        {
            n = new Vector3(0f, 0f, l.Z >= 0f ? 1f : -1f);
            inside = dz;
        }
        normal = box.ToWorldDirection(n);
        point = p + normal * inside;
        return r + inside;
    }

    static bool RoundBox(in WorldShape round, in WorldShape box, float slop, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (round.Kind == ShapeKind.Sphere)
        {
            depth = PointBox(box, round.Center, round.Radius, out normal, out point);
            return depth > -slop;
        }
        // the deepest point of the segment: the ends, the point nearest the box, and samples of the part inside it
        depth = float.NegativeInfinity;
        normal = Vector3.UnitY;
        point = box.Center;
        // Nine is the exact maximum: two ends, one nearest point and six samples. More samples
        // need a larger buffer.
        Span<Vector3> candidates = stackalloc Vector3[9];
        var count = 0;
        candidates[count++] = round.P0;
        candidates[count++] = round.P1;
        var p = (round.P0 + round.P1) * 0.5f;
        // Projecting back and forth between box and segment draws p towards their nearest pair;
        // four rounds make it an approximation.
        for (var i = 0; i < 4; i++) p = ClosestOnSegment(round.P0, round.P1, ClosestPoint(box, p));
        candidates[count++] = p;
        if (ClipSegment(box, round.P0, round.P1, out var t0, out var t1))
        {
            for (var i = 0; i <= 5; i++) candidates[count++] = Vector3.Lerp(round.P0, round.P1, t0 + (t1 - t0) * i / 5f);
        }
        for (var i = 0; i < count; i++)
        {
            var dd = PointBox(box, candidates[i], round.Radius, out var n, out var pt);
            // Only a strictly deeper candidate replaces the current one, so on equal depth the
            // earlier one wins, beginning with P0.
            if (dd > depth)
            {
                depth = dd;
                normal = n;
                point = pt;
            }
        }
        return depth > -slop;
    }

    /// <summary>The part of segment a-b inside the box, as parameters in [0, 1].</summary>
    static bool ClipSegment(in WorldShape box, Vector3 a, Vector3 b, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var la = box.ToLocal(a);
        // d is not normalised, so the limits come out as fractions of the segment. With half
        // extent 1 and x running from -3 to 1, they are 0.5 and 1.
        var d = box.ToLocal(b) - la;
        for (var i = 0; i < 3; i++)
        {
            var o = Get(la, i);
            var di = Get(d, i);
            var h = Get(box.Half, i);
            if (MathF.Abs(di) < Parallel)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var u = (-h - o) / di;
            var v = (h - o) / di;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    static bool BoxBox(in WorldShape a, in WorldShape b, float slop, out Vector3 normal, out float depth, out Vector3 point)
    {
        Span<Vector3> ax = [a.ToWorldDirection(Vector3.UnitX), a.ToWorldDirection(Vector3.UnitY), a.ToWorldDirection(Vector3.UnitZ)];
        Span<Vector3> bx = [b.ToWorldDirection(Vector3.UnitX), b.ToWorldDirection(Vector3.UnitY), b.ToWorldDirection(Vector3.UnitZ)];
        var between = b.Center - a.Center;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        point = default;
        // Separating axis test over 15 directions: three face normals of a, three of b, and the
        // nine cross products of their edges. Two boxes are apart exactly when one of these shows
        // a gap.
        for (var k = 0; k < 15; k++)
        {
            Vector3 axis;
            var isEdge = k >= 6;
            if (k < 3) axis = ax[k];
            else if (k < 6) axis = bx[k - 3];
            else
            {
                axis = Vector3.Cross(ax[(k - 6) / 3], bx[(k - 6) % 3]);
                var l2 = axis.LengthSquared();
                // Near-parallel edges give no usable cross product and are skipped.
                if (l2 < 1e-8f) continue;
                axis /= MathF.Sqrt(l2);
            }
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
            var dist = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap wider than slop settles it, leaving normal and depth half worked
            // out.
            if (overlap < -slop) return false;
            // prefer face axes: an edge axis must be clearly shallower to win, or resting boxes rock
            var score = isEdge ? overlap * 1.05f + 1e-4f : overlap;
            if (score < depth)
            {
                depth = score;
                // dist is positive when b lies along the axis from a, so the axis is flipped to
                // point from b towards a.
                normal = dist > 0f ? -axis : axis;
            }
        }
        // depth held the weighted score until now; the true overlap is measured again along the
        // chosen normal.
        depth = RecomputeOverlap(a, b, ax, bx, normal);
        // a's corner deepest into b, lifted half-way out
        var corner = a.Center;
        // Each step moves against the normal, towards b. An axis square to the normal has sign 0
        // and adds nothing, so a box lying flat yields the centre of its touching face rather than
        // a corner.
        for (var i = 0; i < 3; i++) corner -= ax[i] * (Get(a.Half, i) * MathF.Sign(Vector3.Dot(ax[i], normal)));
        point = corner + normal * (MathF.Max(depth, 0f) * 0.5f);
        return depth > -slop;
    }

    /// <summary>
    /// The reach of each box along the axis, summed, less the distance between centres. The axis
    /// must have unit length, but its sign does not matter.
    /// </summary>
    static float RecomputeOverlap(in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> bx, Vector3 axis)
    {
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
        return ra + rb - MathF.Abs(Vector3.Dot(b.Center - a.Center, axis));
    }

    // ---- helpers ----

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }

    /// <summary>
    /// Lengths up to 1e-6 give no reliable direction, so the caller supplies one; the ray and sweep
    /// code passes the reversed travel direction.
    /// </summary>
    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }

    static Vector3 FallbackNormal(Vector3 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitY;
    }
}
