using System.Numerics;

namespace Nightjar.Platform.Engine;

/// <summary>The one random source of game code, seeded so a headless run repeats exactly.</summary>
public sealed class GameRandom
{
    readonly Random _r;
    public GameRandom(int seed) { Seed = seed; _r = new Random(seed); }
    public int Seed { get; }
    public int Range(int minInclusive, int maxExclusive) => _r.Next(minInclusive, maxExclusive);
    public float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    public float Value => (float)_r.NextDouble();
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
