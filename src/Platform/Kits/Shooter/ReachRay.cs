using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>The player's reach ray: each frame from the camera forward over <see cref="Reach"/>; reports what it hits.</summary>
public sealed class ReachRay : Behaviour
{
    public float Reach = 4f;
    public PlayerBody? Body;
    public int Mask = Layers.AllExcept(Layers.Player, Layers.IgnoreRaycast);

    /// <summary>What the ray hit this frame, or null.</summary>
    public SceneObject? LastHit { get; private set; }

    protected internal override void Update()
    {
        LastHit = null;
        if (Body == null || Body.IsDead) return;
        var t = Transform;
        if (!Runtime.Physics.Raycast(t.Position, t.Forward, Reach, out var hit, Mask)) return;
        LastHit = hit.Collider.Object;
        ShooterHooks.Of(Runtime).OnReachRayHit(Body, LastHit);
    }
}
