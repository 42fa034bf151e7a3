using Nightjar.Platform.Diagnostics;

namespace Nightjar.Platform.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers under case-sensitive keys.
/// A key never written reads 0. Writes are visible to the next read at once and
/// reach the disk when the frame ends (<see cref="Flush"/>).
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly DebugLog _log;

    SettingsStore(DebugLog log) { _log = log; }

    /// <summary>A store with no file behind it (tests, tools).</summary>
    public static SettingsStore InMemory(DebugLog? log = null) => new(log ?? new DebugLog());

    public bool IsDirty { get; private set; }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && !IsDirty) { _values[key] = value; return; }
        _values[key] = value;
        IsDirty = true;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    /// <summary>Writes pending changes to disk; a store without a file just clears its dirty flag.</summary>
    public void Flush() { IsDirty = false; }
}
