/*
 * Checks rotations, transforms and random ranges against values worked out by hand. Only the
 * transform test creates game objects, so it alone opens a host. Vectors are compared through
 * Near, because chained rotations leave small float errors that exact equality would reject.
 */
namespace Vantoria.Platform.Tests;

public class CoreMathTests
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A pitch of +90 turns forward straight down, and -30 raises it to sin 30 = 0.5 up and cos 30
    /// = 0.866 ahead. A roll leaves forward where it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-30f, 0f, 0f, 0f, 0.5f, 0.8660254f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

    [Fact]
    public void Euler_applies_z_then_x_then_y_and_reads_back()
    {
        var q = Quaternion.Euler(20f, 30f, 40f);
        // In a product the rightmost rotation reaches the vector first, so this turns by z, then
        // x, then y.
        var composed = Quaternion.Euler(0, 30, 0) * Quaternion.Euler(20, 0, 0) * Quaternion.Euler(0, 0, 40);
        Near(composed * Vector3.right, q * Vector3.right);
        Near(new Vector3(20f, 30f, 40f), q.eulerAngles);
        // Angles are read back as positive turns, so -30 returns as 330.
        Near(new Vector3(330f, 0f, 0f), Quaternion.Euler(-30, 0, 0).eulerAngles);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_with_up_kept_up()
    {
        var q = Quaternion.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), q * Vector3.forward);
        Assert.True((q * Vector3.up).Y > 0.999f);
        Near(new Vector3(0, 45, 0), q.eulerAngles);
    }

    [Fact]
    public void Child_transforms_follow_their_parent()
    {
        using var host = GameHost.CreateHeadless();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The local offset 1 is doubled by the scale, turned from z to x by the yaw of 90, and
        // added to 10: 12.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.right, child.transform.forward);
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));

        // With true the child keeps its place in the world, so the parent's scale of 2 moves into
        // its own local scale. The false above kept the local values.
        child.transform.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.localScale);
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        Random.InitState(7);
        // For integers the upper bound is left out: 40 to 49 are ten values, and 2000 seeded draws
        // are enough to meet them all.
        var ints = Enumerable.Range(0, 2000).Select(_ => Random.Range(40, 50)).ToHashSet();
        Assert.Equal(Enumerable.Range(40, 10).ToHashSet(), ints);
        // Bounds given in reverse order are accepted and cover the same range.
        Assert.All(Enumerable.Range(0, 2000).Select(_ => Random.Range(0.5f, 0.1f)), v => Assert.InRange(v, 0.1f, 0.5f));
        Assert.Equal(3, Random.Range(3, 3));
    }
}
