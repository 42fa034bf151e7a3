/*
 * Finds the colliders near a box or along a ray without testing them all. Nodes live in one array
 * and refer to each other by index; unused slots form a free list. Insert hands out a leaf index
 * that the caller keeps and passes to Update and Remove, and it stays the same through refits and
 * rotations. Changes to the tree end in Refit, which repairs boxes and heights up to the root, so
 * Query and Ray can skip a whole branch once its box misses.
 */
using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Bounding-volume tree over the moving colliders, kept up to date incrementally. Each leaf holds a box a
/// little larger than its collider, so small moves change nothing; a collider that leaves its box is taken
/// out and put back in, and rotations keep the tree balanced.
/// </summary>
internal sealed class DynamicTree
{
    /// <summary>How much larger than the collider a leaf's box is.</summary>
    const float Margin = 0.25f;
    const int Null = -1;

    struct Node
    {
        public Vector3 Min;
        public int Parent;   // next free node while on the free list
        public Vector3 Max;
        public int Child1;   // Null for a leaf
        public int Child2;
        public int Height;   // 0 for a leaf, -1 while free
        public Collider? Item;
    }

    /// <summary>
    /// Doubles when full and never shrinks. Growing replaces the array, so a ref into it must not
    /// be used after a call to Allocate.
    /// </summary>
    Node[] _nodes = new Node[64];
    int _root = Null;
    int _free = Null;
    int _used;

    public DynamicTree() { LinkFree(0); }

    /// <summary>
    /// Zero both for an empty tree and for a single leaf.
    /// </summary>
    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    /// <summary>
    /// Chains the slots from the given index to the end and makes them the whole free list. Call it
    /// only while that list is empty, or the slots on it are lost.
    /// </summary>
    void LinkFree(int from)
    {
        for (int i = from; i < _nodes.Length - 1; i++) { _nodes[i].Parent = i + 1; _nodes[i].Height = -1; }
        _nodes[^1].Parent = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    int Allocate()
    {
        if (_free == Null)
        {
            // Growing from 64 to 128 links slots 64 to 127, and 64 is handed out next.
            int old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            LinkFree(old);
        }
        int id = _free;
        _free = _nodes[id].Parent;
        _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null, Height = 0 };
        _used++;
        return id;
    }

    void Release(int id)
    {
        // Overwriting the node also drops its Item, so a free slot does not keep a collider alive.
        _nodes[id] = new Node { Parent = _free, Child1 = Null, Child2 = Null, Height = -1 };
        _free = id;
        _used--;
    }

    public int Insert(Collider c, in Bounds tight)
    {
        int leaf = Allocate();
        ref var n = ref _nodes[leaf];
        n.Min = tight.Min - new Vector3(Margin);
        n.Max = tight.Max + new Vector3(Margin);
        n.Item = c;
        // The leaf's box must be filled in by now: InsertLeaf reads it to choose a place, and may
        // replace the array that n points into.
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
    }

    /// <summary>Refits a leaf after its collider moved; nothing happens while it stays inside its box.</summary>
    public void Update(int leaf, in Bounds tight)
    {
        // A collider whose edge is at 1 gets a box edge at 1.25: moving 0.2 changes nothing,
        // moving 0.3 reinserts the leaf. One that shrinks keeps its larger box until it leaves it.
        ref var n = ref _nodes[leaf];
        if (n.Min.X <= tight.Min.X && n.Min.Y <= tight.Min.Y && n.Min.Z <= tight.Min.Z &&
            n.Max.X >= tight.Max.X && n.Max.Y >= tight.Max.Y && n.Max.Z >= tight.Max.Z)
            return;
        // Only unhooks the leaf. Its slot and Item stay, which keeps the caller's index valid.
        RemoveLeaf(leaf);
        ref var m = ref _nodes[leaf];
        m.Min = tight.Min - new Vector3(Margin);
        m.Max = tight.Max + new Vector3(Margin);
        InsertLeaf(leaf);
    }

