using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// CPU particles in world space with a fixed pool: a burst and/or a steady rate, lifetime, speed in a cone
/// around the object's up axis, gravity, size and colour over life. The host draws them as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public int MaxParticles = 64;
    public int Burst = 20;
    public float Rate;             // particles per second while playing
    public float Duration = 1f;    // seconds of emission
    public bool Looping;
    public bool PlayOnEnable = true;
    public float LifetimeMin = 0.4f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 4f;
    public float ConeAngle = 60f;  // degrees around local up
    public float StartSize = 0.25f, EndSize = 0.05f;
    public Color StartColor = new(1f, 0.8f, 0.3f);
    public Color EndColor = new(0.3f, 0.3f, 0.3f, 0f);
    public float Gravity = -4f;
    public float Drag = 1f;
    /// <summary>Additive glow (fire, sparks) instead of alpha blending (smoke, dust).</summary>
    public bool Additive = true;
    /// <summary>Drawn stretched along its motion by this many seconds of travel (sparks); 0: round.</summary>
    public float Stretch;
    /// <summary>The glow texture of each particle (<see cref="TextureNames"/>); null: a soft round spot.</summary>
    public string? Texture;

    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[] Velocities = Array.Empty<Vector3>();
    public float[] Ages = Array.Empty<float>();
    public float[] Lifetimes = Array.Empty<float>();
    public int AliveCount { get; private set; }

    float _playTime = -1f;
    float _emitCarry;

    public bool IsPlaying => _playTime >= 0f && (Looping || _playTime < Duration) || AliveCount > 0;
    /// <summary>How many times <see cref="Play"/> was called (tests, effects logic).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        EnsurePool();
        _playTime = 0f;
        _emitCarry = 0f;
        PlayCount++;
        Emit(Burst);
    }

    public void Stop() { _playTime = -1f; }

    public void Clear() { AliveCount = 0; }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }

    protected internal override void OnCloned()
    {
        Positions = Array.Empty<Vector3>(); Velocities = Array.Empty<Vector3>();
        Ages = Array.Empty<float>(); Lifetimes = Array.Empty<float>();
        AliveCount = 0; _playTime = -1f; PlayCount = 0; _rng = 0; _set = null;
    }

    ParticleBuffers.Set? _set;

    void EnsurePool()
    {
        if (Positions.Length == MaxParticles) return;
        if (_set != null) ParticleBuffers.Of(Runtime).Return(_set);
        var set = _set = ParticleBuffers.Of(Runtime).Rent(MaxParticles);
        Positions = set.Positions; Velocities = set.Velocities;
        Ages = set.Ages; Lifetimes = set.Lifetimes;
        AliveCount = 0;
    }

    /// <summary>Done with its particles (none alive, nothing more to emit): the arrays go back for another system.</summary>
    void ReleasePool()
    {
        if (_set == null) return;
        ParticleBuffers.Of(Runtime).Return(_set);
        _set = null;
        Positions = Array.Empty<Vector3>(); Velocities = Array.Empty<Vector3>();
        Ages = Array.Empty<float>(); Lifetimes = Array.Empty<float>();
        AliveCount = 0;
    }

    protected internal override void OnDestroy() => ReleasePool();

    protected internal override void OnReused() => Rewind();

    /// <summary>As made: nothing playing, its arrays back for another system, its sequence to start afresh where it next emits.</summary>
    public void Rewind()
    {
        ReleasePool();
        _playTime = -1f; _emitCarry = 0f; PlayCount = 0; _rng = 0;
    }

    // Particles draw from a sequence of their own, never from the game's random source: a smoke column added to
    // a scene, or an effect one quality preset shows, must not change what the game's rules draw next. The
    // sequence starts from the object's name and where it first emits, so two runs look alike.
    uint _rng;

    float Next(float min, float max)
    {
        if (_rng == 0) _rng = SeedFrom(Object.Name, Transform.Position);
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return min + (max - min) * ((_rng >> 8) * (1f / 16777216f));
    }

    static uint SeedFrom(string name, Vector3 at)
    {
        uint h = 2166136261u;
        foreach (char ch in name) h = (h ^ ch) * 16777619u;
        h = (h ^ BitConverter.SingleToUInt32Bits(at.X)) * 16777619u;
        h = (h ^ BitConverter.SingleToUInt32Bits(at.Y)) * 16777619u;
        h = (h ^ BitConverter.SingleToUInt32Bits(at.Z)) * 16777619u;
        return h == 0 ? 0x9E3779B9u : h;
    }

    void Emit(int count)
    {
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        float cone = ConeAngle * MathUtil.Deg2Rad;
        for (int n = 0; n < count && AliveCount < MaxParticles; n++)
        {
            int i = AliveCount++;
            float a = Next(0f, MathF.PI * 2f), c = Next(0f, cone);
            var local = new Vector3(MathF.Sin(c) * MathF.Cos(a), MathF.Cos(c), MathF.Sin(c) * MathF.Sin(a));
            Positions[i] = origin;
            Velocities[i] = Vector3.Transform(local, rot) * Next(SpeedMin, SpeedMax);
            Ages[i] = 0f;
            Lifetimes[i] = Next(LifetimeMin, LifetimeMax);
        }
    }

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        if (_playTime >= 0f)
        {
            _playTime += dt;
            if (Rate > 0f && (Looping || _playTime < Duration))
            {
                _emitCarry += Rate * dt;
                int k = (int)_emitCarry;
                _emitCarry -= k;
                Emit(k);
            }
            if (!Looping && _playTime >= Duration) _playTime = -1f;
        }
        float damp = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < AliveCount; i++)
        {
            Ages[i] += dt;
            if (Ages[i] >= Lifetimes[i])
            {
                int last = --AliveCount;
                Positions[i] = Positions[last]; Velocities[i] = Velocities[last];
                Ages[i] = Ages[last]; Lifetimes[i] = Lifetimes[last];
                i--;
                continue;
            }
            Velocities[i] = Velocities[i] * damp + new Vector3(0f, Gravity * dt, 0f);
            Positions[i] += Velocities[i] * dt;
        }
        if (AliveCount == 0 && _playTime < 0f) ReleasePool();
    }

    /// <summary>Life fraction 0..1 of particle i, for size and colour.</summary>
    public float LifeFraction(int i) => Lifetimes[i] <= 0f ? 1f : Ages[i] / Lifetimes[i];
}
