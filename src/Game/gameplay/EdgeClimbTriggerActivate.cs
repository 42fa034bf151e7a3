using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Gameplay;

/// <summary>Switches on a climbing trigger the first time anything enters this one; it stays on.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    /// <summary>A box trigger, kept disabled in the scene until this one is entered.</summary>
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Component other)
    {
        if (triggerToActivate != null) triggerToActivate.Enabled = true;
    }
}
