using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// A soft dark spot on the ground under its object (characters): where the object stands, it looks as if it
/// stands there. The host draws it from Medium up; the object's position is taken as its feet.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Half the width of the spot, in metres.</summary>
    public float Radius = 0.5f;
    /// <summary>How dark its middle is (0..1).</summary>
    public float Darkness = 0.65f;
}
