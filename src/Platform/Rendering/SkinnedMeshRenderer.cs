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
    /// <summary>The rim at <see cref="RimFarDistance"/> and beyond, reached gradually from <see cref="RimNearDistance"/>; at or under <see cref="Rim"/> it stays <see cref="Rim"/>.</summary>
    public float RimFar;
    public const float RimNearDistance = 15f, RimFarDistance = 50f;

    /// <summary>
    /// The rim seen from <paramref name="distance"/> metres: a small figure needs a stronger outline to stand off its
    /// background, a close one none more. In steps of a hundredth so a walking eye does not re-bend still figures.
    /// </summary>
    public float RimAt(float distance)
    {
        if (RimFar <= Rim) return Rim;
        float t = Math.Clamp((distance - RimNearDistance) / (RimFarDistance - RimNearDistance), 0f, 1f);
        t = t * t * (3f - 2f * t);
        return MathF.Round((Rim + (RimFar - Rim) * t) * 100f) / 100f;
    }
    /// <summary>Radius around this object's origin that holds the figure in any pose (culling).</summary>
    public float BoundsRadius = 1.3f;
    /// <summary>Where the bounds are centred, in this object's space.</summary>
    public Vector3 BoundsCenter = new(0f, 0.9f, 0f);
}
