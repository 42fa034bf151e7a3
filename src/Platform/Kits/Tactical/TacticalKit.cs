using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>Builds the tactical kit's characters for scene data: enemies, squads and the companion.</summary>
public static class TacticalKit
{
    /// <summary>
    /// An enemy soldier: root "Enemy" (layer Enemy) with <see cref="EnemyAI"/>, <see cref="HealthComponent"/>,
    /// a motor and a <see cref="CharacterRig"/> whose joints carry the hit boxes (head multiplier 10).
    /// <paramref name="patrol"/> gives a patrol route; without one it guards where it stands.
    /// </summary>
    public static SceneObject CreateEnemy(Runtime rt, SceneObject? parent, Vector3 position, EnemyKind kind, float yawDeg = 0f, Vector3[]? patrol = null)
    {
        using var build = new KitBuild(rt);
        if (kind == EnemyKind.None) kind = EnemyKind.Rifleman;
        var root = rt.CreateObject("Enemy", parent);
        root.Layer = Layers.Enemy;
        root.Transform.Position = position;
        root.Transform.Rotation = Aim.YawRotation(yawDeg);
        root.AddComponent(new CharacterMotor { Radius = 0.35f, Height = 1.8f });
        root.AddComponent(BodyCapsule());
        var health = root.AddComponent(new HealthComponent { MaxHealth = kind == EnemyKind.Heavy ? 200f : 100f, Health = kind == EnemyKind.Heavy ? 200f : 100f });
        root.AddComponent(new AudioSource());
        var look = LookOf(kind);
        var rig = CharacterModels.Build(rt, root, look, owner: health);
        var weapon = kind switch
        {
            EnemyKind.Gunner => WeaponCatalog.ScreenWeapons[3],
            EnemyKind.Shotgunner => WeaponCatalog.ScreenWeapons[5],
            EnemyKind.Sniper => WeaponCatalog.ScreenWeapons[7],
            EnemyKind.Heavy => WeaponCatalog.ScreenWeapons[4],
            _ => WeaponCatalog.ScreenWeapons[1],
        };
        WeaponModels.Build(rt, rig.WeaponPoint, weapon);
        var ai = root.AddComponent(new EnemyAI { PatrolPoints = patrol ?? Array.Empty<Vector3>(), ShotClip = new AudioClip("enemy_" + weapon.Sound, 0.4f, weapon.Sound) });
        ai.ApplyKind(kind);
        return root;
    }

    /// <summary>The outfit an enemy of <paramref name="kind"/> wears.</summary>
    public static CharacterLook LookOf(EnemyKind kind) => kind switch
    {
        EnemyKind.Heavy => CharacterLook.HeavySoldier,
        EnemyKind.Sniper => CharacterLook.Sniper,
        EnemyKind.Gunner => CharacterLook.Gunner,
        EnemyKind.Shotgunner => CharacterLook.Shotgunner,
        _ => CharacterLook.Soldier,
    };

    /// <summary>The solid body others bump into (the motor is not a collider). Shots and sight pass it: they hit the hit boxes.</summary>
    internal static CapsuleCollider BodyCapsule() => new() { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) };

    /// <summary>
    /// A squad: a leader at <paramref name="position"/> and one member per further kind, in formation behind it.
    /// Returns the leader's <see cref="SquadLeader"/>, whose <see cref="SquadLeader.Members"/> lists the members.
    /// </summary>
    public static SquadLeader CreateSquad(Runtime rt, SceneObject? parent, Vector3 position, float yawDeg, EnemyKind[] kinds, Vector3[]? patrol = null)
    {
        using var build = new KitBuild(rt);
        var leaderObj = CreateEnemy(rt, parent, position, kinds.Length > 0 ? kinds[0] : EnemyKind.Rifleman, yawDeg, patrol);
        var leader = leaderObj.AddComponent(new SquadLeader());
        var members = new SquadMember[Math.Max(0, kinds.Length - 1)];
        var rot = Aim.YawRotation(yawDeg);
        for (int i = 1; i < kinds.Length; i++)
        {
            int row = (i - 1) / 2 + 1;
            float side = ((i - 1) % 2 == 0 ? -1f : 1f) * 1.8f;
            var offset = Vector3.Transform(new Vector3(side, 0f, 1.6f * row), rot);
            var m = CreateEnemy(rt, parent, position + offset, kinds[i], yawDeg);
            members[i - 1] = m.AddComponent(new SquadMember { Leader = leader });
        }
        leader.Members = members;
        return leader;
    }

    /// <summary>
    /// The companion: root "Companion" with <see cref="Companion"/> and <see cref="HealthComponent"/> (the game sets
    /// its companion flag), hit boxes tagged "CompanionHitBox".
    /// </summary>
    public static SceneObject CreateCompanion(Runtime rt, SceneObject? parent, Vector3 position, float yawDeg = 0f)
    {
        using var build = new KitBuild(rt);
        var root = rt.CreateObject("Companion", parent);
        root.Layer = Layers.Enemy;
        root.Transform.Position = position;
        root.Transform.Rotation = Aim.YawRotation(yawDeg);
        root.AddComponent(new CharacterMotor { Radius = 0.35f, Height = 1.8f });
        root.AddComponent(BodyCapsule());
        var health = root.AddComponent(new HealthComponent { MaxHealth = 150f, Health = 150f });
        root.AddComponent(new AudioSource());
        var rig = CharacterModels.Build(rt, root, CharacterLook.Companion, HitBox.CompanionTag, health);
        WeaponModels.Build(rt, rig.WeaponPoint, WeaponCatalog.ScreenWeapons[2]);
        root.AddComponent(new Companion { ShotClip = new AudioClip("companion_shot", 0.4f, "shot_carbine") });
        return root;
    }
}
