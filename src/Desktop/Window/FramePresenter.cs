using System.Diagnostics;
using Nightjar.Desktop.Rendering;
using Raylib_cs;

namespace Nightjar.Desktop.Window;

/// <summary>When a drawn frame is shown, against the next simulation step.</summary>
public enum FrameOrder
{
    /// <summary>raylib's own end of frame: flush, swap and input at once, then the next step.</summary>
    Classic,
    /// <summary>
    /// The drawn frame goes to the rasteriser at once and is shown just before the next one is drawn, so the next
    /// step runs while its pixels are filled (a software GL rasterises only what was flushed).
    /// </summary>
    Overlapped,
}

/// <summary>
/// The end of a drawn frame in either <see cref="FrameOrder"/>. Overlapped it does what raylib's end of frame does,
/// in a different order: flush and read input now, swap at <see cref="ShowPending"/>, and keep the frame cap itself.
/// It also measures how long input waits before a frame that used it is on screen.
/// </summary>
internal sealed class FramePresenter
{
    bool _pending;
    long _lastShown, _polledAt, _drawnFrom, _gap;
    double _latencySum;
    int _latencyCount;

    public FrameOrder Order { get; set; }

    /// <summary>Frames a second at most (0: no cap); overlapped only, classic leaves it to raylib's own cap.</summary>
    public int Cap { get; set; }

    /// <summary>True while a drawn frame is handed over but not yet shown.</summary>
    public bool Pending => _pending;

    /// <summary>Mean milliseconds from reading input to showing the first frame stepped with it, since the last <see cref="ResetLatency"/>.</summary>
    public double InputLatencyMs => _latencyCount == 0 ? 0 : _latencySum / _latencyCount;

    public void ResetLatency() { _latencySum = 0; _latencyCount = 0; }

    public void Begin()
    {
        _drawnFrom = _polledAt;
        Raylib.BeginDrawing();
    }

    /// <summary>Ends the drawn frame; <paramref name="showNow"/> swaps at once in either order (the first frame of a launch).</summary>
    public void End(bool showNow = false)
    {
        if (Order == FrameOrder.Classic)
        {
            // Swap, frame cap, input and raylib's own F12 capture, as always.
            Raylib.EndDrawing();
            Shown();
            _polledAt = Stopwatch.GetTimestamp();
            return;
        }
        GlFlush.Now();
        _pending = true;
        if (showNow) ShowPending();
        else if (Cap > 0)
        {
            // Wait before reading input, not after the swap, so a capped frame shows input as fresh as raylib's
            // cap does; the step that follows (as long as the last one) ends the period.
            double left = 1.0 / Cap - Stopwatch.GetElapsedTime(_lastShown).TotalSeconds - Stopwatch.GetElapsedTime(0, _gap).TotalSeconds;
            if (left > 0) Raylib.WaitTime(left);
        }
        Raylib.PollInputEvents();
        _polledAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Shows the frame handed over by <see cref="End"/>, if one waits; call before drawing the next.</summary>
    public void ShowPending()
    {
        if (!_pending) return;
        _pending = false;
        _gap = Stopwatch.GetTimestamp() - _polledAt;
        Raylib.SwapScreenBuffer();
        Shown();
    }

    void Shown()
    {
        long now = Stopwatch.GetTimestamp();
        if (_drawnFrom != 0)
        {
            _latencySum += Stopwatch.GetElapsedTime(_drawnFrom, now).TotalMilliseconds;
            _latencyCount++;
        }
        _lastShown = now;
    }
}
