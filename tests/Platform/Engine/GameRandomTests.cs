/*
 * Checks the game's random generator: known outputs, replay from a seed, range limits, evenness
 * and allocation. The seeds are fixed, so the statistical checks give the same result on each run
 * and their tolerances need to hold only for those sequences. A change to the algorithm, the
 * seeding or the number of draws a call makes can therefore move them out of bounds.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

public class GameRandomTests
{
    [Fact]
    public void TheGeneratorMatchesTheReferenceOutputs()
    {
        // xoshiro128** from the state {1, 2, 3, 4}, as the reference implementation prints it.
        var random = GameRandom.FromState(1, 2, 3, 4);
        // The first value comes from the second state word: 2 * 5 is 10, rotated left by 7 is
        // 1280, times 9 is 11520. The 0 is genuine too, as the update turns that word into 2 ^ 3 ^
        // 1.
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492, 1287239034, 3734860849, 3729100597, 4258142804];
        foreach (uint e in expected) Assert.Equal(e, random.NextUInt());
    }

    [Fact]
    public void ASeedReplaysTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        int differ = 0;
        for (int i = 0; i < 100; i++)
        {
            // a and b must make the same calls in the same order to stay level. Draws from c match
            // by chance only about once in 1000, so more than 90 of 100 should differ.
            int x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.InsideUnitSphere, b.InsideUnitSphere);
            if (x != c.Range(0, 1000)) differ++;
        }
        Assert.Equal(42, a.Seed);
        Assert.True(differ > 90);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntRangeCoversEveryValueAndStaysInside(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // max is exclusive, so 0 to 3 holds three values. The subtraction is done in long because
        // a wide range would overflow an int.
        Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void IntRangeIsUnbiasedAndHandlesEdges()
    {
        var random = new GameRandom(99);
        // An empty or reversed range returns min and does not throw.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
        long sum = 0;
        // This range is wider than an int can hold: max - min in int arithmetic wraps to -1. About
        // half of the draws should be zero or more.
        for (int i = 0; i < 10_000; i++) sum += random.Range(int.MinValue, int.MaxValue) >= 0 ? 1 : 0;
        Assert.InRange(sum, 4700, 5300);

        // Three buckets from a range that does not divide 2^32 evenly.
        var counts = new int[3];
        for (int i = 0; i < 30_000; i++) counts[random.Range(0, 3)]++;
        foreach (int n in counts) Assert.InRange(n, 9_600, 10_400);
    }

    [Fact]
    public void FloatsStayInTheirRanges()
    {
        var random = new GameRandom(3);
        float min = 1, max = 0, sum = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float v = random.Value;
            // 0.99999994 is the largest float below 1, so Value may be 0 but must not reach 1.
            Assert.InRange(v, 0f, 0.99999994f);
            min = Math.Min(min, v); max = Math.Max(max, v); sum += v;
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
        }
        Assert.True(min < 0.001f && max > 0.999f);
        Assert.InRange(sum / 10_000, 0.48f, 0.52f);
        Assert.Equal(4f, random.Range(4f, 4f));
    }

    [Fact]
    public void NoCallAllocates()
    {
        var random = new GameRandom(1);
        // Calls each member once before measuring, so one-time costs such as JIT compilation or
        // static setup stay out of the count.
        random.Range(0, 10); _ = random.Value; _ = random.InsideUnitSphere; random.Range(0f, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            random.Range(0, 10);
            _ = random.Value;
            _ = random.InsideUnitSphere;
            random.Range(0f, 1f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void ClockSeedsDiffer()
    {
        // The two inputs are one tick apart, which is 100 nanoseconds.
        Assert.NotEqual(GameRandom.SeedFromTicks(638_000_000_000_000_000), GameRandom.SeedFromTicks(638_000_000_000_000_001));
    }
}
