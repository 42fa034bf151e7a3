using System.Diagnostics;
using Nightjar.Desktop.Audio;

namespace Nightjar.Desktop.Tests.Audio;

/// <summary>Quitting waits for the sound device a bounded time: a close that hangs is left behind.</summary>
public class BoundedCloseTests
{
    [Fact]
    public void A_close_that_returns_is_waited_for_and_one_that_hangs_is_left_behind()
    {
        int closed = 0;
        Assert.True(BoundedClose.Run(() => Interlocked.Increment(ref closed), TimeSpan.FromSeconds(10)));
        Assert.Equal(1, closed);

        using var stuck = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        Assert.False(BoundedClose.Run(() => stuck.Wait(), TimeSpan.FromMilliseconds(200)));
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.15, 5.0);
        stuck.Set();
    }
}
