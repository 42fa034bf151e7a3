using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

/// <summary>
/// The registry's numbered notes of where what is on changed: a follower reading now and then gets exactly the
/// objects noted since it last read, across the registry letting old notes go; one that fell too far behind, or
/// looks across a scene's end, is told to look at everything instead of being handed a part.
/// </summary>
public class RegistryNotesTests
{
    [Fact]
    public void A_follower_gets_what_was_noted_since_it_read_and_is_told_when_it_fell_behind()
    {
        var rt = new Runtime(new RuntimeOptions());
        var objects = rt.Objects;
        var a = rt.CreateObject("A");
        var b = rt.CreateObject("B", a);
        int seen = objects.NotesEnd;
        var got = new List<SceneObject>();

        // Thousands of changes read in small bites: every bite is what happened in it, across the old notes let go.
        for (int i = 0; i < 3000; i++)
        {
            got.Clear();
            b.SetActive(i % 2 == 1);              // b alone
            if (i % 3 == 0) a.SetActive(false);   // a, then b below it... once each way
            if (i % 3 == 0) a.SetActive(true);
            Assert.True(objects.NotesSince(seen, got));
            seen = objects.NotesEnd;
            var expected = new List<SceneObject> { b };
            // Below a switched-off parent, a switched-on b turns off with it and on again.
            if (i % 3 == 0 && b.ActiveSelf) expected.AddRange(new[] { a, b, a, b });
            else if (i % 3 == 0) expected.AddRange(new[] { a, a });
            Assert.Equal(expected, got);
        }

        // A follower that did not read for a long while is not handed a part of it.
        for (int i = 0; i < 3000; i++) b.SetActive(i % 2 == 0);
        Assert.False(objects.NotesSince(seen, got));
        seen = objects.NotesEnd;

        // Nor one looking across the end of a scene.
        rt.Scenes.Register("Next", r => r.CreateObject("C"));
        rt.Scenes.LoadNow("Next");
        got.Clear();
        Assert.False(objects.NotesSince(seen, got));
        seen = objects.NotesEnd;
        rt.CreateObject("D");
        Assert.True(objects.NotesSince(seen, got));
        Assert.Equal(new[] { "D" }, got.Select(o => o.Name).Distinct());   // made, then switched on
    }

    [Fact]
    public void Objects_are_ordered_as_a_walk_from_the_roots_meets_them()
    {
        var rt = new Runtime(new RuntimeOptions());
        var first = rt.CreateObject("First");
        var second = rt.CreateObject("Second");
        var child = rt.CreateObject("Child", second);
        var moved = rt.CreateObject("Moved");      // made after the child, put under the first root later
        var deep = rt.CreateObject("Deep", child);
        moved.SetParent(first);
        var early = rt.CreateObject("Early", first);
        // First [Moved, Early], Second [Child [Deep]]: a root's place is its making, a child's its arrival.
        var order = new[] { first, moved, early, second, child, deep };
        for (int i = 0; i < order.Length; i++)
            for (int j = 0; j < order.Length; j++)
                Assert.Equal(Math.Sign(i.CompareTo(j)), Math.Sign(ObjectRegistry.CompareWalkOrder(order[i], order[j])));
    }
}
