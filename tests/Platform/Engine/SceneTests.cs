/*
 * Checks how scenes are swapped, how objects are found by name and how an object tree is copied.
 * Tests that need one plain scene get it from Rig.Scene; those that need a second scene or a count
 * of builds register it by hand and call LoadNow. LoadNow swaps at once, while Load leaves the
 * current scene in place until a Step, so the tests step before they check the result. Build
 * lambdas hand objects out through captured locals, which are set only once the scene has loaded.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

public class SceneTests
{
    sealed class Loader : Behaviour
    {
        public List<string> Seen = new();
        public void Go()
        {
            Runtime.Scenes.Load("Second");
            // The rest of the operation still runs on the current scene.
            Seen.Add(Runtime.Scenes.ActiveScene);
            // Searches after the load was asked for, so finding the marker shows the old objects
            // are still there; "missing" turns a failed search into a readable mismatch.
            Seen.Add(Find("marker")?.Name ?? "missing");
        }
    }

    [Fact]
    public void Load_inside_an_operation_takes_effect_after_it_returns()
    {
        var rt = new Runtime();
        Loader loader = null!;
        rt.Scenes.Register("First", r =>
        {
            r.CreateObject("marker");
            loader = r.CreateObject("loader").AddComponent<Loader>();
        });
        rt.Scenes.Register("Second", r => r.CreateObject("second-marker"));
        rt.Scenes.LoadNow("First");
        rt.Step(Rig.Dt);

        loader.Go();
        Assert.Equal(new[] { "First", "marker" }, loader.Seen);
        Assert.Equal("First", rt.Scenes.ActiveScene);
        rt.Step(Rig.Dt);
        Assert.Equal("Second", rt.Scenes.ActiveScene);
        Assert.Null(rt.Find("marker"));
        Assert.NotNull(rt.Find("second-marker"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_the_current_scene_stays()
    {
        var rt = Rig.Scene(r => r.CreateObject("here"));
        rt.Scenes.Load("LEVEL");
        rt.Step(Rig.Dt);
        Assert.Equal("Test", rt.Scenes.ActiveScene);
        Assert.NotNull(rt.Find("here"));
        Assert.Contains(rt.Log.Recent, l => l.Contains("'LEVEL'"));
    }

    [Fact]
    public void Reload_rebuilds_from_scene_data_and_kept_objects_survive()
    {
        // Counts runs of the build lambda: one from LoadNow, one from the reload.
        int builds = 0;
        var rt = new Runtime();
        rt.Scenes.Register("S", r => { builds++; r.CreateObject("level"); });
        rt.Scenes.LoadNow("S");
        var keeper = rt.CreateObject("keeper");
        var keptChild = rt.CreateObject("kept-child", keeper);
        // Only the parent is named here; the child is expected to survive because it hangs below
        // it.
        rt.DontDestroyOnLoad(keeper);
        var level = rt.Find("level")!;
        // The new name exists only on the live object, so finding "level" and not "renamed"
        // afterwards shows that the lambda ran again.
        level.Name = "renamed";

        rt.Scenes.Reload();
        rt.Step(Rig.Dt);

        Assert.Equal(2, builds);
        Assert.True(level.IsDestroyed);
        Assert.NotNull(rt.Find("level"));
        Assert.Null(rt.Find("renamed"));
        Assert.Same(keeper, rt.Find("keeper"));
        Assert.Same(keptChild, rt.Find("kept-child"));
    }

    [Fact]
    public void Find_skips_inactive_objects_and_children_of_inactive_parents()
    {
        SceneObject parent = null!, activeTwin = null!;
        var rt = Rig.Scene(r =>
        {
            // The switched-off twin is made first, so a search that took the first match by name
            // would return the wrong one.
            var off = r.CreateObject("twin");
            off.SetActive(false);
            activeTwin = r.CreateObject("twin");
            parent = r.CreateObject("parent");
            r.CreateObject("child", parent);
        });
        Assert.Same(activeTwin, rt.Find("twin"));
        // Only the parent is switched off; the child's own setting is untouched, yet it must drop
        // out of the search and come back with the parent.
        parent.SetActive(false);
        Assert.Null(rt.Find("child"));
        Assert.Null(rt.Find("parent"));
        parent.SetActive(true);
        Assert.NotNull(rt.Find("child"));
        Assert.Null(rt.Find("Child")); // exact name, case included
    }

    sealed class Holder : Behaviour
    {
        public SceneObject? Part;
        public SceneObject? Outside;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public int Wakes;
        protected internal override void Awake() => Wakes++;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        SceneObject template = null!, outside = null!;
        var rt = Rig.Scene(r =>
        {
            outside = r.CreateObject("outside");
            template = r.CreateObject("rocket");
            var part = r.CreateObject("flame", template);
            // Parts mixes a reference inside the tree with one outside, so the array's elements
            // have to be judged one by one, like the single fields.
            template.AddComponent(new Holder { Part = part, Outside = outside, Parts = new[] { part, outside } });
        });
        var copy = rt.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(template, copy);
        Assert.Same(copy.GetChild(0), h.Part);
        Assert.Same(outside, h.Outside);
        Assert.Same(copy.GetChild(0), h.Parts[0]);
        // The array itself must be new as well, or writing an element through the copy would
        // change the template.
        Assert.NotSame(template.GetComponent<Holder>()!.Parts, h.Parts);
        Assert.Equal(template.GetComponent<Holder>()!.Wakes + 1, h.Wakes); // fields copied, then its own Awake
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }
}
