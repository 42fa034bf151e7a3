/*
 * Checks that mission layouts survive being written and read, that faults are reported by mission
 * and entry, and that a bad file gives way to the shipped layouts. The tests work at three depths:
 * LayoutFile alone for the text, LayoutCheck against built scenery for the positions, and
 * MissionLayouts.Load for the whole path from a folder on disk. Most start from the shipped plans
 * and change one thing, so the fault or the moved start that comes out can be put down to that
 * change.
 */
using System.Numerics;
using Nightjar.Game.Scenes;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Game.Scenes.Worlds.City;
using Nightjar.Game.Scenes.Worlds.Desert;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>The mission layout files: written and read back alike, faults named by mission and entry, a damaged file replaced by the shipped one.</summary>
public class LayoutFileTests
{
    /// <summary>
    /// Faults are edited into this text, so the fragments the tests search for depend on how
    /// LayoutFile.Write spaces and orders its output.
    /// </summary>
    static string ShippedText(int episode) => LayoutFile.Write(episode, MissionLayouts.Shipped(episode));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_written_file_reads_back_as_the_same_missions(int episode)
    {
        var plans = MissionLayouts.Shipped(episode);
        var again = LayoutFile.Parse(LayoutFile.Write(episode, plans), episode, 20);
        // Runs over the plans that were written, so a result with fewer missions fails on the
        // index.
        for (int n = 0; n < plans.Length; n++)
        {
            Assert.Equal(plans[n].Spawn, again[n].Spawn);
            Assert.Equal(plans[n].SpawnYaw, again[n].SpawnYaw);
            Assert.Equal(plans[n].Squads.Count, again[n].Squads.Count);
            for (int i = 0; i < plans[n].Squads.Count; i++)
            {
                Assert.Equal(plans[n].Squads[i].Kinds, again[n].Squads[i].Kinds);
                // A squad without a patrol may be null on one side and empty on the other; both
                // count as no patrol.
                Assert.Equal(plans[n].Squads[i].Patrol ?? Array.Empty<Vector3>(), again[n].Squads[i].Patrol ?? Array.Empty<Vector3>());
            }
            Assert.Equal(plans[n].Posts, again[n].Posts);
            Assert.Equal(plans[n].Innocents, again[n].Innocents);
            Assert.Equal(plans[n].Companion, again[n].Companion);
            Assert.Equal(plans[n].WavePoints, again[n].WavePoints);
            // Waves are compared by their slots joined into text, so the order of the slots
            // matters and the wave type needs no equality of its own.
            Assert.Equal(plans[n].Waves.Select(w => string.Join(",", w.Slots)), again[n].Waves.Select(w => string.Join(",", w.Slots)));
            Assert.Equal(plans[n].Crates, again[n].Crates);
            // The two bomb spots are compared as a pair, so swapping them in the file would be
            // noticed.
            Assert.Equal((plans[n].BombSpot0, plans[n].BombSpot1), (again[n].BombSpot0, again[n].BombSpot1));
        }
    }

    [Fact]
    public void Each_mission_of_an_episode_starts_somewhere_of_its_own()
    {
        foreach (int episode in new[] { 1, 2 })
        {
            var plans = MissionLayouts.Shipped(episode);
            // Starts are rounded to whole units first, so two at X 10.1 and 10.4 with the same Z
            // count as one place and fail the test.
            Assert.Equal(plans.Length, plans.Select(p => (MathF.Round(p.Spawn.X), MathF.Round(p.Spawn.Z))).Distinct().Count());
            Assert.All(plans, p => Assert.NotEmpty(p.Crates));
        }
    }

    /// <summary>
    /// Each row gives a fragment of the written text, its replacement and part of the message. The
    /// first match is the one changed, so the mission numbers here depend on the shipped layouts:
    /// the first sniper post, for one, is in mission 3.
    /// </summary>
    public static IEnumerable<object[]> TextFaults()
    {
        // (what is changed, what the error must say)
        yield return new object[] { "\"kind\": \"Sniper\"", "\"kind\": \"Sniperr\"", "mission 3, posts[0].kind: unknown enemy kind \"Sniperr\"" };
        yield return new object[] { "\"kinds\": [\"Rifleman\", \"Rifleman\"]", "\"kinds\": [\"Rifleman\", 7]", "mission 0, squads[0].kinds[1]: unknown enemy kind 7" };
        yield return new object[] { "\"spawnYaw\": 0,", "\"spawnYaw\": \"north\",", "mission 0, spawnYaw: not a number" };
        // The mission is named by its place in the list, 1, and not by the number it claims.
        yield return new object[] { "\"mission\": 1,", "\"mission\": 2,", "mission 1: \"mission\" says 2" };
        yield return new object[] { "\"episode\": 1,", "\"episode\": 2,", "\"episode\" is not 1" };
        // The list now opens with a brace and closes with a bracket, so the JSON reader itself
        // gives up. The message is cut before the line number, which would shift with the layouts.
        yield return new object[] { "\"missions\": [", "\"missions\": {", "not valid JSON (line " };
    }

    [Theory]
    [MemberData(nameof(TextFaults))]
    public void A_fault_in_the_text_names_the_mission_and_the_entry(string from, string to, string message)
    {
        string text = ShippedText(1);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // Fails with the fragment as its message when the shipped layouts no longer contain it, so
        // an outdated row is easy to tell from a wrong error text.
        Assert.True(at >= 0, from);
        // Cuts and joins by hand because string.Replace would change every match, not just the
        // first.
        text = string.Concat(text.AsSpan(0, at), to, text.AsSpan(at + from.Length));
        // No scenery check is passed, so only faults in the text can be found and no runtime is
        // needed.
        Assert.Null(MissionLayouts.Checked(text, 1, null, out var fault));
        Assert.Contains(message, fault);
    }

