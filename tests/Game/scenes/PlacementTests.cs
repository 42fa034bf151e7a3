/*
 * Loads each mission of both scenes and tests the places where people start, bombs lie and waves
 * arrive against the level's solid geometry. It builds its own Runtime and never steps it, so
 * positions are read as laid out, before anyone can move or fall. Check adds a line to a list for
 * each bad place, and the test fails once at the end with them together.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>Everyone a mission puts in the world stands on something, clear of walls, crates and vehicles.</summary>
public class PlacementTests
{
    public static IEnumerable<object[]> Missions()
    {
        foreach (var scene in new[] { Env3Scene.Name, Env4Scene.Name })
        for (int level = 0; level < GameController.MissionCount; level++)
            yield return new object[] { scene, level };
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Characters_and_the_player_start_on_free_ground(string scene, int level)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        SceneCatalog.RegisterAll(rt);
        rt.Store.SetInt("ShowcutScene", 1);   // the intro was seen: straight into the mission
        rt.Store.SetInt("Episode", scene == Env3Scene.Name ? 1 : 2);
        rt.Store.SetInt("Level", level);
        Assert.True(rt.Scenes.LoadNow(scene));
        var gc = rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
        var levelObj = gc.Levels[level]!;
        // No frame has run to switch the mission on, so the test does it before searching its
        // children.
        levelObj.SetActive(true);

        var problems = new List<string>();
        Check(rt, "spawn point", gc.Spawnpoints[level]!.Transform.Position, problems);
        var people = new List<HealthComponent>();
        levelObj.GetComponentsInChildren(people);
        foreach (var h in people) Check(rt, h.Object.Name, h.Transform.Position, problems);
        var innocents = new List<NonEnemyCharacter>();
        levelObj.GetComponentsInChildren(innocents);
        foreach (var n in innocents) Check(rt, "innocent", n.Transform.Position, problems);
        foreach (var name in new[] { "BombSpot0", "BombSpot1" })
            Check(rt, name, levelObj.FindChild(name)!.Transform.Position, problems);
        var points = levelObj.FindChild("WavePoints")!;
        for (int i = 0; i < points.ChildCount; i++) Check(rt, "wave point", points.GetChild(i).Transform.Position, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Reused between calls, so Check must clear it first; a leftover entry could name the wrong
    /// obstacle.
    /// </summary>
    static readonly List<Collider> Hits = new();

    static void Check(Runtime rt, string who, Vector3 feet, List<string> problems)
    {
        int mask = Layers.Mask(Layers.Level);
        Hits.Clear();
        // The capsule's lowest reach is 0.45 - 0.36 = 0.09 above the feet, so flat ground does not
        // count as an obstacle.
        if (rt.Physics.OverlapCapsule(feet + new Vector3(0f, 0.45f, 0f), feet + new Vector3(0f, 1.5f, 0f), 0.36f, Hits, mask) > 0)
            problems.Add($"{who} at {feet} is inside {Hits[0].Object.Name} ({Hits[0].Object.Parent?.Name})");
        // Starts 0.4 above the feet and goes 0.9 down, so ground up to 0.5 below them still
        // counts.
        if (!rt.Physics.Raycast(feet + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 0.9f, out _, mask))
            problems.Add($"{who} at {feet} has nothing underfoot");
    }
}
