/*
 * Sets up a runtime whose one scene is empty and gives physics tests short calls to fill it. Box,
 * Sphere and Motor go through Object, which places, tags and layers a scene object before a
 * component is added to it, and Floor goes through Box. Steps then advances time at a fixed rate,
 * while a TriggerLog added to an object records the trigger callbacks that reach it, for a test to
 * count.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

/// <summary>A runtime with an empty scene loaded, and helpers that place colliders, bodies and motors in it.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;
    public readonly Runtime Rt;

    public PhysicsScene()
    {
        Rt = new Runtime();
        // LoadNow asks for the scene by the name registered here, so this must come first.
        Rt.Scenes.Register("T", _ => { });
        Rt.Scenes.LoadNow("T");
    }

    public PhysicsWorld World => Rt.Physics;

    /// <summary>
    /// Null stands for no rotation because a default argument must be a compile-time constant, and
    /// default(Quaternion) is all zeros, not the identity.
    /// </summary>
    public SceneObject Object(string name, Vector3 position, Quaternion? rotation = null, string tag = "Untagged", int layer = Layers.Default)
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Tag = tag;
        o.Layer = layer;
        return o;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, bool isStatic = true, bool trigger = false,
        int layer = Layers.Level, Quaternion? rotation = null, string tag = "Untagged")
    {
        var o = Object(name, center, rotation, tag, layer);
        return o.AddComponent(new BoxCollider { Size = size, Static = isStatic, IsTrigger = trigger });
    }

    /// <summary>A static floor whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float half = 50f) =>
        Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f));

    public SphereCollider Sphere(string name, Vector3 center, float radius, bool isStatic = false, bool trigger = false, int layer = Layers.Default, string tag = "Untagged")
    {
        var o = Object(name, center, null, tag, layer);
        return o.AddComponent(new SphereCollider { Radius = radius, Static = isStatic, IsTrigger = trigger });
    }

    public CharacterMotor Motor(string name, Vector3 feet, bool withCollider = true, string tag = "Player")
    {
        var o = Object(name, feet, null, tag, Layers.Player);
        var m = o.AddComponent(new CharacterMotor());
        // The object's origin is at the feet, so the capsule is raised by half its height: a
        // height of 2 puts the centre at 1 and the lower tip at the feet.
        if (withCollider) o.AddComponent(new CapsuleCollider { Radius = m.Radius, Height = m.Height, Center = new Vector3(0f, m.Height * 0.5f, 0f) });
        return m;
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Rt.Step(Step);
    }
}

/// <summary>Writes every trigger callback it receives as "enter|stay|exit name".</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Component other) => Events.Add("enter " + other.Object.Name);
    protected internal override void OnTriggerStay(Component other) => Events.Add("stay " + other.Object.Name);
    protected internal override void OnTriggerExit(Component other) => Events.Add("exit " + other.Object.Name);

    /// <summary>
    /// Compares the whole text, so the kind and the name go in together, as in "enter Ball".
    /// </summary>
    public int Count(string evt) => Events.Count(e => e == evt);
}
