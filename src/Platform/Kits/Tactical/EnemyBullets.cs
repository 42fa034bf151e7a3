using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>
/// The bullets of the tactical kit (enemies and the companion): a fixed pool stepped each frame by ray
/// segments. An enemy bullet damages the player body and any hit box it meets (the companion's included),
/// through the force entry; the companion's bullets pass the player's side. No allocation per shot.
/// </summary>
public sealed class EnemyBullets : Behaviour
{
    public const int Capacity = 96;
    public const float Speed = 140f;
    public const float MaxLife = 1.2f;

    struct Bullet
    {
        public Vector3 Position, Velocity, Origin;
        public float Life, Damage;
        public IDamageable? Shooter;
        public Faction Side;
        public bool Alive;
    }

    readonly Bullet[] _bullets = new Bullet[Capacity];
    readonly SceneObject[] _visuals = new SceneObject[Capacity];
    int _next;

    public int Fired { get; private set; }
    public int Alive { get { int n = 0; for (int i = 0; i < Capacity; i++) if (_bullets[i].Alive) n++; return n; } }

    public static EnemyBullets Of(Runtime rt)
    {
        var b = rt.Services.Get<EnemyBullets>();
        if (b != null && !b.IsDestroyed && b.Object.SceneId == rt.CurrentSceneId) return b;
        var o = rt.CreateObject("Enemy Bullets");
        b = o.AddComponent(new EnemyBullets());
        b.Build();
        rt.Services.Set(b);
        return b;
    }

    void Build()
    {
        var tracer = TracerMaterials.Of(Runtime).Enemy;
        for (int i = 0; i < Capacity; i++)
        {
            var v = Runtime.CreateObject("Bullet", Object);
            v.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = tracer });
            v.Transform.LocalScale = new Vector3(0.03f, 0.03f, 2.2f);
            v.SetActive(false);
            _visuals[i] = v;
        }
    }

    /// <summary>Fires a bullet from <paramref name="origin"/> along <paramref name="dir"/> (unit).</summary>
    public void Fire(Vector3 origin, Vector3 dir, float damage, IDamageable? shooter, Faction side)
    {
        int i = _next;
        _next = (_next + 1) % Capacity;
        ref var b = ref _bullets[i];
        b.Position = origin; b.Origin = origin; b.Velocity = dir * Speed; b.Life = 0f; b.Damage = damage;
        b.Shooter = shooter; b.Side = side; b.Alive = true;
        Fired++;
        var v = _visuals[i];
        v.Transform.Position = origin + dir * 1.1f;
        v.Transform.Rotation = Transform.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
        v.SetActive(true);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < Capacity; i++)
        {
            ref var b = ref _bullets[i];
            if (!b.Alive) continue;
            Step(ref b, dt);
            if (b.Alive) _visuals[i].Transform.Position = b.Position - Vector3.Normalize(b.Velocity) * 1.1f;
            else _visuals[i].SetActive(false);
        }
    }

    void Step(ref Bullet b, float dt)
    {
        b.Life += dt;
        if (b.Life > MaxLife) { b.Alive = false; return; }
        float len = Speed * dt;
        var dir = b.Velocity / Speed;
        var from = b.Position;
        // A ray may stop at the shooter's own hit boxes or (for the companion) friendly ones: step past them.
        for (int tries = 0; tries < 4; tries++)
        {
            if (!Runtime.Physics.Raycast(from, dir, len, out var hit, KitLayers.EnemyShots))
            {
                b.Position = from + dir * len;
                return;
            }
            if (Resolve(ref b, hit, dir)) { b.Alive = false; return; }
            float advance = hit.Distance + 0.05f;
            from += dir * advance;
            len -= advance;
            if (len <= 0f) { b.Position = from; return; }
        }
        b.Position = from;
    }

    /// <summary>True when the bullet stops here.</summary>
    bool Resolve(ref Bullet b, in RaycastHit hit, Vector3 dir)
    {
        var obj = hit.Collider.Object;
        var fx = CombatEffects.Of(Runtime);
        var box = obj.GetComponent<HitBox>();
        if (box != null)
        {
            if (box.Owner == b.Shooter) return false;
            // The companion's bullets pass its own side and the innocents: only enemies can be its victims.
            if (b.Side == Faction.Player && (obj.CompareTag(HitBox.CompanionTag) || box.Owner is IInnocent)) return false;
            if (box.Owner != null && !box.Owner.IsAlive) return false;
            box.DamageWithForce(b.Damage, new HitInfo
            {
                Point = hit.Point, Direction = dir, Force = dir * 2f, SourcePosition = b.Origin, HasSource = true, FromPlayer = false,
            });
            fx.Impact(hit.Point, -dir, ImpactKind.Flesh);
            return true;
        }
        var player = obj.GetComponentInParent<IPlayerTarget>();
        if (player != null)
        {
            if (b.Side == Faction.Player) return false;
            player.Damage(b.Damage, b.Origin);
            return true;
        }
        fx.Impact(hit.Point, hit.Normal, ImpactKind.Surface, hit.Collider.Object);
        return true;
    }

    /// <summary>Drops every bullet in flight.</summary>
    public void Clear()
    {
        for (int i = 0; i < Capacity; i++) { _bullets[i].Alive = false; _bullets[i].Shooter = null; _visuals[i].SetActive(false); }
    }
}
