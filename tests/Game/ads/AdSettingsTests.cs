/*
 * Checks how the ad ids are read from a JSON file in a temporary folder. A missing file is created
 * with the shipped ids, and later loads take each key on its own, so one bad field costs only that
 * field. Text that is not JSON is set aside in a copy and the shipped ids are used.
 */
using Nightjar.Game.Ads;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_ids_are_written_once_then_edits_are_read_back_and_bad_fields_keep_their_default()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nightjar-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, AdSettings.FileName);
            var log = new DebugLog();
            var shipped = AdSettings.Load(path, log);
            Assert.True(File.Exists(path));
            Assert.Equal(shipped.InterstitialId, AdSettings.Load(path, log).InterstitialId);

            // One good text, one number where a text belongs and one empty text. Keys left out,
            // such as the video game id, take the shipped value without being an error.
            File.WriteAllText(path, "{ \"interstitialId\": \"house-int-2\", \"rewardedId\": 7, \"topBannerId\": \"\" }");
            var s = AdSettings.Load(path, log);
            Assert.Equal("house-int-2", s.InterstitialId);
            Assert.Equal(shipped.RewardedId, s.RewardedId);
            Assert.Equal("", s.TopBannerId);             // kept: that unit simply never fills
            Assert.Equal(shipped.VideoAdsGameId, s.VideoAdsGameId);
            Assert.Contains(log.Recent, l => l == "ads.json: \"rewardedId\" is not a text; using \"house-rewarded-video\"");

            // A pasted-twice line: that key keeps its shipped id, the others are read.
            File.WriteAllText(path, "{ \"bannerId\": \"a\", \"bannerId\": \"b\", \"rewardedId\": \"r\" }");
            s = AdSettings.Load(path, log);
            Assert.Equal((shipped.BannerId, "r"), (s.BannerId, s.RewardedId));
            Assert.Equal("ads.json: \"bannerId\" appears more than once; using \"house-banner-configured\"", log.Recent.Last());

            // Nothing can be read key by key here, so the whole set falls back. The broken text
            // survives in the .corrupt-1 copy, and the path ends up holding usable ids again.
            File.WriteAllText(path, "{ not json");
            Assert.Equal(shipped.BannerId, AdSettings.Load(path, log).BannerId);
            Assert.Equal("{ not json", File.ReadAllText(path + ".corrupt-1"));
            Assert.Equal(shipped.BannerId, AdSettings.Load(path, new DebugLog()).BannerId);
            Assert.Contains("\"bannerId\"", File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
