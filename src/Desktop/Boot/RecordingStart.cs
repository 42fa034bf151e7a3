using System.Text;
using Nightjar.Platform.Files;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Storage;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Boot;

/// <summary>What a recording keeps of the start of a run: everything a replay needs to start the same way.</summary>
internal static class RecordingStart
{
    /// <summary>The option files of the data folder that change how the game plays (ad fill, pause on focus loss, ...).</summary>
    public static readonly string[] OptionFiles = ["settings.json", "ads.json", "links.json"];

    public static RecordingHeader Of(HostOptions options, int seed, SettingsStore store, DataDirectory data)
    {
        var header = new RecordingHeader
        {
            Build = GameBuild.Id,
            Created = DateTime.UtcNow,
            Seed = seed,
            Scene = options.Scene,
            Host = options.Headless ? "headless" : "window",
            Width = options.Width,
            Height = options.Height,
            Store = new Dictionary<string, int>(store.Snapshot(), StringComparer.Ordinal),
        };
        foreach (var name in OptionFiles)
            if (RegularFile.Read(data.PathOf(name), RegularFile.MaxDataFileBytes, out var bytes, out _) == FileReadResult.Read)
                header.Files[name] = Encoding.UTF8.GetString(bytes);
        return header;
    }
}
