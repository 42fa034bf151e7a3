using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// The particle arrays of systems that have finished, kept per size for the next system that plays: a death
/// burst on every fallen man would otherwise make its arrays anew. One per runtime, in its services.
/// </summary>
public sealed class ParticleBuffers
{
    /// <summary>The four arrays of one system's particles, all of <see cref="Size"/> entries.</summary>
    public sealed class Set(int size)
    {
        public readonly int Size = size;
        public readonly Vector3[] Positions = new Vector3[size];
        public readonly Vector3[] Velocities = new Vector3[size];
        public readonly float[] Ages = new float[size];
        public readonly float[] Lifetimes = new float[size];
    }

    readonly Dictionary<int, Stack<Set>> _free = new();

    /// <summary>The buffers of <paramref name="rt"/>, made on first call.</summary>
    public static ParticleBuffers Of(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var b = rt.Services.Get<ParticleBuffers>();
        if (b == null) rt.Services.Set(b = new ParticleBuffers());
        return b;
    }

    /// <summary>Sets kept for reuse, of every size.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var s in _free.Values) n += s.Count;
            return n;
        }
    }

    public Set Rent(int size) =>
        _free.TryGetValue(size, out var stack) && stack.Count > 0 ? stack.Pop() : new Set(size);

    public void Return(Set set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (!_free.TryGetValue(set.Size, out var stack)) _free[set.Size] = stack = new Stack<Set>();
        stack.Push(set);
    }
}
