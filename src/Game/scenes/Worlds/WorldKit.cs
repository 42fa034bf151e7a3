using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// Builders for level geometry. Everything here is static: drawn from baked chunks and, where solid, indexed
/// once by the physics broad-phase on the level layer so people can walk on it and hide behind it.
/// Positions and yaws are relative to the parent (a set piece's own frame).
/// </summary>
public static class WorldKit
{
    /// <summary>A solid box: drawn and collided with.</summary>
    public static SceneObject Solid(Runtime rt, SceneObject parent, string name, Material m, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = Deco(rt, parent, name, m, center, size, yaw);
        o.Layer = Layers.Level;
        o.AddComponent(new BoxCollider { Static = true });
        return o;
    }

    /// <summary>A solid box tilted about its own x axis (ramps, slanted roofs): pitch in degrees.</summary>
    public static SceneObject SolidTilted(Runtime rt, SceneObject parent, string name, Material m, Vector3 center, Vector3 size, float yaw, float pitch)
    {
        var o = Place(rt, parent, name, center, size, new Vector3(pitch, yaw, 0f));
        o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = m, Static = true });
        o.Layer = Layers.Level;
        o.AddComponent(new BoxCollider { Static = true });
        return o;
    }

    /// <summary>A drawn shape nobody collides with (trim, signs, markings, far scenery).</summary>
    public static SceneObject Deco(Runtime rt, SceneObject parent, string name, Material m, Vector3 center, Vector3 size, float yaw = 0f,
        PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var o = Place(rt, parent, name, center, size, new Vector3(0f, yaw, 0f));
        o.AddComponent(new MeshRenderer { Shape = shape, Material = m, Static = true });
        return o;
    }

    /// <summary>A drawn shape with any rotation (Euler degrees), no collider.</summary>
    public static SceneObject DecoRotated(Runtime rt, SceneObject parent, string name, Material m, Vector3 center, Vector3 size, Vector3 euler,
        PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var o = Place(rt, parent, name, center, size, euler);
        o.AddComponent(new MeshRenderer { Shape = shape, Material = m, Static = true });
        return o;
    }

    /// <summary>A round shape (barrel, tank, trunk) drawn as itself and collided with as its bounding box.</summary>
    public static SceneObject SolidShape(Runtime rt, SceneObject parent, string name, Material m, PrimitiveShape shape, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = Deco(rt, parent, name, m, center, size, yaw, shape);
        o.Layer = Layers.Level;
        o.AddComponent(new BoxCollider { Static = true });
        return o;
    }

    /// <summary>A collider with nothing drawn (the edge of the playable ground, the inside of a hull).</summary>
    public static SceneObject Blocker(Runtime rt, SceneObject parent, string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = Place(rt, parent, name, center, size, new Vector3(0f, yaw, 0f));
        o.Layer = Layers.Level;
        o.AddComponent(new BoxCollider { Static = true });
        return o;
    }

    /// <summary>An empty frame for a set piece: children are placed relative to it.</summary>
    public static SceneObject Group(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        return o;
    }

    static SceneObject Place(Runtime rt, SceneObject parent, string name, Vector3 center, Vector3 size, Vector3 euler)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        if (euler != Vector3.Zero) o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        return o;
    }
}
