/*
 * Plays an enemy through spawn, wounds, death and return to the pool, then checks that the
 * spawner's next man of that kind is the same object and matches a newly built one field by field.
 * Yard sets up a world and LiveAndFall wears a man out in it. SameTree, SameFields and Same then
 * walk two object trees by reflection and add their mismatches to one shared list. The fresh man
 * comes from a second world set up the same way, so a difference points at state that outlived the
 * reset. Another test follows the "Fallen" object that keeps the dead man's capsule in the physics
 * world.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>The spawner hands a fallen man out again: he must come back exactly as a newly built one would.</summary>
public class EnemyPoolTests
{
    /// <summary>
    /// Two places well apart, so a position kept from the first life shows up when the man is
    /// spawned again at the second.
    /// </summary>
    static readonly Vector3 First = new(-20f, 0.05f, 30f), Second = new(15f, 0.05f, 40f);

    /// <summary>
    /// The ground is one unit thick and centred at -0.5, which puts its top at y = 0, just under
    /// the spawn height of 0.05. The player stands over 90 units from either spawn point. One step
    /// runs before the world is handed out, so the spawner has been through a frame before it is
    /// asked for anyone.
    /// </summary>
    static (KitTestWorld World, CharacterSpawner Spawner) Yard()
    {
        var w = new KitTestWorld();
        var ground = w.Rt.CreateObject("Ground");
        ground.Layer = Layers.Level;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.AddComponent(new BoxCollider { Static = true });
        w.Player(new Vector3(0f, 0.05f, -60f));
        w.Rt.CreateObject(ShooterHooks.SpawnParentName);
        var spawner = w.Rt.CreateObject("Spawner").AddComponent(new CharacterSpawner());
        w.Step();
        return (w, spawner);
    }

    /// <summary>Fights, falls and, once out of sight (as the game's death effect leaves him), goes back to the pool.</summary>
    static EnemyAI LiveAndFall(KitTestWorld w, CharacterSpawner spawner, EnemyKind kind, bool hideBody)
    {
        // He is spawned with a yaw of 40, while the tests ask for another yaw or none the second
        // time, so a rotation that was kept would show as well.
        var e = spawner.SpawnEnemy(kind, First, 40f)!;
        w.Seconds(1.5f);
        // A wound, a playing shot sound and then a deadly hit from another direction leave marks
        // on health, rig and audio, which the reset has to clear.
        e.Health!.TakeDamage(30f, new HitInfo { Point = e.AimPoint, Direction = Vector3.UnitX });
        e.Object.GetComponent<AudioSource>()!.PlayOneShot(e.ShotClip!);
        w.Seconds(0.3f);
        e.Health.TakeDamage(500f, new HitInfo { Point = e.AimPoint, Direction = -Vector3.UnitZ });
        w.Seconds(0.5f);
        // Two ways back to the pool: either the body is hidden and the corpse time stays as it
        // was, or the body stays visible and its corpse time is cut to one second.
        if (hideBody) e.Object.GetComponent<CharacterRig>()!.Body.SetActive(false);
        else e.CorpseTime = 1f;
        // The wait runs 0.2 s past the delay, so the man has retired by the time the asserts look
        // at him.
        w.Seconds(EnemyAI.PooledRetireDelay + 0.2f);
        Assert.False(e.Object.ActiveSelf);
        Assert.DoesNotContain(e, CombatWorld.Of(w.Rt).Enemies);
        return e;
    }

    /// <summary>
    /// The first two kinds go back through the hidden body, the third through the shortened corpse
    /// time.
    /// </summary>
    [Theory]
    [InlineData(EnemyKind.Rifleman, true)]
    [InlineData(EnemyKind.Heavy, true)]
    [InlineData(EnemyKind.Shotgunner, false)]
    public void A_man_from_the_pool_is_the_man_a_new_build_would_be(EnemyKind kind, bool hideBody)
    {
        var (w, spawner) = Yard();
        var old = LiveAndFall(w, spawner, kind, hideBody);
        var reused = spawner.SpawnEnemy(kind, Second, -75f)!;
        // The same reference proves reuse, a Life of 1 counts one return, and EnemiesMade staying
        // at 1 proves that no second man was built on the way.
        Assert.Same(old, reused);
        Assert.Equal(1, reused.Life);
        Assert.Equal(1, spawner.EnemiesMade);

        var (w2, spawner2) = Yard();
        var fresh = spawner2.SpawnEnemy(kind, Second, -75f)!;
        Assert.Equal(0, fresh.Life);

        // Differences are gathered rather than asserted one at a time, so a failure lists them
        // together.
        var diffs = new List<string>();
        SameTree(fresh.Object, reused.Object, "Enemy", diffs);
        Assert.True(diffs.Count == 0, string.Join("\n", diffs));

        // He is one of the fighters once again, in the world's lists once.
        Assert.Single(CombatWorld.Of(w.Rt).Enemies, e => e == reused);
        // Retiring took him out of play, so his capsule must be back in the physics world or shots
        // and bodies would pass through him.
        Assert.Contains(reused.Object.GetComponent<CapsuleCollider>()!, w.Rt.Physics.Colliders);
        w.Seconds(3f);
        Assert.False(reused.IsDead);
        // Passes if he has not fired yet, or if he sees his target at this moment.
        Assert.True(reused.ShotsFired == 0 || reused.CanSeeTarget);
    }

    [Fact]
    public void A_body_that_went_back_early_stays_in_the_way_for_the_rest_of_its_corpse_time()
    {
        var (w, spawner) = Yard();
        var old = LiveAndFall(w, spawner, EnemyKind.Rifleman, hideBody: true);
        var fallen = w.Rt.Find("Fallen");
        Assert.NotNull(fallen);
        var capsule = fallen!.GetComponent<CapsuleCollider>()!;
        Assert.Contains(capsule, w.Rt.Physics.Colliders);
        Assert.True(Vector3.Distance(fallen.Transform.Position, old.Transform.Position) < 1e-4f);
        var fb = fallen.GetComponent<FallenBody>()!;
        // LiveAndFall runs 0.5 s after the deadly hit and then the delay plus 0.2 s, so the count
        // should be near the delay plus 0.7 s; the range allows 0.1 s either side.
        Assert.InRange(fb.Lain, EnemyAI.PooledRetireDelay + 0.6f, EnemyAI.PooledRetireDelay + 0.8f); // counted on from his fall

        // The man is out again while his old body still lies there; the body goes when his corpse time would have.
        var again = spawner.SpawnEnemy(EnemyKind.Rifleman, Second)!;
        Assert.Same(old, again);
        Assert.Contains(again.Object.GetComponent<CapsuleCollider>()!, w.Rt.Physics.Colliders);
        Assert.NotSame(capsule, again.Object.GetComponent<CapsuleCollider>());
        // Stops 0.2 s before the corpse time is up, and the next wait ends 0.2 s after it, so the
        // body must vanish between the two checks.
        w.Seconds(again.CorpseTime - fb.Lain - 0.2f);
        Assert.True(fallen.ActiveSelf);
        w.Seconds(0.4f);
        Assert.False(fallen.ActiveSelf);
        Assert.DoesNotContain(capsule, w.Rt.Physics.Colliders);

        // Another kind is built anew; the next fall of the same kind reuses the stand-in too.
        var other = spawner.SpawnEnemy(EnemyKind.Sniper, First)!;
        // The pool holds no sniper, so this one has to be built, which raises the count to 2.
        Assert.NotSame(old, other);
        Assert.Equal(2, spawner.EnemiesMade);
    }

    // ---- comparing two builds ----

    // Book-keeping that names a place in the runtime's lists, not the man himself; the think phase is the next of
    // sixteen whoever wakes.
    static readonly HashSet<string> Ignored = new(StringComparer.Ordinal)
    {
        "WorldIndex", "Id", "DynamicIndex", "DynamicLeaf", "TriggerIndex", "StaticSlot", "InTree", "_shapeVersion",
        "_shape", "_inputsChanged", "Waiting", "WaitingLayer", "Slot", "HostSlot", "_think", "<Life>k__BackingField",
    };

    /// <summary>
    /// Walks both trees in step; messages read "a / b", here fresh / reused. A different name or
    /// child count ends that branch, since the children can no longer be paired, while other
    /// differences are noted and the walk goes on. Transforms are compared exactly, without
    /// tolerance.
    /// </summary>
    static void SameTree(SceneObject a, SceneObject b, string path, List<string> diffs)
    {
        if (a.Name != b.Name) { diffs.Add($"{path}: name {a.Name} / {b.Name}"); return; }
        if (a.ActiveSelf != b.ActiveSelf) diffs.Add($"{path}: active {a.ActiveSelf} / {b.ActiveSelf}");
        if (a.Layer != b.Layer || a.Tag != b.Tag) diffs.Add($"{path}: layer or tag");
        if (a.Transform.LocalPosition != b.Transform.LocalPosition) diffs.Add($"{path}: position {a.Transform.LocalPosition} / {b.Transform.LocalPosition}");
        if (a.Transform.LocalRotation != b.Transform.LocalRotation) diffs.Add($"{path}: rotation {a.Transform.LocalRotation} / {b.Transform.LocalRotation}");
        if (a.Transform.LocalScale != b.Transform.LocalScale) diffs.Add($"{path}: scale");
        var ca = a.AllComponents;
        var cb = b.AllComponents;
        if (ca.Count != cb.Count) diffs.Add($"{path}: {ca.Count} / {cb.Count} components");
        // Going up to the shorter count still compares the components both sides have when one
        // side has more.
        for (int i = 0; i < Math.Min(ca.Count, cb.Count); i++)
        {
            var p = $"{path}/{ca[i].GetType().Name}";
            if (ca[i].GetType() != cb[i].GetType()) { diffs.Add($"{p}: / {cb[i].GetType().Name}"); continue; }
            if (ca[i].Enabled != cb[i].Enabled) diffs.Add($"{p}: enabled {ca[i].Enabled} / {cb[i].Enabled}");
            SameFields(ca[i], cb[i], ca[i].GetType(), p, diffs, 0);
        }
        if (a.ChildCount != b.ChildCount) { diffs.Add($"{path}: {a.ChildCount} / {b.ChildCount} children"); return; }
        for (int i = 0; i < a.ChildCount; i++) SameTree(a.GetChild(i), b.GetChild(i), path + "/" + a.GetChild(i).Name, diffs);
    }

    /// <summary>
    /// Climbs from the given type to its bases because reflection does not return a base class's
    /// private fields from the derived type; DeclaredOnly keeps a field from being visited twice.
    /// The climb stops at Component and Behaviour, whose own fields are not compared. Both objects
    /// must be of the given type.
    /// </summary>
    static void SameFields(object a, object b, Type type, string path, List<string> diffs, int depth)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Ignored.Contains(f.Name)) continue;
                Same(f.GetValue(a), f.GetValue(b), path + "." + f.Name, diffs, depth);
            }
    }

    /// <summary>
    /// The order of the checks matters: nulls first, then scene references, plain values, identical
    /// references, lists, and last the fields of anything else.
    /// </summary>
    static void Same(object? x, object? y, string path, List<string> diffs, int depth)
    {
        if (x == null || y == null) { if ((x == null) != (y == null)) diffs.Add($"{path}: {x ?? "null"} / {y ?? "null"}"); return; }
        // Parts of the scene are compared where they hang in the tree; shared things (meshes, materials, clips) are the same things.
        if (x is SceneObject or Component or Transform or Runtime or Delegate) return;
        var type = x.GetType();
        // System.Numerics vectors count as plain values here through the "System" prefix. A struct
        // from another namespace falls through and is compared field by field.
        if (type.IsPrimitive || type.IsEnum || x is string || type.IsValueType && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            if (!x.Equals(y)) diffs.Add($"{path}: {x} / {y}");
            return;
        }
        // The depth limit ends the walk on objects that refer back to each other. Plain values are
        // handled above it, so they are still compared at the last level.
        if (ReferenceEquals(x, y) || depth > 4) return;
        if (x is IList lx && y is IList ly)
        {
            if (lx.Count != ly.Count) { diffs.Add($"{path}: {lx.Count} / {ly.Count} items"); return; }
            for (int i = 0; i < lx.Count; i++) Same(lx[i], ly[i], $"{path}[{i}]", diffs, depth + 1);
            return;
        }
        // Collections without an index, such as sets and dictionaries, are not compared.
        if (x is IEnumerable) return;
        SameFields(x, y, type, path, diffs, depth + 1);
    }
}
