using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>A smoke grenade that marks a place with red smoke when its object first comes on, then burns out.</summary>
public static class SignalSmoke
{
    public static SceneObject Build(Runtime rt, SceneObject? parent, string name, Vector3 position, float seconds)
    {
        var o = Empty(rt, parent, name, position);
        Shape(rt, o, name + "Can", PrimitiveShape.Cylinder, GunPolymer, new Vector3(0, 0.08f, 0), new Vector3(0.07f, 0.16f, 0.07f));
        o.AddComponent(new ParticleSystem
        {
            // Few, soft puffs: every one is blended over the view, and a thick column costs a screenful of pixels.
            Looping = true, Rate = 8f, Burst = 3, MaxParticles = 40, LifetimeMin = 3f, LifetimeMax = 4.5f,
            SpeedMin = 0.6f, SpeedMax = 1.4f, ConeAngle = 22f, StartSize = 0.45f, EndSize = 2.1f, Gravity = 0.25f, Drag = 0.6f,
            StartColor = new Color(0.85f, 0.25f, 0.2f, 0.7f), EndColor = new Color(0.75f, 0.55f, 0.5f, 0f), Additive = false,
        });
        o.AddComponent(new DeactiveProp { Timer = seconds });
        return o;
    }
}
