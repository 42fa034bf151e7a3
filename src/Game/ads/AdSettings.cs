using System.Text.Json;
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

    /// <summary>
    /// Reads the file; writes the shipped ids when there is none or it is damaged (the damaged one is kept
    /// beside it). A bad entry keeps its shipped value with one log line. Never throws.
    /// </summary>
    public static AdSettings Load(string path, DebugLog log)
    {
        var s = new AdSettings();
        var root = JsonDataFile.Load(path, log, s.WriteShipped).Root;
        s.BannerId = root.GetString("bannerId", s.BannerId);
        s.InterstitialId = root.GetString("interstitialId", s.InterstitialId);
        s.RewardedId = root.GetString("rewardedId", s.RewardedId);
        s.TopBannerId = root.GetString("topBannerId", s.TopBannerId);
        s.VideoAdsGameId = root.GetString("videoAdsGameId", s.VideoAdsGameId);
        return s;
    }

    void WriteShipped(Utf8JsonWriter json)
    {
        json.WriteString("bannerId", BannerId);
        json.WriteString("interstitialId", InterstitialId);
        json.WriteString("rewardedId", RewardedId);
        json.WriteString("topBannerId", TopBannerId);
        json.WriteString("videoAdsGameId", VideoAdsGameId);
    }
}
