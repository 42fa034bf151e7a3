using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// Puts the mission props into the level objects of a mission scene, once its places and its 20 levels are built:
/// the bombs on each level's two bomb spots (episode 2), pickups near the start and along the way, the weapon
/// pickup, rocket launchers and climbing spots in some missions, health bars over the enemies, the companion's
/// marker and the squad links; and the minimap in the HUD. Spots are chosen clear of the level's solid boxes and
/// in a straight line of walk from where the player comes from.
/// </summary>
public static class MissionProps
{
    public const string BombSpotPrefix = "BombSpot";

    /// <summary>Episode 1: everything but the bombs.</summary>
    public static void PlaceEnv3(Runtime rt, GameController gc, SceneObject player) => Place(rt, gc, player, withBombs: false);

    /// <summary>Episode 2: everything, with two bombs in every level.</summary>
    public static void PlaceEnv4(Runtime rt, GameController gc, SceneObject player) => Place(rt, gc, player, withBombs: true);

    static void Place(Runtime rt, GameController gc, SceneObject player, bool withBombs)
    {
        if (gc.MiniMap != null) MinimapOverlay.Build(rt, gc.MiniMap, player);
        rt.CreateObject("EnemyBars").AddComponent(new EnemyBarWatcher());
        rt.CreateObject("AmmoDrops").AddComponent(new AmmoDrops { Parent = gc.InstanceObjects });
        // On the HUD, beside the minimap.
        PickupNoticeHud.Build(rt, gc.MiniMap?.Parent);

        var clear = Clearance.Of(rt);
        var panel = withBombs ? Bombs.Panel(rt) : null;
        for (int i = 0; i < gc.Levels.Length; i++)
        {
            var level = gc.Levels[i];
            if (level == null) continue;
            var spawn = i < gc.Spawnpoints.Length && gc.Spawnpoints[i] != null ? gc.Spawnpoints[i]!.Transform.Position : level.Transform.Position;
            PlaceLevel(rt, level, i, spawn, clear, panel);
        }
    }

    /// <summary>What one level gets; <paramref name="index"/> picks the optional props so missions differ.</summary>
    public static void PlaceLevel(Runtime rt, SceneObject level, int index, Vector3 spawn, Clearance clear, BombPanel? panel)
    {
        Fighters.BarAllEnemies(rt, level);
        MarkCompanions(level);
        LinkSquads(level);

        var bombs = new List<Vector3>(2);
        if (panel != null)
        {
            for (int b = 0; b < 2; b++)
            {
                var spot = level.FindChild(BombSpotPrefix + b);
                if (spot == null) continue;
                Bombs.Build(rt, spot, Vector3.Zero, panel, name: "Bomb" + b);
                bombs.Add(spot.Transform.Position);
            }
        }

        PlaceCrates(rt, level, clear);
        PlaceMedkits(rt, level, clear);
        var fight = EnemyCentre(level) ?? spawn;
        float turn = index * 47f;

        // Health near the start, on the side away from the fight so it is there to come back to.
        var health = clear.FindSpot(spawn, spawn, 0.6f, 3f, 10f, turn);
        if (health is { } h)
        {
            var kit = Pickups.Health(rt, level, Local(level, h));
            Take(clear, h, 0.7f);
            rt.Services.Get<AutoplayBot>()?.AddSupply(kit.Object, SupplyKind.Health);
        }

        // Grenades on the way in: near a bomb in episode 2, otherwise a third of the way to the enemies.
        var grenadeBase = bombs.Count > 1 ? bombs[1] : Vector3.Lerp(spawn, fight, 0.35f);
        var grenade = clear.FindSpot(grenadeBase, grenadeBase, 0.6f, 3f, 9f, turn + 90f) ?? clear.FindSpot(spawn, spawn, 0.6f, 4f, 12f, turn + 90f);
        if (grenade is { } g) { Pickups.Grenades(rt, level, Local(level, g)); Take(clear, g, 0.7f); }

        if (index % 3 == 1)
        {
            var gunBase = Vector3.Lerp(spawn, fight, 0.2f);
            var gun = clear.FindSpot(gunBase, spawn, 1f, 3f, 10f, turn + 180f);
            if (gun is { } w) { Pickups.Weapon(rt, level, Local(level, w)); Take(clear, w, 1f); }
        }

        if (index % 4 == 2) PlaceLauncher(rt, level, Vector3.Lerp(spawn, fight, 0.5f), spawn, clear, turn);
        if (index % 5 == 0) PlaceClimb(rt, level, spawn, clear, turn + 135f);
    }

    /// <summary>A crate on each of the level's crate spots, before the other pickups take their places.</summary>
    static void PlaceCrates(Runtime rt, SceneObject level, Clearance clear)
    {
        for (int i = 0; ; i++)
        {
            var spot = level.FindChild(Worlds.MissionRig.CrateSpotName + i);
            if (spot == null) return;
            var at = spot.Transform.Position;
            var crate = Pickups.AmmoCrate(rt, spot, Vector3.Zero);
            Take(clear, at, 1f);
            rt.Services.Get<AutoplayBot>()?.AddSupply(crate.Object, SupplyKind.Ammo, crate.WouldGive);
        }
    }

    /// <summary>A medical kit on each of the level's kit spots.</summary>
    static void PlaceMedkits(Runtime rt, SceneObject level, Clearance clear)
    {
        for (int i = 0; ; i++)
        {
            var spot = level.FindChild(Worlds.MissionRig.MedkitSpotName + i);
            if (spot == null) return;
            var kit = Pickups.Health(rt, spot, Vector3.Zero);
            Take(clear, spot.Transform.Position, 0.7f);
            rt.Services.Get<AutoplayBot>()?.AddSupply(kit.Object, SupplyKind.Health);
        }
    }

