/*
 * Steps FlushHooks through time with a hand-set clock and records which hooks ran. One hook throws
 * on purpose, to show that the next hook and the log flush still happen.
 */
using Nightjar.Desktop.Lifetime;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Tests.Lifetime;

public class FlushHooksTests
{
    sealed class CountingSink : ILogSink
    {
        public int Flushes;
        public void Write(DateTime time, string message) { }
        public void Flush() => Flushes++;
    }

    [Fact]
    public void Hooks_run_on_the_period_in_order_the_log_last_and_a_failing_one_does_not_stop_the_rest()
    {
        var sink = new CountingSink();
        var log = new DebugLog(sink);
        var now = TimeSpan.Zero;
        // The lambda reads the local variable, so assigning now moves the clock without waiting.
        var hooks = new FlushHooks(log, () => now);
        var calls = new List<string>();
        hooks.Register("recording", () => { calls.Add("recording"); throw new IOException("disk gone"); });
        hooks.Register("analytics", () => calls.Add("analytics"));

        now = TimeSpan.FromSeconds(FlushHooks.PeriodSeconds - 0.1);
        hooks.Tick();
        Assert.Empty(calls);
        now = TimeSpan.FromSeconds(FlushHooks.PeriodSeconds);
        hooks.Tick();
        hooks.Tick(); // the period starts again
        now += TimeSpan.FromSeconds(FlushHooks.PeriodSeconds);
        hooks.Tick();

        Assert.Equal(["recording", "analytics", "recording", "analytics"], calls);
        // Four ticks give two flushes: one came too early and one at a time already handled.
        Assert.Equal(2, sink.Flushes);
        // The hook failed in both periods, yet the log holds one line, so the repeat is not
        // reported again.
        Assert.Equal(["Host: flushing recording failed (disk gone)"], log.Recent);
    }
}
