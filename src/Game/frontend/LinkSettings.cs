using System.Text.Json;
using System.Text.Json.Nodes;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Storage;

namespace Nightjar.Game.Frontend;

/// <summary>
/// Every outside address the screens open, read from links.json in the data directory. The game ships
/// the defaults below and writes them there the first time, so they can be edited; a field that is
/// missing or not a text keeps its default. A value without a scheme is a page shipped with the game,
/// relative to the install folder ("content/privacy-a.html").
/// </summary>
public sealed class LinkSettings
{
    public const string FileName = "links.json";
    public const int OtherGameCount = 6;

    /// <summary>The store's details-page address; the app's package identifier is appended to it.</summary>
    public string StoreDetailsAddress = "https://nightjar.example/store/details?id=";
    public string DeveloperPage = "https://nightjar.example/studio";
    public string PrivacyPolicyA = "content/privacy-a.html";
    public string PrivacyPolicyB = "content/privacy-b.html";
    public string[] OtherGames =
    {
        "https://nightjar.example/games/1", "https://nightjar.example/games/2", "https://nightjar.example/games/3",
        "https://nightjar.example/games/4", "https://nightjar.example/games/5", "https://nightjar.example/games/6",
    };
    public string FeedbackAddress = "feedback@nightjar.example";

    /// <summary>Folder the shipped pages are resolved against.</summary>
    public string InstallDirectory = AppContext.BaseDirectory;

    /// <summary>The runtime's settings: loaded once from the data directory if the host named one, else the defaults.</summary>
    public static LinkSettings For(Runtime rt)
    {
        var cached = rt.Services.Get<LinkSettings>();
        if (cached != null) return cached;
        var dir = rt.Services.Get<DataDirectory>();
        var settings = dir != null ? Load(dir.PathOf(FileName), rt.Log) : new LinkSettings();
        rt.Services.Set(settings);
        return settings;
    }

    /// <summary>Reads the file; writes the defaults when there is none. Never throws.</summary>
    public static LinkSettings Load(string path, DebugLog log)
    {
        var s = new LinkSettings();
        string text;
        try
        {
            if (!File.Exists(path)) { s.TryWrite(path, log); return s; }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Link settings unreadable ({e.Message}); using the shipped links");
            return s;
        }
        JsonObject? root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e) { log.Write($"Link settings in {FileName} are not valid JSON ({e.Message}); using the shipped links"); return s; }
        if (root == null) { log.Write($"Link settings in {FileName} are not an object; using the shipped links"); return s; }

        s.StoreDetailsAddress = Text(root, "storeDetailsAddress", s.StoreDetailsAddress, log);
        s.DeveloperPage = Text(root, "developerPage", s.DeveloperPage, log);
        s.PrivacyPolicyA = Text(root, "privacyPolicyA", s.PrivacyPolicyA, log);
        s.PrivacyPolicyB = Text(root, "privacyPolicyB", s.PrivacyPolicyB, log);
        s.FeedbackAddress = Text(root, "feedbackAddress", s.FeedbackAddress, log);
        if (root["otherGames"] is JsonArray games)
        {
            for (int i = 0; i < OtherGameCount && i < games.Count; i++)
            {
                if (games[i] is JsonValue v && v.TryGetValue<string>(out var url)) s.OtherGames[i] = url;
                else log.Write($"Link setting otherGames[{i}] is not a text; keeping the shipped one");
            }
        }
        else if (root["otherGames"] != null) log.Write("Link setting otherGames is not a list; keeping the shipped ones");
        return s;
    }

    static string Text(JsonObject root, string key, string fallback, DebugLog log)
    {
        var node = root[key];
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<string>(out var value)) return value;
        log.Write($"Link setting {key} is not a text; keeping the shipped one");
        return fallback;
    }

    void TryWrite(string path, DebugLog log)
    {
        var root = new JsonObject
        {
            ["storeDetailsAddress"] = StoreDetailsAddress,
            ["developerPage"] = DeveloperPage,
            ["privacyPolicyA"] = PrivacyPolicyA,
            ["privacyPolicyB"] = PrivacyPolicyB,
            ["otherGames"] = new JsonArray(Array.ConvertAll(OtherGames, g => (JsonNode?)JsonValue.Create(g))),
            ["feedbackAddress"] = FeedbackAddress,
        };
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(tmp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Could not write the shipped links to {FileName} ({e.Message})");
        }
    }

    /// <summary>The address to open for a setting: shipped pages become file addresses inside the install folder.</summary>
    public string Resolve(string value)
    {
        if (value.Length == 0 || value.Contains(':')) return value;
        var full = Path.GetFullPath(Path.Combine(InstallDirectory, value));
        return new Uri(full).AbsoluteUri;
    }
}
