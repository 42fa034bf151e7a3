using System.Numerics;
using Nightjar.Game.Presentation.Showcase;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Bench;

/// <summary>
/// Stands every character of a loaded scene (enemies, companion, innocents) in the camera's view, from a few metres
/// out to fighting range, so the render benchmark draws a whole mission's cast at once. Their minds are switched
/// off (nobody walks away or shoots the player) and each runs a clip on the spot, so poses still change every frame.
/// </summary>
internal static class CastStage
{
    static readonly LineupAction[] Actions = { LineupAction.Aim, LineupAction.Walk, LineupAction.Idle, LineupAction.Run, LineupAction.Fire, LineupAction.Reload, LineupAction.Cower, LineupAction.Crouch };

    /// <summary>
    /// Places the cast, made up to <paramref name="count"/> by copies of those there (a mission's full cast is
    /// 40 enemies, the companion and 10 innocents; only part of it is out at the start); returns how many were placed.
    /// </summary>
    public static int Place(Runtime rt, int count = 0, float nearest = 4f, float farthest = 60f)
    {
        var cam = FindCamera(rt) ?? throw new InvalidOperationException("the scene has no camera");
        var rigs = new List<CharacterRig>();
        foreach (var o in rt.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<CharacterRig>() is { Skin: not null } r && o.GetComponent<PlayerBody>() == null) rigs.Add(r);
        for (int i = 0, have = rigs.Count; have > 0 && rigs.Count < count; i++)
        {
            var template = rigs[i % have].Object;
            var copy = rt.Instantiate(template, template.Transform.Position, template.Transform.Rotation, template.Parent);
            if (copy.GetComponent<CharacterRig>() is { } r) rigs.Add(r);
        }
        var eye = cam.Transform.Position;
        var fwd = cam.Transform.Forward; fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : -Vector3.UnitZ;
        var right = Vector3.Cross(fwd, Vector3.UnitY);
        float halfWidth = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * 16f / 9f * 0.7f;
        int n = rigs.Count;
        for (int i = 0; i < n; i++)
        {
            var rig = rigs[i];
            var o = rig.Object;
            foreach (var b in o.AllComponents)
                if (b is EnemyAI or Companion or NonEnemyCharacter or CharacterMotor) b.Enabled = false;
            // Nearer figures are fewer: spacing grows with distance, as a crowd seen from one spot thins out. A spot
            // a wall hides from the eye gives way to one nearer the middle of the view, then to a nearer one.
            float t = n == 1 ? 0f : i / (float)(n - 1);
            float d = nearest + (farthest - nearest) * MathF.Pow(t, 0.8f);
            float side = ((i * 7919) % 97 / 96f * 2f - 1f) * halfWidth * 0.6f;
            var at = Spot(rt, eye, fwd, right, d, side);
            for (int k = 1; k < 6 && !Seen(rt, eye, at); k++) at = Spot(rt, eye, fwd, right, d * (1f - k * 0.12f), side * (1f - k * 0.2f));
            o.Transform.Position = at;
            o.Transform.Rotation = Nightjar.Platform.Engine.Transform.LookRotation(-fwd, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 5 - 2) * 0.35f);
            o.AddComponent(new LineupPose { Action = Actions[i % Actions.Length] });
        }
        return n;
    }

    static Vector3 Spot(Runtime rt, Vector3 eye, Vector3 fwd, Vector3 right, float d, float side)
    {
        var at = eye + fwd * d + right * side * d;
        at.Y = Ground(rt, at, eye.Y);
        return at;
    }

    /// <summary>True when nothing solid stands between the eye and the chest of a figure at <paramref name="at"/>.</summary>
    static bool Seen(Runtime rt, Vector3 eye, Vector3 at)
    {
        var chest = at + new Vector3(0f, 1.2f, 0f);
        var to = chest - eye;
        float len = to.Length();
        return len < 0.1f || !rt.Physics.Raycast(eye, to / len, len - 0.5f, out _, Mask);
    }

    static readonly int Mask = Layers.AllExcept(Layers.HitBox, Layers.IgnoreRaycast, Layers.Pickup, Layers.Projectile);

    /// <summary>The height of the ground under <paramref name="at"/> (below the eye), or the eye's feet when nothing is hit.</summary>
    static float Ground(Runtime rt, Vector3 at, float eyeY)
    {
        var from = new Vector3(at.X, eyeY + 1f, at.Z);
        return rt.Physics.Raycast(from, -Vector3.UnitY, 30f, out var hit, Mask)
            ? hit.Point.Y : eyeY - 1.6f;
    }

    static Nightjar.Platform.Rendering.Camera? FindCamera(Runtime rt)
    {
        Nightjar.Platform.Rendering.Camera? best = null;
        foreach (var o in rt.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<Nightjar.Platform.Rendering.Camera>() is { Enabled: true } c && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }
}
