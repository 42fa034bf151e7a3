using System.Numerics;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// A raylib mesh with native vertex arrays (position, normal, uv, colour, 16-bit indices).
/// Static meshes are filled once and uploaded; dynamic ones keep a fixed capacity and are refilled each frame
/// through <see cref="Positions"/> etc., then pushed with <see cref="Commit"/>.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    Mesh _mesh;
    bool _uploaded, _released;

    public GpuMesh(int vertexCapacity, int indexCapacity, bool dynamic)
    {
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
        Dynamic = dynamic;
        _mesh = new Mesh
        {
            VertexCount = vertexCapacity,
            TriangleCount = indexCapacity / 3,
            Vertices = (float*)Alloc(vertexCapacity * 3 * sizeof(float)),
            Normals = (float*)Alloc(vertexCapacity * 3 * sizeof(float)),
            TexCoords = (float*)Alloc(vertexCapacity * 2 * sizeof(float)),
            TexCoords2 = (float*)Alloc(vertexCapacity * 2 * sizeof(float)),
            Colors = (byte*)Alloc(vertexCapacity * 4),
            Indices = (ushort*)Alloc(Math.Max(3, indexCapacity) * sizeof(ushort)),
        };
    }

    static void* Alloc(int bytes)
    {
        var p = Raylib.MemAlloc((uint)Math.Max(4, bytes));
        new Span<byte>(p, Math.Max(4, bytes)).Clear();
        return p;
    }

    public int VertexCapacity { get; }
    public int IndexCapacity { get; }
    public bool Dynamic { get; }
    public int VertexCount;
    public int IndexCount;
    /// <summary>World-space bounds of what was written (static chunks use it for culling).</summary>
    public Vector3 BoundsMin, BoundsMax;

    public Span<Vector3> Positions => new(Held(_mesh.Vertices), VertexCapacity);
    public Span<Vector3> Normals => new(Held(_mesh.Normals), VertexCapacity);
    public Span<Vector2> Uvs => new(Held(_mesh.TexCoords), VertexCapacity);
    /// <summary>Per vertex: where its texture's tile starts in the world atlas.</summary>
    public Span<Vector2> Tiles => new(Held(_mesh.TexCoords2), VertexCapacity);
    public Span<uint> Colors => new(Held(_mesh.Colors), VertexCapacity);
    public Span<ushort> Indices => new(_mesh.Indices, IndexCapacity);

    void* Held(void* array) =>
        _released ? throw new InvalidOperationException("the mesh's vertices live on the GPU only") : array;

    /// <summary>
    /// Frees the CPU copy of the vertices once they are uploaded (raylib keeps it only for later updates), for a mesh
    /// whose vertices never change again. The indices stay: pages refill theirs every frame, and raylib draws a mesh
    /// indexed only while it has them.
    /// </summary>
    public void ReleaseVertices()
    {
        if (!_uploaded || _released) return;
        Raylib.MemFree(_mesh.Vertices); Raylib.MemFree(_mesh.Normals); Raylib.MemFree(_mesh.TexCoords); Raylib.MemFree(_mesh.TexCoords2);
        Raylib.MemFree(_mesh.Colors);
        _mesh.Vertices = null; _mesh.Normals = null; _mesh.TexCoords = null; _mesh.TexCoords2 = null; _mesh.Colors = null;
        _released = true;
    }

    /// <summary>True once <see cref="ReleaseVertices"/> has let the CPU copy go.</summary>
    public bool VerticesReleased => _released;

    /// <summary>Uploads a static mesh, or pushes the filled part of a dynamic one.</summary>
    public void Commit()
    {
        if (_released) { CommitIndices(); return; }
        if (!_uploaded)
        {
            if (!Dynamic) { _mesh.VertexCount = VertexCount; _mesh.TriangleCount = IndexCount / 3; }
            UploadMesh(ref _mesh, Dynamic);
            _uploaded = true;
            if (!Dynamic) return;
        }
        if (!Dynamic || VertexCount == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, VertexCount * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 5, _mesh.TexCoords2, VertexCount * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, IndexCount * 2, 0);
    }

    /// <summary>
    /// Pushes part of an uploaded dynamic mesh: positions, normals and colours of <paramref name="vertexCount"/>
    /// vertices from <paramref name="firstVertex"/> (uvs and tiles stay as first uploaded), and the indices of the
    /// given range (none when <paramref name="indexCount"/> is 0).
    /// </summary>
    public void CommitRange(int firstVertex, int vertexCount, int firstIndex, int indexCount)
    {
        if (!_uploaded) { Commit(); return; }
        if (vertexCount > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices + firstVertex * 3, vertexCount * 12, firstVertex * 12);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals + firstVertex * 3, vertexCount * 12, firstVertex * 12);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + firstVertex * 4, vertexCount * 4, firstVertex * 4);
        }
        if (indexCount > 0) Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices + firstIndex, indexCount * 2, firstIndex * 2);
    }

    /// <summary>A dynamic mesh whose vertices stay put: uploads it the first time, afterwards only its indices.</summary>
    public void CommitIndices()
    {
        if (!_uploaded) { Commit(); return; }
        if (IndexCount > 0) Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, IndexCount * 2, 0);
    }

    static void UploadMesh(ref Mesh mesh, bool dynamic)
    {
        fixed (Mesh* m = &mesh) Raylib.UploadMesh(m, dynamic);
    }

    /// <summary>The mesh to hand to DrawMesh, trimmed to what was written.</summary>
    public Mesh Drawable
    {
        get
        {
            var m = _mesh;
            m.TriangleCount = IndexCount / 3;
            m.VertexCount = Dynamic ? VertexCapacity : VertexCount;
            return m;
        }
    }

    public bool IsEmpty => IndexCount == 0;

    /// <summary>Uploads a static mesh the first time it is drawn (baking itself needs no GL, so it can be tested headless).</summary>
    public void EnsureUploaded() { if (!_uploaded) Commit(); }

    public bool Uploaded => _uploaded;

    public void Dispose()
    {
        if (_mesh.Indices == null) return;
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        else
        {
            Raylib.MemFree(_mesh.Vertices); Raylib.MemFree(_mesh.Normals); Raylib.MemFree(_mesh.TexCoords); Raylib.MemFree(_mesh.TexCoords2);
            Raylib.MemFree(_mesh.Colors); Raylib.MemFree(_mesh.Indices);
        }
        _mesh = default;
    }
}
