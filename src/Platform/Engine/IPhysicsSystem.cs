namespace Nightjar.Platform.Engine;

/// <summary>
/// Physics as the frame and the transforms see it. The world itself lives above the engine and attaches
/// itself on first use, so the scene graph never names collider types.
/// </summary>
public interface IPhysicsSystem
{
    /// <summary>One fixed step: bodies, motors, then trigger callbacks.</summary>
    void Step(float dt);

    /// <summary>A transform carrying colliders moved; the world refreshes their bounds before the next query.</summary>
    void NoteMoved(Transform moved);
}
