using System.Buffers;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Platform.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers under case-sensitive keys.
/// A key never written reads 0. Writes are visible to the next read at once and
/// reach the disk when the frame ends (<see cref="Flush"/>).
/// </summary>
public sealed class SettingsStore
{
    static readonly Comparer<KeyValuePair<string, int>> ByKey =
        Comparer<KeyValuePair<string, int>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly DebugLog _log;
    readonly PrefsFiles? _files;
    readonly List<KeyValuePair<string, int>> _ordered = new();
    readonly ArrayBufferWriter<byte> _encoded = new(1024);
    bool _saveFailing;

    SettingsStore(DebugLog log, PrefsFiles? files)
    {
        _log = log;
        _files = files;
    }

    /// <summary>A store with no file behind it (tests, tools).</summary>
    public static SettingsStore InMemory(DebugLog? log = null) => new(log ?? new DebugLog(), null);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/> (prefs.json). A damaged or unreadable file
    /// is moved aside and the last good copy, or else the fresh-install state, is used; every such
    /// step is written to <paramref name="log"/>. Never throws for file trouble.
    /// </summary>
    public static SettingsStore Open(string path, DebugLog log)
    {
        var files = new PrefsFiles(path, log);
        var store = new SettingsStore(log, files);
        if (files.Load(store._values) == PrefsFiles.LoadSource.Backup)
        {
            // Put the recovered values back in prefs.json now rather than at the next write.
            store.IsDirty = true;
            store.Flush();
        }
        return store;
    }

    public static SettingsStore Open(DataDirectory directory, DebugLog log) => Open(directory.PrefsPath, log);

    /// <summary>The prefs.json behind this store, or null for an in-memory store.</summary>
    public string? FilePath => _files?.Primary;

    /// <summary>True while something written has not reached the disk (also after a failed save).</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>The live table, for readers in this assembly that must not allocate (the state hash).</summary>
    internal Dictionary<string, int> Table => _values;

    /// <summary>
    /// Adds <paramref name="delta"/> to the stored value, stopping at the 32-bit limits instead of wrapping
    /// round: a full purse stays full rather than turning into a debt. Returns the new value.
    /// </summary>
    public int AddInt(string key, int delta)
    {
        int value = (int)Math.Clamp((long)GetInt(key) + delta, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    /// <summary>
    /// Writes pending changes to disk by atomic replace. A failed write keeps the old file as it
    /// was and the values in memory, logs once, leaves the store dirty and is tried again at the
    /// next call. Never throws.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (_files == null) { IsDirty = false; return; }
        try
        {
            _ordered.Clear();
            foreach (var pair in _values) _ordered.Add(pair);
            _ordered.Sort(ByKey);
            PrefsFormat.Encode(_ordered, _encoded);
            _files.Save(_encoded.WrittenSpan);
        }
        catch (Exception e)
        {
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Write($"SettingsStore: could not save {Path.GetFileName(_files.Primary)} ({e.Message}); keeping the values in memory and retrying");
            }
            return;
        }
        IsDirty = false;
        if (_saveFailing)
        {
            _saveFailing = false;
            _log.Write($"SettingsStore: saved {Path.GetFileName(_files.Primary)} again");
        }
    }
}
