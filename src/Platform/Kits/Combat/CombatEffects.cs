using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// Short-lived effects of the fight, from fixed pools made once per scene: tracers, impacts by surface (sparks on
/// metal, dust on stone and sand, shards of glass) with bullet holes, hit puffs on bodies, blasts (flash, fireball,
/// smoke, debris, a blast of light and a shake of the view) and muzzle light. Nothing is allocated per shot, and
/// the particles are capped by the pools. At Low quality the impacts and blasts keep their old plain bursts.
/// </summary>
public sealed class CombatEffects : Behaviour
{
    const int TracerCount = 48, ImpactCount = 24, LightCount = 6, SurfacePool = 12, BlastCount = 4;
    // A muzzle flash lights its surroundings for about two frames.
    const float TracerLife = 0.06f, LightLife = 0.034f, BlastLightLife = 0.16f;

    readonly SceneObject[] _tracers = new SceneObject[TracerCount];
    readonly float[] _tracerAge = new float[TracerCount];
    readonly MeshRenderer[] _tracerRenderers = new MeshRenderer[TracerCount];
    readonly ParticleSystem[] _impacts = new ParticleSystem[ImpactCount];
    readonly ParticleSystem[] _blood = new ParticleSystem[ImpactCount];
    readonly ParticleSystem[] _blasts = new ParticleSystem[4];
    readonly SceneObject[] _lights = new SceneObject[LightCount];
    readonly float[] _lightAge = new float[LightCount];
    readonly float[] _lightLife = new float[LightCount];
    readonly Light[] _lightComps = new Light[LightCount];
    readonly ParticleSystem[] _sparks = new ParticleSystem[SurfacePool], _dust = new ParticleSystem[SurfacePool], _sand = new ParticleSystem[SurfacePool];
    readonly ParticleSystem[] _splinters = new ParticleSystem[SurfacePool], _shards = new ParticleSystem[SurfacePool], _puffs = new ParticleSystem[SurfacePool];
    readonly ParticleSystem[] _flash = new ParticleSystem[BlastCount], _fire = new ParticleSystem[BlastCount], _smoke = new ParticleSystem[BlastCount], _debris = new ParticleSystem[BlastCount];
    float _turn;
    int _nextTracer, _nextImpact, _nextBlood, _nextBlast, _nextLight, _nextSurface, _nextFancyBlast;
    TracerMaterials _tracerLooks = null!;
    Engine.AudioSource _audio = null!;
    readonly Audio.AudioClip _blastClip = new("grenade_blast", 1.6f);

    /// <summary>The effects of the running scene, made on first use.</summary>
    public static CombatEffects Of(Runtime rt)
    {
        var fx = rt.Services.Get<CombatEffects>();
        if (fx != null && !fx.IsDestroyed && fx.Object.SceneId == rt.CurrentSceneId) return fx;
        var o = rt.CreateObject("Combat Effects");
        fx = o.AddComponent(new CombatEffects());
        fx.Build();
        rt.Services.Set(fx);
        return fx;
    }

    /// <summary>The bullet holes of the scene (the host draws them).</summary>
    public ImpactMarks Marks { get; } = new();

    /// <summary>Every particle system of the pools (tests check the cap).</summary>
    public int ParticleCap
    {
        get
        {
            var all = new List<ParticleSystem>();
            Object.GetComponentsInChildren(all);
            int n = 0;
            foreach (var ps in all) n += ps.MaxParticles;
            return n;
        }
    }

    bool Plain => LookSettings.Of(Runtime).Quality == GraphicsQuality.Low;

    /// <summary>Tracers alive now (tests).</summary>
    public int ActiveTracers
    {
        get { int n = 0; for (int i = 0; i < TracerCount; i++) if (_tracers[i].ActiveSelf) n++; return n; }
    }

