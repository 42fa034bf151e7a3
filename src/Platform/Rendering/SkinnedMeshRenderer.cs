using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// Draws a <see cref="SkinnedModel"/> bent by <see cref="Palette"/>: per joint, the matrix from the figure's rest
/// space to where the joint is now, in this object's space. Whoever animates the figure fills the palette; the
/// host places it with this object's world matrix and picks the level of detail by distance.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    public SkinnedModel Model = null!;
    public Matrix4x4[] Palette = Array.Empty<Matrix4x4>();
    /// <summary>Multiplied with the vertex colours (white keeps them).</summary>
    public Engine.Color Tint = Engine.Color.White;
    /// <summary>How much the outline facing away from the view brightens (0 none, 1 strong): makes a figure stand off its background.</summary>
    public float Rim;
    public Engine.Color RimColor = new(1f, 0.85f, 0.7f);
    /// <summary>Radius around this object's origin that holds the figure in any pose (culling).</summary>
    public float BoundsRadius = 1.3f;
    /// <summary>Where the bounds are centred, in this object's space.</summary>
    public Vector3 BoundsCenter = new(0f, 0.9f, 0f);
}
