/*
 * Finds the colliders near a box or along a ray through a binary tree of axis-aligned boxes kept
 * in flat arrays. Build fills three parallel arrays, lets BuildNode split and reorder them, then
 * writes each collider's slot back to it; Remove takes that slot. Query and Ray walk the nodes
 * with a small explicit stack sized from the recorded depth and hand candidates to a struct
 * visitor. Node extents are fixed by Build, so they do not follow a collider that moves
 * afterwards. A visitor must not call Build, because the walk in progress holds indices into these
 * arrays.
 */
using System.Numerics;

namespace Nightjar.Platform.Physics;

internal interface IColliderVisitor
{
    /// <summary>
    /// Only the bounds are known to overlap here; an exact shape test is up to the visitor.
    /// </summary>
    void Visit(Collider c);
}

internal interface IRayVisitor
{
    /// <summary>Current reach of the ray; nodes starting beyond it are skipped.</summary>
    float MaxDistance { get; }
    /// <summary>
    /// Lowering MaxDistance during this call prunes the rest of the walk, because Ray reads it
    /// again before each node and item.
    /// </summary>
    void Visit(Collider c);
}

/// <summary>
/// Bounding-volume tree over the static level colliders. Built in one go from a list; removals leave
/// holes that queries skip, and the world rebuilds once holes or newcomers pile up.
/// </summary>
internal sealed class StaticTree
{
    const int LeafSize = 4;
    const int MidpointDepth = 24; // below this depth splits fall back to the median, which keeps the tree shallow

    struct Node
    {
        public Vector3 Min;
        public int Start;  // first item (leaf) or left child (inner; the right child follows it)
        public Vector3 Max;
        public int Count;  // items in a leaf, 0 for an inner node
    }

    Node[] _nodes = new Node[16];
    int _nodeCount;
    /// <summary>
    /// Shares its index with _bounds and _centroids; null marks a removed collider.
    /// </summary>
    Collider?[] _items = new Collider?[16];
    Bounds[] _bounds = new Bounds[16];
    Vector3[] _centroids = new Vector3[16];
    int _count;
    int _depth;

    /// <summary>
    /// Slots filled by the last Build, holes included, so the live number is Count - Dead.
    /// </summary>
    public int Count => _count;
    public int Dead { get; private set; }
    public int Depth => _depth;
    public Collider? this[int slot] => _items[slot];

