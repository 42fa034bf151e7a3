using System.Numerics;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// Bullet holes on walls, floors and vehicles: a fixed number at most (the oldest gives way to a new one), each
/// fading out over the last seconds of its life. The host draws them; nothing here allocates after start.
/// </summary>
public sealed class ImpactMarks
{
    public struct Mark
    {
        public Vector3 Position, Normal;
        public float Size, Turn, Age;
    }

    public const int DefaultCapacity = 64;
    public const float Life = 14f, Fade = 4f;

    readonly Mark[] _marks;
    int _start, _count;

    public ImpactMarks(int capacity = DefaultCapacity) => _marks = new Mark[Math.Max(1, capacity)];

    public int Capacity => _marks.Length;
    public int Count => _count;

    /// <summary>The i-th living mark, oldest first.</summary>
    public ref readonly Mark this[int i] => ref _marks[(_start + i) % _marks.Length];

    /// <summary>How visible mark i is now: 1 until it starts to fade, then down to 0.</summary>
    public float Opacity(int i)
    {
        float left = Life - this[i].Age;
        return left >= Fade ? 1f : MathF.Max(0f, left / Fade);
    }

    public void Add(Vector3 position, Vector3 normal, float size, float turn)
    {
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        var m = new Mark { Position = position, Normal = Vector3.Normalize(normal), Size = size, Turn = turn };
        if (_count == _marks.Length)
        {
            _marks[_start] = m;
            _start = (_start + 1) % _marks.Length;
            return;
        }
        _marks[(_start + _count) % _marks.Length] = m;
        _count++;
    }

    /// <summary>Ages every mark by <paramref name="dt"/>; the spent ones (always the oldest) leave.</summary>
    public void Advance(float dt)
    {
        for (int i = 0; i < _count; i++) _marks[(_start + i) % _marks.Length].Age += dt;
        while (_count > 0 && _marks[_start].Age >= Life)
        {
            _start = (_start + 1) % _marks.Length;
            _count--;
        }
    }

    public void Clear() { _start = 0; _count = 0; }
}
