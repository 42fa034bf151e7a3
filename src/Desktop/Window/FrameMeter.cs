using System.Diagnostics;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Frame times and managed allocations of the window loop after a warm-up, for one log line when the run ends:
/// median and 99th-percentile frame and bytes allocated a frame (the drawn frame's steady state must make no garbage).
/// </summary>
public sealed class FrameMeter
{
    readonly double[] _ms;
    readonly int _skip;
    int _frames, _count;
    long _bytes, _last, _allocStart, _stepBytes, _hostBytes;

    /// <param name="skip">Frames left out at the start (loading, first use of everything).</param>
    /// <param name="capacity">Frames whose times are kept for the percentiles.</param>
    public FrameMeter(int skip, int capacity = 1 << 16) { _skip = skip; _ms = new double[capacity]; }

    /// <summary>
    /// Call once after every frame, with what the host measured of it; while <paramref name="loading"/> (textures or
    /// sounds still arriving) the warm-up is held back, so it counts from the first frame after loading.
    /// </summary>
    public void Tick(in FrameTimings frame, bool loading = false)
    {
        if (loading) _held = _frames + 1;
        if (_frames >= _held + _skip + 1)
        {
            _stepBytes += frame.StepBytes; _hostBytes += frame.HostBytes;
            if (frame.HostBytes > _worst.HostBytes) { _worst = frame; _worstAt = _frames + 1; }
            if (frame.UiBytes > 0) _uiFrames++;
            _windowBytes += frame.HostBytes;
            if (++_windowFrames == Window)
            {
                _windows++;
                if (_windowBytes == 0) _cleanWindows++;
                _windowBytes = 0; _windowFrames = 0;
            }
        }
        Tick();
    }

    int _held, _worstAt;
    // The host's bytes in runs of frames: one rare allocation (the runtime's own, a first of something) spoils
    // one run, a steady one every run.
    const int Window = 300;
    long _windowBytes;
    int _windowFrames, _windows, _cleanWindows, _uiFrames;

    /// <summary>Runs of <see cref="Window"/> measured frames so far, and how many of them the host allocated nothing in.</summary>
    public int Windows => _windows;
    public int CleanWindows => _cleanWindows;
    FrameTimings _worst;

    /// <summary>Call once after every frame.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        _frames++;
        if (_frames > _held + _skip + 1)
        {
            if (_count < _ms.Length) _ms[_count] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _count++;
            _bytes = alloc - _allocStart;
        }
        else _allocStart = alloc;
        _last = now;
    }

    public int Measured => _count;
    public double BytesPerFrame => _count == 0 ? 0 : _bytes / (double)_count;
    /// <summary>Of those, what the host's own part of the frames allocated (drawing, input, presenting).</summary>
    public double HostBytesPerFrame => _count == 0 ? 0 : _hostBytes / (double)_count;
    public double StepBytesPerFrame => _count == 0 ? 0 : _stepBytes / (double)_count;

    public double Percentile(double p)
    {
        int n = Math.Min(_count, _ms.Length);
        if (n == 0) return 0;
        var sorted = _ms.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(n - 1, (int)(p * n))];
    }

    public string Summary() =>
        _count == 0 ? $"Frames: {_frames} drawn, too few to measure after loading and {_skip} more"
            : $"Frames: {_frames} drawn; {_count} measured after loading and {_skip} more: median {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms, " +
              $"{BytesPerFrame:F1} B allocated a frame (host {HostBytesPerFrame:F1} B, game step {StepBytesPerFrame:F1} B)" +
              (_worstAt == 0 ? "" : $"; the host's most in one frame: {_worst.HostBytes} B at frame {_worstAt} (world {_worst.WorldBytes} B, UI {_worst.UiBytes} B)") +
              $"; host clean in {_cleanWindows} of {_windows} runs of {Window} frames, the UI allocating in {_uiFrames} frames";
}
