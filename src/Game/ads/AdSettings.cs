using System.Text.Json;
using System.Text.Json.Nodes;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Storage;

namespace Nightjar.Game.Ads;

/// <summary>
/// The ad unit ids and the video game id, read from ads.json in the data directory. They are not
/// secrets, only configuration: the game ships the defaults below and writes them there the first
/// time, so they can be edited. A field that is missing or not a text keeps its default; an empty text
/// is kept as it is (that unit then never fills).
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public string BannerId = "house-banner-configured";
    public string InterstitialId = "house-interstitial";
    public string RewardedId = "house-rewarded-video";
    public string TopBannerId = "house-banner-top";
    public string VideoAdsGameId = "house-video-game";

    /// <summary>The runtime's settings: loaded once from the data directory if the host named one, else the defaults.</summary>
    public static AdSettings For(Runtime rt)
    {
        var cached = rt.Services.Get<AdSettings>();
        if (cached != null) return cached;
        var dir = rt.Services.Get<DataDirectory>();
        var settings = dir != null ? Load(dir.PathOf(FileName), rt.Log) : new AdSettings();
        rt.Services.Set(settings);
        return settings;
    }

    /// <summary>Reads the file; writes the defaults when there is none. Never throws.</summary>
    public static AdSettings Load(string path, DebugLog log)
    {
        var s = new AdSettings();
        string text;
        try
        {
            if (!File.Exists(path)) { s.TryWrite(path, log); return s; }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Ad settings unreadable ({e.Message}); using the shipped ids");
            return s;
        }
        JsonObject? root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e) { log.Write($"Ad settings in {FileName} are not valid JSON ({e.Message}); using the shipped ids"); return s; }
        if (root == null) { log.Write($"Ad settings in {FileName} are not an object; using the shipped ids"); return s; }

        s.BannerId = Text(root, "bannerId", s.BannerId, log);
        s.InterstitialId = Text(root, "interstitialId", s.InterstitialId, log);
        s.RewardedId = Text(root, "rewardedId", s.RewardedId, log);
        s.TopBannerId = Text(root, "topBannerId", s.TopBannerId, log);
        s.VideoAdsGameId = Text(root, "videoAdsGameId", s.VideoAdsGameId, log);
        return s;
    }

    static string Text(JsonObject root, string key, string fallback, DebugLog log)
    {
        var node = root[key];
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<string>(out var value)) return value;
        log.Write($"Ad setting {key} is not a text; keeping the shipped one");
        return fallback;
    }

    void TryWrite(string path, DebugLog log)
    {
        var root = new JsonObject
        {
            ["bannerId"] = BannerId,
            ["interstitialId"] = InterstitialId,
            ["rewardedId"] = RewardedId,
            ["topBannerId"] = TopBannerId,
            ["videoAdsGameId"] = VideoAdsGameId,
        };
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(tmp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Could not write the shipped ad ids to {FileName} ({e.Message})");
        }
    }
}
