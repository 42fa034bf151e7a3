using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// The unit shapes behind <see cref="PrimitiveShape"/>. Every shape fits the box from -0.5 to 0.5 on each axis,
/// so an object's scale is its size, except the capsule, which is twice as tall as it is wide (height 2, diameter 1).
/// The plane lies in XZ facing +Y and is split into a 10x10 grid; the quad lies in XY facing +Z;
/// the wedge is a ramp, full height at -Z, sloping down to +Z. Front faces wind counter-clockwise.
/// The meshes are shared and must not be modified.
/// </summary>
public static class PrimitiveGeometry
{
    static readonly Mesh[] s_meshes = new Mesh[8];
    static readonly Mesh[] s_coarse = new Mesh[8];
    static readonly object s_lock = new();

    public static Mesh Get(PrimitiveShape shape) => Cached(s_meshes, shape, coarse: false);

    /// <summary>
    /// The same shape with fewer facets (round shapes, the plane), for things a few dozen pixels tall where the
    /// facets do not show; the box, quad and wedge are the same meshes as <see cref="Get"/>.
    /// </summary>
    public static Mesh GetCoarse(PrimitiveShape shape) => Cached(s_coarse, shape, coarse: true);

    static Mesh Cached(Mesh[] cache, PrimitiveShape shape, bool coarse)
    {
        int i = (int)shape;
        var m = Volatile.Read(ref cache[i]);
        if (m != null) return m;
        lock (s_lock)
        {
            m = cache[i];
            if (m == null)
            {
                m = coarse && shape is PrimitiveShape.Cube or PrimitiveShape.Quad or PrimitiveShape.Wedge ? Get(shape) : Build(shape, coarse);
                Volatile.Write(ref cache[i], m);
            }
        }
        return m;
    }

    /// <summary>Radius of the sphere around the origin that holds the unit shape.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => 1.0f,
        PrimitiveShape.Plane or PrimitiveShape.Quad => 0.7072f,
        PrimitiveShape.Sphere => 0.5f,
        _ => 0.8661f,
    };

    static Mesh Build(PrimitiveShape shape, bool coarse)
    {
        var b = new MeshBuilder();
        if (coarse)
        {
            switch (shape)
            {
                case PrimitiveShape.Sphere: b.AddSphere(Vector3.Zero, 0.5f, 6, 4, Color.White); break;
                case PrimitiveShape.Cylinder: b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 1f, 6, Color.White); break;
                case PrimitiveShape.Capsule: b.AddCapsule(Vector3.Zero, 0.5f, 2f, 6, 1, Color.White); break;
                case PrimitiveShape.Plane: b.AddGrid(Vector3.Zero, Vector2.One, 1, Color.White); break;
                case PrimitiveShape.Cone: b.AddCylinder(Vector3.Zero, 0.5f, 0f, 1f, 6, Color.White); break;
            }
            return b.ToMesh("coarse:" + shape, withColors: false);
        }
        switch (shape)
        {
            case PrimitiveShape.Cube: b.AddBox(Vector3.Zero, Vector3.One, Color.White); break;
            // Low-poly on purpose: few vertices keep the software rasteriser's vertex stage cheap.
            case PrimitiveShape.Sphere: b.AddSphere(Vector3.Zero, 0.5f, 8, 5, Color.White); break;
            case PrimitiveShape.Cylinder: b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 1f, 8, Color.White); break;
            case PrimitiveShape.Capsule: b.AddCapsule(Vector3.Zero, 0.5f, 2f, 8, 2, Color.White); break;
            case PrimitiveShape.Plane: b.AddGrid(Vector3.Zero, Vector2.One, 10, Color.White); break;
            case PrimitiveShape.Quad: b.AddQuad(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), Color.White); break;
            case PrimitiveShape.Cone: b.AddCylinder(Vector3.Zero, 0.5f, 0f, 1f, 8, Color.White); break;
            case PrimitiveShape.Wedge: b.AddWedge(Vector3.Zero, Vector3.One, Color.White); break;
        }
        return b.ToMesh("prim:" + shape, withColors: false);
    }
}
