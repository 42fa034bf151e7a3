using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Rendering;

/// <summary>What every pass of one drawn frame shares: the view, its light, the occlusion test and the drawer.</summary>
internal readonly struct FrameContext
{
    public FrameContext(in ViewInfo view, SceneEnvironment environment, Vector3 sunDirection, Vector3 sunColor,
        OcclusionBuffer? occlusion, MeshDrawer drawer, Action<RenderFlags> setBlend, int width, int height)
    {
        View = view; Environment = environment; SunDirection = sunDirection; SunColor = sunColor;
        Occlusion = occlusion; Drawer = drawer; SetBlend = setBlend; Width = width; Height = height;
    }

    public readonly ViewInfo View;
    public readonly SceneEnvironment Environment;
    public readonly Vector3 SunDirection, SunColor;
    /// <summary>Null when occlusion culling is off.</summary>
    public readonly OcclusionBuffer? Occlusion;
    public readonly MeshDrawer Drawer;
    /// <summary>Switches GL blending for a batch's flags (alpha or additive).</summary>
    public readonly Action<RenderFlags> SetBlend;
    public readonly int Width, Height;

    /// <summary>The same frame drawn through another drawer (the shadow map's).</summary>
    public FrameContext With(MeshDrawer drawer) => new(View, Environment, SunDirection, SunColor, Occlusion, drawer, SetBlend, Width, Height);
}
