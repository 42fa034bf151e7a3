using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// A rocket launcher on a stand that fires along its forward at a stack of "Blast" barrels, and the rocket it
/// fires: a body with a trigger that goes off on the barrels, its explosion as first child.
/// </summary>
public static class RocketLauncher
{
    public const float MuzzleHeight = 1.4f;
    const float RocketSpeed = 9f;

    /// <summary>
    /// A launcher at <paramref name="position"/> facing <paramref name="yawDeg"/>, with its target
    /// <paramref name="range"/> metres ahead. Returns the launcher.
    /// </summary>
    public static FireProjectile Build(Runtime rt, SceneObject parent, Vector3 position, float yawDeg, float range = 18f)
    {
        var root = Props.Empty(rt, parent, "RocketLauncher", position, new Vector3(0f, yawDeg, 0f));
        Props.Box(rt, root, "Stand", PropLooks.LauncherStand, new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 1.1f, 0.16f));
        Props.Box(rt, root, "Base", PropLooks.LauncherStand, new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
        var body = root.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 1.2f, 0.9f), Center = new Vector3(0f, 0.6f, 0f), Static = true });
        body.Object.Layer = Layers.Level;

        // The launcher object itself is the muzzle: rockets leave from here along its forward (-z).
        var launcher = Props.Empty(rt, root, "FireProjectile", new Vector3(0f, MuzzleHeight, 0f));
        Props.Shape(rt, launcher, "Tube", PrimitiveShape.Cylinder, PropLooks.LauncherTube, new Vector3(0f, 0f, 0.15f), new Vector3(0.26f, 1.3f, 0.26f), new Vector3(90f, 0f, 0f));
        Props.Box(rt, launcher, "Sight", PropLooks.LauncherStand, new Vector3(0.16f, 0.12f, 0f), new Vector3(0.06f, 0.1f, 0.22f));
        launcher.AddComponent(new AudioSource());
        var template = Rocket(rt, launcher);
        var fire = launcher.AddComponent(new FireProjectile { projectile = template, SpawnMissile = Sounds.RocketLaunch, speed = RocketSpeed });

        BlastTarget(rt, root, new Vector3(0f, 0f, -range));
        return fire;
    }

    /// <summary>The rocket template, switched off under the launcher; the launcher's copies are switched on.</summary>
    public static RigidBody Rocket(Runtime rt, SceneObject parent)
    {
        var rocket = Props.Empty(rt, parent, "projectile", Vector3.Zero);
        rocket.Layer = Layers.Projectile;
        var body = rocket.AddComponent(new RigidBody { Radius = 0.08f, CollisionMask = Layers.Mask(Layers.Level, Layers.Default) });
        rocket.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.45f });
        rocket.AddComponent(new rocketscript());
        // Child 0: the explosion the rocket sets off.
        PropEffects.Blast(rt, rocket, "Explosion", Vector3.Zero, 1f, playOnEnable: false).AddComponent(new AudioSource { Clip = Sounds.Explosion, PlayOnEnable = true });
        Props.Shape(rt, rocket, "Body", PrimitiveShape.Cylinder, PropLooks.Rocket, Vector3.Zero, new Vector3(0.12f, 0.55f, 0.12f), new Vector3(90f, 0f, 0f));
        Props.Shape(rt, rocket, "Nose", PrimitiveShape.Cone, PropLooks.Rocket, new Vector3(0f, 0f, -0.32f), new Vector3(0.12f, 0.14f, 0.12f), new Vector3(-90f, 0f, 0f));
        Props.Shape(rt, rocket, "Flame", PrimitiveShape.Sphere, PropLooks.RocketFlame, new Vector3(0f, 0f, 0.34f), new Vector3(0.1f, 0.1f, 0.2f));
        rocket.SetActive(false);
        return body;
    }

    /// <summary>A stack of red barrels tagged "Blast": solid, and rockets burst on touching them.</summary>
    public static SceneObject BlastTarget(Runtime rt, SceneObject parent, Vector3 position)
    {
        var target = Props.Empty(rt, parent, "BlastTarget", position);
        target.Tag = rocketscript.BlastTag;
        target.Layer = Layers.Level;
        target.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2.4f, 1.2f), Center = new Vector3(0f, 1.2f, 0f), Static = true });
        for (int i = 0; i < 3; i++)
            Props.Shape(rt, target, "Barrel" + i, PrimitiveShape.Cylinder, PropLooks.BlastBarrel,
                new Vector3(-0.7f + i * 0.7f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        Props.Shape(rt, target, "BarrelTop", PrimitiveShape.Cylinder, PropLooks.BlastBarrel, new Vector3(0f, 1.35f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        return target;
    }
}
