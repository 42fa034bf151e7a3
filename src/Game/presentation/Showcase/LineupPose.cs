using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;

namespace Nightjar.Game.Presentation.Showcase;

/// <summary>What a figure of the line-up does, in place: stand, aim, walk or run on the spot, fire, reload, cower.</summary>
public enum LineupAction { Idle, Aim, Walk, Run, Fire, Reload, Cower, Crouch }

/// <summary>Poses a kit figure in place for the line-up, so every clip of the graph can be seen side by side.</summary>
public sealed class LineupPose : Behaviour
{
    public LineupAction Action;
    public float AimPitch;
    CharacterRig? _rig;
    float _timer;

    protected override void Start() => _rig = GetComponent<CharacterRig>();

    protected override void Update()
    {
        if (_rig == null) return;
        float dt = Time.DeltaTime;
        _timer += dt;
        _rig.Afraid = Action == LineupAction.Cower;
        // On the spot: the cycle runs on the speed the figure would have.
        float speed = Action switch { LineupAction.Walk => 1.5f, LineupAction.Run => 4.5f, _ => 0f };
        if (Action == LineupAction.Fire && _timer > 0.25f) { _timer = 0f; _rig.Fire(); }
        if (Action == LineupAction.Reload && _timer > 2.6f) { _timer = 0f; _rig.Reload(2.2f); }
        _rig.PoseInPlace(dt, speed, AimPitch, Action is LineupAction.Aim or LineupAction.Fire, Action == LineupAction.Crouch ? 1f : 0f);
    }
}
