using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// A bright streak between two world points (bullet tracers, lasers), drawn as a camera-facing ribbon
/// with additive light. Whoever fires it moves the ends or destroys the object when it is spent.
/// </summary>
public sealed class Tracer : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Width = 0.04f;
    public Color Color = new(1f, 0.85f, 0.5f);
}
