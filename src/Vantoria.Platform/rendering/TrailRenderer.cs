using System.Numerics;

namespace Vantoria.Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object (bullet trails, tracers): after every LateUpdate it records the
/// object's position when it has moved at least <see cref="minVertexDistance"/>, and forgets points older than
/// <see cref="time"/> seconds of game time. Width and colour run from start (newest) to end (oldest), times the material.
/// </summary>
public class TrailRenderer : Renderer
{
    List<Vector3> points = [];
    List<float> times = [];
    bool listed;

    /// <summary>Seconds a point stays.</summary>
    public float time = 0.5f;
    public float startWidth = 0.1f, endWidth = 0f;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    public float minVertexDistance = 0.1f;

    /// <summary>Cleared, the trail stops adding points but lets the old ones fade.</summary>
    public bool emitting = true;

    public int positionCount => points.Count;

    /// <summary>Point i, oldest first.</summary>
    public Vector3 GetPosition(int i) => points[i];

    /// <summary>Age in seconds of point i.</summary>
    public float GetPointAge(int i) => Time.time - times[i];

    public void Clear()
    {
        points.Clear();
        times.Clear();
    }

    public override Bounds bounds
    {
        get
        {
            if (points.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(points[0], Vector3.Zero);
            foreach (var p in points) b.Encapsulate(p);
            return b;
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        listed = false;
        points = [];
        times = [];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (listed) return;
        listed = true;
        RenderWorld.Current.trails.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!listed) return;
        listed = false;
        RenderWorld.Current.trails.Remove(this);
    }

    internal void Record(float now)
    {
        int drop = 0;
        while (drop < times.Count && now - times[drop] > time) drop++;
        if (drop > 0)
        {
            points.RemoveRange(0, drop);
            times.RemoveRange(0, drop);
        }
        if (!emitting) return;
        var p = transform.position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) >= minVertexDistance * minVertexDistance)
        {
            points.Add(p);
            times.Add(now);
        }
    }
}
