using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>
/// What stays of a pooled soldier who went back to the pool before his corpse time was up: his body in the physics
/// world, the solid capsule others bump into and the motor that lets them shove it, until that time is up. Made on
/// first need and handed out again afterwards, one set per runtime.
/// </summary>
public sealed class FallenBody : Behaviour
{
    float _lain, _until;

    /// <summary>Seconds he has lain so far, counted on as his own corpse time would have been.</summary>
    public float Lain => _lain;

    sealed class Pool
    {
        public readonly List<FallenBody> Bodies = new(16);
    }

    /// <summary>
    /// Leaves the body of <paramref name="enemy"/>, who has lain <paramref name="lain"/> seconds, for the rest of his
    /// corpse time: his own capsule and motor move onto a stand-in on his spot, keeping their places in the physics
    /// world, and he takes the stand-in's spare ones for his next life. Null when he has no capsule in the world.
    /// </summary>
    public static FallenBody? Leave(EnemyAI enemy, float lain)
    {
        var rt = enemy.Runtime;
        var root = enemy.Object;
        var capsule = root.GetComponent<CapsuleCollider>();
        var motor = root.GetComponent<CharacterMotor>();
        if (capsule == null || !capsule.Registered) return null;
        var pool = rt.Services.Get<Pool>();
        if (pool == null) { pool = new Pool(); rt.Services.Set(pool); }
        var parent = root.Parent;
        FallenBody? body = null;
        var list = pool.Bodies;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            if (b.IsDestroyed) { list.RemoveAt(i); continue; }
            if (!b.Object.ActiveSelf && b.Object.Parent == parent) { body = b; break; }
        }
        bool fresh = body == null;
        if (fresh)
        {
            var made = rt.CreateObject("Fallen", parent);
            made.SetActive(false);
            // In the order a soldier carries them, so the stand-in leaves the world as he would have.
            made.AddComponent(new CharacterMotor());
            made.AddComponent(new CapsuleCollider());
            body = made.AddComponent(new FallenBody());
            list.Add(body);
        }
        var o = body!.Object;
        o.Layer = root.Layer;
        o.Tag = root.Tag;
        // Under the same parent, the same local pose gives the very same shape in the world.
        o.Transform.LocalPosition = root.Transform.LocalPosition;
        o.Transform.LocalRotation = root.Transform.LocalRotation;
        o.Transform.LocalScale = root.Transform.LocalScale;
        var spare = o.GetComponent<CapsuleCollider>()!;
        spare.Radius = capsule.Radius; spare.Height = capsule.Height; spare.Center = capsule.Center; spare.Static = capsule.Static;
        rt.Physics.Exchange(capsule, spare);
        if (motor != null)
        {
            var spareMotor = o.GetComponent<CharacterMotor>()!;
            spareMotor.Radius = motor.Radius; spareMotor.Height = motor.Height; spareMotor.StepOffset = motor.StepOffset;
            spareMotor.Gravity = motor.Gravity; spareMotor.SlopeLimit = motor.SlopeLimit; spareMotor.Simulate = motor.Simulate;
            spareMotor.CollisionMask = motor.CollisionMask;
            rt.Physics.Exchange(motor, spareMotor);
        }
        body._lain = lain;
        body._until = enemy.CorpseTime;
        if (fresh) o.SetActive(true);
        else rt.Reuse(o);
        return body;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _until <= 0f) return;
        _lain += dt;
        if (_lain >= _until) Object.SetActive(false);
    }
}
