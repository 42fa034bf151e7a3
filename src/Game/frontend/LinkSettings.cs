using System.Text.Json;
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

    /// <summary>
    /// Reads the file; writes the shipped links when there is none or it is damaged (the damaged one is kept
    /// beside it). A bad entry keeps its shipped value with one log line. Never throws.
    /// </summary>
    public static LinkSettings Load(string path, DebugLog log)
    {
        var s = new LinkSettings();
        var root = JsonDataFile.Load(path, log, s.WriteShipped).Root;
        s.StoreDetailsAddress = root.GetString("storeDetailsAddress", s.StoreDetailsAddress);
        s.DeveloperPage = root.GetString("developerPage", s.DeveloperPage);
        s.PrivacyPolicyA = root.GetString("privacyPolicyA", s.PrivacyPolicyA);
        s.PrivacyPolicyB = root.GetString("privacyPolicyB", s.PrivacyPolicyB);
        s.FeedbackAddress = root.GetString("feedbackAddress", s.FeedbackAddress);
        var games = root.GetList("otherGames");
        for (int i = 0; i < OtherGameCount && i < games.Count; i++) s.OtherGames[i] = games.GetString(i, s.OtherGames[i]);
        return s;
    }

    void WriteShipped(Utf8JsonWriter json)
    {
        json.WriteString("storeDetailsAddress", StoreDetailsAddress);
        json.WriteString("developerPage", DeveloperPage);
        json.WriteString("privacyPolicyA", PrivacyPolicyA);
        json.WriteString("privacyPolicyB", PrivacyPolicyB);
        json.WriteStartArray("otherGames");
        foreach (var game in OtherGames) json.WriteStringValue(game);
        json.WriteEndArray();
        json.WriteString("feedbackAddress", FeedbackAddress);
    }

    /// <summary>The address to open for a setting: shipped pages become file addresses inside the install folder.</summary>
    public string Resolve(string value)
    {
        if (value.Length == 0 || value.Contains(':')) return value;
        var full = Path.GetFullPath(Path.Combine(InstallDirectory, value));
        return new Uri(full).AbsoluteUri;
    }
}
