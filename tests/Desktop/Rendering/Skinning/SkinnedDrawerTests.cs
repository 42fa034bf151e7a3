using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Rendering.Skinning;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Animation;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using Color = Nightjar.Platform.Engine.Color;

namespace Nightjar.Desktop.Tests.Rendering.Skinning;

/// <summary>
/// The figures' drawer laid out without a window: a figure is bent into its slot when its pose, place or slot changed
/// and kept as it is while it holds still, what lies in the buffer is always its own pose (also after figures leave
/// the view and the others move up), and the level of detail follows the figure's size on screen.
/// </summary>
public class SkinnedDrawerTests
{
    /// <summary>A two-joint stick: the lower half follows joint 0, the top joint 1, the middle both.</summary>
    static SkinnedModel Stick()
    {
        var v = new[] { new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0), new Vector3(0, 1.5f, 0), new Vector3(0.2f, 1.5f, 0) };
        var n = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 1, 0)) };
        var c = new uint[] { 0xFF0000FFu, 0xFF00FF00u, 0xFFFF0000u, 0xFF808080u };
        var mesh = new SkinnedMesh("stick", v, n, c, new byte[] { 0, 0, 1, 1 }, new byte[] { 0, 1, 1, 1 }, new[] { 1f, 0.5f, 1f, 1f }, new ushort[] { 0, 1, 2, 1, 3, 2 });
        return new SkinnedModel(new[] { mesh }, new[] { float.MaxValue }, new[] { Matrix4x4.Identity, Matrix4x4.Identity });
    }

    static ViewInfo View(Vector3 eye, Vector3 look, float fov = 60f) =>
        ViewInfo.Create(eye, Transform.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY), fov, 0.1f, 300f, 16f / 9f);

    static SkinnedMeshRenderer Figure(Runtime rt, Vector3 at)
    {
        var o = rt.CreateObject("Figure");
        o.Transform.Position = at;
        return o.AddComponent(new SkinnedMeshRenderer { Model = Stick(), Palette = new[] { Matrix4x4.Identity, Matrix4x4.Identity }, BoundsRadius = 1f });
    }

    static int Frame(SkinnedDrawer d, in ViewInfo view, params SkinnedMeshRenderer[] figures)
    {
        d.Begin(view, null, 720);
        foreach (var f in figures) d.Add(f);
        d.Lay();
        return d.Skinned;
    }

    /// <summary>Plain linear-blend skinning of vertex <paramref name="v"/>, for comparison.</summary>
    static Vector3 Bent(SkinnedMeshRenderer r, int v)
    {
        var mesh = r.Model.Lods[0];
        var body = r.Transform.WorldMatrix;
        var a = Vector3.Transform(mesh.Vertices[v], r.Palette[mesh.Bone0[v]] * body);
        var b = Vector3.Transform(mesh.Vertices[v], r.Palette[mesh.Bone1[v]] * body);
        return a * mesh.Weight0[v] + b * (1f - mesh.Weight0[v]);
    }

    static void AssertHolds(SkinnedDrawer d, SkinnedMeshRenderer r, int start)
    {
        var buf = d.Pages[0].Mesh;
        for (int v = 0; v < 4; v++)
        {
            var want = Bent(r, v);
            Assert.True(Vector3.Distance(want, buf.Positions[start + v]) < 1e-4f, $"vertex {v}: {buf.Positions[start + v]}, not {want}");
            Assert.Equal(1f, buf.Normals[start + v].Length(), 3);
        }
        var idx = r.Model.Lods[0].Indices;
        for (int k = 0; k < idx.Length; k++) Assert.Equal(idx[k] + start, buf.Indices[start / 4 * 6 + k]);
    }

    [Fact]
    public void A_figure_is_bent_again_only_when_it_moves_and_its_slot_always_holds_its_own_pose()
    {
        var rt = new Runtime(new RuntimeOptions());
        var a = Figure(rt, new Vector3(-1, 0, -5));
        var b = Figure(rt, new Vector3(1, 0, -5));
        var d = new SkinnedDrawer(Vector2.Zero);
        var view = View(new Vector3(0, 1, 0), new Vector3(0, 1, -5));

        Assert.Equal(2, Frame(d, view, a, b));
        AssertHolds(d, a, 0); AssertHolds(d, b, 4);
        Assert.Equal(0, Frame(d, view, a, b));                    // nothing moved
        a.Palette[1] = Matrix4x4.CreateRotationZ(0.6f, new Vector3(0, 1, 0));
        Assert.Equal(1, Frame(d, view, a, b));                    // a bent its top joint
        AssertHolds(d, a, 0);
        b.Transform.Position += new Vector3(0, 0, -0.5f);
        Assert.Equal(1, Frame(d, view, a, b));                    // b stepped back
        AssertHolds(d, b, 4);
        a.Palette[1].M41 += 1e-7f;                                // a hair's difference is not a new pose
        Assert.Equal(0, Frame(d, view, a, b));

        // a leaves the view: b moves up into a's slot and must be written there, then both go back.
        a.Transform.Position = new Vector3(0, 0, 10);
        Assert.Equal(1, Frame(d, view, a, b));
        Assert.Equal(1, d.Culled);
        AssertHolds(d, b, 0);
        Assert.Equal(4, d.Pages[0].UsedVertices);
        a.Transform.Position = new Vector3(-1, 0, -5);
        Assert.Equal(2, Frame(d, view, a, b));
        AssertHolds(d, a, 0); AssertHolds(d, b, 4);

        // The bare loop's mode writes every figure every frame.
        d.AlwaysSkin = true;
        Assert.Equal(2, Frame(d, view, a, b));

        // Steady state makes no garbage, poses changing or not, figures leaving the view and coming back.
        d.AlwaysSkin = false;
        var both = new[] { a, b };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            a.Palette[1] = Matrix4x4.CreateRotationZ(i * 0.05f, new Vector3(0, 1, 0));
            b.Transform.Position = new Vector3(1, 0, i % 4 == 0 ? 10 : -5);
            Frame(d, view, both);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        d.Dispose();
    }

    [Fact]
    public void A_wave_coming_into_view_for_the_first_time_makes_no_garbage()
    {
        var rt = new Runtime(new RuntimeOptions());
        var view = View(new Vector3(0, 1, 0), new Vector3(0, 1, -5));
        var scouts = new[] { Figure(rt, new Vector3(0, 0, -5)), Figure(rt, new Vector3(1, 0, -5)) };
        var wave = new SkinnedMeshRenderer[24];
        for (int i = 0; i < wave.Length; i++) wave[i] = Figure(rt, new Vector3(i * 0.3f - 3.6f, 0, -8));
        var d = new SkinnedDrawer(Vector2.Zero);
        Frame(d, view, scouts[0]);                                // the page exists from the first figure on
        Frame(d, view, scouts);                                   // and a newcomer has been met once

        var all = new SkinnedMeshRenderer[wave.Length + scouts.Length];
        scouts.CopyTo(all, 0); wave.CopyTo(all, scouts.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int bent = Frame(d, view, all);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(wave.Length, bent);                          // every newcomer is bent into its slot
        Assert.Equal(0, made);
        AssertHolds(d, wave[^1], 4 * (all.Length - 1));
        d.Dispose();
    }

    [Fact]
    public void A_small_figure_far_off_waits_until_its_change_would_show_on_screen()
    {
        var rt = new Runtime(new RuntimeOptions());
        var far = Figure(rt, new Vector3(0, 0, -100));    // a quarter of a pixel is 4 cm there (60°, 720 lines)
        var near = Figure(rt, new Vector3(0, 0, -5));     // and 2 mm here
        var d = new SkinnedDrawer(Vector2.Zero);
        var view = View(new Vector3(0, 1, 0), new Vector3(0, 1, -6));
        Assert.Equal(1, Frame(d, view, far));
        // The top joint slides 1.5 cm a frame: the near figure shows every step, the far one waits until the
        // change since it was last bent passes 4 cm, and is then bent with its pose of that frame.
        int[] farBent = new int[4];
        for (int i = 1; i <= 4; i++)
        {
            far.Palette[1] = Matrix4x4.CreateTranslation(0.015f * i, 0, 0);
            farBent[i - 1] = Frame(d, view, far);
        }
        Assert.Equal(new[] { 0, 0, 1, 0 }, farBent);
        var top = d.Pages[0].Mesh.Positions[2];
        Assert.Equal(0.045f, top.X, 4);                   // the pose of the frame it was bent in
        var d2 = new SkinnedDrawer(Vector2.Zero);
        Frame(d2, view, near);
        for (int i = 1; i <= 3; i++) { near.Palette[1] = Matrix4x4.CreateTranslation(0.015f * i, 0, 0); Assert.Equal(1, Frame(d2, view, near)); }
        d.Dispose(); d2.Dispose();
    }

    [Fact]
    public void A_rim_figure_is_bent_again_when_the_eye_moves_and_its_outline_is_lifted()
    {
        var rt = new Runtime(new RuntimeOptions());
        var f = Figure(rt, new Vector3(0, 0, -5));
        f.Rim = 1f;
        f.RimColor = new Color(1f, 1f, 1f);
        f.Tint = new Color(0.5f, 0.5f, 0.5f);
        var d = new SkinnedDrawer(Vector2.Zero);
        Assert.Equal(1, Frame(d, View(new Vector3(0, 1.5f, 0), new Vector3(0, 1.5f, -5)), f));
        var col = d.Pages[0].Mesh.Colors;
        // Vertex 2 faces the eye: only tinted (blue 255 halved). Vertex 0 is side-on: lifted towards white.
        Assert.InRange((col[2] >> 16) & 255, 126u, 129u);
        Assert.Equal(0u, col[2] & 255);
        Assert.True((col[0] & 255) > 200 && ((col[0] >> 8) & 255) > 150, $"side-on vertex not lifted: {col[0]:X8}");
        Assert.Equal(0, Frame(d, View(new Vector3(0, 1.5f, 0), new Vector3(0, 1.5f, -5)), f));
        Assert.Equal(1, Frame(d, View(new Vector3(0.5f, 1.5f, 0), new Vector3(0, 1.5f, -5)), f));
        f.Rim = 0f;
        Assert.Equal(1, Frame(d, View(new Vector3(0.5f, 1.5f, 0), new Vector3(0, 1.5f, -5)), f));
        Assert.Equal(0, Frame(d, View(new Vector3(0.9f, 1.5f, 0), new Vector3(0, 1.5f, -5)), f));   // no rim: the eye does not matter
        d.Dispose();
    }

    [Theory]
    [InlineData(6f, 72f, 720, 0)]
    [InlineData(20f, 72f, 720, 1)]
    [InlineData(50f, 72f, 720, 2)]     // fighting range keeps the far level, not the distant silhouette
    [InlineData(50f, 72f, 1080, 2)]
    [InlineData(100f, 72f, 720, 3)]
    [InlineData(100f, 72f, 1440, 2)]   // a taller window shows it bigger
    [InlineData(60f, 15f, 720, 0)]     // through a scope it is near
    [InlineData(12f, 110f, 720, 1)]    // a wide view shows it smaller
    public void The_level_of_detail_follows_the_figures_size_on_screen(float distance, float fov, int height, int level)
    {
        var rt = new Runtime(new RuntimeOptions());
        var model = HumanoidModels.Build(Skeleton.Build(), Outfit.For(CharacterLook.Soldier), "soldier");
        var o = rt.CreateObject("Soldier");
        o.Transform.Position = new Vector3(0, 0, -distance);
        var r = o.AddComponent(new SkinnedMeshRenderer { Model = model, Palette = new Matrix4x4[Skeleton.JointCount] });
        var d = new SkinnedDrawer(Vector2.Zero);
        d.Begin(View(new Vector3(0, 0.9f, 0), new Vector3(0, 0.9f, -distance), fov), null, height);
        Assert.True(d.Add(r));
        Assert.Equal(model.Lods[level].TriangleCount, d.Triangles);
        d.Dispose();
    }
}
