/*
 * Runs enemies, squads and grenades on a flat yard and reads what they know or suffered
 * afterwards. Each test narrows the possible causes first, with a wall, with sight and hearing
 * ranges set to zero, or by disabling a component, so that a change can be traced to one source.
 * Ranges and member lists are altered before the steps that are judged, because the scripts use
 * them as the world runs.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>Perception and squads: hearing through walls, contact passed along a squad, the reach ray, grenades.</summary>
public class EnemyBehaviourTests
{
    /// <summary>
    /// Builds a static box on the level layer with no renderer, enough to block bodies and rays.
    /// The size goes into the scale, so the position is the centre.
    /// </summary>
    static SceneObject Box(Runtime rt, string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var o = rt.CreateObject(name);
        o.Layer = Layers.Level;
        o.Tag = tag;
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent(new BoxCollider { Static = true });
        return o;
    }

    static KitTestWorld Yard()
    {
        var w = new KitTestWorld();
        Box(w.Rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        return w;
    }

    [Fact]
    public void An_enemy_behind_a_wall_hears_the_players_shot_and_goes_looking()
    {
        var w = Yard();
        w.Rt.Store.SetInt("SelectedGunIndex", 15);
        var (player, _, list) = w.Player(new Vector3(0f, 0.05f, 10f));
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(0f, 0.05f, -4f), EnemyKind.Rifleman, 0f).GetComponent<EnemyAI>()!;
        // Stands between the enemy at z = -4 and the player at z = 10, 4 units high and 10 wide,
        // so the enemy can learn of the player only by sound.
        Box(w.Rt, "Wall", new Vector3(0f, 2f, 2f), new Vector3(10f, 4f, 0.5f));
        // A quiet second on guard proves that the later change of state comes from the shot.
        w.Seconds(1f);
        Assert.Equal(EnemyState.Guard, enemy.State);

        w.Rt.Input.PointerLocked = true;
        w.Input.HoldButton(MouseButton.Left, true); w.Step(); w.Input.HoldButton(MouseButton.Left, false);
        Assert.True(list.Current!.ShotsFired > 0);
        w.Seconds(0.5f);

        // Either state will do, since half a second may catch the enemy still alert or already
        // searching.
        Assert.Contains(enemy.State, new[] { EnemyState.Alert, EnemyState.Search });
        Assert.False(enemy.CanSeeTarget);
        Assert.Equal(0, enemy.ShotsFired);
        // The player has not moved, so the remembered place must lie near where the shot was
        // fired. The 3 units leave room for an inexact guess.
        Assert.True(Vector3.Distance(enemy.LastKnownTargetPosition, player.Transform.Position) < 3f);
    }

    [Fact]
    public void Squad_members_take_up_the_leaders_contact_without_seeing_the_target()
    {
        var w = Yard();
        var (_, body, _) = w.Player(new Vector3(0f, 0.05f, 15f));
        // With input off the player makes no move or shot of its own. The squad is turned by 180
        // degrees to face it along +Z.
        body.Object.GetComponent<PlayerInput>()!.Enabled = false;
        var leader = TacticalKit.CreateSquad(w.Rt, null, new Vector3(0f, 0.05f, 0f), 180f,
            new[] { EnemyKind.Rifleman, EnemyKind.Rifleman, EnemyKind.Gunner });
        w.Step();
        foreach (var m in leader.Members)
        {
            var ai = m.GetComponent<EnemyAI>()!;
            ai.SightRange = 0f;   // blind: all they know comes from the leader
            ai.HearingRange = 0f;
        }
        w.Seconds(2f);

        Assert.Equal(SquadOrder.Engage, leader.Order);
        Assert.True(leader.Brain!.CanSeeTarget);
        foreach (var m in leader.Members)
        {
            var ai = m.GetComponent<EnemyAI>()!;
            Assert.Same(leader, m.Leader);
            // Chasing while CanSeeTarget is false shows that the contact came through the leader's
            // order and not from the member's own senses.
            Assert.Equal(EnemyState.Chase, ai.State);
            Assert.False(ai.CanSeeTarget);
        }
    }

    [Fact]
    public void SquadMemberSetter_style_replacement_of_the_member_list_before_start_is_honoured()
    {
        var w = Yard();
        var leader = TacticalKit.CreateSquad(w.Rt, null, Vector3.Zero, 0f, new[] { EnemyKind.Rifleman, EnemyKind.Rifleman });
        var loner = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(5f, 0f, 0f), EnemyKind.Gunner);
        var member = loner.AddComponent(new SquadMember());
        // The list is replaced before the first step, so the leader must bind its members when it
        // starts and not when the squad is created.
        leader.Members = new[] { member };
        w.Step();
        Assert.Same(leader, member.Leader);
    }

    [Fact]
    public void The_reach_ray_reports_what_is_in_front_of_the_camera_each_frame()
    {
        var w = Yard();
        w.Player(new Vector3(0f, 0.05f, 0f));
        var metal = Box(w.Rt, "Crate", new Vector3(0f, 1.5f, -2.5f), new Vector3(1f, 1f, 1f), "Metal");
        w.Step(3);
        // Not all three steps need to report, which allows for one spent starting up. The count
        // also matters because Assert.All passes on an empty list.
        Assert.True(w.Hooks.ReachHits.Count >= 2);
        Assert.All(w.Hooks.ReachHits, h => Assert.Same(metal, h));

        metal.Transform.Position = new Vector3(0f, 1.5f, -8f);   // beyond reach
        // Cleared after the move and before the steps, so that only reports from the new position
        // can appear.
        w.Hooks.ReachHits.Clear();
        w.Step(3);
        Assert.Empty(w.Hooks.ReachHits);
    }

    [Fact]
    public void A_players_grenade_hurts_enemies_in_its_radius_but_spares_the_companion()
    {
        var w = Yard();
        var near = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(2f, 0f, 0f), EnemyKind.Rifleman).GetComponent<HealthComponent>()!;
        var far = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(15f, 0f, 0f), EnemyKind.Rifleman).GetComponent<HealthComponent>()!;
        var companion = TacticalKit.CreateCompanion(w.Rt, null, new Vector3(-2f, 0f, 0f)).GetComponent<HealthComponent>()!;
        // Nobody fights: only the blast may change a health.
        foreach (var e in CombatWorld.Of(w.Rt).Enemies) { e.SightRange = 0f; e.HearingRange = 0f; }
        companion.Object.GetComponent<Companion>()!.Enabled = false;
        w.Step();
        // The near enemy and the companion are both 2 units from the centre, on opposite sides, so
        // distance cannot explain why only one is hurt. The far enemy at 15 lies outside the
        // blast.
        var g = Grenade.Throw(w.Rt, new Vector3(0f, 0.3f, 0f), Vector3.Zero, 150f, 6f);
        // The two waits bracket the fuse: still whole after 2 seconds, exploded by 3.
        w.Seconds(2f);
        Assert.False(g.Exploded);
        w.Seconds(1f);

        Assert.True(g.Exploded);
        Assert.True(near.Health < near.MaxHealth);
        Assert.Equal(far.MaxHealth, far.Health);
        Assert.Equal(companion.MaxHealth, companion.Health);
        Assert.Equal(0, w.Hooks.Headshots);
    }
}