    /// <summary>
    /// Surface area, the measure of how costly a box is to have in the tree. A box of 1 by 2 by 3
    /// gives 2 * (2 + 6 + 3) = 22.
    /// </summary>
    static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        var lmin = _nodes[leaf].Min;
        var lmax = _nodes[leaf].Max;
        // Walk down towards the sibling that grows the total surface area least.
        int index = _root;
        while (_nodes[index].Child1 != Null)
        {
            ref readonly var n = ref _nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lmin), Vector3.Max(n.Max, lmax));
            // Stopping here pairs the leaf with this node under a new parent of the combined area.
            // Going down instead makes this node grow, whichever child is taken, so that growth is
            // added to both child costs. With area 10 and combined 12, stopping costs 24 and the
            // inheritance is 4; a leaf child that would grow to 9 costs 13, so the walk goes on.
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(n.Child1, lmin, lmax) + inheritance;
            float cost2 = ChildCost(n.Child2, lmin, lmax) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        // May replace the array, which is why the leaf's box was copied and p is taken only
        // afterwards.
        int parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(_nodes[sibling].Min, lmin);
        p.Max = Vector3.Max(_nodes[sibling].Max, lmax);
        // Needed before Refit, because Balance reads it to decide whether the node is tall enough
        // to rotate.
        p.Height = _nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = parent;
            else _nodes[oldParent].Child2 = parent;
        }
        else _root = parent;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        Refit(parent);
    }

    /// <summary>
    /// Beside a leaf child a new parent of the full grown area is needed; an inner child already
    /// has its box, so only its growth counts.
    /// </summary>
    float ChildCost(int child, Vector3 lmin, Vector3 lmax)
    {
        ref readonly var c = ref _nodes[child];
        float grown = Area(Vector3.Min(c.Min, lmin), Vector3.Max(c.Max, lmax));
        return c.Child1 == Null ? grown : grown - Area(c.Min, c.Max);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        // An inner node needs two children, so the parent goes too and the sibling takes its
        // place. Only the ancestors above it have to be refitted; a sibling that becomes root
        // keeps its box and height.
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand != Null)
        {
            if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
            else _nodes[grand].Child2 = sibling;
            _nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
        }
        _nodes[leaf].Parent = Null;
    }

    /// <summary>From a node up to the root: rebalance, then recompute heights and boxes.</summary>
    void Refit(int index)
    {
        while (index != Null)
        {
            // A rotation puts another node on top of this subtree, so the climb continues from the
            // index returned.
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref readonly var c1 = ref _nodes[n.Child1];
            ref readonly var c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Min = Vector3.Min(c1.Min, c2.Min);
            n.Max = Vector3.Max(c1.Max, c2.Max);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when one side is more than one level deeper.</summary>
    int Balance(int iA)
    {
        ref var a = ref _nodes[iA];
        if (a.Child1 == Null || a.Height < 2) return iA;
        int iB = a.Child1, iC = a.Child2;
        // Child heights of 3 and 1 differ by 2 and cause a rotation; 2 and 1 do not. The deeper
        // side is then at least 2 high, so it has the two children RotateUp needs.
        int balance = _nodes[iC].Height - _nodes[iB].Height;
        if (balance > 1) return RotateUp(iA, iC, iB, cIsChild2: true);
        if (balance < -1) return RotateUp(iA, iB, iC, cIsChild2: false);
        return iA;
    }

    /// <summary>Lifts <paramref name="iUp"/> (a child of <paramref name="iA"/>) into A's place; A keeps <paramref name="iStay"/> and the lower of Up's children.</summary>
    int RotateUp(int iA, int iUp, int iStay, bool cIsChild2)
    {
        ref var a = ref _nodes[iA];
        ref var up = ref _nodes[iUp];
        int iF = up.Child1, iG = up.Child2;
        ref var f = ref _nodes[iF];
        ref var g = ref _nodes[iG];

        up.Child1 = iA;
        up.Parent = a.Parent;
        a.Parent = iUp;
        if (up.Parent != Null)
        {
            if (_nodes[up.Parent].Child1 == iA) _nodes[up.Parent].Child1 = iUp;
            else _nodes[up.Parent].Child2 = iUp;
        }
        else _root = iUp;

        // The taller of Up's children stays with Up; the other moves under A, in Up's old slot.
        int iKeep = f.Height > g.Height ? iF : iG;
        int iMove = iKeep == iF ? iG : iF;
        up.Child2 = iKeep;
        if (cIsChild2) a.Child2 = iMove; else a.Child1 = iMove;
        _nodes[iMove].Parent = iA;

        ref readonly var stay = ref _nodes[iStay];
        ref readonly var move = ref _nodes[iMove];
        ref readonly var keep = ref _nodes[iKeep];
        // A must be finished first, since Up's box and height now include it. If A keeps a child
        // of height 1 and Up's children are 2 and 1 high, A becomes 2 and Up 3, where A was 4
        // before.
        a.Min = Vector3.Min(stay.Min, move.Min);
        a.Max = Vector3.Max(stay.Max, move.Max);
        a.Height = 1 + Math.Max(stay.Height, move.Height);
        up.Min = Vector3.Min(a.Min, keep.Min);
        up.Max = Vector3.Max(a.Max, keep.Max);
        up.Height = 1 + Math.Max(a.Height, keep.Height);
        return iUp;
    }

    /// <summary>
    /// Visits candidates, not confirmed overlaps: leaf boxes carry the margin. The visitor must not
    /// change the tree, as the stack holds node indices and is sized from the height at the start.
    /// </summary>
    public void Query<T>(in Bounds b, ref T visitor) where T : struct, IColliderVisitor
    {
        if (_root == Null) return;
        // Each step takes one index off and adds at most two, so the stack never holds more than
        // height + 1 entries.
        Span<int> stack = stackalloc int[_nodes[_root].Height + 2];
        int sp = 0;
        stack[sp++] = _root;
        while (sp > 0)
        {
            ref readonly var n = ref _nodes[stack[--sp]];
            if (n.Min.X > b.Max.X || n.Max.X < b.Min.X || n.Min.Y > b.Max.Y || n.Max.Y < b.Min.Y || n.Min.Z > b.Max.Z || n.Max.Z < b.Min.Z)
                continue;
            // Leaves pass on their collider; the visitor filters before it looks at the shape itself.
            if (n.Child1 == Null) visitor.Visit(n.Item!);
            else
            {
                stack[sp++] = n.Child1;
                stack[sp++] = n.Child2;
            }
        }
    }

    public void Ray<T>(Vector3 origin, Vector3 dir, float inflate, ref T visitor) where T : struct, IRayVisitor
    {
        if (_root == Null) return;
        var inv = StaticTree.Inverse(dir);
        // Growing the boxes lets a thin ray stand in for a swept shape of that radius.
        var grow = new Vector3(inflate);
        Span<int> stack = stackalloc int[_nodes[_root].Height + 2];
        int sp = 0;
        stack[sp++] = _root;
        while (sp > 0)
        {
            ref readonly var n = ref _nodes[stack[--sp]];
            // MaxDistance is read again for each node, so a visitor that lowers it after a hit
            // prunes the branches farther away. Children are not sorted by distance.
            if (!StaticTree.Hit(origin, inv, n.Min - grow, n.Max + grow, visitor.MaxDistance, out _)) continue;
            if (n.Child1 == Null) visitor.Visit(n.Item!);
            else
            {
                stack[sp++] = n.Child1;
                stack[sp++] = n.Child2;
            }
        }
    }

    /// <summary>Checks the tree's own invariants (parents, heights, enclosing boxes); for tests.</summary>
    internal bool Validate(out string problem)
    {
        problem = "";
        if (_root == Null) return true;
        if (_nodes[_root].Parent != Null) { problem = "root has a parent"; return false; }
        return ValidateNode(_root, ref problem) >= 0;
    }

    /// <summary>
    /// Returns the subtree's height, or -1 on a fault with the reason in problem.
    /// </summary>
    int ValidateNode(int i, ref string problem)
    {
        ref readonly var n = ref _nodes[i];
        if (n.Child1 == Null)
        {
            if (n.Height != 0 || n.Item == null) { problem = $"leaf {i} malformed"; return -1; }
            return 0;
        }
        if (_nodes[n.Child1].Parent != i || _nodes[n.Child2].Parent != i) { problem = $"node {i}: child's parent wrong"; return -1; }
        int h1 = ValidateNode(n.Child1, ref problem), h2 = ValidateNode(n.Child2, ref problem);
        if (h1 < 0 || h2 < 0) return -1;
        if (n.Height != 1 + Math.Max(h1, h2)) { problem = $"node {i}: height"; return -1; }
        var cmin = Vector3.Min(_nodes[n.Child1].Min, _nodes[n.Child2].Min);
        var cmax = Vector3.Max(_nodes[n.Child1].Max, _nodes[n.Child2].Max);
        // Exact comparison works because Refit computes the box from the same child values with
        // the same operations.
        if (cmin != n.Min || cmax != n.Max) { problem = $"node {i}: box does not match children"; return -1; }
        return n.Height;
    }
}
