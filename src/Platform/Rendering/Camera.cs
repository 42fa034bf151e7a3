using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>A view into the scene. The active camera with the highest <see cref="Depth"/> is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 70f;
    public float Near = 0.05f;
    public float Far = 400f;
    public int Depth;
}
