/*
 * Gives the kit tests a runtime they can drive by hand: input is scripted, time moves only when a
 * test calls Step or Seconds, and the combat hooks write down what they are told. KitTestWorld
 * owns the runtime and passes its own input source and hooks into it, so a test scripts the one
 * and reads the other directly. Player adds a complete player when a test needs one.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Hooks;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Bot;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>Records every hook call, and counts deaths the way the mission does (companion branch, once flag).</summary>
sealed class RecordingHooks : ICombatHooks
{
    public int Kills, CompanionDeaths, Headshots, Reloads, PlayerDeaths, InnocentDeaths, DeathChecks;
    public readonly List<SceneObject> ReachHits = new();
    public readonly List<SceneObject> Spawned = new();

    /// <summary>
    /// A companion returns before the once flag is looked at, so each call counts him again. Anyone
    /// else is counted once, because the flag is set on his health component: two calls for one
    /// enemy give two DeathChecks but one Kill.
    /// </summary>
    public void OnDeathCheck(HealthComponent h)
    {
        DeathChecks++;
        if (h.IsCompanion) { CompanionDeaths++; return; }
        if (h.Once) return;
        Kills++;
        h.Once = true;
    }

    public void OnHeadshot(HitBox box) => Headshots++;
    public void OnReloadStart(Weapon w) => Reloads++;
    public void OnPlayerDeath(PlayerBody p) => PlayerDeaths++;
    public void OnInnocentDeath(NonEnemyCharacter n) => InnocentDeaths++;
    public void OnReachRayHit(PlayerBody p, SceneObject hit) => ReachHits.Add(hit);
    public void OnCharacterSpawned(SceneObject c)
    {
        Spawned.Add(c);
        ((ICombatHooks)this).DefaultSpawn(c);
    }
}

static class HookDefaults
{
    /// <summary>Calls the interface's default spawn behaviour from a handler that overrides it.</summary>
    public static void DefaultSpawn(this ICombatHooks _, SceneObject c)
    {
        // Without an object of that name the character stays where it was created.
        var parent = c.Runtime.Find(CombatHooks.SpawnParentName);
        if (parent != null) c.SetParent(parent, true);
    }
}

/// <summary>A runtime with scripted input and recording hooks, stepped at 60 Hz.</summary>
sealed class KitTestWorld
{
    public readonly ScriptedInputSource Input = new();
    public readonly Runtime Rt;
    public readonly RecordingHooks Hooks = new();

    public KitTestWorld(bool installHooks = true, int seed = 1)
    {
        // The seed is fixed unless a test passes another, so runs repeat.
        Rt = new Runtime(new RuntimeOptions { Input = Input, Seed = seed });
        // With installHooks false, Hooks still exists but is not installed, so its counters stay
        // at zero.
        if (installHooks) CombatHooks.Install(Rt, Hooks);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(1f / 60f);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the time asked for passes: 0.51 s is 30.6 frames and
    /// runs 31. Zero or less runs none.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Ceiling(s * 60f));

    /// <summary>
    /// Also installs the autoplay bot on the runtime. A missing body or weapon list fails in the
    /// test that asked for them.
    /// </summary>
    public (SceneObject root, PlayerBody body, WeaponList list) Player(Vector3 at = default)
    {
        var root = ShooterKit.CreatePlayer(Rt, at);
        AutoplayBot.Install(Rt);
        var body = root.GetComponent<PlayerBody>()!;
        var list = root.FindChild(WeaponList.ObjectName)!.GetComponent<WeaponList>()!;
        return (root, body, list);
    }
}

static class KitTestWorldExtensions
{
    public static void Store(this KitTestWorld w, string key, int value) => w.Rt.Store.SetInt(key, value);
}
