using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>
/// A bounding-volume hierarchy over item boxes, so that a ray or a box query visits a handful of
/// nodes instead of every collider. Built top-down, split along the widest axis where the surface-area heuristic is least; moved items
/// are refitted in place and the tree is rebuilt when membership changes or refits pile up.
/// </summary>
internal sealed class AabbTree
{
    struct Node
    {
        public Aabb Box;
        /// <summary>Leaf: first index into <see cref="order"/>; inner: index of the left child.</summary>
        public int Left;
        public int Right;
        /// <summary>Items in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    const int LeafSize = 2;

    Node[] nodes = new Node[16];
    int nodeCount;
    int[] order = [];
    Aabb[] boxes = [];
    float[] rightArea = [];
    int itemCount;

    public int ItemCount => itemCount;

    /// <summary>Rebuilds the whole tree over <paramref name="itemBoxes"/> (item i has box i).</summary>
    public void Build(ReadOnlySpan<Aabb> itemBoxes)
    {
        itemCount = itemBoxes.Length;
        if (boxes.Length < itemCount)
        {
            boxes = new Aabb[Math.Max(itemCount, boxes.Length * 2)];
            order = new int[boxes.Length];
        }
        itemBoxes.CopyTo(boxes);
        for (var i = 0; i < itemCount; i++) order[i] = i;
        var needed = Math.Max(1, 2 * itemCount);
        if (nodes.Length < needed) nodes = new Node[Math.Max(needed, nodes.Length * 2)];
        nodeCount = 0;
        if (itemCount == 0) return;
        Span<float> keys = itemCount <= 2048 ? stackalloc float[itemCount] : new float[itemCount];
        BuildNode(0, itemCount, keys);
    }

    int BuildNode(int start, int count, Span<float> keys)
    {
        var index = nodeCount++;
        var box = Aabb.Empty;
        var centroids = Aabb.Empty;
        for (var i = start; i < start + count; i++)
        {
            var b = boxes[order[i]];
            box = Aabb.Union(box, b);
            var c = b.Center;
            centroids = Aabb.Union(centroids, new Aabb(c, c));
        }
        nodes[index].Box = box;
        if (count <= LeafSize)
        {
            nodes[index].Left = start;
            nodes[index].Count = count;
            return index;
        }
        var extent = centroids.Size;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var slice = order.AsSpan(start, count);
        var k = keys[..count];
        for (var i = 0; i < count; i++)
        {
            var c = boxes[slice[i]].Center;
            k[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        k.Sort(slice);
        // split where the surface-area estimate of a ray's work is least (sweep over the sorted axis)
        if (rightArea.Length < count) rightArea = new float[Math.Max(count, rightArea.Length * 2)];
        var acc = Aabb.Empty;
        for (var i = count - 1; i > 0; i--)
        {
            acc = Aabb.Union(acc, boxes[slice[i]]);
            rightArea[i] = acc.SurfaceArea * (count - i);
        }
        acc = Aabb.Empty;
        var half = count / 2;
        var bestCost = float.PositiveInfinity;
        // splits stay within the middle half, so the tree stays shallow even over heaps of equal boxes
        var lo = Math.Max(1, count / 4);
        var hi = Math.Min(count - 1, count - count / 4);
        for (var i = 1; i < count; i++)
        {
            acc = Aabb.Union(acc, boxes[slice[i - 1]]);
            if (i < lo || i > hi) continue;
            var cost = acc.SurfaceArea * i + rightArea[i];
            if (cost < bestCost)
            {
                bestCost = cost;
                half = i;
            }
        }
        nodes[index].Count = 0;
        var left = BuildNode(start, half, keys);
        var right = BuildNode(start + half, count - half, keys);
        nodes[index].Left = left;
        nodes[index].Right = right;
        return index;
    }

    /// <summary>Moves item boxes without changing membership; parents grow or shrink to fit.</summary>
    public void Refit(ReadOnlySpan<Aabb> itemBoxes)
    {
        itemBoxes[..itemCount].CopyTo(boxes);
        // children always have higher indices than their parent, so one backwards pass suffices
        for (var n = nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref nodes[n];
            if (node.Count > 0)
            {
                var b = boxes[order[node.Left]];
                for (var i = 1; i < node.Count; i++) b = Aabb.Union(b, boxes[order[node.Left + i]]);
                node.Box = b;
            }
            else
            {
                node.Box = Aabb.Union(nodes[node.Left].Box, nodes[node.Right].Box);
            }
        }
    }

    /// <summary>
    /// Visits the items whose boxes the ray enters, nearest node first. The visitor returns the new
    /// limit of the ray (a closer hit shortens it), which prunes the rest of the walk.
    /// </summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 dir, float maxT, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (nodeCount == 0) return;
        var inv = Aabb.SafeInverse(dir);
        Span<int> stack = stackalloc int[128];
        var sp = 0;
        if (nodes[0].Box.RayEntry(origin, inv, maxT) == float.PositiveInfinity) return;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref nodes[stack[--sp]];
            if (node.Count > 0)
            {
                for (var i = 0; i < node.Count; i++)
                {
                    var item = order[node.Left + i];
                    if (boxes[item].RayEntry(origin, inv, maxT) != float.PositiveInfinity) maxT = visitor.Visit(item, maxT);
                }
                continue;
            }
            var tl = nodes[node.Left].Box.RayEntry(origin, inv, maxT);
            var tr = nodes[node.Right].Box.RayEntry(origin, inv, maxT);
            // push the farther child first so the nearer one is walked first and can prune the other
            if (tl <= tr)
            {
                if (tr != float.PositiveInfinity && sp < stack.Length) stack[sp++] = node.Right;
                if (tl != float.PositiveInfinity && sp < stack.Length) stack[sp++] = node.Left;
            }
            else
            {
                if (tl != float.PositiveInfinity && sp < stack.Length) stack[sp++] = node.Left;
                if (tr != float.PositiveInfinity && sp < stack.Length) stack[sp++] = node.Right;
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/> every item whose box overlaps <paramref name="query"/>.</summary>
    public void Query(in Aabb query, List<int> into)
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[128];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref nodes[stack[--sp]];
            if (!node.Box.Overlaps(query)) continue;
            if (node.Count > 0)
            {
                for (var i = 0; i < node.Count; i++)
                {
                    var item = order[node.Left + i];
                    if (boxes[item].Overlaps(query)) into.Add(item);
                }
                continue;
            }
            if (sp + 2 <= stack.Length)
            {
                stack[sp++] = node.Left;
                stack[sp++] = node.Right;
            }
        }
    }
}

/// <summary>Callback of <see cref="AabbTree.Ray"/>: tests one item and returns the ray's new limit.</summary>
internal interface IRayVisitor
{
    float Visit(int item, float maxT);
}
