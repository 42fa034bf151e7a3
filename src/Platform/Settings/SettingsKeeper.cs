using Nightjar.Platform.Diagnostics;

namespace Nightjar.Platform.Settings;

/// <summary>
/// Saves the options a short while after the player stops changing them (a slider dragged through twenty
/// steps is one write), and at once on <see cref="Flush"/> (the game closing). Time is given, never read.
/// </summary>
public sealed class SettingsKeeper
{
    public const double QuietSeconds = 0.75;

    readonly string _path;
    readonly DebugLog _log;
    int _savedVersion, _seenVersion;
    double _changedAt;

    public SettingsKeeper(GameSettings settings, string path, DebugLog log)
    {
        Settings = settings;
        _path = path;
        _log = log;
        _savedVersion = _seenVersion = settings.Version;
    }

    public GameSettings Settings { get; }
    public int Saves { get; private set; }

    public void Update(double now)
    {
        int v = Settings.Version;
        if (v == _savedVersion) return;
        if (v != _seenVersion) { _seenVersion = v; _changedAt = now; return; }
        if (now - _changedAt >= QuietSeconds) Flush();
    }

    public void Flush()
    {
        int v = Settings.Version;
        if (v == _savedVersion) return;
        if (SettingsFile.Save(_path, Settings, _log)) Saves++;
        _savedVersion = _seenVersion = v;
    }
}
