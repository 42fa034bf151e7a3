using System.Numerics;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// Geometry bound to a skeleton in its rest pose: each vertex follows up to two joints (<see cref="Bone0"/> with
/// weight <see cref="Weight0"/>, <see cref="Bone1"/> with the rest), so joints bend without gaps.
/// Colours ride in the vertices (cloth, skin, gear).
/// </summary>
public sealed class SkinnedMesh
{
    public SkinnedMesh(string name, Vector3[] vertices, Vector3[] normals, uint[] colors, byte[] bone0, byte[] bone1, float[] weight0, ushort[] indices)
    {
        Name = name; Vertices = vertices; Normals = normals; Colors = colors; Bone0 = bone0; Bone1 = bone1; Weight0 = weight0; Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    /// <summary>Packed RGBA, red in the low byte.</summary>
    public uint[] Colors { get; }
    public byte[] Bone0 { get; }
    public byte[] Bone1 { get; }
    public float[] Weight0 { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>A skinned figure's levels of detail, nearest first, with the distance up to which each is drawn.</summary>
public sealed class SkinnedModel
{
    public SkinnedModel(SkinnedMesh[] lods, float[] maxDistance, Matrix4x4[] bindInverse)
    {
        if (lods.Length == 0 || lods.Length != maxDistance.Length) throw new ArgumentException("One distance per level of detail.", nameof(maxDistance));
        Lods = lods; MaxDistance = maxDistance; BindInverse = bindInverse;
    }

    public SkinnedMesh[] Lods { get; }
    public float[] MaxDistance { get; }
    /// <summary>Per joint: from the figure's space at rest into the joint's space.</summary>
    public Matrix4x4[] BindInverse { get; }

    /// <summary>The level for a figure <paramref name="distance"/> metres away (the last one beyond every limit).</summary>
    public SkinnedMesh LodFor(float distance)
    {
        for (int i = 0; i < Lods.Length; i++) if (distance <= MaxDistance[i]) return Lods[i];
        return Lods[^1];
    }
}
