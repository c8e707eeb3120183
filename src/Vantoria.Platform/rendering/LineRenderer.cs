/*
 * Stores a polyline's points, widths and colours, and keeps itself in RenderWorld's line list
 * while enabled. Points stay as given; GetWorldPosition applies the transform on each read, so
 * bounds follow a moving object when useWorldSpace is false. Size the array through positionCount
 * or SetPositions before calling SetPosition, which cannot grow it.
 */
using System.Numerics;

namespace Vantoria.Platform.Rendering;

/// <summary>A polyline of given points (world space, or the object's space when <see cref="useWorldSpace"/> is cleared).</summary>
public class LineRenderer : Renderer
{
    Vector3[] positions = [];
    bool listed;

    public float startWidth = 0.05f, endWidth = 0.05f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace = true;

    public int positionCount
    {
        get => positions.Length;
        // Growing keeps existing points and zero-fills the rest: going from 2 to 4 adds two points
        // at (0,0,0), which bounds then includes.
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(Vector3[] points) => positions = (Vector3[])points.Clone();

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? positions[index] : transform.TransformPoint(positions[index]);

    public override Bounds bounds
    {
        get
        {
            if (positions.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (int i = 1; i < positions.Length; i++) b.Encapsulate(GetWorldPosition(i));
            return b;
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The clone itself is not in the line list; a flag left true would make OnEnable skip the
        // Add.
        listed = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (listed) return;
        listed = true;
        RenderWorld.Current.lines.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!listed) return;
        listed = false;
        RenderWorld.Current.lines.Remove(this);
    }
}
