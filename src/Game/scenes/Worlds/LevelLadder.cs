using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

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

    /// <summary>An episode's twenty missions as the layout file was written: the sites taken in turn, each mission with its own start, patrols and crates.</summary>
    public static LevelPlan[] Plans(Site[] sites, int episode, int squadStep, Clearance clear, LayoutCheck check)
    {
        var plans = new LevelPlan[Missions];
        for (int n = 0; n < plans.Length; n++)
        {
            plans[n] = Plan(sites[n % sites.Length], n, episode, squadStep);
            Vary(plans[n], sites[n % sites.Length], n, clear, check);
        }
        return plans;
    }

    /// <summary>The site each mission is fought at, by name.</summary>
    public static string[] SiteNames(Site[] sites)
    {
        var names = new string[Missions];
        for (int n = 0; n < names.Length; n++) names[n] = sites[n % sites.Length].Name;
        return names;
    }
    /// <summary>First mission with a medical kit out along the way.</summary>
    public const int MedkitFrom = 10;

    /// <param name="squadStep">Missions per extra squad (the second episode, which also has bombs to find, climbs slower).</param>
    public static LevelPlan Plan(Site site, int mission, int episode, int squadStep)
    {
        int n = Math.Clamp(mission, 0, Missions - 1);
        int target = GameController.EnemyTarget(episode, n);
        int round = n / 5;
        var plan = new LevelPlan { Spawn = site.Spawn, SpawnYaw = site.SpawnYaw, BombSpot0 = site.Bomb0, BombSpot1 = site.Bomb1 };

        // Episode 1 gets a fourth squad only in its last mission: with three squads and their waves the missions
        // before it are already fought against twenty men and more, and the last one should be the hardest.
        int most = episode == 1 && n < Missions - 1 ? 3 : 4;
        int squads = Math.Min(site.Ground.Length, Math.Min(most, 1 + n / squadStep));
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

    /// <summary>
    /// Makes the missions that share a site differ (used when the layout files are written): from the second
    /// round on the player comes in from another spot off the site's way in, facing the enemies, the first squad
    /// walks a patrol in every other round, and ammunition crates stand at cover along the way.
    /// </summary>
    public static void Vary(LevelPlan plan, Site site, int mission, Clearance clear, LayoutCheck check)
    {
        int round = Math.Clamp(mission, 0, Missions - 1) / 5;
        float a = site.SpawnYaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
        var right = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var offsets = new[] { Vector3.Zero, right * 13f + forward * 2f, -right * 13f + forward * 4f, right * 6f - forward * 9f, -right * 5f + forward * 7f };
        var fight = EnemyCentre(plan) ?? site.Spawn + forward * 30f;

        // The round's own spot off the way in, else the spare one; each walkable in a line from the site's way in.
        for (int k = 0; round > 0 && k < 2; k++)
        {
            var want = site.Spawn + offsets[k == 0 ? round : offsets.Length - 1];
            var spot = clear.FindSpot(want, site.Spawn, 0.6f, 0f, 9f, mission * 37f);
            if (spot is not { } s || Vector3.Distance(s, site.Spawn) < 3f || Vector3.Distance(s, fight) < 20f || !Fits(plan, check, s)) continue;
            plan.Spawn = new Vector3(MathF.Round(s.X, 1), site.Spawn.Y, MathF.Round(s.Z, 1));
            var to = fight - plan.Spawn;
            plan.SpawnYaw = MathF.Round(MathF.Atan2(to.X, -to.Z) * 180f / MathF.PI);
            break;
        }
        if (plan.Companion.HasValue)
        {
            var c = plan.Spawn + CompanionOffset(plan.SpawnYaw);
            plan.Companion = clear.FindSpot(c, plan.Spawn, 0.4f, 0f, 4f) ?? plan.Spawn + CompanionOffset(plan.SpawnYaw);
        }

        if (round % 2 == 1 && plan.Squads.Count > 0)
        {
            var lead = plan.Squads[0];
            int at = Array.FindIndex(site.Ground, g => Vector3.Distance(g.At, lead.At) < 0.01f);
            var next = site.Ground[(Math.Max(0, at) + 3) % site.Ground.Length].At;
            if (clear.IsClearLine(lead.At + new Vector3(0f, 0.9f, 0f), next + new Vector3(0f, 0.9f, 0f), 0.5f))
                plan.Squads[0] = lead with { Patrol = new[] { lead.At, next } };
        }

        // Reinforcements arrive only where a man has room to stand.
        var points = new List<Vector3>(plan.WavePoints.Length);
        foreach (var point in plan.WavePoints)
        {
            var trial = new LevelPlan { Spawn = point, BombSpot0 = plan.BombSpot0, BombSpot1 = plan.BombSpot1 };
            if (clear.IsFreeSpot(point, 0.5f) && clear.HasGround(point) && check.FirstFault(new[] { trial }) == null) points.Add(point);
        }
        plan.WavePoints = points.ToArray();

        plan.Crates.Clear();
        plan.Crates.AddRange(Prefabs.MissionProps.MissionProps.CoverForCrates(plan.Spawn, fight, clear, mission * 47f));

        // The long missions get a medical kit near the fight as well, under cover where there is some.
        plan.Medkits.Clear();
        if (mission >= MedkitFrom)
        {
            var near = Vector3.Lerp(plan.Spawn, fight, 0.6f);
            if ((clear.FindCover(near, plan.Spawn, 0.6f, 2f, 12f, 1.2f, mission * 53f) ?? clear.FindSpot(near, near, 0.6f, 0f, 12f)) is { } kit)
            {
                plan.Medkits.Add(kit);
                clear.Take(Platform.Physics.Bounds.FromCenter(kit + new Vector3(0f, 1f, 0f), new Vector3(0.7f, 1f, 0.7f)));
            }
        }
    }

    static bool Fits(LevelPlan plan, LayoutCheck check, Vector3 spawn)
    {
        var trial = new LevelPlan { Spawn = spawn, BombSpot0 = plan.BombSpot0, BombSpot1 = plan.BombSpot1 };
        return check.FirstFault(new[] { trial }) == null;
    }

    /// <summary>Where a plan's men on the ground stand, on average.</summary>
    static Vector3? EnemyCentre(LevelPlan plan)
    {
        if (plan.Squads.Count == 0) return null;
        var sum = Vector3.Zero;
        foreach (var s in plan.Squads) sum += s.At;
        var c = sum / plan.Squads.Count;
        return new Vector3(c.X, 0f, c.Z);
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
