/*
 * Creates child objects under a given parent and sets their local transform. One method attaches a
 * primitive renderer, the other leaves a bare point to hang parts on, as the weapon builder does
 * for its muzzle flash.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>Small helpers to put primitive parts together.</summary>
public static class Parts
{
    public static SceneObject Add(Runtime rt, SceneObject parent, string name, PrimitiveShape shape, Material mat,
        Vector3 position, Vector3 scale, Vector3 eulerDeg = default, bool viewModel = false)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // Zero angles skip this, so the new object keeps the rotation it was created with.
        if (eulerDeg != default) o.Transform.LocalRotation = MathUtil.FromEuler(eulerDeg);
        o.AddComponent(new MeshRenderer { Shape = shape, Material = mat, ViewModel = viewModel });
        return o;
    }

    /// <summary>An empty pivot (joints, attachment points).</summary>
    public static SceneObject Pivot(Runtime rt, SceneObject parent, string name, Vector3 position)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }
}
