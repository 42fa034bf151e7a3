using System.Numerics;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering;

/// <summary>Issues the actual draw calls through the lit shader, and counts them.</summary>
internal sealed unsafe class MeshDrawer
{
    readonly LitShader _lit;
    readonly LitShader _instanced;
    readonly LitShader? _prelit;
    readonly TextureLibrary _textures;
    public readonly RenderStats Stats;

    public MeshDrawer(LitShader lit, LitShader instanced, TextureLibrary textures, RenderStats stats, LitShader? prelit = null)
    {
        _lit = lit; _instanced = instanced; _textures = textures; Stats = stats; _prelit = prelit;
    }

    public LitShader Lit => _lit;
    public LitShader Instanced => _instanced;

    static float FogModeOf(RenderFlags f) => (f & RenderFlags.Additive) != 0 ? 2f : 1f;

    /// <summary>Draws a world-space mesh (baked chunk or batch): identity model matrix.</summary>
    public void Draw(GpuMesh mesh, RenderFlags flags, int texture, Raylib_cs.Color tint, Vector2 uvOffset) =>
        Draw(mesh, flags, texture, tint, new Vector4(1, 1, uvOffset.X, uvOffset.Y), Matrix4x4.Identity);

    /// <summary>As above for a mesh of which only part is drawn: <paramref name="vertices"/> is what the counters get.</summary>
    public void Draw(GpuMesh mesh, RenderFlags flags, int texture, Raylib_cs.Color tint, Vector2 uvOffset, int vertices) =>
        Draw(mesh, flags, texture, tint, new Vector4(1, 1, uvOffset.X, uvOffset.Y), Matrix4x4.Identity, vertices);

    /// <summary>Draws a mesh placed by <paramref name="raylibModel"/> (raylib's matrix layout).</summary>
    public void Draw(GpuMesh mesh, RenderFlags flags, int texture, Raylib_cs.Color tint, Vector4 uvTransform, Matrix4x4 raylibModel, int vertices = -1)
    {
        if (mesh.IsEmpty) return;
        long t = RenderStats.BeginNative();
        mesh.EnsureUploaded();
        var shader = (flags & RenderFlags.Prelit) != 0 && _prelit != null ? _prelit : _lit;
        var mat = shader.Material;
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Atlas;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        shader.SetDraw((flags & RenderFlags.Unlit) != 0, (flags & RenderFlags.ViewModel) != 0, FogModeOf(flags), uvTransform);
        Raylib.DrawMesh(mesh.Drawable, mat, raylibModel);
        Stats.EndNative(t);
        Stats.DrawCalls++;
        Stats.Vertices += vertices < 0 ? mesh.VertexCount : vertices;
    }

    /// <summary>Draws one mesh many times; <paramref name="transforms"/> are already in raylib's layout.</summary>
    public void DrawInstanced(Mesh mesh, int vertexCount, RenderFlags flags, int texture, Raylib_cs.Color tint, Vector4 uvTransform, Matrix4x4[] transforms, int count)
    {
        if (count <= 0) return;
        var mat = _instanced.Material;
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Atlas;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        long started = RenderStats.BeginNative();
        _instanced.SetDraw((flags & RenderFlags.Unlit) != 0, (flags & RenderFlags.ViewModel) != 0, FogModeOf(flags), uvTransform);
        fixed (Matrix4x4* t = transforms) Raylib.DrawMeshInstanced(mesh, mat, t, count);
        Stats.EndNative(started);
        Stats.DrawCalls++;
        Stats.Instances += count;
        Stats.Vertices += vertexCount * count;
    }

    /// <summary>Pushes a filled dynamic buffer to the GPU (timed as native work).</summary>
    public void Commit(GpuMesh mesh)
    {
        long t = RenderStats.BeginNative();
        mesh.Commit();
        Stats.EndNative(t);
    }

    /// <summary>Pushes only the indices of a buffer whose vertices stay put.</summary>
    public void CommitIndices(GpuMesh mesh)
    {
        long t = RenderStats.BeginNative();
        mesh.CommitIndices();
        Stats.EndNative(t);
    }

    public static Raylib_cs.Color ToRaylib(Platform.Engine.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
