using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Storage;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Replay;

/// <summary>
/// A data folder of its own for a replay, made in the temp folder from the recording's start: its stored
/// keys and option files. The replay writes there and never into the player's data folder; it is removed after.
/// </summary>
internal sealed class ReplaySandbox : IDisposable
{
    ReplaySandbox(string root) { Root = root; }

    public string Root { get; }

    public static ReplaySandbox Create(RecordingHeader header)
    {
        var root = Path.Combine(Path.GetTempPath(), "nightjar-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var data = new DataDirectory(root);
        var store = SettingsStore.Open(data, new DebugLog());
        foreach (var (key, value) in header.Store) store.SetInt(key, value);
        store.Flush();
        foreach (var (name, text) in header.Files)
            if (Array.IndexOf(RecordingStart.OptionFiles, name) >= 0) File.WriteAllText(data.PathOf(name), text);
        return new ReplaySandbox(root);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