    /// <summary>
    /// Crates at cover along a mission's way: a first on the way in, a second near the fight, a third beyond it.
    /// The layout files were laid out with it.
    /// </summary>
    public static List<Vector3> CoverForCrates(Vector3 spawn, Vector3 fight, Clearance clear, float turn)
    {
        var found = new List<Vector3>(CrateSpots.Length);
        foreach (float along in CrateSpots)
        {
            var near = Vector3.Lerp(spawn, fight, along);
            var from = Vector3.Lerp(spawn, fight, MathF.Max(0f, along - 0.25f));
            var at = clear.FindCover(near, from, 0.8f, 0f, 12f, 1.2f, turn + along * 90f) ?? clear.FindSpot(near, near, 0.8f, 0f, 12f, turn);
            if (at is not { } c) continue;
            found.Add(c);
            Take(clear, c, 1f);
        }
        return found;
    }

    static readonly float[] CrateSpots = { 0.3f, 0.75f, 1.15f };

    static void PlaceLauncher(Runtime rt, SceneObject level, Vector3 near, Vector3 from, Clearance clear, float turn)
    {
        const float range = 16f;
        for (float r = 4f; r <= 16f; r += 3f)
            for (int k = 0; k < 12; k++)
            {
                float a = (turn + k * 30f) * MathUtil.Deg2Rad;
                var at = near + new Vector3(MathF.Sin(a) * r, 0f, -MathF.Cos(a) * r);
                if (!clear.HasGround(at) || !clear.IsFreeSpot(at, 0.9f)) continue;
                // Fire away from the player's way in, at a target with free ground of its own.
                var away = at - from;
                away.Y = 0f;
                if (away.LengthSquared() < 1e-3f) continue;
                for (int side = 0; side < 4; side++)
                {
                    float yaw = MathF.Atan2(away.X, -away.Z) * MathUtil.Rad2Deg + side * 90f;
                    var fwd = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, -MathF.Cos(yaw * MathUtil.Deg2Rad));
                    var target = at + fwd * range;
                    if (!clear.HasGround(target) || !clear.IsFreeSpot(target, 1.6f, 2.6f)) continue;
                    var muzzle = at + new Vector3(0f, RocketLauncher.MuzzleHeight, 0f);
                    if (!clear.IsClearLine(muzzle + fwd * 0.6f, target + new Vector3(0f, RocketLauncher.MuzzleHeight, 0f) - fwd * 1f, 0.3f)) continue;
                    // The launcher's yaw turns its -z forward onto fwd.
                    RocketLauncher.Build(rt, level, Local(level, at), -yaw, range);
                    clear.Take(Bounds.FromCenter(at + new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1f, 0.6f)));
                    clear.Take(Bounds.FromCenter(target + new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 1.2f, 0.8f)));
                    return;
                }
            }
    }

    static void PlaceClimb(Runtime rt, SceneObject level, Vector3 spawn, Clearance clear, float turn)
    {
        for (float r = 6f; r <= 18f; r += 3f)
            for (int k = 0; k < 12; k++)
            {
                float a = (turn + k * 30f) * MathUtil.Deg2Rad;
                var foot = spawn + new Vector3(MathF.Sin(a) * r, 0f, -MathF.Cos(a) * r);
                // The ladder faces the start, the platform stands behind it.
                var toward = spawn - foot;
                toward.Y = 0f;
                float yaw = MathF.Atan2(toward.X, toward.Z) * MathUtil.Rad2Deg;
                var back = -Vector3.Normalize(toward);
                var platform = foot + back * 2f;
                if (!clear.HasGround(foot) || !clear.IsFreeSpot(platform, 2.3f, 3.4f) || !clear.IsFreeSpot(foot + Vector3.Normalize(toward) * 1.2f, 1.3f)) continue;
                if (!clear.IsClearLine(spawn + new Vector3(0f, 0.9f, 0f), foot + new Vector3(0f, 0.9f, 0f) - back * 0.8f, 0.45f)) continue;
                Climbing.Ladder(rt, level, Local(level, foot), yaw);
                clear.Take(Bounds.FromCenter(platform + new Vector3(0f, 1.5f, 0f), new Vector3(1.8f, 1.5f, 2f)));
                return;
            }
    }

    static void Take(Clearance clear, Vector3 at, float half) =>
        clear.Take(Bounds.FromCenter(at + new Vector3(0f, 1f, 0f), new Vector3(half, 1f, half)));

    /// <summary>A world position in the level object's frame (levels normally sit at the origin).</summary>
    static Vector3 Local(SceneObject level, Vector3 world) => level.Transform.InverseTransformPoint(world);

    /// <summary>Where the level's enemies stand, on average; null when it has none.</summary>
    static Vector3? EnemyCentre(SceneObject level)
    {
        var found = new List<EnemyAI>();
        level.GetComponentsInChildren(found);
        if (found.Count == 0) return null;
        var sum = Vector3.Zero;
        foreach (var e in found) sum += e.Transform.Position;
        var c = sum / found.Count;
        return new Vector3(c.X, 0f, c.Z);
    }

    static void MarkCompanions(SceneObject level)
    {
        var found = new List<Companion>();
        level.GetComponentsInChildren(found);
        foreach (var c in found)
            if (c.GetComponent<CompanionScript>() == null) Fighters.MarkCompanion(c.Object);
    }

    static void LinkSquads(SceneObject level)
    {
        var found = new List<SquadLeader>();
        level.GetComponentsInChildren(found);
        foreach (var leader in found)
            if (leader.GetComponent<SquadMemberSetter>() == null) Fighters.LinkSquad(leader, leader.Members);
    }
}