    void Build()
    {
        _audio = Object.AddComponent(new Engine.AudioSource());
        _tracerLooks = TracerMaterials.Of(Runtime);
        for (int i = 0; i < TracerCount; i++)
        {
            var t = Runtime.CreateObject("Tracer", Object);
            _tracerRenderers[i] = t.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = _tracerLooks.Player });
            t.SetActive(false);
            _tracers[i] = t;
        }
        for (int i = 0; i < ImpactCount; i++)
        {
            _impacts[i] = MakeBurst("Impact", 10, 0.15f, 0.45f, 1.5f, 4f, 0.09f, 0.02f, new Engine.Color(1f, 0.85f, 0.55f), new Engine.Color(0.45f, 0.42f, 0.38f, 0f), true);
            _blood[i] = MakeBurst("Blood", 12, 0.2f, 0.5f, 1f, 3f, 0.08f, 0.03f, new Engine.Color(0.6f, 0.02f, 0.02f), new Engine.Color(0.3f, 0f, 0f, 0f), false);
        }
        for (int i = 0; i < _blasts.Length; i++)
            _blasts[i] = MakeBurst("Blast", 60, 0.4f, 1.1f, 3f, 11f, 0.9f, 0.2f, new Engine.Color(1f, 0.7f, 0.25f), new Engine.Color(0.2f, 0.2f, 0.2f, 0f), true);
        for (int i = 0; i < SurfacePool; i++)
        {
            _sparks[i] = MakeBurst("Sparks", 9, 0.12f, 0.32f, 3f, 8f, 0.05f, 0.015f, new Engine.Color(1f, 0.9f, 0.6f), new Engine.Color(1f, 0.45f, 0.1f, 0f), true, gravity: -9f, cone: 65f, stretch: 0.035f);
            // Dust is blended over what is behind it, the dearest pixels on a software rasteriser: few, small puffs.
            _dust[i] = MakeBurst("Dust", 4, 0.45f, 0.9f, 0.4f, 1.6f, 0.12f, 0.36f, new Engine.Color(0.62f, 0.6f, 0.56f, 0.65f), new Engine.Color(0.6f, 0.58f, 0.55f, 0f), false, gravity: 0.3f, cone: 40f);
            _sand[i] = MakeBurst("Sand", 5, 0.45f, 0.9f, 0.6f, 2.2f, 0.14f, 0.4f, new Engine.Color(0.78f, 0.66f, 0.47f, 0.7f), new Engine.Color(0.8f, 0.7f, 0.52f, 0f), false, gravity: -0.8f, cone: 35f);
            _splinters[i] = MakeBurst("Splinters", 7, 0.3f, 0.6f, 1.5f, 4f, 0.06f, 0.03f, new Engine.Color(0.55f, 0.4f, 0.25f), new Engine.Color(0.45f, 0.35f, 0.25f, 0f), false, gravity: -9f, cone: 50f);
            _shards[i] = MakeBurst("Shards", 10, 0.3f, 0.7f, 1.5f, 4.5f, 0.05f, 0.02f, new Engine.Color(0.85f, 0.95f, 1f, 0.9f), new Engine.Color(0.7f, 0.85f, 1f, 0f), true, gravity: -10f, cone: 70f);
            _puffs[i] = MakeBurst("Hit Puff", 6, 0.25f, 0.5f, 0.4f, 1.4f, 0.16f, 0.45f, new Engine.Color(0.55f, 0.05f, 0.04f, 0.75f), new Engine.Color(0.35f, 0.03f, 0.03f, 0f), false, gravity: -1.5f, cone: 45f);
        }
        for (int i = 0; i < BlastCount; i++)
        {
            _flash[i] = MakeBurst("Blast Flash", 2, 0.1f, 0.14f, 0f, 0.1f, 5.5f, 7f, new Engine.Color(1f, 0.9f, 0.7f), new Engine.Color(1f, 0.6f, 0.3f, 0f), true, gravity: 0f, cone: 10f, texture: TextureNames.Flare);
            _fire[i] = MakeBurst("Fireball", 16, 0.3f, 0.6f, 1.5f, 5f, 1.1f, 2.4f, new Engine.Color(1f, 0.72f, 0.3f), new Engine.Color(0.6f, 0.18f, 0.05f, 0f), true, gravity: 1.5f, cone: 180f, drag: 5f);
            _smoke[i] = MakeBurst("Blast Smoke", 12, 1.3f, 2.4f, 0.6f, 2.6f, 1.1f, 3.4f, new Engine.Color(0.22f, 0.2f, 0.19f, 0.75f), new Engine.Color(0.45f, 0.43f, 0.41f, 0f), false, gravity: 1.2f, cone: 120f, drag: 2.5f);
            _debris[i] = MakeBurst("Debris", 18, 0.8f, 1.5f, 5f, 12f, 0.12f, 0.08f, new Engine.Color(0.2f, 0.17f, 0.14f), new Engine.Color(0.25f, 0.22f, 0.18f, 0f), false, gravity: -14f, cone: 75f, drag: 0.4f);
        }
        for (int i = 0; i < LightCount; i++)
        {
            var l = Runtime.CreateObject("Flash Light", Object);
            _lightComps[i] = l.AddComponent(new Light { Kind = LightKind.Point, Color = new Engine.Color(1f, 0.8f, 0.5f), Intensity = 2.5f, Range = 7f });
            l.SetActive(false);
            _lights[i] = l;
        }
    }

    ParticleSystem MakeBurst(string name, int burst, float lifeMin, float lifeMax, float speedMin, float speedMax, float size0, float size1, Engine.Color c0, Engine.Color c1, bool additive,
        float gravity, float cone, float drag = 2f, float stretch = 0f, string? texture = null)
    {
        var ps = MakeBurst(name, burst, lifeMin, lifeMax, speedMin, speedMax, size0, size1, c0, c1, additive);
        ps.MaxParticles = burst;
        ps.Gravity = gravity; ps.ConeAngle = cone; ps.Drag = drag; ps.Stretch = stretch; ps.Texture = texture;
        return ps;
    }

    ParticleSystem MakeBurst(string name, int burst, float lifeMin, float lifeMax, float speedMin, float speedMax, float size0, float size1, Engine.Color c0, Engine.Color c1, bool additive)
    {
        var o = Runtime.CreateObject(name, Object);
        var ps = o.AddComponent(new ParticleSystem
        {
            MaxParticles = burst * 2, Burst = burst, Duration = 0.05f, PlayOnEnable = false, LifetimeMin = lifeMin, LifetimeMax = lifeMax,
            SpeedMin = speedMin, SpeedMax = speedMax, ConeAngle = 55f, StartSize = size0, EndSize = size1, StartColor = c0, EndColor = c1,
            Gravity = -6f, Drag = 2f, Additive = additive,
        });
        return ps;
    }

    public void Tracer(Vector3 from, Vector3 to, TracerKind kind)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.5f) return;
        int i = _nextTracer; _nextTracer = (_nextTracer + 1) % TracerCount;
        var t = _tracers[i];
        _tracerAge[i] = 0f;
        _tracerRenderers[i].Material = kind == TracerKind.Player ? _tracerLooks.Player : _tracerLooks.Enemy;
        // A thin streak along the latter part of the path.
        float streak = MathF.Min(len * 0.6f, 12f);
        var dir = d / len;
        var mid = to - dir * (streak * 0.5f);
        t.Transform.Position = mid;
        t.Transform.Rotation = Transform.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
        t.Transform.LocalScale = new Vector3(0.025f, 0.025f, streak);
        t.SetActive(true);
    }

    /// <summary>A point-light flash at a muzzle.</summary>
    public void MuzzleLight(Vector3 at) => Flash(at, LightLife, 2.5f, 7f);

    void Flash(Vector3 at, float life, float intensity, float range)
    {
        int i = _nextLight; _nextLight = (_nextLight + 1) % LightCount;
        _lights[i].Transform.Position = at;
        _lightAge[i] = 0f;
        _lightLife[i] = life;
        _lightComps[i].Intensity = intensity;
        _lightComps[i].Range = range;
        _lights[i].SetActive(true);
    }

    /// <summary>An impact on <paramref name="surface"/> (the struck object; its look decides sparks, dust or shards).</summary>
    public void Impact(Vector3 point, Vector3 normal, ImpactKind kind, SceneObject? surface)
    {
        if (Plain || kind == ImpactKind.Blast) { Impact(point, normal, kind); return; }
        var up = normal.LengthSquared() > 0.01f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (kind == ImpactKind.Flesh)
        {
            Impact(point, normal, kind);
            Burst(_puffs[_nextSurface], point, up);
            _nextSurface = (_nextSurface + 1) % SurfacePool;
            return;
        }
        // The plain puff still draws its particles from the game's random source, as at Low, then goes unseen:
        // the preset must never change what the rules draw next.
        Impact(point, normal, kind);
        _impacts[(_nextImpact + ImpactCount - 1) % ImpactCount].Clear();
        int i = _nextSurface; _nextSurface = (_nextSurface + 1) % SurfacePool;
        // Marks turn by the golden angle, one after another: cosmetic, and no draw on the game's random source.
        _turn = (_turn + 2.3999632f) % 6.2831853f;
        float turn = _turn;
        switch (Surfaces.Of(surface))
        {
            case SurfaceKind.Metal:
                Burst(_sparks[i], point, up);
                Marks.Add(point, up, 0.07f, turn);
                break;
            case SurfaceKind.Glass:
                Burst(_shards[i], point, up);
                Marks.Add(point, up, 0.12f, turn);
                break;
            case SurfaceKind.Sand:
                Burst(_sand[i], point, up);
                break;
            case SurfaceKind.Wood:
                Burst(_splinters[i], point, up);
                Burst(_dust[i], point, up);
                Marks.Add(point, up, 0.08f, turn);
                break;
            default:
                Burst(_dust[i], point, up);
                Burst(_sparks[i], point, up);
                Marks.Add(point, up, 0.09f, turn);
                break;
        }
    }

    /// <summary>A grenade or rocket going off: flash, fireball, smoke, debris, a blast of light, a shake of the view.</summary>
    public void Blast(Vector3 center, float power = 1f)
    {
        // The plain blast burst plays at every preset (its particles draw from the game's random source, and the
        // preset must not change what the rules draw next); here it is the heart of the fireball.
        Impact(center, Vector3.UnitY, ImpactKind.Blast);
        if (Plain) return;
        int i = _nextFancyBlast; _nextFancyBlast = (_nextFancyBlast + 1) % BlastCount;
        var at = center + new Vector3(0f, 0.3f, 0f);
        Burst(_flash[i], at, Vector3.UnitY);
        Burst(_fire[i], at, Vector3.UnitY);
        Burst(_smoke[i], at, Vector3.UnitY);
        Burst(_debris[i], center + new Vector3(0f, 0.1f, 0f), Vector3.UnitY);
        Flash(at + new Vector3(0f, 0.8f, 0f), BlastLightLife, 6f * power, 16f);
        CameraShake.Of(Runtime).Blast(center, power);
    }

    static void Burst(ParticleSystem ps, Vector3 at, Vector3 up)
    {
        ps.Transform.Position = at + up * 0.03f;
        ps.Transform.Rotation = FromUp(up);
        ps.Play();
    }

    public void Impact(Vector3 point, Vector3 normal, ImpactKind kind)
    {
        ParticleSystem ps;
        if (kind == ImpactKind.Flesh) { ps = _blood[_nextBlood]; _nextBlood = (_nextBlood + 1) % ImpactCount; }
        else if (kind == ImpactKind.Blast) { ps = _blasts[_nextBlast]; _nextBlast = (_nextBlast + 1) % _blasts.Length; _audio.PlayOneShot(_blastClip); }
        else { ps = _impacts[_nextImpact]; _nextImpact = (_nextImpact + 1) % ImpactCount; }
        var up = normal.LengthSquared() > 0.01f ? Vector3.Normalize(normal) : Vector3.UnitY;
        ps.Transform.Position = point + up * 0.02f;
        ps.Transform.Rotation = FromUp(up);
        ps.Play();
    }

    static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < TracerCount; i++)
        {
            if (!_tracers[i].ActiveSelf) continue;
            _tracerAge[i] += dt;
            if (_tracerAge[i] >= TracerLife) _tracers[i].SetActive(false);
        }
        for (int i = 0; i < LightCount; i++)
        {
            if (!_lights[i].ActiveSelf) continue;
            _lightAge[i] += dt;
            float life = _lightLife[i] > 0f ? _lightLife[i] : LightLife;
            // A blast's light dies down rather than snapping off.
            if (life > LightLife) _lightComps[i].Intensity *= MathF.Max(0f, 1f - dt / MathF.Max(1e-3f, life - _lightAge[i] + dt));
            if (_lightAge[i] >= life) _lights[i].SetActive(false);
        }
        Marks.Advance(dt);
        CameraShake.Of(Runtime).Advance(dt);
    }
}
