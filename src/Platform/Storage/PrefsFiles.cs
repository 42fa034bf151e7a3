using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Storage;

/// <summary>
/// The files behind the store: prefs.json, its last good copy prefs.json.bak and the temp file
/// of a write in progress (named for the process, so two processes never share one). Loading
/// verifies and recovers; saving replaces atomically.
/// </summary>
internal sealed class PrefsFiles
{
    readonly DebugLog _log;
    readonly Dictionary<string, int> _scratch = new(StringComparer.Ordinal);
    readonly List<(string Key, string Reason)> _rejected = new();

    // True once prefs.json is known good (verified at load or written by us): only such a file
    // may become the backup, so a damaged primary never overwrites a good copy.
    bool _primaryTrusted;

    public PrefsFiles(string primaryPath, DebugLog log)
    {
        Primary = Path.GetFullPath(primaryPath);
        Backup = Primary + ".bak";
        Temp = DataFiles.TempPathFor(Primary);
        _log = log;
    }

    public string Primary { get; }
    public string Backup { get; }
    public string Temp { get; }
    string Name => Path.GetFileName(Primary);

    public enum LoadSource { Fresh, Primary, Backup }

    /// <summary>Fills <paramref name="into"/> from the best file there is. Never throws for file trouble.</summary>
    public LoadSource Load(Dictionary<string, int> into)
    {
        into.Clear();
        EnsureDirectory();
        RemoveStaleTemp();

        bool hadPrimary = Exists(Primary);
        if (hadPrimary)
        {
            if (TryLoad(Primary, into)) { _primaryTrusted = true; return LoadSource.Primary; }
            MoveAside(Primary);
        }
        if (!Exists(Backup))
        {
            if (hadPrimary) _log.Write($"SettingsStore: no good copy of {Name}; starting from the fresh-install state");
            return LoadSource.Fresh;
        }
        if (!hadPrimary) _log.Write($"SettingsStore: {Name} is missing; trying {Path.GetFileName(Backup)}");
        if (TryLoad(Backup, into))
        {
            _log.Write($"SettingsStore: using the last good copy {Path.GetFileName(Backup)}");
            return LoadSource.Backup;
        }
        MoveAside(Backup);
        _log.Write($"SettingsStore: no good copy of {Name}; starting from the fresh-install state");
        return LoadSource.Fresh;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new prefs.json: temp file, flushed to the disk, then
    /// renamed over the old one, which becomes the backup. On failure the old file is untouched
    /// and the exception is passed on.
    /// </summary>
    public void Save(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var stream = new FileStream(Temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (_primaryTrusted && File.Exists(Primary))
                File.Replace(Temp, Primary, Backup, ignoreMetadataErrors: true);
            else
                File.Move(Temp, Primary, overwrite: true);
            _primaryTrusted = true;
        }
        catch
        {
            TryDelete(Temp);
            throw;
        }
    }

    bool TryLoad(string path, Dictionary<string, int> into)
    {
        string name = Path.GetFileName(path);
        switch (RegularFile.Read(path, RegularFile.MaxDataFileBytes, out var bytes, out var error))
        {
            case FileReadResult.Read:
                break;
            case FileReadResult.TooLarge:
                _log.Write($"SettingsStore: {name} is damaged (too large)");
                return false;
            case FileReadResult.NotRegular:
                _log.Write($"SettingsStore: {name} is damaged (not a regular file)");
                return false;
            default:
                _log.Write($"SettingsStore: {name} is unreadable ({error})");
                return false;
        }

        if (!PrefsFormat.TryDecode(bytes, _scratch, _rejected, out string failure))
        {
            _log.Write($"SettingsStore: {name} is damaged ({failure})");
            return false;
        }
        foreach (var (key, reason) in _rejected)
            _log.Write($"SettingsStore: {name}: key \"{key}\" ignored, value {reason}");
        foreach (var pair in _scratch) into[pair.Key] = pair.Value;
        return true;
    }

    void MoveAside(string path)
    {
        if (DataFiles.MoveAside(path, out var error) is { } target)
            _log.Write($"SettingsStore: moved {Path.GetFileName(path)} aside to {Path.GetFileName(target)}");
        else
            _log.Write($"SettingsStore: could not move {Path.GetFileName(path)} aside ({error})");
    }

    void RemoveStaleTemp()
    {
        // A temp file only outlives a write that was killed; it was never renamed, so it holds nothing we
        // need. The data folder is held by one process at a time, so no live writer owns one here.
        foreach (var temp in DataFiles.TempFilesOf(Primary))
        {
            if (TryDelete(temp)) _log.Write($"SettingsStore: removed stale {Path.GetFileName(temp)} left by an interrupted write");
            else _log.Write($"SettingsStore: could not remove stale {Path.GetFileName(temp)}");
        }
    }

    void EnsureDirectory()
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(Primary)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"SettingsStore: could not create {Path.GetDirectoryName(Primary)} ({e.Message})");
        }
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return !Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
