using System.Numerics;

namespace Nightjar.Platform.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone, Wedge }

/// <summary>Geometry made in code: positions, normals, texture coordinates and 16-bit indices.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    /// <summary>Per-vertex colours (optional); multiplied with the material colour.</summary>
    public Engine.Color[]? Colors { get; init; }
}
