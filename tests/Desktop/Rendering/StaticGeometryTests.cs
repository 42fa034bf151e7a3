using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Desktop.Rendering.Scene;

namespace Nightjar.Desktop.Tests.Rendering;

/// <summary>
/// Static level geometry is baked into chunks once and rebaked only when something in a chunk changes: a piece
/// switched off or on, moved, given another material, or a material whose look changed. A "static" that keeps
/// moving is handed back to the dynamic path; a material that keeps changing gets uniforms instead of rebakes.
/// (Baking needs no GL; uploading waits for the first draw.)
/// </summary>
public class StaticGeometryTests : IDisposable
{
    sealed class Textures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => name == "brick" ? new(1, default, 2f, new Vector2(0.5f, 0)) : new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => id == 1 ? Get("brick") : Get(null);
    }

    readonly Runtime _rt = new(new RuntimeOptions());
    readonly DebugLog _log = new();
    readonly StaticGeometry _geo;
    readonly Material _brick = new(Color.White, "brick");
    readonly Material _grey = new(new Color(0.5f, 0.5f, 0.5f));

    public StaticGeometryTests()
    {
        _geo = new StaticGeometry(new MaterialResolver(new Textures(), new Material(Color.White)), _log);
    }

    public void Dispose()
    {
        _geo.Dispose();
        GC.SuppressFinalize(this);
    }

    MeshRenderer Box(string name, Vector3 at, Material m, Vector3? scale = null)
    {
        var o = _rt.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = m, Static = true });
        _geo.Add(r);
        return r;
    }

    List<(GpuMesh mesh, BatchKey key)> Chunks()
    {
        var list = new List<(GpuMesh, BatchKey)>();
        _geo.CollectChunks(list);
        return list;
    }

    int Vertices() => Chunks().Sum(c => c.mesh.VertexCount);

    [Fact]
    public void Near_pieces_share_a_chunk_far_ones_and_the_ground_do_not_and_colours_ride_in_vertices()
    {
        Box("A", new Vector3(0, 0, 0), _brick);
        Box("B", new Vector3(5, 0, 0), _grey);
        Box("Far", new Vector3(300, 0, 0), _brick);
        Box("Ground", new Vector3(0, -1, 0), _grey, new Vector3(400, 1, 400));
        _geo.Refresh();
        var chunks = Chunks();
        Assert.Equal(3, chunks.Count);                 // A+B (texture and colour differ, still one chunk), Far, Ground
        // A and B rest on the ground: their bottoms are hidden and left out (2 x 20 vertices).
        Assert.Contains(chunks, c => c.mesh.VertexCount == 40);
        Assert.All(chunks, c => Assert.False(c.mesh.Uploaded));
        var near = chunks.Single(c => c.mesh.VertexCount == 40).mesh;
        Assert.Contains(0xFF808080u, near.Colors[..40].ToArray());
        Assert.Contains(0xFFFFFFFFu, near.Colors[..40].ToArray());
        Assert.Contains(new Vector2(0.5f, 0), near.Tiles[..40].ToArray());
    }

    /// <summary>
    /// Faces inside another opaque box are left out (a window strip's back in its wall, the faces two same-sized
    /// neighbours share); a face on a box's surface pointing out is kept, and switching the hiding box off brings
    /// the face back.
    /// </summary>
    [Fact]
    public void Faces_hidden_inside_opaque_boxes_are_left_out_until_the_box_goes()
    {
        var wall = Box("Wall", Vector3.Zero, _grey, new Vector3(10, 4, 1));
        Box("Window", new Vector3(0, 0, 0.4f), _brick, new Vector3(2, 1, 0.4f));   // sunk into the wall, sticks out 0.1
        Box("Twin", new Vector3(0, 0, 0.5f), _brick, new Vector3(10, 4, 0.001f)); // a thin sheet on the wall's face
        _geo.Refresh();
        // Window: its back (-z) lies inside the wall. Sliver: its back is inside the wall, its front is on nothing.
        // The wall's front face lies on the sliver's back face but points out of the sliver: kept.
        Assert.Equal(24 + 20 + 20, Vertices());

        var glass = new Material(new Color(1f, 1f, 1f, 0.5f));
        Box("Pane", new Vector3(20, 0, 0), glass, new Vector3(4, 4, 1));
        Box("Inside", new Vector3(20, 0, 0), _grey, new Vector3(1, 1, 1));
        _geo.Refresh();
        Assert.Equal(24 + 20 + 20 + 24 + 24, Vertices());   // a see-through box hides nothing

        Box("Left", new Vector3(40, 0, 0), _grey);
        Box("Right", new Vector3(41, 0, 0), _grey);
        _geo.Refresh();
        Assert.Equal(24 + 20 + 20 + 48 + 40, Vertices());   // the two touching faces are gone

        wall.Object.SetActive(false);
        _geo.Refresh();
        Assert.Equal(24 + 24 + 48 + 40, Vertices());        // nothing hides the window and the sliver now
    }

    /// <summary>
    /// Also when told the registry: then switching is looked at only when the registry says something was switched,
    /// so every way of switching a piece off must still be seen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_moving_or_recolouring_rebakes_and_a_steady_scene_never_does(bool withRegistry)
    {
        void Refresh() => _geo.Refresh(withRegistry ? _rt.Objects : null);
        var a = Box("A", Vector3.Zero, _brick);
        Box("B", new Vector3(3, 0, 0), _brick);
        Refresh();
        int bakes = _geo.BakeCount;
        for (int i = 0; i < 5; i++) Refresh();
        Assert.Equal(bakes, _geo.BakeCount);

        a.Object.SetActive(false);
        Refresh();
        Assert.Equal(24, Vertices());
        a.Object.SetActive(true);
        Refresh();
        Assert.Equal(48, Vertices());
        var renderer = a.Object.GetComponent<MeshRenderer>()!;
        renderer.Enabled = false;
        Refresh();
        Assert.Equal(24, Vertices());
        renderer.Enabled = true;
        Refresh();
        Assert.Equal(48, Vertices());

        a.Transform.Position = new Vector3(0, 2, 0);
        Refresh();
        Assert.Contains(Chunks(), c => c.mesh.BoundsMax.Y >= 2.49f);

        _brick.Color = new Color(1f, 0f, 0f);
        Refresh();
        Assert.Contains(0xFF0000FFu, Chunks()[0].mesh.Colors[..48].ToArray());
        Assert.True(_geo.BakeCount > bakes + 3);

        _rt.Destroy(a.Object);
        _rt.Step(0.016f);
        Refresh();
        Assert.Equal(24, Vertices());
        Assert.Equal(1, _geo.RendererCount);
    }

    [Fact]
    public void A_static_that_keeps_moving_is_drawn_as_a_moving_object_and_a_scrolling_material_stops_rebaking()
    {
        var door = Box("Door", Vector3.Zero, _grey);
        _geo.Refresh();
        for (int i = 1; i <= 3; i++) { door.Transform.Position = new Vector3(i, 0, 0); _geo.Refresh(); }
        Assert.Equal(StaticGeometry.Demoted, door.HostSlot);
        Assert.Single(_log.Recent, l => l.Contains("'Door' keeps moving", StringComparison.Ordinal));
        Assert.Equal(0, Vertices());

        var belt = Box("Belt", new Vector3(0, 0, 10), _brick);
        _geo.Refresh();
        int before = 0;
        for (int f = 0; f < 30; f++)
        {
            _brick.TextureOffset = new Vector2(f * 0.1f, 0);
            _geo.Refresh();
            if (f == 5) before = _geo.BakeCount;
        }
        Assert.Equal(before, _geo.BakeCount);            // live now: the offset is a uniform
        Assert.Contains(Chunks(), c => ReferenceEquals(c.key.Live, _brick));
        Assert.NotEqual(StaticGeometry.Demoted, belt.HostSlot);
    }

    /// <summary>
    /// Told the registry, switching and destruction are looked at only below the objects its notes name: every way a
    /// static can go dark, come back or go away from above (a parent switched, moved under a dark parent, destroyed
    /// with its parent) must leave the chunks just as looking at every static does.
    /// </summary>
    [Fact]
    public void Looking_only_below_the_noted_objects_bakes_what_looking_at_every_static_bakes()
    {
        using var full = new StaticGeometry(new MaterialResolver(new Textures(), new Material(Color.White)), _log);
        var root = _rt.CreateObject("Block");
        var wing = _rt.CreateObject("Wing");
        wing.SetParent(root);
        var dark = _rt.CreateObject("Dark");
        dark.SetActive(false);
        var pieces = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            var o = _rt.CreateObject($"Piece{i}");
            o.SetParent(i < 3 ? root : wing);
            o.Transform.Position = new Vector3(i * 2, 0, 0);
            var r = o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = _brick, Static = true });
            _geo.Add(r); full.Add(r);
            pieces.Add(r);
        }
        var wingPiece = pieces[4].Object;
        (string change, Action act)[] changes =
        {
            ("a parent switched off", () => wing.SetActive(false)),
            ("and on again", () => wing.SetActive(true)),
            ("the root switched off", () => root.SetActive(false)),
            ("and on again", () => root.SetActive(true)),
            ("a piece moved under a dark parent", () => wingPiece.SetParent(dark)),
            ("the dark parent switched on", () => dark.SetActive(true)),
            ("a renderer disabled", () => pieces[1].Enabled = false),
            ("a parent destroyed with its pieces", () => { _rt.Destroy(wing); _rt.Step(0.016f); }),
            ("a lone renderer destroyed", () => { _rt.Destroy(pieces[0]); _rt.Step(0.016f); }),
        };
        _geo.Refresh(_rt.Objects); full.Refresh();
        foreach (var (change, act) in changes)
        {
            act();
            _geo.Refresh(_rt.Objects); full.Refresh();
            Assert.True(Shape(full) == Shape(_geo), $"after {change}: every static gives {Shape(full)}, the noted ones {Shape(_geo)}");
        }
        Assert.Equal(3, _geo.RendererCount);            // 1 (disabled), 2 and 4 (moved out first) stay; 0, 3 and 5 are gone
    }

    static string Shape(StaticGeometry geo)
    {
        var list = new List<(GpuMesh mesh, BatchKey key)>();
        geo.CollectChunks(list);
        return $"{geo.RendererCount} renderers, chunks of " + string.Join(",", list.Select(c => $"{c.mesh.VertexCount}@{c.mesh.BoundsMin.X:F1}"));
    }
}
