/*
 * Checks that SceneWalk's lists of drawn components match an independently obtained answer. Two
 * references are used: Flat, a plain pass over the runtime's objects compared as a set through
 * AssertSame, and a newly built walker whose lists are compared in order through AssertSameOrder.
 * In both, the walk under test is kept across changes, so a check covers what it carried over from
 * earlier runs as well as its first look. Run brings the lists up to date and returns a bool;
 * Walks counts full passes and Updates the cheaper catching up. Keeper, Marker and Idle stand in
 * for drawers and parts, so that claims can be tested without a window.
 */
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
    /// <summary>
    /// The reference answer: it asks each object whether it is active in the hierarchy and each
    /// component whether it is enabled, and keeps no state between calls. Keep it this plain,
    /// because the tests are worth only as much as its independence from SceneWalk.
    /// </summary>
    static HashSet<Component> Flat(Runtime rt)
    {
        // Components are told apart by identity, so two parts with equal contents count as two.
        var found = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        foreach (var o in rt.Objects.All)
        {
            if (!o.ActiveInHierarchy) continue;
            // The type pattern binds tighter than the conditions before it: all five types are
            // alternatives of the one "is", so a disabled Camera is left out just as a disabled
            // MeshRenderer is.
            foreach (var c in o.AllComponents)
                if (c.Enabled && !c.IsDestroyed && c is MeshRenderer or ParticleSystem or Tracer or Light or Camera) found.Add(c);
        }
        return found;
    }

    /// <summary>
    /// Gathers the separate lists and the single sun and camera into one set, so order is lost
    /// here; AssertSameOrder is the check that compares order.
    /// </summary>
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

    /// <summary>
    /// The walk must run first, because Unlisted compares against the Sun and Camera that this run
    /// has picked. With two suns and one camera, for example, the plain pass finds three, the sun
    /// not picked is dropped, and two are left to match the walk's two.
    /// </summary>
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
        // Rows without an episode pass 0, which is raised to 1 here; the Env_4 row is the one that
        // stores 2.
        rt.Store.SetInt("Episode", Math.Max(1, episode));
        rt.Store.SetInt("Level", 7);
        rt.Store.SetInt("ShowcutScene", 1);
        Assert.True(rt.Scenes.LoadNow(scene));
        var walk = new SceneWalk();
        // This first look fills the walk's lists. The look after the 300 steps uses the same walk,
        // so it must have followed what the scene made, hid and removed in between.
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

        // Only the parent is switched. The crate's own switch stays on, so the walk has to judge
        // it by its place in the hierarchy.
        level.SetActive(false);
        AssertSame(rt, walk, "branch off");
        Assert.DoesNotContain(crate, walk.Renderers);

        // Nothing is switched here: a move alone must take Loose off the lists, and the next move
        // alone must bring Crate back.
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

        // Only the parent is destroyed. Late hangs below it and must leave the lists as well,
        // which is what the last assertion of this step looks at.
        rt.Destroy(crate.Object);
        rt.Step(1f / 60f);
        AssertSame(rt, walk, "destroyed");
        Assert.DoesNotContain(late, walk.Renderers);

        // The object stays active and only its component is turned off, a change separate from
        // SetActive that the walk must notice too.
        root.Enabled = false;
        AssertSame(rt, walk, "renderer disabled");
        Assert.DoesNotContain(root, walk.Renderers);
        root.Enabled = true;
        var lamp = root.Object.AddComponent(new Light { Kind = LightKind.Point, Range = 5f });
        AssertSame(rt, walk, "renderer enabled, light added");
        Assert.Contains(lamp, walk.PointLights);
        // Loose was moved under Level while that was off, so switching the branch on must show a
        // child that was not there when the branch was last drawn.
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
        // The first run has nothing to go by and always counts as a change; it is the single walk
        // that the count after the loop allows for.
        Assert.True(walk.Run(rt));
        for (int i = 0; i < 10; i++)
        {
            mover.Transform.Position = new Vector3(i, 0, 0);   // moving is not a change of what is on
            mover.SetActive(true);                              // nor is switching on what is on
            rt.Step(1f / 60f);
            Assert.False(walk.Run(rt));
        }
        Assert.Equal(1, walk.Walks);
        // Shows that the falses above were not a walk gone deaf: one real change makes Run return
        // true again and empties the list.
        mover.SetActive(false);
        Assert.True(walk.Run(rt));
        Assert.Empty(walk.Renderers);
    }

    [Fact]
    public void A_flash_switched_on_and_off_is_followed_without_garbage_from_the_first_time()
    {
        var rt = new Runtime(new RuntimeOptions());
        var gun = rt.CreateObject("Gun");
        gun.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White) });
        var flash = rt.CreateObject("Flash", gun);
        flash.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Material = new Material(Color.White) });
        flash.AddComponent(new Marker());
        // Flash also carries a Marker, so the drawers' lists change with each switch and their
        // upkeep is measured too. The first run lets the test's own Held lists grow; List.Clear
        // keeps that capacity, so refilling them later allocates nothing.
        var kept = Walker();
        kept.Walk.Run(rt);                                     // the scene's walk

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The results are stored and asserted after the second reading, which keeps the
        // assertions' own allocations out of the measured stretch. No round is run as a warm-up:
        // the first flash counts as well.
        bool off = false, on = false;
        for (int i = 0; i < 3; i++)
        {
            flash.SetActive(false);
            off = kept.Walk.Run(rt);
            flash.SetActive(true);
            on = kept.Walk.Run(rt);
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(off && on);
        Assert.Equal(0, made);
        // Run returned true for the flashes while the count stayed at the one walk, so true means
        // the lists were touched and not that the hierarchy was walked.
        Assert.Equal(1, kept.Walk.Walks);
        AssertSameOrder(rt, kept, "after the flashes");
    }

    [Fact]
    public void On_equal_depth_the_earliest_camera_and_the_earliest_sun_win()
    {
        var rt = new Runtime(new RuntimeOptions());
        var holder = rt.CreateObject("Holder");
        var first = rt.CreateObject("First").AddComponent(new Camera { Depth = 1 });
        // Second is made later but sits under the earliest root, so a walk that took the first
        // camera met in hierarchy order would pick it. Sun1 and Sun2 set the same trap.
        var second = rt.CreateObject("Second", holder).AddComponent(new Camera { Depth = 1 });
        var sun1 = rt.CreateObject("Sun1").AddComponent(new Light { Kind = LightKind.Directional });
        var sun2 = rt.CreateObject("Sun2", holder).AddComponent(new Light { Kind = LightKind.Directional });
        var walk = new SceneWalk();
        walk.Run(rt);
        Assert.Same(first, walk.Camera);   // the holder is an earlier root, but the first camera was made first
        Assert.Same(sun1, walk.Sun);
        _ = second; _ = sun2;
    }

    /// <summary>A drawer of the test's own kind of component, holding what it was last handed.</summary>
    sealed class Keeper(DrawerClaim claim) : ISceneDrawer
    {
        public readonly List<Component> Held = new();
        public DrawerClaim Claim(Component component) => component is Marker ? claim : DrawerClaim.None;
        /// <summary>
        /// Copies the entries, so a test can clear Held without touching the list it was handed,
        /// and can tell from a Held that stays empty that no new list came.
        /// </summary>
        public void Keep(IReadOnlyList<Component> kept) { Held.Clear(); Held.AddRange(kept); }
        public void Prepare(in FrameContext frame) { }
        public void Draw(RenderStage stage, in FrameContext frame) { }
        public void Clear() => Held.Clear();
        public void Dispose() { }
    }

    /// <summary>
    /// Marker is the type the Keepers claim; Idle is claimed by none of them and stands for a part
    /// that nothing draws.
    /// </summary>
    sealed class Marker : Component { }
    sealed class Idle : Component { }

    /// <summary>
    /// Each call builds a walk with drawers of its own, so a second set can serve as reference
    /// beside the first.
    /// </summary>
    static (SceneWalk Walk, Keeper Seer, Keeper Taker, Keeper Late) Walker()
    {
        // The first only looks, the second takes: the third is never handed a marker.
        var seer = new Keeper(DrawerClaim.Seen);
        var taker = new Keeper(DrawerClaim.Taken);
        var late = new Keeper(DrawerClaim.Taken);
        var walk = new SceneWalk();
        walk.Use(new ISceneDrawer[] { seer, taker, late });
        return (walk, seer, taker, late);
    }

    /// <summary>
    /// The fresh walker has no earlier state and must walk everything, so its order is the one the
    /// kept lists have to reproduce. A part inserted at the wrong place fails here although a set
    /// comparison would pass.
    /// </summary>
    static void AssertSameOrder(Runtime rt, (SceneWalk Walk, Keeper Seer, Keeper Taker, Keeper Late) kept, string when)
    {
        kept.Walk.Run(rt);
        var fresh = Walker();
        fresh.Walk.Run(rt);
        Assert.True(fresh.Walk.Renderers.SequenceEqual(kept.Walk.Renderers), $"{when}: renderers");
        Assert.True(fresh.Walk.Particles.SequenceEqual(kept.Walk.Particles), $"{when}: particles");
        Assert.True(fresh.Walk.Tracers.SequenceEqual(kept.Walk.Tracers), $"{when}: tracers");
        Assert.True(fresh.Walk.PointLights.SequenceEqual(kept.Walk.PointLights), $"{when}: point lights");
        Assert.True(fresh.Seer.Held.SequenceEqual(kept.Seer.Held), $"{when}: the looking drawer's list");
        Assert.True(fresh.Taker.Held.SequenceEqual(kept.Taker.Held), $"{when}: the taking drawer's list");
        Assert.Empty(kept.Late.Held);
        Assert.Same(fresh.Walk.Sun, kept.Walk.Sun);
        Assert.Same(fresh.Walk.Camera, kept.Walk.Camera);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Lists_kept_through_random_changes_equal_a_fresh_walk_in_order(int seed)
    {
        // The seed fixes both the runtime and the choices below, so a failing seed and the step
        // named in the message lead back to the same sequence of changes.
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        var parts = new List<Component>();

        void AddParts(SceneObject o)
        {
            int n = random.Next(0, 3);
            for (int k = 0; k < n; k++)
            {
                // Of eight draws two give a renderer, two a Marker and one each of the others.
                // Cameras get depth 0 or 1, so equal depths come up often and the earliest-made
                // rule is exercised.
                Component c = random.Next(8) switch
                {
                    0 or 1 => new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White), Static = random.Next(2) == 0 },
                    2 => new ParticleSystem(),
                    3 => new Tracer(),
                    4 => new Light { Kind = random.Next(3) == 0 ? LightKind.Directional : LightKind.Point, Range = 4f },
                    5 => new Camera { Depth = random.Next(2) },
                    _ => new Marker(),
                };
                parts.Add(o.AddComponent(c));
            }
        }
        SceneObject Make()
        {
            var live = objects.Where(x => !x.IsDestroyed).ToList();
            // One object in four becomes a root, as does the first, which has no possible parent.
            var parent = live.Count == 0 || random.Next(4) == 0 ? null : live[random.Next(live.Count)];
            var o = rt.CreateObject("O" + objects.Count, parent);
            objects.Add(o);
            AddParts(o);
            return o;
        }
        for (int i = 0; i < 24; i++) Make();

        var kept = Walker();
        AssertSameOrder(rt, kept, "built");
        for (int step = 0; step < 400; step++)
        {
            var live = objects.Where(x => !x.IsDestroyed).ToList();
            var o = live[random.Next(live.Count)];
            string what;
            switch (random.Next(10))
            {
                case 0:
                case 1:
                    o.SetActive(!o.ActiveSelf); what = $"{o} switched"; break;
                case 2:
                case 3:
                    // Destroyed parts stay in the list and are filtered out on each use.
                    var alive = parts.Where(c => !c.IsDestroyed).ToList();
                    if (alive.Count == 0) { what = "nothing"; break; }
                    var part = alive[random.Next(alive.Count)];
                    part.Enabled = !part.Enabled; what = $"{part.GetType().Name} on {part.Object} enabled {part.Enabled}"; break;
                case 4:
                case 5:
                    // Anywhere that is not below itself, or to the root.
                    var homes = live.Where(x => !IsBelow(x, o)).ToList();
                    // Homes leaves out the object itself and all below it. Moving a parent under
                    // its own child would close a loop, and the climbs along Parent in this test
                    // would then never end.
                    var home = homes.Count == 0 || random.Next(5) == 0 ? null : homes[random.Next(homes.Count)];
                    o.SetParent(home); what = $"{o} moved under {home?.ToString() ?? "the root"}"; break;
                case 6:
                    what = $"{Make()} made"; break;
                case 7:
                    AddParts(o); what = $"parts added to {o}"; break;
                case 8:
                    // Destroying an object takes its children too, so with fewer than twelve left
                    // this step does nothing and other steps can add objects again.
                    if (live.Count < 12) { what = "nothing"; break; }
                    if (random.Next(3) == 0)
                    {
                        var doomed = o.AllComponents.Where(c => !c.IsDestroyed).ToList();
                        if (doomed.Count > 0) rt.Destroy(doomed[0]);
                        what = $"a part of {o} destroyed";
                    }
                    else { rt.Destroy(o); what = $"{o} destroyed"; }
                    rt.Step(1f / 60f);
                    break;
                default:
                    // A pool's round: switched off at the frame's end, handed out again later, or a copy made.
                    var root = o;
                    while (root.Parent != null) root = root.Parent;
                    // Retiring and reusing act on the root, found by climbing from the chosen
                    // object. If the root is already off, half the time it is reused and otherwise
                    // the chosen object is copied beside itself.
                    if (root.ActiveSelf) { rt.Retire(root); rt.Step(1f / 60f); what = $"{root} retired"; }
                    else if (random.Next(2) == 0) { rt.Reuse(root); what = $"{root} reused"; }
                    else
                    {
                        var copy = rt.Instantiate(o, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, o.Parent);
                        objects.Add(copy); what = $"{o} copied";
                    }
                    break;
            }
            // Several changes between looks, as in a frame.
            if (random.Next(3) == 0) AssertSameOrder(rt, kept, $"step {step}: {what}");
        }
        AssertSameOrder(rt, kept, "at the end");
        Assert.Equal(1, kept.Walk.Walks);   // everything after the first came from the notes
        // About 133 looks are to be expected from 400 steps, so a bar of 50 leaves room for those
        // that find little to do, yet proves that the updating path carried the test.
        Assert.True(kept.Walk.Updates > 50);
    }

    static bool IsBelow(SceneObject candidate, SceneObject o)
    {
        // Starts at the candidate itself, so an object counts as below itself.
        for (var p = candidate; p != null; p = p.Parent) if (p == o) return true;
        return false;
    }

    [Fact]
    public void A_change_of_no_drawn_thing_changes_nothing_and_a_big_one_walks_everything()
    {
        var rt = new Runtime(new RuntimeOptions());
        var level = rt.CreateObject("Level");
        var crate = rt.CreateObject("Crate", level).AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White) });
        var marker = crate.Object.AddComponent(new Marker());
        var kept = Walker();
        var (walk, seer, _, _) = kept;
        Assert.True(walk.Run(rt));
        Assert.Equal(new Component[] { marker }, seer.Held);

        // A part nobody draws switched: the lists are what they were, and the drawers are not bothered.
        var plain = crate.Object.AddComponent(new Idle());
        Assert.False(walk.Run(rt));
        // Emptied by hand so that a needless Keep would show: it would put the marker back.
        seer.Held.Clear();
        plain.Enabled = false;
        Assert.False(walk.Run(rt));
        Assert.Empty(seer.Held);
        Assert.Equal(1, walk.Walks);

        // A level's worth of objects switched on at once is walked whole.
        var big = rt.CreateObject("Big");
        big.SetActive(false);
        for (int i = 0; i < 600; i++) rt.CreateObject("Piece", big).AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = new Material(Color.White) });
        // The pieces hang under a switched-off parent, so none is drawn yet, but Run still returns
        // true because so many changes led to a full walk.
        Assert.True(walk.Run(rt));
        Assert.Equal(2, walk.Walks);
        big.SetActive(true);
        // The third walk happens inside this call, which runs the same walk object; the fresh
        // walker keeps its own count.
        AssertSameOrder(rt, kept, "a big switch");
        Assert.Equal(3, walk.Walks);
        // The 600 pieces and the crate.
        Assert.Equal(601, walk.Renderers.Count);
    }
}
