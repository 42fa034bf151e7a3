using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// How the twenty missions of a scene rise in difficulty. Mission n is fought at site n mod (sites) and, as n
/// grows, gets more and bigger squads with more dangerous kinds, lookouts then snipers on the raised posts, civilians
/// to keep out of the crossfire every third mission and the companion every fourth. Reinforcement waves (sized
/// by <see cref="WaveSize"/>) and the placed men together always outnumber the target.
/// </summary>
public static class LevelLadder
{
    public const int Missions = 20;

    /// <param name="squadStep">Missions per extra squad (the second episode, which also has bombs to find, climbs slower).</param>
    public static LevelPlan Plan(Site site, int mission, int episode, int squadStep)
    {
        int n = Math.Clamp(mission, 0, Missions - 1);
        int target = GameController.EnemyTarget(episode, n);
        int round = n / 5;
        var plan = new LevelPlan { Spawn = site.Spawn, SpawnYaw = site.SpawnYaw, BombSpot0 = site.Bomb0, BombSpot1 = site.Bomb1 };

        int squads = Math.Min(site.Ground.Length, 1 + n / squadStep);
        for (int i = 0; i < squads; i++)
        {
            var spot = site.Ground[(round + i * 2) % site.Ground.Length];
            plan.Squads.Add(new SquadPlan(spot.At, spot.Yaw, SquadKinds(n, i)));
        }

        if (n == 0)
        {
            // The first mission: one more lone guard on the ground, nothing up high.
            var spot = site.Ground[1];
            plan.Posts.Add(new PostPlan(spot.At, spot.Yaw, EnemyKind.Rifleman));
        }
        else
        {
            int raised = Math.Min(site.High.Length, n < 3 ? 1 : 1 + (n - 3) / 6);
            for (int i = 0; i < raised; i++)
            {
                var spot = site.High[(round + i) % site.High.Length];
                // Lookouts at first; from the fourth mission the first raised post is a sniper, later every other one.
                var kind = n >= 3 && (i == 0 || (n >= 11 && i % 2 == 0)) ? EnemyKind.Sniper : EnemyKind.Rifleman;
                plan.Posts.Add(new PostPlan(spot.At, spot.Yaw, kind));
            }
        }

        if (n % 3 == 2)
        {
            int count = Math.Min(site.Civilians.Length, 2 + n / 6);
            for (int i = 0; i < count; i++) plan.Innocents.Add(site.Civilians[i]);
        }
        if (n % 4 == 3) plan.Companion = site.Spawn + CompanionOffset(site.SpawnYaw);

        plan.WavePoints = Spread(site.WavePoints);
        int ground = 0;
        foreach (var sq in plan.Squads) ground += sq.Kinds.Length;
        plan.Waves = Waves(n, WaveSize(ground, target, episode));
        plan.Skill = EnemySkill.ForMission(n);
        return plan;
    }

    /// <summary>
    /// Leader first. Pairs of riflemen at first; gunners and then shotgunners join; a heavy machine gunner
    /// backs up the second squad from the thirteenth mission, and the fourth squad too from the eighteenth.
    /// </summary>
    static EnemyKind[] SquadKinds(int n, int squad)
    {
        int size = n < 4 ? 2 : n < 15 ? 3 : squad % 2 == 0 ? 4 : 3;
        var kinds = new EnemyKind[size];
        kinds[0] = EnemyKind.Rifleman;
        for (int k = 1; k < size; k++)
        {
            if (n < 2) { kinds[k] = EnemyKind.Rifleman; continue; }
            kinds[k] = ((k + squad + n) % 3) switch
            {
                0 => EnemyKind.Gunner,
                1 => n >= 6 ? EnemyKind.Shotgunner : EnemyKind.Rifleman,
                _ => EnemyKind.Rifleman,
            };
        }
        if ((n >= 12 && squad == 1) || (n >= 17 && squad == 3)) kinds[size - 1] = EnemyKind.Heavy;
        return kinds;
    }

    /// <summary>
    /// Men per wave: one when the squads on the ground and single reinforcements reach the target even with
    /// two of the squad men never found, else two (which keeps the supply ahead of the kills for ever).
    /// Raised guards are not counted: they may never come down.
    /// </summary>
    public static int WaveSize(int ground, int target, int episode) => Reachable(ground - 2, 1, target, episode) ? 1 : 2;

    /// <summary>
    /// Plays the wave rule against a mission's supply of enemies: kills one at a time from <paramref name="ground"/>
    /// placed men and whatever the waves bring (four waves of <paramref name="waveSize"/>; in episode 1 the kill
    /// before the target takes the second man out of every wave). True when the target is reached before the
    /// supply runs out.
    /// </summary>
    public static bool Reachable(int ground, int waveSize, int target, int episode)
    {
        int alive = Math.Max(0, ground), kills = 0, size = waveSize;
        while (kills < target)
        {
            if (alive == 0) return false;
            alive--;
            kills++;
            if (kills % 2 != 0 || kills >= target) continue;
            if (episode == 1 && kills == target - 1 && size > 1) size--;
            if (episode == 1 || episode == 2) alive += size;
        }
        return true;
    }

    /// <summary>The wave table: slot 0 the lead kind, slot 1 (when the waves are pairs) a second kind.</summary>
    static Wave[] Waves(int n, int size)
    {
        var waves = new Wave[4];
        for (int i = 0; i < waves.Length; i++)
        {
            var lead = n >= 6 && i == 1 ? EnemyKind.Gunner : EnemyKind.Rifleman;
            var second = i % 2 == 0 ? EnemyKind.Gunner : n >= 6 ? EnemyKind.Shotgunner : EnemyKind.Rifleman;
            waves[i] = size == 1 ? new Wave(lead) : new Wave(lead, second);
        }
        return waves;
    }

    static readonly Vector3[] Offsets = { Vector3.Zero, new(2.5f, 0f, 0f), new(-2.5f, 0f, 0f), new(0f, 0f, 2.5f), new(0f, 0f, -2.5f) };

    /// <summary>
    /// Five places round each of the site's reinforcement points, taken in turn across the points: reinforcements
    /// hold where they arrive, so each needs a place of his own (a mission starts at most thirteen waves).
    /// </summary>
    static Vector3[] Spread(Vector3[] points)
    {
        var spread = new Vector3[points.Length * Offsets.Length];
        for (int o = 0; o < Offsets.Length; o++)
        for (int p = 0; p < points.Length; p++)
            spread[o * points.Length + p] = points[p] + Offsets[o];
        return spread;
    }

    /// <summary>A little to the player's right and two steps back (room enough in an alley).</summary>
    static Vector3 CompanionOffset(float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
        var right = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        return right * 1.1f - forward * 2f;
    }
}
