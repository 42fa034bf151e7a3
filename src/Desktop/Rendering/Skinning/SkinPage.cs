using System.Numerics;

namespace Nightjar.Desktop.Rendering.Skinning;

/// <summary>
/// One buffer of the figures' vertices, kept on the GPU between frames: each frame the figures in view are laid out
/// in it one after another, and only the span of slots written this frame is pushed again. Uvs and atlas tiles never
/// change, so they go up once.
/// </summary>
internal sealed class SkinPage : IDisposable
{
    public const int Vertices = 32768, Indices = 65536;
    public readonly GpuMesh Mesh = new(Vertices, Indices, dynamic: true);
    int _vertices, _indices;
    int _v0 = int.MaxValue, _v1, _i0 = int.MaxValue, _i1;

    public SkinPage(Vector2 whiteTile) => Mesh.Tiles.Fill(whiteTile);

    /// <summary>Vertices and indices laid out this frame.</summary>
    public int UsedVertices => _vertices;
    public int UsedIndices => _indices;

    public void Begin() { _vertices = _indices = 0; _v0 = _i0 = int.MaxValue; _v1 = _i1 = 0; }

    /// <summary>A slot of this frame; <paramref name="written"/> vertices and <paramref name="indicesWritten"/> indices were filled anew.</summary>
    public void Use(int start, int vertexCount, int indexStart, int indexCount, bool written, bool indicesWritten)
    {
        _vertices = start + vertexCount; _indices = indexStart + indexCount;
        if (written) { _v0 = Math.Min(_v0, start); _v1 = Math.Max(_v1, start + vertexCount); }
        if (indicesWritten) { _i0 = Math.Min(_i0, indexStart); _i1 = Math.Max(_i1, indexStart + indexCount); }
    }

    /// <summary>Pushes what was written since the last push (the whole buffer the first time) and draws what was laid out.</summary>
    public void Draw(MeshDrawer drawer)
    {
        if (_indices == 0) return;
        long t = RenderStats.BeginNative();
        if (!Mesh.Uploaded)
        {
            Mesh.VertexCount = Vertices; Mesh.IndexCount = Indices;
            Mesh.Commit();
        }
        else if (_v1 > 0 || _i1 > 0)
            Mesh.CommitRange(_v1 > 0 ? _v0 : 0, Math.Max(0, _v1 - _v0), _i1 > 0 ? _i0 : 0, Math.Max(0, _i1 - _i0));
        // Drawn again this frame (the shadow map, then the view): nothing new to push.
        _v0 = _i0 = int.MaxValue; _v1 = _i1 = 0;
        drawer.Stats.EndNative(t);
        Mesh.VertexCount = _vertices; Mesh.IndexCount = _indices;
        drawer.Draw(Mesh, RenderFlags.None, 0, Raylib_cs.Color.White, Vector2.Zero);
    }

    public void Dispose() => Mesh.Dispose();
}
