using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Rendering.Effects;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering.Effects;

/// <summary>
/// The spots on surfaces, queued without a window: a contact shadow lies flat just above each character's feet (in
/// view and near only), bullet holes lie on their surface and fade with their marks, and nothing is queued at Low.
/// </summary>
public class SurfaceSpotsTests
{
    static FrameContext Frame(Vector3 eye, Vector3 look)
    {
        var rot = Transform.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
        var view = ViewInfo.Create(eye, rot, 60f, 0.1f, 300f, 16f / 9f);
        return new FrameContext(view, new SceneEnvironment(), Vector3.Normalize(new Vector3(1, -1, 0)), Vector3.One, null, null!, _ => { }, 1280, 720);
    }

    [Fact]
    public void Contact_shadows_lie_under_the_feet_of_characters_in_view_and_holes_fade_with_their_marks()
    {
        var rt = new Runtime(new RuntimeOptions());
        var spots = new SurfaceSpots(Vector2.Zero, Vector2.One);
        var kept = new List<Component>();
        foreach (var at in new[] { new Vector3(0, 0, -10), new Vector3(0, 2, -12), new Vector3(0, 0, 30), new Vector3(0, 0, -200) })
        {
            var o = rt.CreateObject("Man");
            o.Transform.Position = at;
            var shadow = o.AddComponent(new ContactShadow());
            Assert.Equal(DrawerClaim.Taken, spots.Claim(shadow));
            kept.Add(shadow);
        }
        var fx = CombatEffects.Of(rt);
        Assert.Equal(DrawerClaim.Seen, spots.Claim(fx));   // the effects are read, not taken
        kept.Add(fx);
        spots.Keep(kept);
        fx.Marks.Add(new Vector3(1, 1, -8), Vector3.UnitZ, 0.1f, 0f);

        spots.Prepare(Frame(new Vector3(0, 1.7f, 0), new Vector3(0, 1, -10)));
        // The two men in front (one on a roof), not the one behind or the one far off; and the hole.
        Assert.Equal(3, spots.Drawn);
        var buf = spots.Buffer!;
        var ys = Enumerable.Range(0, 8).Select(i => buf.Positions[i].Y).ToArray();
        Assert.All(ys.Take(4), y => Assert.InRange(y, 0.01f, 0.08f));
        Assert.All(ys.Skip(4), y => Assert.InRange(y, 2.01f, 2.08f));
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(Vector3.UnitY, buf.Normals[i]));
        // The hole: on the wall's plane, a hair in front, opaque while fresh.
        Assert.All(Enumerable.Range(8, 4), i => Assert.InRange(buf.Positions[i].Z, -7.999f, -7.98f));
        uint fresh = buf.Colors[8] >> 24;
        fx.Marks.Advance(ImpactMarks.Life - ImpactMarks.Fade / 2f);
        spots.Prepare(Frame(new Vector3(0, 1.7f, 0), new Vector3(0, 1, -10)));
        Assert.True(buf.Colors[8] >> 24 < fresh * 0.6f);

        spots.Enabled = false;
        spots.Prepare(Frame(new Vector3(0, 1.7f, 0), new Vector3(0, 1, -10)));
        Assert.Equal(0, spots.Drawn);
        spots.Dispose();
    }
}