    [Theory]
    [InlineData("spawn", "mission 4, spawn: a character at (0, 0.05, -25.5) stands inside")]
    [InlineData("bomb", "mission 4, bombs[1]: (0, 0, 140) is outside the map")]
    [InlineData("innocent", "mission 5, innocents[0]: a character at (1, 0.05, 130) is outside the map")]
    public void A_layout_that_does_not_fit_the_scenery_is_named_by_mission_and_entry(string entry, string message)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        DesertCompound.Build(rt);
        var plans = MissionLayouts.Shipped(1);
        var check = new LayoutCheck(rt, DesertCompound.Bound, DesertCompound.Bound);
        // The untouched plans have to pass first; otherwise the fault found below might not come
        // from the edit.
        Assert.Null(check.FirstFault(plans));
        switch (entry)
        {
            case "spawn": plans[4].Spawn = new Vector3(0f, 0.05f, -25.5f); break;     // inside the headquarters
            case "bomb": plans[4].BombSpot1 = new Vector3(0f, 0f, 140f); break;
            // Inserted at the front so that the message names innocents[0], however many the
            // mission already has.
            default: plans[5].Innocents.Insert(0, new Vector3(1f, 0.05f, 130f)); break;
        }
        // Compared by its beginning, since the message may go on, for instance with what the
        // character stands inside.
        Assert.StartsWith(message, check.FirstFault(plans));
    }

    [Fact]
    public void A_damaged_file_gives_one_log_line_and_the_shipped_layouts()
    {
        var dir = Directory.CreateTempSubdirectory("nightjar-layouts-");
        try
        {
            var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
            CityBlock.Build(rt);
            var check = new LayoutCheck(rt, CityBlock.EdgeX, CityBlock.EdgeZ);
            // Replaces every sniper, so the file may hold several faults, yet a single log line is
            // expected.
            string text = ShippedText(2).Replace("\"kind\": \"Sniper\"", "\"kind\": \"Tank\"", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(dir.FullName, "episode2.json"), text);
            // Lines logged while the city was built are skipped, so only what the load writes is
            // counted.
            int before = rt.Log.Recent.Count;

            var plans = MissionLayouts.Load(rt, 2, check, dir.FullName);

            var lines = rt.Log.Recent.Skip(before).Where(l => l.Contains("Mission layouts", StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            // The log gives the path within the game's content, although the file was read from
            // the temporary folder.
            Assert.Contains("content/missions/episode2.json", line);
            Assert.Contains("posts[0].kind: unknown enemy kind \"Tank\"", line);
            Assert.Contains("mission ", line);
            var shipped = MissionLayouts.Shipped(2);
            Assert.Equal(shipped.Select(p => p.Spawn), plans.Select(p => p.Spawn));

            // A good file is played as it is: a moved start shows.
            var moved = MissionLayouts.Shipped(2);
            // Two units along Z are enough to tell the edited file from the shipped one, and the
            // moved start still has to pass the scenery check.
            moved[0].Spawn += new Vector3(0f, 0f, -2f);
            File.WriteAllText(Path.Combine(dir.FullName, "episode2.json"), LayoutFile.Write(2, moved));
            Assert.Equal(moved[0].Spawn, MissionLayouts.Load(rt, 2, check, dir.FullName)[0].Spawn);

            // Missing and oversized files fall back too.
            Assert.Equal(shipped[0].Spawn, MissionLayouts.Load(rt, 2, check, Path.Combine(dir.FullName, "none"))[0].Spawn);
            // Each space is one byte in UTF-8, so the file is exactly one byte over the limit. The
            // log line asserted below shows that it was turned down for its size.
            File.WriteAllText(Path.Combine(dir.FullName, "episode2.json"), new string(' ', (int)MissionLayouts.MaxBytes + 1));
            Assert.Equal(shipped[0].Spawn, MissionLayouts.Load(rt, 2, check, dir.FullName)[0].Spawn);
            Assert.Contains(rt.Log.Recent, l => l.Contains("more than a layout file holds", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_edited_file_read_while_its_scene_is_built_is_played(int episode)
    {
        // As the game reads it: inside a scene's build, when nothing built yet is in the physics world.
        var dir = Directory.CreateTempSubdirectory("nightjar-layouts-");
        try
        {
            var moved = MissionLayouts.Shipped(episode);
            moved[0].Spawn += new Vector3(0f, 0f, -2f);
            File.WriteAllText(Path.Combine(dir.FullName, MissionLayouts.FileName(episode)), LayoutFile.Write(episode, moved));
            var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
            LevelPlan[]? plans = null;
            // Load is called inside the build callback and the plans are kept in the outer
            // variable. LoadNow runs the callback before it returns, so they can be read right
            // after it.
            rt.Scenes.Register("Built", r =>
            {
                if (episode == 1) DesertCompound.Build(r); else CityBlock.Build(r);
                // Each episode goes with its own scenery and its own check; a mismatched pair
                // would measure the plans against the wrong map.
                plans = MissionLayouts.Load(r, episode, episode == 1 ? Env3Scene.Check : Env4Scene.Check, dir.FullName);
            });
            Assert.True(rt.Scenes.LoadNow("Built"));

            // A rejected file would leave a log line and the shipped start. Checking both the
            // silence and the moved start shows that the edited file itself was used.
            Assert.DoesNotContain(rt.Log.Recent, l => l.Contains("Mission layouts", StringComparison.Ordinal));
            Assert.Equal(moved[0].Spawn, plans![0].Spawn);
        }
        finally { dir.Delete(true); }
    }
}