    public void Build(List<Collider> colliders)
    {
        int n = colliders.Count;
        if (_items.Length < n)
        {
            int cap = Math.Max(n, _items.Length * 2);
            _items = new Collider?[cap];
            _bounds = new Bounds[cap];
            _centroids = new Vector3[cap];
        }
        // Both sides of a split are non-empty, so n items need at most 2n - 1 nodes. The array
        // must be big enough before BuildNode starts, which keeps a ref into it while recursing.
        if (_nodes.Length < 2 * n + 1) _nodes = new Node[Math.Max(2 * n + 1, _nodes.Length * 2)];
        // Drops references left from a larger previous build, so the tree does not keep those
        // colliders alive.
        Array.Clear(_items, n, _count > n ? _count - n : 0);
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            _items[i] = c;
            _bounds[i] = c.Shape.Bounds;
            _centroids[i] = _bounds[i].Center;
        }
        _count = n;
        Dead = 0;
        _nodeCount = 0;
        _depth = 0;
        if (n == 0) return;
        _nodeCount = 1;
        BuildNode(0, 0, n, 1);
        // Slots are handed out only now because the splits above have been moving items around.
        // They hold until the next Build.
        for (int i = 0; i < n; i++)
        {
            var c = _items[i]!;
            c.StaticSlot = i;
            c.InTree = true;
        }
    }

    public void Remove(int slot)
    {
        // A second removal of the same slot is ignored, so Dead counts each hole once.
        if (_items[slot] == null) return;
        _items[slot] = null;
        Dead++;
    }

    /// <summary>Copies the items still present into <paramref name="into"/>.</summary>
    public void CollectLive(List<Collider> into)
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } c) into.Add(c);
    }

    void BuildNode(int node, int start, int count, int depth)
    {
        if (depth > _depth) _depth = depth;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        int end = start + count;
        for (int i = start; i < end; i++)
        {
            ref readonly var b = ref _bounds[i];
            min = MinOf(min, b.Min);
            max = MaxOf(max, b.Max);
            var c = _centroids[i];
            cmin = MinOf(cmin, c);
            cmax = MaxOf(cmax, c);
        }
        ref var nd = ref _nodes[node];
        nd.Min = min;
        nd.Max = max;
        if (count <= LeafSize)
        {
            nd.Start = start;
            nd.Count = count;
            return;
        }
        // The spread of centroids, not of the boxes, picks the axis, since items are partitioned
        // by centroid and one huge box would otherwise mislead the choice.
        var ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        int mid = -1;
        if (depth < MidpointDepth && Axis(ext, axis) > 1e-6f)
        {
            // Splits at the middle of the centroid range: centroids 0, 1, 2, 3, 100 split at 50
            // into four items and one. Such lopsided cuts can make a deep tree, hence the depth
            // limit.
            float split = (Axis(cmin, axis) + Axis(cmax, axis)) * 0.5f;
            int i = start, j = end - 1;
            while (i <= j)
            {
                if (Axis(_centroids[i], axis) < split) i++;
                else Swap(i, j--);
            }
            mid = i;
        }
        // Also taken when the midpoint was not tried or left one side empty. Halving by count
        // works even if all centroids coincide: five items become two and three.
        if (mid <= start || mid >= end)
        {
            mid = start + count / 2;
            Select(start, end - 1, mid, axis);
        }
        // Siblings are reserved as a pair, so one index in Start locates both.
        int left = _nodeCount;
        _nodeCount += 2;
        nd.Start = left;
        nd.Count = 0;
        BuildNode(left, start, mid - start, depth + 1);
        BuildNode(left + 1, mid, end - mid, depth + 1);
    }

    /// <summary>Puts the item of rank k (by centroid on the axis) at k, smaller ones before it.</summary>
    void Select(int lo, int hi, int k, int axis)
    {
        while (hi > lo)
        {
            // Quickselect: after each partition only the side holding k is searched further. If k
            // lands between j and i, its item equals the pivot and is already in place.
            float pivot = Axis(_centroids[(lo + hi) >> 1], axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Axis(_centroids[i], axis) < pivot) i++;
                while (Axis(_centroids[j], axis) > pivot) j--;
                if (i <= j) Swap(i++, j--);
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    /// <summary>
    /// All three arrays must move together, or a slot would pair a collider with another's bounds.
    /// </summary>
    void Swap(int a, int b)
    {
        var item = _items[a]; _items[a] = _items[b]; _items[b] = item;
        var bb = _bounds[a]; _bounds[a] = _bounds[b]; _bounds[b] = bb;
        var c = _centroids[a]; _centroids[a] = _centroids[b]; _centroids[b] = c;
    }

    static Vector3 MinOf(Vector3 a, Vector3 b) => new(a.X < b.X ? a.X : b.X, a.Y < b.Y ? a.Y : b.Y, a.Z < b.Z ? a.Z : b.Z);
    static Vector3 MaxOf(Vector3 a, Vector3 b) => new(a.X > b.X ? a.X : b.X, a.Y > b.Y ? a.Y : b.Y, a.Z > b.Z ? a.Z : b.Z);

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    public void Query<T>(in Bounds b, ref T visitor) where T : struct, IColliderVisitor
    {
        if (_nodeCount == 0) return;
        // Each pop of an inner node pushes two children, a net gain of one per level, so the stack
        // never holds more entries than the tree's depth.
        Span<int> stack = stackalloc int[_depth + 2];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var nd = ref _nodes[stack[--sp]];
            // Strict comparisons, so boxes that merely touch still count as overlapping.
            if (nd.Min.X > b.Max.X || nd.Max.X < b.Min.X || nd.Min.Y > b.Max.Y || nd.Max.Y < b.Min.Y || nd.Min.Z > b.Max.Z || nd.Max.Z < b.Min.Z)
                continue;
            if (nd.Count > 0)
            {
                int end = nd.Start + nd.Count;
                for (int i = nd.Start; i < end; i++)
                {
                    var c = _items[i];
                    if (c != null && _bounds[i].Intersects(b)) visitor.Visit(c);
                }
            }
            else
            {
                stack[sp++] = nd.Start;
                stack[sp++] = nd.Start + 1;
            }
        }
    }

    /// <summary>Visits items whose bounds, grown by <paramref name="inflate"/>, the ray reaches; nearer nodes first.</summary>
    public void Ray<T>(Vector3 origin, Vector3 dir, float inflate, ref T visitor) where T : struct, IRayVisitor
    {
        // After an empty Build there is no root to read.
        if (_nodeCount == 0) return;
        var inv = Inverse(dir);
        // Growing each box by the inflate amount lets a swept sphere be tested as a plain ray;
        // pass its radius.
        var grow = new Vector3(inflate);
        Span<int> stack = stackalloc int[_depth + 2];
        Span<float> entry = stackalloc float[_depth + 2];
        int sp = 0;
        if (!Hit(origin, inv, _nodes[0].Min - grow, _nodes[0].Max + grow, visitor.MaxDistance, out float t0)) return;
        stack[sp] = 0; entry[sp++] = t0;
        while (sp > 0)
        {
            --sp;
            // A hit found since this node was pushed may have shortened the reach: a node entered
            // at 8 is dropped once MaxDistance is 5.
            if (entry[sp] > visitor.MaxDistance) continue;
            ref readonly var nd = ref _nodes[stack[sp]];
            if (nd.Count > 0)
            {
                int end = nd.Start + nd.Count;
                for (int i = nd.Start; i < end; i++)
                {
                    var c = _items[i];
                    if (c != null && Hit(origin, inv, _bounds[i].Min - grow, _bounds[i].Max + grow, visitor.MaxDistance, out _))
                        visitor.Visit(c);
                }
                continue;
            }
            ref readonly var l = ref _nodes[nd.Start];
            ref readonly var r = ref _nodes[nd.Start + 1];
            bool hl = Hit(origin, inv, l.Min - grow, l.Max + grow, visitor.MaxDistance, out float tl);
            bool hr = Hit(origin, inv, r.Min - grow, r.Max + grow, visitor.MaxDistance, out float tr);
            // Push the farther child first so the nearer one is searched first.
            if (hl && hr)
            {
                if (tl <= tr) { stack[sp] = nd.Start + 1; entry[sp++] = tr; stack[sp] = nd.Start; entry[sp++] = tl; }
                else { stack[sp] = nd.Start; entry[sp++] = tl; stack[sp] = nd.Start + 1; entry[sp++] = tr; }
            }
            else if (hl) { stack[sp] = nd.Start; entry[sp++] = tl; }
            else if (hr) { stack[sp] = nd.Start + 1; entry[sp++] = tr; }
        }
    }

    public static Vector3 Inverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    static float Inv(float x) => MathF.Abs(x) < 1e-20f ? (x < 0f ? -1e20f : 1e20f) : 1f / x;

    /// <summary>Slab test of a ray (inverse direction given) against an axis-aligned box, within [0, maxT].</summary>
    public static bool Hit(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT, out float tEnter)
    {
        // Plain comparisons: the library min/max keep NaN and signed-zero rules this test does not need, at a cost.
        float a = (min.X - o.X) * inv.X, b = (max.X - o.X) * inv.X;
        float lo = a < b ? a : b, hi = a < b ? b : a;
        a = (min.Y - o.Y) * inv.Y; b = (max.Y - o.Y) * inv.Y;
        float l = a < b ? a : b, h = a < b ? b : a;
        if (l > lo) lo = l;
        if (h < hi) hi = h;
        a = (min.Z - o.Z) * inv.Z; b = (max.Z - o.Z) * inv.Z;
        l = a < b ? a : b; h = a < b ? b : a;
        if (l > lo) lo = l;
        if (h < hi) hi = h;
        // An origin inside the box enters at 0, and a box wholly behind it keeps a negative exit
        // and fails the final test.
        if (lo < 0f) lo = 0f;
        if (hi > maxT) hi = maxT;
        // Written on a miss too, so use it only when the result is true.
        tEnter = lo;
        return lo <= hi;
    }
}
