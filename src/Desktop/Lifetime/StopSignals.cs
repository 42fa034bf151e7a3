using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Lifetime;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, a closed terminal or a logout) ask the game to stop instead of
/// ending the process where it stands: the main loop sees <see cref="Requested"/> between frames, flushes and
/// leaves with <see cref="ExitCode"/> (128 + the signal, as a shell reports it). A second signal while the
/// first is pending is not held back, so a stuck game can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile int _signal;

    StopSignals() { }

    /// <summary>Starts listening (where the platform has these signals).</summary>
    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, context => s.OnSignal(context, number))); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    public bool Requested => _signal != 0;

    /// <summary>The exit code for the signal that arrived (0 when none did).</summary>
    public int ExitCode => _signal == 0 ? 0 : 128 + _signal;

    void OnSignal(PosixSignalContext context, int number)
    {
        if (_signal != 0) return;
        _signal = number;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
