/*
 * Scans the components of all objects not yet destroyed to describe a mission as it ends. On a
 * failure the recorder asks LossCause first, then Fill runs while the summary is closed, as it
 * does for every outcome.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Replay;

/// <summary>What a mission summary reads from the running scene when the mission ends.</summary>
internal static class MissionTally
{
    public static void Fill(Runtime rt, MissionSummary m)
    {
        int shots = 0, hits = 0;
        PlayerBody? player = null;
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsDestroyed) continue;
            var comps = all[i].AllComponents;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Weapon w) { shots += w.ShotsFired; hits += w.Hits; }
                else if (comps[k] is PlayerBody p) player ??= p;
            }
        }
        m.Shots = shots;
        m.Hits = hits;
        // Without registered counters, kills and headshots keep the values the summary already
        // had.
        if (rt.Services.Get<IMissionCounters>() is { } c) { m.Kills = c.Kills; m.Headshots = c.Headshots; }
        if (player is { IsDead: true })
        {
            var at = player.Transform.Position;
            // Only the horizontal X and Z are stored, and only for a dead player.
            m.DeathAt = [at.X, at.Z];
        }
    }

    /// <summary>Why a mission was lost, as far as the scene shows it.</summary>
    public static string LossCause(Runtime rt)
    {
        bool innocent = false;
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsDestroyed) continue;
            var comps = all[i].AllComponents;
            for (int k = 0; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    // Returns at once, so a dead player outranks a dead innocent found earlier.
                    case PlayerBody { IsDead: true }: return "killed";
                    case NonEnemyCharacter { IsDead: true }:
                    case HealthComponent { IsCompanion: true, IsDead: true }:
                        // Only noted, because a dead player may still follow in the scan.
                        innocent = true; break;
                }
            }
        }
        return innocent ? "innocent died" : "time ran out";
    }
}
