using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Presentation;

/// <summary>Poses a kit figure from its animation player's state: a walk cycle for "Walk", standing at ease otherwise.</summary>
public sealed class CutsceneFigure : Behaviour
{
    public const float WalkSpeed = 1.2f;

    public CharacterRig? Rig;
    public Animator? States;

    protected override void Update()
    {
        if (Rig == null) return;
        bool walking = States != null && States.State == "Walk";
        Rig.Pose(Time.DeltaTime, walking ? WalkSpeed : 0f, 0f, aiming: false);
    }
}
