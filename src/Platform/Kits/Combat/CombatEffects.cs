using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// Short-lived effects of the fight, from fixed pools made once per scene: tracers, impact puffs, blood,
/// blast flashes and muzzle light. Nothing is allocated per shot.
/// </summary>
public sealed class CombatEffects : Behaviour
{
    const int TracerCount = 48, ImpactCount = 24, LightCount = 6;
    const float TracerLife = 0.06f, LightLife = 0.05f;

    readonly SceneObject[] _tracers = new SceneObject[TracerCount];
    readonly float[] _tracerAge = new float[TracerCount];
    readonly MeshRenderer[] _tracerRenderers = new MeshRenderer[TracerCount];
    readonly ParticleSystem[] _impacts = new ParticleSystem[ImpactCount];
    readonly ParticleSystem[] _blood = new ParticleSystem[ImpactCount];
    readonly ParticleSystem[] _blasts = new ParticleSystem[4];
    readonly SceneObject[] _lights = new SceneObject[LightCount];
    readonly float[] _lightAge = new float[LightCount];
    int _nextTracer, _nextImpact, _nextBlood, _nextBlast, _nextLight;
    KitMaterials _mats = null!;
    Audio.AudioSource _audio = null!;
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

    /// <summary>Tracers alive now (tests).</summary>
    public int ActiveTracers
    {
        get { int n = 0; for (int i = 0; i < TracerCount; i++) if (_tracers[i].ActiveSelf) n++; return n; }
    }

    void Build()
    {
        _mats = KitMaterials.Of(Runtime);
        _audio = Object.AddComponent(new Audio.AudioSource());
        for (int i = 0; i < TracerCount; i++)
        {
            var t = Runtime.CreateObject("Tracer", Object);
            _tracerRenderers[i] = t.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = _mats.TracerPlayer });
            t.SetActive(false);
            _tracers[i] = t;
        }
        for (int i = 0; i < ImpactCount; i++)
        {
            _impacts[i] = MakeBurst("Impact", 10, 0.15f, 0.45f, 1.5f, 4f, 0.09f, 0.02f, new UI.Color(1f, 0.85f, 0.55f), new UI.Color(0.45f, 0.42f, 0.38f, 0f), true);
            _blood[i] = MakeBurst("Blood", 12, 0.2f, 0.5f, 1f, 3f, 0.08f, 0.03f, new UI.Color(0.6f, 0.02f, 0.02f), new UI.Color(0.3f, 0f, 0f, 0f), false);
        }
        for (int i = 0; i < _blasts.Length; i++)
            _blasts[i] = MakeBurst("Blast", 60, 0.4f, 1.1f, 3f, 11f, 0.9f, 0.2f, new UI.Color(1f, 0.7f, 0.25f), new UI.Color(0.2f, 0.2f, 0.2f, 0f), true);
        for (int i = 0; i < LightCount; i++)
        {
            var l = Runtime.CreateObject("Flash Light", Object);
            l.AddComponent(new Light { Kind = LightKind.Point, Color = new UI.Color(1f, 0.8f, 0.5f), Intensity = 2.5f, Range = 7f });
            l.SetActive(false);
            _lights[i] = l;
        }
    }

    ParticleSystem MakeBurst(string name, int burst, float lifeMin, float lifeMax, float speedMin, float speedMax, float size0, float size1, UI.Color c0, UI.Color c1, bool additive)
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
        _tracerRenderers[i].Material = kind == TracerKind.Player ? _mats.TracerPlayer : _mats.TracerEnemy;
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
    public void MuzzleLight(Vector3 at)
    {
        int i = _nextLight; _nextLight = (_nextLight + 1) % LightCount;
        _lights[i].Transform.Position = at;
        _lightAge[i] = 0f;
        _lights[i].SetActive(true);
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
            if (_lightAge[i] >= LightLife) _lights[i].SetActive(false);
        }
    }
}
