using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering;

/// <summary>
/// The renderer keeps its lists of what is on and walks the hierarchy (from cached roots, skipping switched-off
/// branches) only when the registry says something changed. Whatever it misses is simply not drawn, so its lists
/// must hold exactly what a plain pass over every object finds, in every scene of the game and after objects are
/// made, destroyed, switched, enabled and moved between parents; and it must not walk when nothing changed.
/// </summary>
[Collection("game state")]
public class SceneWalkTests
{
    static HashSet<Component> Flat(Runtime rt)
    {
        var found = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        foreach (var o in rt.Objects.All)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.AllComponents)
                if (c.Enabled && !c.IsDestroyed && c is MeshRenderer or ParticleSystem or Tracer or Light or Camera) found.Add(c);
        }
        return found;
    }

    static HashSet<Component> Walked(SceneWalk walk)
    {
        var found = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        foreach (var c in walk.Renderers) found.Add(c);
        foreach (var c in walk.Particles) found.Add(c);
        foreach (var c in walk.Tracers) found.Add(c);
        foreach (var c in walk.PointLights) found.Add(c);
        if (walk.Sun != null) found.Add(walk.Sun);
        if (walk.Camera != null) found.Add(walk.Camera);
        return found;
    }

    /// <summary>The plain pass's lights and cameras the walk does not list one by one: other suns, other cameras.</summary>
    static bool Unlisted(Component c, SceneWalk walk) =>
        (c is Light { Kind: LightKind.Directional } && c != walk.Sun) || (c is Camera && c != walk.Camera);

    static void AssertSame(Runtime rt, SceneWalk walk, string when)
    {
        walk.Run(rt);
        var flat = Flat(rt);
        flat.RemoveWhere(c => Unlisted(c, walk));
        var walked = Walked(walk);
        Assert.True(flat.SetEquals(walked), $"{when}: the walk found {walked.Count}, a plain pass {flat.Count}");
    }

    [Theory]
    [InlineData("Showcase")]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    [InlineData("GunSelection")]
    [InlineData("CharacterSelect")]
    [InlineData("CharacterSelection")]
    [InlineData("Env_3", 1)]
    [InlineData("Env_4", 2)]
    public void The_walk_finds_what_a_plain_pass_finds_in_every_scene(string scene, int episode = 0)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = 5 });
        SceneCatalog.RegisterAll(rt);
        Nightjar.Game.GameSetup.Install(rt);
        rt.Store.SetInt("Episode", Math.Max(1, episode));
        rt.Store.SetInt("Level", 7);
        rt.Store.SetInt("ShowcutScene", 1);
        Assert.True(rt.Scenes.LoadNow(scene));
        var walk = new SceneWalk();
        AssertSame(rt, walk, scene + " at load");
        for (int i = 0; i < 300; i++) rt.Step(1f / 60f);   // five seconds: reinforcements, effects, notices
        AssertSame(rt, walk, scene + " after 5 s");
    }

    [Fact]
    public void Made_destroyed_switched_and_reparented_objects_are_followed()
    {
        var rt = new Runtime(new RuntimeOptions());
        var walk = new SceneWalk();
        MeshRenderer Thing(string name, SceneObject? parent = null) =>
            rt.CreateObject(name, parent).AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White) });
        var level = rt.CreateObject("Level");
        var crate = Thing("Crate", level);
        var loose = Thing("Loose");
        AssertSame(rt, walk, "made");

        level.SetActive(false);
        AssertSame(rt, walk, "branch off");
        Assert.DoesNotContain(crate, walk.Renderers);

        loose.Object.SetParent(level);              // into the switched-off branch
        AssertSame(rt, walk, "moved under an off branch");
        crate.Object.SetParent(null);              // out of it, a root of its own now
        AssertSame(rt, walk, "moved out to the root");
        Assert.Contains(crate, walk.Renderers);

        var late = Thing("Late", crate.Object);     // made after the roots were cached
        var root = Thing("LateRoot");
        AssertSame(rt, walk, "made later");
        Assert.Contains(late, walk.Renderers);
        Assert.Contains(root, walk.Renderers);

        rt.Destroy(crate.Object);
        rt.Step(1f / 60f);
        AssertSame(rt, walk, "destroyed");
        Assert.DoesNotContain(late, walk.Renderers);

        root.Enabled = false;
        AssertSame(rt, walk, "renderer disabled");
        Assert.DoesNotContain(root, walk.Renderers);
        root.Enabled = true;
        var lamp = root.Object.AddComponent(new Light { Kind = LightKind.Point, Range = 5f });
        AssertSame(rt, walk, "renderer enabled, light added");
        Assert.Contains(lamp, walk.PointLights);
        level.SetActive(true);
        AssertSame(rt, walk, "branch on again");
        Assert.Contains(loose, walk.Renderers);
    }

    [Fact]
    public void Nothing_changed_nothing_walked()
    {
        var rt = new Runtime(new RuntimeOptions());
        var mover = rt.CreateObject("Mover");
        mover.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White) });
        var walk = new SceneWalk();
        Assert.True(walk.Run(rt));
        for (int i = 0; i < 10; i++)
        {
            mover.Transform.Position = new Vector3(i, 0, 0);   // moving is not a change of what is on
            mover.SetActive(true);                              // nor is switching on what is on
            rt.Step(1f / 60f);
            Assert.False(walk.Run(rt));
        }
        Assert.Equal(1, walk.Walks);
        mover.SetActive(false);
        Assert.True(walk.Run(rt));
        Assert.Empty(walk.Renderers);
    }

    [Fact]
    public void On_equal_depth_the_earliest_camera_and_the_earliest_sun_win()
    {
        var rt = new Runtime(new RuntimeOptions());
        var holder = rt.CreateObject("Holder");
        var first = rt.CreateObject("First").AddComponent(new Camera { Depth = 1 });
        var second = rt.CreateObject("Second", holder).AddComponent(new Camera { Depth = 1 });
        var sun1 = rt.CreateObject("Sun1").AddComponent(new Light { Kind = LightKind.Directional });
        var sun2 = rt.CreateObject("Sun2", holder).AddComponent(new Light { Kind = LightKind.Directional });
        var walk = new SceneWalk();
        walk.Run(rt);
        Assert.Same(first, walk.Camera);   // the holder is an earlier root, but the first camera was made first
        Assert.Same(sun1, walk.Sun);
        _ = second; _ = sun2;
    }
}
