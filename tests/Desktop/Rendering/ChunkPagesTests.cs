using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering;

/// <summary>
/// Chunks packed into a shared page must draw exactly their own triangles: each visible chunk's indices land in
/// the page shifted to where its vertices were copied, and a chunk left out this frame adds nothing.
/// </summary>
public class ChunkPagesTests
{
    static GpuMesh Chunk(Vector3 at, int quads)
    {
        var m = new GpuMesh(quads * 4, quads * 6, dynamic: false);
        for (int q = 0; q < quads; q++)
        {
            var mesh = new Mesh("quad",
                new[] { at + new Vector3(q, 0, 0), at + new Vector3(q + 1, 0, 0), at + new Vector3(q + 1, 1, 0), at + new Vector3(q, 1, 0) },
                new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
                new Vector2[4], new ushort[] { 0, 1, 2, 0, 2, 3 });
            Assert.True(GeometryWriter.Append(m, mesh, Matrix4x4.Identity, 0xFFFFFFFFu, default));
        }
        return m;
    }

    static Vector3[] Triangles(GpuMesh m, int count) => m.Indices[..count].ToArray().Select(i => m.Positions[i]).ToArray();

    [Fact]
    public void Visible_chunks_keep_their_own_triangles_in_the_shared_page()
    {
        var a = Chunk(new Vector3(0, 0, 0), 2);
        var glass = Chunk(new Vector3(50, 0, 0), 1);
        var b = Chunk(new Vector3(100, 0, 0), 3);
        var opaque = new BatchKey(0, RenderFlags.None);
        using var pages = new ChunkPages();
        pages.Build(new (GpuMesh?, BatchKey, bool)[] { (a, opaque, true), (glass, new BatchKey(0, RenderFlags.Transparent), false), (b, opaque, true) });

        Assert.Equal(1, pages.PageCount);
        Assert.True(pages.IsPaged(0) && pages.IsPaged(2));
        Assert.False(pages.IsPaged(1));

        pages.BeginFrame();
        pages.Queue(2, b);                   // nearest first, as the renderer orders them
        pages.Queue(0, a);
        var (page, queued) = pages.PageOf(0);
        Assert.Equal(b.IndexCount + a.IndexCount, queued);
        Assert.Equal(Triangles(b, b.IndexCount).Concat(Triangles(a, a.IndexCount)), Triangles(page, queued));

        pages.BeginFrame();
        pages.Queue(0, a);                   // b is hidden this frame
        Assert.Equal(Triangles(a, a.IndexCount), Triangles(page, pages.PageOf(0).queued));
        a.Dispose(); glass.Dispose(); b.Dispose();
    }

    [Fact]
    public void Chunks_past_a_page_of_16_bit_indices_start_a_new_page()
    {
        int per = 8000;                                  // 2000 quads of 4 vertices
        var chunks = Enumerable.Range(0, 10).Select(i => Chunk(new Vector3(i * 3000, 0, 0), per / 4)).ToList();
        using var pages = new ChunkPages();
        pages.Build(chunks.Select(c => ((GpuMesh?)c, new BatchKey(0, RenderFlags.None), true)).ToList());
        Assert.Equal(2, pages.PageCount);                // 8 chunks fill 64,000 of 65,535 vertices
        pages.BeginFrame();
        pages.Queue(9, chunks[9]);
        var (page, queued) = pages.PageOf(9);
        Assert.Equal(Triangles(chunks[9], chunks[9].IndexCount), Triangles(page, queued));
        foreach (var c in chunks) c.Dispose();
    }
    /// <summary>
    /// Frame after frame the page's buffer is sent only when its list changed; what it holds must then still draw
    /// exactly this frame's chunks. The buffer is copied here whenever the page says it would be sent.
    /// </summary>
    [Fact]
    public void A_page_sends_its_indices_only_when_its_list_changed_and_always_draws_this_frames_chunks()
    {
        var a = Chunk(new Vector3(0, 0, 0), 2);
        var b = Chunk(new Vector3(100, 0, 0), 3);
        var c = Chunk(new Vector3(200, 0, 0), 1);
        var opaque = new BatchKey(0, RenderFlags.None);
        using var pages = new ChunkPages();
        pages.Build(new (GpuMesh?, BatchKey, bool)[] { (a, opaque, true), (b, opaque, true), (c, opaque, true) });
        var meshes = new[] { a, b, c };
        var sent = Array.Empty<ushort>();
        var frames = new (int[] Chunks, bool Sends)[]
        {
            (new[] { 1, 0 }, true),      // first: nothing held yet
            (new[] { 1, 0 }, false),     // the same again
            (new[] { 1 }, false),        // the head of what is held
            (new[] { 1, 0 }, false),     // all of it again
            (new[] { 0 }, true),         // another first chunk
            (new[] { 0, 2 }, true),      // past what was sent
            (new[] { 0, 2 }, false),
            (new[] { 2, 0 }, true),      // the same chunks, another order
            (new[] { 2, 1 }, true),      // the head kept, the second changed
        };
        foreach (var (chunks, sends) in frames)
        {
            pages.BeginFrame();
            foreach (int k in chunks) pages.Queue(k, meshes[k]);
            var (page, queued) = pages.PageOf(chunks[0]);
            string frame = string.Join(",", chunks);
            Assert.True(sends == pages.TakeUpload(chunks[0]), $"frame {frame}: sends {sends}");
            if (sends) sent = page.Indices.ToArray();
            var drawn = sent[..queued].Select(i => page.Positions[i]);
            Assert.Equal(chunks.SelectMany(k => Triangles(meshes[k], meshes[k].IndexCount)), drawn);
        }
        a.Dispose(); b.Dispose(); c.Dispose();
    }
}
