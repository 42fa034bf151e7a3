using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// Shared low-poly meshes for props that appear by the dozen (sandbags, trees, drums): one mesh each, coloured
/// per vertex, with a fraction of the vertices of the same thing made of primitives. Immutable; share freely.
/// Use them with a white material (the vertex colours carry the look) and the texture named beside each.
/// </summary>
public static class LowPoly
{
    /// <summary>A sandbag 1 x 1 x 1 (scale it to the bag's size); texture: fabric.</summary>
    public static readonly Mesh Bag = Build("bag", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.5f), 6, 3, Color.White));

    /// <summary>A pine 1 m tall (scale it uniformly), trunk and three tiers; texture: foliage.</summary>
    public static readonly Mesh Pine = Build("pine", b =>
    {
        b.AddCylinder(new Vector3(0, 0.2f, 0), 0.03f, 0.03f, 0.4f, 5, Color.FromHex(0x6a5038), caps: false);
        var needles = Color.FromHex(0x3f6a3c);
        for (int i = 0; i < 3; i++)
        {
            float f = 1f - i * 0.27f;
            b.AddCylinder(new Vector3(0, 0.42f + i * 0.2f, 0), 0.21f * f, 0f, 0.38f, 7, needles.Scaled(0.9f + i * 0.08f), caps: false);
        }
    });

    /// <summary>A broad-leaved tree 1 m tall (scale it uniformly); texture: foliage.</summary>
    public static readonly Mesh Broadleaf = Build("broadleaf", b =>
    {
        b.AddCylinder(new Vector3(0, 0.25f, 0), 0.04f, 0.03f, 0.5f, 5, Color.FromHex(0x6a5038), caps: false);
        var leaves = Color.FromHex(0x5f8c3c);
        b.AddEllipsoid(new Vector3(0, 0.66f, 0), new Vector3(0.31f, 0.25f, 0.3f), 7, 4, leaves);
        b.AddEllipsoid(new Vector3(0.18f, 0.58f, 0.08f), new Vector3(0.2f, 0.17f, 0.2f), 6, 3, leaves.Scaled(0.92f));
        b.AddEllipsoid(new Vector3(-0.08f, 0.84f, -0.05f), new Vector3(0.19f, 0.15f, 0.19f), 6, 3, leaves.Scaled(1.06f));
    });

    /// <summary>A 200-litre drum (0.6 x 0.9 m, standing on the origin) with two rims; texture: metal.</summary>
    public static readonly Mesh Drum = Build("drum", b =>
    {
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.3f, 0.3f, 0.9f, 8, Color.White, caps: false);
        b.AddCylinder(new Vector3(0, 0.9f, 0), 0.3f, 0.3f, 0f, 8, Color.White.Scaled(0.85f));
        for (int i = 0; i < 2; i++) b.AddCylinder(new Vector3(0, 0.3f + i * 0.3f, 0), 0.315f, 0.315f, 0.04f, 8, Color.White.Scaled(0.55f), caps: false);
    });

    /// <summary>An ammunition box pickup, 0.5 m long, centred on the origin (olive, stencilled stripes, handle); texture: metal.</summary>
    public static readonly Mesh AmmoBox = Build("ammo-box", b =>
    {
        var olive = Color.FromHex(0x5d6a3c);
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.5f, 0.26f, 0.22f), olive);
        b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(0.52f, 0.05f, 0.24f), olive.Scaled(0.8f));
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.16f, 0.03f, 0.04f), Color.FromHex(0x2a2c2e));
        for (int s = -1; s <= 1; s += 2) b.AddBox(new Vector3(s * 0.16f, 0.02f, 0.111f), new Vector3(0.06f, 0.12f, 0.004f), Color.FromHex(0xe8c22c));
        b.AddBox(new Vector3(0.255f, 0.09f, 0), new Vector3(0.02f, 0.06f, 0.08f), Color.FromHex(0x2a2c2e));
    });

    static Mesh Build(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.ToMesh(name);
    }
}
