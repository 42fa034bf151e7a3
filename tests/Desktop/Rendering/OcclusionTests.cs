using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Desktop.Rendering.Scene;

namespace Nightjar.Desktop.Tests.Rendering;

/// <summary>
/// What the big static boxes hide is left out of the frame. Leaving out something that shows would be a visible
/// fault (a wall with a hole where an enemy should be), so the cases here are mostly about what must stay:
/// things peeking past a wall's edge or through a gap, near the camera, or behind a box the camera stands in.
/// </summary>
public class OcclusionTests
{
    // The camera at the origin looking down −Z (yaw in degrees turns it to the left).
    static ViewInfo View(float yawDegrees = 0f, Vector3? eye = null) =>
        ViewInfo.Create(eye ?? Vector3.Zero, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0), 60f, 0.05f, 300f, 16f / 9f);

    static Matrix4x4 Box(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    static bool Visible(OcclusionBuffer b, Vector3 centre, float half) => b.IsVisible(centre - new Vector3(half), centre + new Vector3(half));

    /// <summary>A wall 20 m wide and 10 m high, 10 m ahead.</summary>
    [Theory]
    [InlineData(0f, 0f, -20f, false)]     // straight behind it
    [InlineData(-8f, -2f, -25f, false)]   // behind it, off centre
    [InlineData(0f, 0f, -5f, true)]       // in front of it
    [InlineData(0f, 12f, -20f, true)]     // above its top edge
    [InlineData(23f, 0f, -20f, true)]     // past its end
    [InlineData(0f, 0f, -9.25f, true)]    // touching its front face
    public void A_wall_hides_what_is_wholly_behind_it(float x, float y, float z, bool visible)
    {
        var b = new OcclusionBuffer();
        b.Begin(View());
        b.AddBox(Box(new Vector3(0, 0, -10), new Vector3(20, 10, 0.5f)));
        Assert.Equal(visible, Visible(b, new Vector3(x, y, z), 0.5f));
    }

    /// <summary>
    /// Standing next to a long wall that runs on past the camera, looking half across it: the wall's faces cross the
    /// near plane and must still be drawn, clipped, so what is on its far side is hidden.
    /// </summary>
    [Fact]
    public void A_wall_running_past_the_camera_is_clipped_at_the_near_plane_and_still_hides()
    {
        var b = new OcclusionBuffer();
        b.Begin(View(yawDegrees: 45f));                       // looking between −Z and −X
        b.AddBox(Box(new Vector3(-1.2f, 2f, 0f), new Vector3(0.4f, 8f, 80f)));   // along Z, just left of the eye
        Assert.True(b.OccludersDrawn == 1);
        Assert.False(Visible(b, new Vector3(-10f, 1f, -10f), 0.5f));   // on the wall's far side
        Assert.True(Visible(b, new Vector3(2f, 1f, -12f), 0.5f));      // on the camera's side
    }

    [Fact]
    public void Nothing_is_hidden_by_a_box_the_camera_stands_in_nor_when_there_are_no_occluders()
    {
        var b = new OcclusionBuffer();
        b.Begin(View());
        Assert.True(Visible(b, new Vector3(0, 0, -30), 0.5f));
        b.AddBox(Box(Vector3.Zero, new Vector3(6, 6, 6)));
        Assert.Equal(0, b.OccludersDrawn);
        Assert.True(Visible(b, new Vector3(0, 0, -30), 0.5f));
    }

    /// <summary>A 1.5 m gap between two walls 10 m away is a dozen buffer pixels wide: what is behind it shows.</summary>
    [Fact]
    public void What_stands_behind_a_gap_between_two_walls_stays_visible()
    {
        var b = new OcclusionBuffer();
        b.Begin(View());
        b.AddBox(Box(new Vector3(-10.75f, 0, -10), new Vector3(20, 10, 0.5f)));   // ends at x = −0.75
        b.AddBox(Box(new Vector3(10.75f, 0, -10), new Vector3(20, 10, 0.5f)));    // starts at x = 0.75
        Assert.True(Visible(b, new Vector3(0, 0, -20), 0.3f));
        Assert.False(Visible(b, new Vector3(6, 0, -20), 0.3f));
    }

    [Fact]
    public void Something_reaching_the_near_plane_is_always_visible()
    {
        var b = new OcclusionBuffer();
        b.Begin(View());
        b.AddBox(Box(new Vector3(0, 0, -3), new Vector3(20, 10, 0.5f)));
        // Behind the eye and around it: its corners are behind the near plane, so its picture cannot be bounded.
        Assert.True(b.IsVisible(new Vector3(-1, -1, -1), new Vector3(1, 1, 1)));
    }

    sealed class NoTextures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => Get(null);
    }

    /// <summary>Only big opaque boxes hide things: walls and building bodies, not crates, window strips or glass.</summary>
    [Theory]
    [InlineData(10f, 3f, 0.3f, false, true)]     // a wall
    [InlineData(20f, 15f, 20f, false, true)]     // a building body
    [InlineData(1f, 1f, 1f, false, false)]       // a crate
    [InlineData(1.2f, 1.5f, 0.1f, false, false)] // a window strip
    [InlineData(10f, 0.3f, 0.3f, false, false)]  // a long rail: long, but it hides a strip too thin to matter
    [InlineData(10f, 3f, 0.3f, true, false)]     // a glass wall
    public void Occluders_are_the_big_opaque_boxes(float sx, float sy, float sz, bool glass, bool occludes)
    {
        var rt = new Runtime(new RuntimeOptions());
        var materials = new MaterialResolver(new NoTextures(), new Material(Color.White));
        using var geo = new StaticGeometry(materials, new DebugLog());
        var o = rt.CreateObject("Piece");
        o.Transform.LocalScale = new Vector3(sx, sy, sz);
        var m = glass ? new Material(new Color(0.6f, 0.8f, 1f, 0.4f)) { Transparent = true } : new Material(Color.White);
        var r = o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = m, Static = true });
        geo.Add(r);
        geo.Refresh();
        Assert.Equal(occludes ? 1 : 0, geo.OccluderCount);
    }

    /// <summary>Moving objects behind a wall, or too small to cover a pixel, are not queued; the player's weapon always is.</summary>
    [Fact]
    public void Moving_objects_behind_walls_or_under_a_pixel_are_left_out()
    {
        var rt = new Runtime(new RuntimeOptions());
        var materials = new MaterialResolver(new NoTextures(), new Material(Color.White));
        using var batcher = new DynamicBatcher(materials);
        var view = View();
        var b = new OcclusionBuffer();
        b.Begin(view);
        b.AddBox(Box(new Vector3(0, 0, -10), new Vector3(20, 10, 0.5f)));
        MeshRenderer Shape(Vector3 at, float size, bool viewModel = false)
        {
            var o = rt.CreateObject("Shape");
            o.Transform.Position = at;
            o.Transform.LocalScale = new Vector3(size);
            return o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White), ViewModel = viewModel });
        }
        batcher.Begin(view, b, 720);
        Assert.True(batcher.Add(Shape(new Vector3(0, 0, -5), 0.5f)));           // in front of the wall
        Assert.False(batcher.Add(Shape(new Vector3(0, 0, -20), 0.5f)));          // behind it
        Assert.True(batcher.Add(Shape(new Vector3(0, 0, -20), 0.5f, viewModel: true)));
        Assert.Equal((1, 0), (batcher.Hidden, batcher.Tiny));

        batcher.Begin(view, null, 720);
        Assert.False(batcher.Add(Shape(new Vector3(20, 0, -120), 0.05f)));      // a 5 cm part 120 m off: a fraction of a pixel
        Assert.True(batcher.Add(Shape(new Vector3(20, 0, -120), 1f)));          // a 1 m one there is a few pixels
        Assert.True(batcher.Add(Shape(new Vector3(0, 0, -20), 0.5f)));          // nothing hides it without the buffer
        Assert.Equal((0, 1), (batcher.Hidden, batcher.Tiny));
    }

    /// <summary>Round shapes small on screen are drawn with the coarse mesh, near ones with the full one; small round statics bake coarse.</summary>
    [Fact]
    public void Small_round_things_get_fewer_facets()
    {
        var rt = new Runtime(new RuntimeOptions());
        var materials = new MaterialResolver(new NoTextures(), new Material(Color.White));
        using var batcher = new DynamicBatcher(materials);
        MeshRenderer Ball(Vector3 at, float size, bool isStatic = false)
        {
            var o = rt.CreateObject("Ball");
            o.Transform.Position = at;
            o.Transform.LocalScale = new Vector3(size);
            return o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Material = new Material(Color.White), Static = isStatic });
        }
        batcher.Begin(View(), null, 720);
        Assert.True(batcher.Add(Ball(new Vector3(0, 0, -3), 0.3f)));     // a head at 3 m: ~30 px across its radius
        Assert.True(batcher.Add(Ball(new Vector3(0, 0, -40), 0.3f)));    // the same at 40 m: ~2 px
        var queued = new List<QueuedShape>();
        batcher.CollectQueued(queued);
        Assert.Same(PrimitiveGeometry.Get(PrimitiveShape.Sphere), queued[0].Source);
        Assert.Same(PrimitiveGeometry.GetCoarse(PrimitiveShape.Sphere), queued[1].Source);
        Assert.True(PrimitiveGeometry.GetCoarse(PrimitiveShape.Sphere).Indices.Length < PrimitiveGeometry.Get(PrimitiveShape.Sphere).Indices.Length);

        using var geo = new StaticGeometry(materials, new DebugLog());
        geo.Add(Ball(new Vector3(0, 0, 0), 0.5f, isStatic: true));       // a sandbag-sized ball
        geo.Add(Ball(new Vector3(100, 0, 0), 3f, isStatic: true));       // a boulder
        geo.Refresh();
        var chunks = new List<(GpuMesh mesh, BatchKey key)>();
        geo.CollectChunks(chunks);
        Assert.Equal(
            new[] { PrimitiveGeometry.GetCoarse(PrimitiveShape.Sphere).Vertices.Length, PrimitiveGeometry.Get(PrimitiveShape.Sphere).Vertices.Length },
            chunks.Select(c => c.mesh.VertexCount).OrderBy(v => v).ToArray());
    }
    /// <summary>
    /// A view that stands still keeps its picture of the walls; anything that changes what it would show draws it
    /// anew: the wall moved or switched off, or the camera moved.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("switched off")]
    [InlineData("camera moved")]
    public void A_kept_picture_of_the_walls_is_drawn_anew_when_what_it_shows_changes(string change)
    {
        var rt = new Runtime(new RuntimeOptions());
        var materials = new MaterialResolver(new NoTextures(), new Material(Color.White));
        using var geo = new StaticGeometry(materials, new DebugLog());
        var wall = rt.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, -10);
        wall.Transform.LocalScale = new Vector3(20, 10, 0.5f);
        geo.Add(wall.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White), Static = true }));
        geo.Refresh();
        var b = new OcclusionBuffer();
        var view = View();
        var behind = new Vector3(0, 0, -20);
        geo.DrawOccluders(b, view);
        Assert.False(Visible(b, behind, 0.5f));
        geo.Refresh();
        Assert.True(b.Holds(view, geo.OccluderVersion));

        switch (change)
        {
            case "moved": wall.Transform.Position = new Vector3(40, 0, -10); break;
            case "switched off": wall.SetActive(false); break;
            case "camera moved": view = View(eye: new Vector3(25, 0, 0)); break;   // it looks past the wall's end now
        }
        geo.Refresh();
        Assert.False(b.Holds(view, geo.OccluderVersion));
        geo.DrawOccluders(b, view);
        Assert.True(Visible(b, behind, 0.5f));
        Assert.True(b.Holds(view, geo.OccluderVersion));
    }

    /// <summary>
    /// A town block: rows of buildings along a street, a wall across its end with more behind it, and a few
    /// turned boxes, some of them beside the camera's spots so their faces cross the near plane.
    /// </summary>
    static OccluderList Town()
    {
        var list = new OccluderList();
        void Add(Vector3 centre, Vector3 size, float yaw = 0f)
        {
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);
            list.Add(world, new Vector4(centre, 0.5f * size.Length()));
        }
        for (int i = 0; i < 12; i++)
        {
            Add(new Vector3(-9f, 4f + i % 3, -8f - 11f * i), new Vector3(8f, 8f + 2 * (i % 3), 9f));
            Add(new Vector3(9f, 3f + i % 2, -6f - 11f * i), new Vector3(8f, 6f + 2 * (i % 2), 9f), 0.05f * i);
            Add(new Vector3(-22f, 2.5f, -8f - 11f * i), new Vector3(6f, 5f, 6f));   // a lower row behind the left one
        }
        // Across the street's end: a wall with a 2 m gap, a box showing a pixel or so of itself through the gap, one
        // through the wall and sticking out of its front (drawn after it), and a row of crates wholly behind.
        Add(new Vector3(-10.5f, 3f, -140f), new Vector3(19f, 6f, 1f));
        Add(new Vector3(10.5f, 3f, -140f), new Vector3(19f, 6f, 1f));
        Add(new Vector3(-1.5f, 3f, -142f), new Vector3(4f, 3f, 1f));
        Add(new Vector3(-3.5f, 3f, -139f), new Vector3(3f, 3f, 4f));
        for (int i = 0; i < 8; i++) Add(new Vector3(-14f + 4f * i, 1.5f, -150f - 3f * i), new Vector3(3f, 3f, 3f), 0.3f * i);
        Add(new Vector3(1.2f, 2f, 0f), new Vector3(0.4f, 6f, 30f));
        Add(new Vector3(30f, 2f, 20f), new Vector3(10f, 4f, 10f), 0.7f);
        return list;
    }

    /// <summary>
    /// Boxes drawn nearest first are left out when the picture already hides them; that must change nothing: the
    /// same picture, pixel for pixel, and the same answers, as when every box is drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.7f, 0f)]      // down the street
    [InlineData(80f, 0f, 1.7f, -40f)]   // across the rows
    [InlineData(-10f, 3f, 1.7f, -60f)]  // from halfway along it, turned a little
    [InlineData(180f, 0f, 1.7f, -100f)] // back towards the start
    [InlineData(-45f, 0f, 1.7f, 0f)]    // across the wall that runs past the eye, its faces clipped at the near plane
    public void Leaving_out_hidden_boxes_changes_nothing(float yaw, float x, float y, float z)
    {
        var view = View(yaw, new Vector3(x, y, z));
        var town = Town();
        var skipping = new OcclusionBuffer();
        var drawingAll = new OcclusionBuffer { SkipHidden = false };
        skipping.Begin(view);
        drawingAll.Begin(view);
        town.Draw(skipping, view);
        town.Draw(drawingAll, view);

        Assert.True(skipping.OccludersSkipped > 0, "the view leaves nothing out, so it shows nothing");
        Assert.Equal(0, drawingAll.OccludersSkipped);
        Assert.Equal(drawingAll.OccludersDrawn, skipping.OccludersDrawn + skipping.OccludersSkipped);
        Assert.True(drawingAll.Depth.SequenceEqual(skipping.Depth), "the pictures differ");
        for (float px = -30f; px <= 30f; px += 3f)
            for (float pz = -200f; pz <= 10f; pz += 5f)
                for (float py = 0.5f; py <= 12f; py += 4f)
                {
                    var p = new Vector3(px, py, pz);
                    Assert.True(drawingAll.IsVisible(p, 0.4f) == skipping.IsVisible(p, 0.4f), $"answers differ at {p}");
                }
    }

    /// <summary>The picture is drawn anew every frame the view moves: sorting and drawing the boxes must not make garbage.</summary>
    [Fact]
    public void Drawing_the_occluders_as_the_view_moves_allocates_nothing()
    {
        var town = Town();
        var b = new OcclusionBuffer();
        void Frame(int i)
        {
            var view = View(3f * i, new Vector3(0.5f * i, 1.7f, -4f * i));
            b.Begin(view);
            town.Draw(b, view);
            b.IsVisible(new Vector3(0, 1, -150f), 0.5f);
        }
        Frame(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 20; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
