using System.Numerics;

namespace Nightjar.Desktop.Rendering.Scene;

/// <summary>
/// The big opaque boxes (walls, buildings) that are drawn into the occlusion buffer, each with its inverse placement
/// (for telling which faces turn to the eye) and bounding sphere. They are drawn nearest first, so the far ones
/// that a street of buildings already hides are left out by the buffer instead of drawn.
/// </summary>
internal sealed class OccluderList
{
    Matrix4x4[] _world = new Matrix4x4[64], _inverse = new Matrix4x4[64];
    Vector4[] _sphere = new Vector4[64];
    float[] _keys = new float[64];
    int[] _order = new int[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the box <paramref name="world"/> makes of the unit cube; one that cannot be inverted hides nothing.</summary>
    public void Add(in Matrix4x4 world, Vector4 sphere)
    {
        if (!Matrix4x4.Invert(world, out var inv)) return;
        if (Count == _world.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _world, n); Array.Resize(ref _inverse, n); Array.Resize(ref _sphere, n);
            Array.Resize(ref _keys, n); Array.Resize(ref _order, n);
        }
        _world[Count] = world;
        _inverse[Count] = inv;
        _sphere[Count] = sphere;
        Count++;
    }

    /// <summary>Draws the boxes in view into <paramref name="buffer"/> (already begun for <paramref name="view"/>), nearest first.</summary>
    public void Draw(OcclusionBuffer buffer, in ViewInfo view)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            var s = _sphere[i];
            var centre = new Vector3(s.X, s.Y, s.Z);
            if (!view.Frustum.Sphere(centre, s.W)) continue;
            _keys[n] = Vector3.Distance(centre, view.Position) - s.W;
            _order[n++] = i;
        }
        _keys.AsSpan(0, n).Sort(_order.AsSpan(0, n));
        for (int k = 0; k < n; k++)
        {
            int i = _order[k];
            buffer.AddBox(_world[i], _inverse[i]);
        }
    }
}
