/*
 * Pins the order in which the runtime calls a behaviour's lifecycle methods, and how retiring,
 * reusing and destroying an object fit into it. Each test builds a scene through Rig.Scene, keeps
 * the created objects in locals, and lets the behaviours write into a shared journal. It then
 * steps the runtime and checks the journal, often against the exact sequence. Clearing the journal
 * at the right moment is part of those tests, since entries left from the setup would make the
 * comparison fail.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void A_retired_object_stays_on_until_the_frame_ends_then_is_switched_off_not_destroyed()
    {
        var journal = new List<string>();
        SceneObject obj = null!, gone = null!;
        var rt = Rig.Scene(r =>
        {
            obj = r.CreateObject("A");
            obj.AddComponent(new Recorder { Journal = journal, Id = "a" });
            gone = r.CreateObject("B");
        });
        rt.Step(Rig.Dt);
        journal.Clear();
        // Retire and Destroy both wait for the end of the frame. After it the retired object still
        // exists and can be switched on again, while the destroyed one is gone.
        rt.Retire(obj);
        rt.Destroy(gone);
        rt.Retire(gone);                     // already on its way out: stays a destroy
        Assert.True(obj.ActiveSelf);
        rt.Step(Rig.Dt);
        Assert.True(SceneObject.Exists(obj));
        Assert.False(obj.ActiveSelf);
        Assert.Contains("a.OnDisable", journal);
        Assert.DoesNotContain("a.OnDestroy", journal);
        Assert.False(SceneObject.Exists(gone));
        obj.SetActive(true);
        Assert.True(obj.ActiveInHierarchy);
    }

    /// <summary>Hands a retired object out again from inside another behaviour's update, as a spawner does.</summary>
    sealed class Reviver : Behaviour
    {
        public SceneObject? Target;
        public List<string> Journal = new();
        protected internal override void Update()
        {
            Journal.Add("spawner.Update");
            // Reuse runs in the middle of the update pass and its result is written after it
            // returns, so the entries between "spawner.Update" and "reused" are what it calls on
            // the spot. Clearing Target limits this to one reuse.
            if (Target != null) { Journal.Add($"reused {Runtime.Reuse(Target)}"); Target = null; }
        }
    }

    /// <summary>
    /// A reused object keeps its components and their field values, so OnReused has to put Hits
    /// back to 0 itself. It runs before OnEnable.
    /// </summary>
    sealed class Resettable : Behaviour
    {
        public List<string> Journal = new();
        public int Hits;
        protected internal override void OnReused() { Journal.Add($"{Object.Name}.OnReused"); Hits = 0; }
        protected internal override void OnEnable() => Journal.Add($"{Object.Name}.OnEnable");
        protected internal override void Start() => Journal.Add($"{Object.Name}.Start");
        protected internal override void Update() { Hits++; Journal.Add($"{Object.Name}.Update"); }
    }

    [Fact]
    public void A_reused_object_wakes_as_a_new_one_at_the_back_of_the_update_order()
    {
        var journal = new List<string>();
        SceneObject man = null!, part = null!;
        Reviver spawner = null!;
        var rt = Rig.Scene(r =>
        {
            man = r.CreateObject("man");
            man.AddComponent(new Resettable { Journal = journal });
            part = r.CreateObject("part", man);
            part.AddComponent(new Resettable { Journal = journal });
            r.CreateObject("later").AddComponent(new Resettable { Journal = journal });
            spawner = r.CreateObject("spawner").AddComponent(new Reviver { Journal = journal });
            r.CreateObject("last").AddComponent(new Resettable { Journal = journal });
        });
        rt.Step(Rig.Dt);
        // Reuse needs an object that is already switched off, so a full step has to follow Retire
        // before the spawner gets its target.
        rt.Retire(man);
        rt.Step(Rig.Dt);
        Assert.False(man.ActiveSelf);
        Assert.False(rt.Reuse(rt.Find("later")));          // still on: nothing to hand out
        journal.Clear();

        spawner.Target = man;
        rt.Step(Rig.Dt);
        // Woken whole, parts in the order made, but not updated in the frame that brought it back; "last" still ran.
        Assert.Equal(new[]
        {
            "later.Update", "spawner.Update", "man.OnReused", "part.OnReused", "man.OnEnable", "part.OnEnable",
            "reused True", "last.Update",
        }, journal);
        // Hits had counted the updates before the retirement. A 0 here shows both that OnReused
        // cleared it and that no Update has run since.
        Assert.Equal(0, man.GetComponent<Resettable>()!.Hits);
        journal.Clear();
        rt.Step(Rig.Dt);
        // Start comes again for the reused object, ahead of the updates. man and part were created
        // first but now update after "last".
        Assert.Equal(new[]
        {
            "man.Start", "part.Start", "later.Update", "spawner.Update", "last.Update", "man.Update", "part.Update",
        }, journal);
        journal.Clear();
        // One more step shows that Start is not repeated and that the new place in the order is
        // kept.
        rt.Step(Rig.Dt);
        Assert.Equal(new[] { "later.Update", "spawner.Update", "last.Update", "man.Update", "part.Update" }, journal);
    }

    [Fact]
    public void Callbacks_come_in_lifecycle_order_and_start_runs_once()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        var rt = Rig.Scene(r =>
        {
            obj = r.CreateObject("A");
            obj.AddComponent(new Recorder { Journal = journal, Id = "a" });
            // Awake must not run while the scene is still being built.
            Assert.Empty(journal);
        });
        // Awake and OnEnable have run by the time Rig.Scene returns, while Start waits for the
        // first step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        rt.Step(Rig.Dt);
        rt.Step(Rig.Dt);
        // Switching off and on between two steps adds one OnDisable and one OnEnable, but no
        // second Awake or Start.
        obj.SetActive(false);
        obj.SetActive(true);
        rt.Step(Rig.Dt);
        rt.Destroy(obj);
        Assert.True(SceneObject.Exists(obj)); // destroy waits for the end of the frame
        rt.Step(Rig.Dt);

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnEnable",
            "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate", // the frame in which Destroy was asked still updates
            "a.OnDisable", "a.OnDestroy",
        }, journal);
        Assert.False(SceneObject.Exists(obj));
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_updates_in_creation_order()
    {
        var journal = new List<string>();
        SceneObject late = null!;
        var rt = Rig.Scene(r =>
        {
            r.CreateObject("first").AddComponent(new Recorder { Journal = journal, Id = "1" });
            late = r.CreateObject("late");
            late.AddComponent(new Recorder { Journal = journal, Id = "2" });
            // Switched off inside the builder, before Awake could run. Awake and OnEnable are then
            // held back until the first SetActive(true), which calls them at once, without a step.
            late.SetActive(false);
            r.CreateObject("third").AddComponent(new Recorder { Journal = journal, Id = "3" });
        });
        rt.Step(Rig.Dt);
        Assert.DoesNotContain("2.Awake", journal);
        journal.Clear();

        late.SetActive(true);
        Assert.Equal(new[] { "2.Awake", "2.OnEnable" }, journal);
        journal.Clear();
        rt.Step(Rig.Dt);
        // The late object takes its place between 1 and 3, because the order follows creation and
        // not first activation; a reused object goes to the back instead. Every Update is done
        // before the first LateUpdate.
        Assert.Equal(new[] { "2.Start", "1.Update", "2.Update", "3.Update", "1.LateUpdate", "2.LateUpdate", "3.LateUpdate" }, journal);
    }

    [Fact]
    public void Child_of_inactive_parent_gets_no_updates_until_parent_is_on()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var rt = Rig.Scene(r =>
        {
            parent = r.CreateObject("parent");
            var child = r.CreateObject("child", parent);
            child.AddComponent(new Recorder { Journal = journal, Id = "c" });
            // Only the parent is switched off, yet the child does not even get Awake: what counts
            // is whether the whole chain above it is active.
            parent.SetActive(false);
        });
        rt.Step(Rig.Dt);
        Assert.Empty(journal);
        parent.SetActive(true);
        rt.Step(Rig.Dt);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_behaviour_skips_updates_and_gets_enable_each_time()
    {
        var journal = new List<string>();
        Recorder rec = null!;
        // No Id is set here, so the entries carry the Recorder's default prefix, "r".
        var rt = Rig.Scene(r => rec = r.CreateObject("x").AddComponent(new Recorder { Journal = journal }));
        rt.Step(Rig.Dt);
        journal.Clear();
        // The step taken while disabled adds no update, and enabling again calls OnEnable but not
        // Start.
        rec.Enabled = false;
        rt.Step(Rig.Dt);
        rec.Enabled = true;
        rt.Step(Rig.Dt);
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);
    }
}
