using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;

namespace Nightjar.Game.Presentation.Showcase;

/// <summary>Walks a character round its waypoints (or, with none, stands aiming), posing the kit's rig.</summary>
public sealed class ShowcasePatrol : Behaviour
{
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    public float Speed = 1.6f;
    public float AimPitch;
    CharacterRig? _rig;
    int _next;

    protected override void Start() => _rig = GetComponent<CharacterRig>();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Waypoints.Length == 0) { _rig?.Pose(dt, 0f, AimPitch, aiming: true); return; }
        var pos = Transform.Position;
        var to = Waypoints[_next] - pos; to.Y = 0;
        float dist = to.Length();
        if (dist < 0.3f) { _next = (_next + 1) % Waypoints.Length; return; }
        var dir = to / dist;
        Transform.Position = pos + dir * MathF.Min(dist, Speed * dt);
        // Face the way we walk (the figures look down -Z), turning smoothly.
        var want = Transform.LookRotation(dir, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathF.Min(1f, dt * 5f));
        _rig?.Pose(dt, Speed, 0f, aiming: false);
    }
}
