using System.Globalization;
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// Checks mission layouts against the scenery already built: everyone placed stands on something and clear of
/// walls, crates and vehicles, and the bombs and crates lie inside the map. The same test the scenes are held to.
/// </summary>
public sealed class LayoutCheck
{
    readonly Runtime _rt;
    readonly float _halfX, _halfZ;
    readonly List<Collider> _hits = new();

    /// <param name="halfX">Half the map's width along x; the map runs from -halfX to halfX.</param>
    public LayoutCheck(Runtime rt, float halfX, float halfZ)
    {
        _rt = rt;
        _halfX = halfX;
        _halfZ = halfZ;
    }

    /// <summary>
    /// A check over scenery of its own, built apart from the running scene: while a scene is being built its
    /// colliders are not in the physics world yet, so a check over the scene itself would find no ground at all.
    /// </summary>
    public static LayoutCheck OverOwnScenery(Action<Runtime> buildScenery, float halfX, float halfZ)
    {
        var own = new Runtime(new RuntimeOptions { RethrowExceptions = false });
        buildScenery(own);
        return new LayoutCheck(own, halfX, halfZ);
    }

    /// <summary>The first fault of the plans, as "mission N, entry: what", or null when there is none.</summary>
    public string? FirstFault(IReadOnlyList<LevelPlan> plans)
    {
        for (int n = 0; n < plans.Count; n++)
        {
            var fault = Fault(plans[n], "mission " + n.ToString(CultureInfo.InvariantCulture));
            if (fault != null) return fault;
        }
        return null;
    }

    string? Fault(LevelPlan p, string where)
    {
        string? f = Stand(p.Spawn, where + ", spawn");
        for (int i = 0; f == null && i < p.Squads.Count; i++)
        {
            var s = p.Squads[i];
            string at = $"{where}, squads[{i}]";
            f = Stand(s.At, at);
            for (int k = 0; f == null && s.Patrol != null && k < s.Patrol.Length; k++) f = Stand(s.Patrol[k], $"{at}.patrol[{k}]");
        }
        for (int i = 0; f == null && i < p.Posts.Count; i++) f = Stand(p.Posts[i].At, $"{where}, posts[{i}]");
        for (int i = 0; f == null && i < p.Innocents.Count; i++) f = Stand(p.Innocents[i], $"{where}, innocents[{i}]");
        if (f == null && p.Companion is { } c) f = Stand(c, where + ", companion");
        for (int i = 0; f == null && i < p.WavePoints.Length; i++) f = Stand(p.WavePoints[i], $"{where}, wavePoints[{i}]");
        f ??= Inside(p.BombSpot0, where + ", bombs[0]") ?? Inside(p.BombSpot1, where + ", bombs[1]");
        for (int i = 0; f == null && i < p.Crates.Count; i++) f = Inside(p.Crates[i], $"{where}, crates[{i}]");
        for (int i = 0; f == null && i < p.Medkits.Count; i++) f = Inside(p.Medkits[i], $"{where}, medkits[{i}]");
        return f;
    }

    /// <summary>A character's feet: inside the map, nothing solid in the body, something underfoot.</summary>
    string? Stand(Vector3 feet, string who)
    {
        if (Inside(feet, who) != null) return $"{who}: a character at {P(feet)} is outside the map";
        int mask = Layers.Mask(Layers.Level);
        _hits.Clear();
        if (_rt.Physics.OverlapCapsule(feet + new Vector3(0f, 0.45f, 0f), feet + new Vector3(0f, 1.5f, 0f), 0.36f, _hits, mask) > 0)
            return $"{who}: a character at {P(feet)} stands inside {_hits[0].Object.Name}";
        if (!_rt.Physics.Raycast(feet + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 0.9f, out _, mask))
            return $"{who}: a character at {P(feet)} has nothing underfoot";
        return null;
    }

    string? Inside(Vector3 at, string what) =>
        MathF.Abs(at.X) <= _halfX && MathF.Abs(at.Z) <= _halfZ && at.Y > -1f && at.Y < 40f ? null : $"{what}: {P(at)} is outside the map";

    static string P(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
