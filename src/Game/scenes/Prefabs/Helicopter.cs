using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// A light utility helicopter of 18 primitives with spinning main and tail rotors, about 11 m from rotor tip to
/// tail. The movers turn the object they sit on, so the model hangs under it in a child turned to suit them.
/// </summary>
public static class Helicopter
{
    /// <summary>For movers that tilt their object -90 about x and steer with z (nose along the route).</summary>
    public static readonly Vector3 TiltedMount = new(90f, 0f, 0f);
    /// <summary>For movers that steer with the yaw and travel along their object's +z.</summary>
    public static readonly Vector3 YawMount = new(0f, 90f, 0f);

    public static SceneObject Build(Runtime rt, SceneObject? parent, string name, Vector3 localPosition, Vector3 mount, Material? paint = null)
    {
        paint ??= W.CamoDesert;
        var heli = Empty(rt, parent, name, localPosition);
        // Built upright with the nose towards local -x.
        var model = Empty(rt, heli, name + "Model", Vector3.Zero, mount);
        Shape(rt, model, name + "Cabin", PrimitiveShape.Sphere, paint, new Vector3(0, 0, 0), new Vector3(4.4f, 1.8f, 1.9f));
        Shape(rt, model, name + "Canopy", PrimitiveShape.Sphere, W.Glass, new Vector3(-1.45f, 0.25f, 0), new Vector3(1.7f, 1.2f, 1.5f));
        Box(rt, model, name + "Engine", W.DarkSteel, new Vector3(0.4f, 0.95f, 0), new Vector3(1.6f, 0.5f, 0.9f));
        Shape(rt, model, name + "Boom", PrimitiveShape.Cylinder, paint, new Vector3(3.6f, 0.35f, 0), new Vector3(0.4f, 4.6f, 0.4f), new Vector3(0, 0, -86));
        Box(rt, model, name + "Fin", paint, new Vector3(5.8f, 1.0f, 0), new Vector3(0.9f, 1.4f, 0.1f), new Vector3(0, 0, -18));
        Box(rt, model, name + "Stabiliser", paint, new Vector3(5.2f, 0.45f, 0), new Vector3(0.6f, 0.06f, 1.7f));
        Shape(rt, model, name + "Mast", PrimitiveShape.Cylinder, W.DarkSteel, new Vector3(0, 1.35f, 0), new Vector3(0.22f, 0.5f, 0.22f));
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "L" : "R";
            Box(rt, model, name + "Skid" + side, W.DarkSteel, new Vector3(-0.2f, -1.15f, s * 0.8f), new Vector3(3.4f, 0.08f, 0.08f));
            Box(rt, model, name + "StrutF" + side, W.DarkSteel, new Vector3(-0.9f, -0.95f, s * 0.7f), new Vector3(0.07f, 0.45f, 0.07f), new Vector3(s * 15f, 0, 0));
            Box(rt, model, name + "StrutB" + side, W.DarkSteel, new Vector3(0.7f, -0.95f, s * 0.7f), new Vector3(0.07f, 0.45f, 0.07f), new Vector3(s * 15f, 0, 0));
        }
        Box(rt, model, name + "Beacon", Signal, new Vector3(6.1f, 1.75f, 0), new Vector3(0.12f, 0.12f, 0.12f));

        // The main rotor spins about its own z, stood upright; the tail rotor's z already points sideways.
        var rotor = Empty(rt, model, name + "Rotor", new Vector3(0, 1.62f, 0), new Vector3(-90, 0, 0));
        rotor.AddComponent(new Circlerotation { SpinSpeed = 720f });
        Box(rt, rotor, name + "BladeA", W.DarkSteel, Vector3.Zero, new Vector3(10.5f, 0.32f, 0.05f));
        Box(rt, rotor, name + "BladeB", W.DarkSteel, Vector3.Zero, new Vector3(0.32f, 10.5f, 0.05f));
        var tail = Empty(rt, model, name + "TailRotor", new Vector3(6.0f, 1.05f, 0.14f));
        tail.AddComponent(new FanRotation());
        Box(rt, tail, name + "TailBladeA", W.DarkSteel, Vector3.Zero, new Vector3(1.5f, 0.14f, 0.04f));
        Box(rt, tail, name + "TailBladeB", W.DarkSteel, Vector3.Zero, new Vector3(0.14f, 1.5f, 0.04f));
        return heli;
    }
}
