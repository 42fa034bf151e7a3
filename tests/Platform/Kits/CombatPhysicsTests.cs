/*
 * Plays out shots in a stepped world with a solid floor and, in one test, a wall. The player's
 * weapon is aimed by look angles and fired by a held mouse button, while other bullets are
 * launched through EnemyBullets with a faction that decides whom they may hurt. Characters whose
 * behaviour would disturb a shot have their component disabled. Positions used for aiming are read
 * after the opening steps, so that they match where the bodies came to rest.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>Contract rows that need rays: who may hurt the companion, and no shots without a line of sight.</summary>
public class CombatPhysicsTests
{
    /// <summary>
    /// A box one unit high centred at -0.5 has its top at y = 0, the height at which the characters
    /// are placed.
    /// </summary>
    static void Floor(Runtime rt)
    {
        var g = rt.CreateObject("Ground");
        g.Layer = Layers.Level;
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        g.AddComponent(new BoxCollider { Static = true });
    }

    static SceneObject Wall(Runtime rt, Vector3 center, Vector3 size)
    {
        var o = rt.CreateObject("Wall");
        o.Layer = Layers.Level;
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent(new BoxCollider { Static = true });
        o.AddComponent(new MeshRenderer { Material = new Material(Nightjar.Platform.Engine.Color.White) });
        return o;
    }

    [Fact]
    public void The_players_weapon_spares_the_companion_while_enemy_bullets_hurt_it()
    {
        var w = new KitTestWorld();
        Floor(w.Rt);
        w.Rt.Store.SetInt("SelectedGunIndex", 21);   // semi-automatic marksman rifle, tight aim
        var (player, _, list) = w.Player(new Vector3(0f, 0f, 10f));
        var companion = TacticalKit.CreateCompanion(w.Rt, null, new Vector3(0f, 0f, 0f));
        companion.GetComponent<Companion>()!.Enabled = false;   // keep it still
        var health = companion.GetComponent<HealthComponent>()!;
        // Lets the components start and the bodies settle before the eye and chest positions are
        // read. Aiming from the spawn positions could miss.
        w.Step(30);
        var motor = player.GetComponent<PlayerMotor>()!;
        w.Rt.Input.PointerLocked = true;

        // Aim at the companion's chest and fire a few rounds.
        var eye = player.FindChild("Head")!.Transform.Position;
        var chest = companion.Transform.Position + new Vector3(0f, 1.2f, 0f);
        motor.LookAt(Aim.Yaw(chest - eye), Aim.Pitch(chest - eye));
        // A semi-automatic weapon needs a new press for each shot, so the button is released for
        // 20 steps between rounds. The aim is set again each time to undo any change to the view.
        // The eye and chest are not read again, which is sound only while both stand still.
        for (int i = 0; i < 4; i++)
        {
            w.Input.HoldButton(MouseButton.Left, true); w.Step();
            w.Input.HoldButton(MouseButton.Left, false); w.Step(20);
            motor.LookAt(Aim.Yaw(chest - eye), Aim.Pitch(chest - eye));
        }
        // Guards against an empty pass: unhurt health means nothing unless rounds were really
        // fired.
        Assert.True(list.Current!.ShotsFired >= 3);
        Assert.Equal(health.MaxHealth, health.Health);
        Assert.Equal(0, list.HitMarker > 0f ? 1 : 0);

        // An enemy bullet along the same line does hurt it.
        var from = companion.Transform.Position + new Vector3(0f, 1.2f, -10f);
        // Starts 10 units behind the companion at chest height and flies along +Z. The ten steps
        // that follow must be enough for it to arrive.
        EnemyBullets.Of(w.Rt).Fire(from, Vector3.UnitZ, 30f, null, Faction.Enemy);
        w.Step(10);
        Assert.Equal(health.MaxHealth - 30f, health.Health, 3);
    }

    [Fact]
    public void The_players_weapon_hurts_an_enemy_through_the_plain_entry_and_counts_its_headshot()
    {
        var w = new KitTestWorld();
        Floor(w.Rt);
        w.Rt.Store.SetInt("SelectedGunIndex", 21);
        var (player, _, list) = w.Player(new Vector3(0f, 0f, 10f));
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        w.Step(30);
        w.Rt.Input.PointerLocked = true;
        // Fixes the damage so that the result does not hang on the weapon's own figures: 20 x 10
        // is more than the enemy's 100 health, so one round kills.
        list.Current!.DamagePerHit = 20;
        var motor = player.GetComponent<PlayerMotor>()!;
        var eye = player.FindChild("Head")!.Transform.Position;
        var head = enemy.FindChild("Head HitBox")!.Transform.Position;
        motor.LookAt(Aim.Yaw(head - eye), Aim.Pitch(head - eye));
        // The hooks are read after this single step, so the shot must be resolved within the step
        // that sees the press.
        w.Input.HoldButton(MouseButton.Left, true); w.Step(); w.Input.HoldButton(MouseButton.Left, false);

        Assert.Equal(1, w.Hooks.Headshots);
        Assert.Equal(1, w.Hooks.Kills);   // 20 x 10 on the head
        Assert.True(list.HitMarkerHead);
    }

    [Fact]
    public void An_enemy_with_no_line_of_sight_does_not_fire()
    {
        var w = new KitTestWorld();
        Floor(w.Rt);
        var (player, body, _) = w.Player(new Vector3(0f, 0f, 12f));
        // Keeps the player from acting, so the enemies have a target that does nothing by itself.
        player.GetComponent<PlayerInput>()!.Enabled = false;
        var hidden = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(-6f, 0f, 0f), EnemyKind.Rifleman, 0f).GetComponent<EnemyAI>()!;
        var open = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(6f, 0f, 0f), EnemyKind.Rifleman, 0f).GetComponent<EnemyAI>()!;
        // Both face the player (yaw 180 turns -Z to +Z); a wall stands between the hidden one and the player.
        hidden.Transform.Rotation = Aim.YawRotation(180f);
        open.Transform.Rotation = Aim.YawRotation(180f);
        // The enemies stand at equal distances from the player, so only the wall sets them apart.
        // It covers x from -9 to -3 at z = 4. The line from the hidden enemy to the player crosses
        // there at x = -4 and is blocked, while the open one crosses at x = 4 and is clear.
        Wall(w.Rt, new Vector3(-6f, 2f, 4f), new Vector3(6f, 4f, 0.5f));
        w.Seconds(4f);

        Assert.True(open.ShotsFired > 0);
        Assert.True(open.CanSeeTarget);
        Assert.Equal(0, hidden.ShotsFired);
        Assert.False(hidden.CanSeeTarget);
        Assert.True(body.HitPoints < body.MaxHitPoints);
    }

    [Fact]
    public void The_companions_bullets_pass_innocents_while_enemy_bullets_hit_them()
    {
        var w = new KitTestWorld();
        Floor(w.Rt);
        var innocent = ShooterKit.CreateInnocent(w.Rt, null, Vector3.Zero).GetComponent<NonEnemyCharacter>()!;
        // Stops the innocent from walking out of the line of fire.
        innocent.Enabled = false;
        w.Step();
        var from = new Vector3(0f, 1.2f, -10f);
        var bullets = EnemyBullets.Of(w.Rt);
        bullets.Fire(from, Vector3.UnitZ, 30f, null, Faction.Player);
        // The first bullet needs time to pass before the second is fired, or its effect could be
        // mistaken for the other's. Both share one path, so the faction is the only difference.
        w.Step(10);
        Assert.Equal(100f, innocent.Health);

        bullets.Fire(from, Vector3.UnitZ, 30f, null, Faction.Enemy);
        w.Step(10);
        Assert.Equal(70f, innocent.Health, 3);
    }
}
