/*
 * Checks what a hit brings about: the marker sound and flags for the shooter, the flinch, the
 * direction of a fall, and hit boxes that move with the pose. The marker test plays through the
 * whole game loop, with Range setting up shooter and target and ShootAt firing one scripted shot.
 * The other tests never step the world; they call the rig's Pose themselves at 1/60 s a frame, so
 * nothing but the test moves the figure. The enemy's AI is switched off throughout.
 */
using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Kits;

public class HitFeedbackTests
{
    /// <summary>
    /// Puts a rifleman at the origin and the player 10 units away along +Z. The gun index is stored
    /// before the player is built, so it is already there when the weapons are set up. Damage is
    /// fixed at 20 a hit, so the expected results do not depend on the chosen gun's own figure.
    /// </summary>
    static (KitTestWorld w, WeaponList list, SceneObject player, SceneObject enemy) Range()
    {
        var w = new KitTestWorld();
        var g = w.Rt.CreateObject("Ground");
        g.Layer = Layers.Level;
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        g.AddComponent(new BoxCollider { Static = true });
        w.Rt.Store.SetInt("SelectedGunIndex", 21);
        var (player, _, list) = w.Player(new Vector3(0f, 0f, 10f));
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        w.Step(30);
        w.Rt.Input.PointerLocked = true;
        list.Current!.DamagePerHit = 20;
        return (w, list, player, enemy);
    }

    /// <summary>
    /// Aims from the player's head, not from his feet, so the line runs from the eye to the target.
    /// The button is down for a single step, which gives one shot; the release is seen by whichever
    /// step comes next.
    /// </summary>
    static void ShootAt(KitTestWorld w, SceneObject player, Vector3 target)
    {
        var eye = player.FindChild("Head")!.Transform.Position;
        player.GetComponent<PlayerMotor>()!.LookAt(Aim.Yaw(target - eye), Aim.Pitch(target - eye));
        w.Input.HoldButton(MouseButton.Left, true); w.Step(); w.Input.HoldButton(MouseButton.Left, false);
    }

    [Theory]
    [InlineData("Torso HitBox", SoundRecipes.HitMarker, false, false)]
    [InlineData("Head HitBox", SoundRecipes.HitMarkerKill, true, true)]   // 20 x 10 on the head kills
    public void Each_hit_sounds_its_marker(string part, string sound, bool head, bool kill)
    {
        var (w, list, player, enemy) = Range();
        ShootAt(w, player, enemy.FindChild(part)!.Transform.Position);
        var audio = (HeadlessAudioDevice)w.Rt.Audio.Device;
        // Exactly one: a missing marker fails, and so does one played twice for the same shot.
        Assert.Equal(1, audio.Count(sound));
        Assert.Equal(head, list.HitMarkerHead);
        Assert.Equal(kill, list.HitMarkerKill);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_body_shot_makes_the_enemy_flinch_away_from_the_shooter(float shooterZ)
    {
        var w = new KitTestWorld();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        var chest = enemy.FindChild("Chest")!;
        var rig = enemy.GetComponent<CharacterRig>()!;
        // Half a second of idle poses settles the figure before its upright direction is measured;
        // otherwise the settling itself could pass for a flinch.
        for (int i = 0; i < 30; i++) rig.Pose(1f / 60f, 0f, 0f, false);
        var upBefore = chest.Transform.Up;
        rig.React(new HitInfo { Point = enemy.FindChild("Torso HitBox")!.Transform.Position, SourcePosition = new Vector3(0f, 1.5f, 10f * shooterZ), HasSource = true });
        for (int i = 0; i < 6; i++) rig.Pose(1f / 60f, 0f, 0f, false);
        var up = chest.Transform.Up;
        // Multiplying by the shooter's side lets one test serve both rows. With the shooter at +10
        // the chest's up vector must lean towards -Z by more than 0.03, with the shooter at -10
        // towards +Z. It is read 0.1 s after the hit, while the flinch lasts.
        Assert.True((up.Z - upBefore.Z) * shooterZ < -0.03f, $"chest up {upBefore} -> {up}");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void A_dead_body_falls_the_way_the_hit_pushed_it(float x, float z)
    {
        var w = new KitTestWorld();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        var rig = enemy.GetComponent<CharacterRig>()!;
        var push = new Vector3(x, 0f, z);
        rig.Fall(push, 0f);
        // 90 frames give the fall 1.5 s to finish before the head is measured.
        for (int i = 0; i < 90; i++) rig.Pose(1f / 60f, 0f, 0f, false);
        var head = enemy.FindChild("Head HitBox")!.Transform.Position;
        Assert.True(rig.Fallen);
        Assert.True(head.Y < 0.6f, $"head at {head}");
        var flat = new Vector3(head.X, 0f, head.Z);
        // The figure stood at the origin, so the head's place on the ground is the direction it
        // fell in. A dot product above 0.8 allows about 37 degrees off the push. A head straight
        // above the origin would normalise to NaN and fail the comparison.
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), push) > 0.8f, $"head at {head}, pushed {push}");
    }

    [Fact]
    public void Hit_boxes_follow_the_pose()
    {
        var w = new KitTestWorld();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        var rig = enemy.GetComponent<CharacterRig>()!;
        var head = enemy.FindChild("Head HitBox")!;
        var shin = enemy.FindChild("Shin L HitBox")!;
        for (int i = 0; i < 60; i++) rig.Pose(1f / 60f, 0f, 0f, false);
        float standing = head.Transform.Position.Y;
        // Two seconds at full crouch, so the pose has blended in before the boxes are measured.
        for (int i = 0; i < 120; i++) rig.Pose(1f / 60f, 0f, 0f, false, crouch: 1f);
        Assert.True(head.Transform.Position.Y < standing - 0.25f, $"head {standing} -> {head.Transform.Position.Y}");
        // A crouch brings the shins forward of the hips (knees out in front).
        Assert.True(shin.Transform.Position.Z < -0.1f, $"shin at {shin.Transform.Position}");
        // And the skinning palette agrees with the joint objects the boxes ride on.
        var palette = rig.Skin!.Palette;
        int h = (int)Nightjar.Platform.Kits.Animation.Joint.Head;
        var restHead = rig.Skeleton.RestPosition(Nightjar.Platform.Kits.Animation.Joint.Head);
        // The palette takes the joint's rest position to its posed place in the body's space, and
        // the body's world matrix takes that into the world. The result must meet the joint object
        // within a thousandth of a unit, or the drawn figure and its hit boxes would drift apart.
        var skinned = Vector3.Transform(Vector3.Transform(restHead, palette[h]), rig.Body.Transform.WorldMatrix);
        Assert.True(Vector3.Distance(skinned, enemy.FindChild("Head")!.Transform.Position) < 1e-3f);
    }
}
