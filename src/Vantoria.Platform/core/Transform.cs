/*
 * Stores each pose as local position, rotation and scale, and derives the world matrix and world
 * rotation from them only when asked. The local setters call MarkDirty, which marks the subtree
 * stale; the world getters call Refresh, which rebuilds the parent first and then this transform.
 * World setters convert the value through the parent and store it as a local one. SetParent
 * changes both ends of the hierarchy link and then tells the current World, so re-parenting needs
 * a running host.
 */
using System.Collections;
using System.Numerics;

namespace Vantoria.Platform;

/// <summary>Position, rotation and scale of an object, local to its parent, and the object's place in the hierarchy.</summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// List order is the sibling order. SetParent keeps this list and the child's parentRef in
    /// step, so change links through it.
    /// </summary>
    internal readonly List<Transform> children = [];
    Transform? parentRef;
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// True while worldMatrix and worldRot are out of date. A stale transform has only stale
    /// descendants, because refreshing a child refreshes its ancestors first; MarkDirty relies on
    /// this to stop early.
    /// </summary>
    bool dirty = true;

    internal void Attach(GameObject go) => owner = go;

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef != null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalized on every set, so repeated products such as those in Rotate do not drift away
        // from unit length.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set => localPosition = parentRef == null ? value : parentRef.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set => localRotation = parentRef == null ? value : Quaternion.Inverse(parentRef.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 lossyScale => parentRef == null ? localScl : parentRef.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    /// <summary>
    /// A matrix that cannot be inverted, for example with a zero scale on one axis, yields
    /// identity, so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 forward
    {
        get => rotation * Vector3.UnitZ;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.UnitX;
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.UnitY;
        // The new rotation is computed from the axis and the given direction alone, so any earlier
        // twist around that axis is lost.
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Setting the same parent again does nothing: sibling order stays and the World is not
        // told.
        if (newParent == parentRef) return;
        // Walks up from the new parent before anything changes, so a refused move leaves both
        // hierarchies intact. Passing this transform itself is refused too.
        for (var t = newParent; t != null; t = t.parentRef)
        {
            if (t == this) throw new InvalidOperationException($"cannot parent {name} under its own child");
        }
        // The world pose must be read before the links change, since afterwards the getters would
        // compute it through the new parent.
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }
        parentRef?.children.Remove(this);
        parentRef = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Local scale is the old world scale divided by the parent's, per axis: world scale 6
            // under a parent of 2 gives 3.
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        MarkDirty();
        World.Current.OnReparented(gameObject);
    }

    /// <summary>
    /// A parent scale of practically zero leaves the value undivided instead of producing infinity
    /// or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Follows a slash-separated path through direct children, one level per part, and skips empty
    /// parts, so "/a//b" equals "a/b". The first live child with a matching name is taken without
    /// backtracking: if only a second "a" holds "b", the result is null.
    /// </summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.gameObject.name == part && !c.destroyed) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentRef)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>
    /// A root has no sibling list, so its index is its place among the live roots in creation
    /// order.
    /// </summary>
    public int GetSiblingIndex() => parentRef?.children.IndexOf(this) ?? World.Current.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentRef == null) return;
        var list = parentRef.children;
        list.Remove(this);
        // The upper limit is the count after removal: among three siblings, int.MaxValue becomes
        // 2, the last place. Roots are left alone, as their order is creation order.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        // Iterates over a copy because each SetParent call removes an entry from the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale does not apply).</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;

    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>Local to world with scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation) => Translate(translation, Space.Self);

    public void Translate(Vector3 translation, Space relativeTo)
        => position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers) => Rotate(eulers, Space.Self);

    public void Rotate(Vector3 eulers, Space relativeTo)
    {
        var q = Quaternion.Euler(eulers);
        // Multiplying on the right turns around the object's own axes; the world branch multiplies
        // on the left to turn around world axes.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle) => Rotate(axis, angle, Space.Self);

    public void Rotate(Vector3 axis, float angle, Space relativeTo)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    /// <summary>
    /// Turns the offset from the pivot, then the object itself by the same amount. With the pivot
    /// at (1,0,0), a position of (3,0,0) and 180 degrees around Y, the object lands at (-1,0,0).
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - position;
        // A target closer than about a millionth of a unit gives no usable direction, so the
        // current rotation is kept.
        if (d.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(d, worldUp);
    }

    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)children.ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Adds a parent before its children, the order World.DestroyObject needs to disable a tree
    /// from the top down.
    /// </summary>
    internal void CollectTree(List<Transform> into)
    {
        into.Add(this);
        foreach (var c in children) c.CollectTree(into);
    }

    /// <summary>Sets local values without re-parenting (used when copying trees).</summary>
    internal void CopyLocal(Transform from)
    {
        localPos = from.localPos;
        localRot = from.localRot;
        localScl = from.localScl;
        MarkDirty();
    }

    /// <summary>Counts poses that changed after being read; physics skips re-reading transforms while it stands still.</summary>
    internal static int changeStamp;

    /// <summary>Grows each time this transform's pose becomes stale, so a reader can tell "unchanged" by a number.</summary>
    internal int version;

    /// <summary>
    /// Stops at a transform that is already stale, since its descendants are stale too. Several
    /// changes between two reads therefore walk the subtree and raise the counters once.
    /// </summary>
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        changeStamp++;
        version++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // System.Numerics multiplies row vectors, so the leftmost factor applies first: scale,
        // then rotation, then translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentRef == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            worldMatrix = local * parentRef.localToWorldMatrix;
            // Rotation is composed separately instead of being extracted from the matrix, which
            // may contain scale and skew. Reading the parent's properties refreshes the parent
            // first.
            worldRot = Quaternion.Normalize(parentRef.rotation * localRot);
        }
        dirty = false;
    }
}
