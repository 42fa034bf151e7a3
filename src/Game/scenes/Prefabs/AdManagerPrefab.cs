using Nightjar.Game.Ads;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The ad manager object of the first scene, with the game's one ad sequence: a full-screen ad at
/// every other ad point (the first one of a run shows nothing), the video ad standing in when the
/// interstitial is not ready. The ids come from the shipped ad settings.
/// </summary>
public static class AdManagerPrefab
{
    public static AdManager Build(Runtime rt)
    {
        var ids = AdSettings.For(rt);
        HouseAds.For(rt).SetCreatives(HousePosters.Build());
        var o = rt.CreateObject(AdManager.ObjectName);
        return o.AddComponent(new AdManager
        {
            adSequences = new[]
            {
                new AdSequence
                {
                    adSequence = new[] { AdNetwork.ADMOBINTERSTITIAL, AdNetwork.EMPTY, AdNetwork.VIDEOADS, AdNetwork.EMPTY },
                    failOver = AdNetwork.VIDEOADS,
                    skipFirst = true,
                },
            },
            fullScreenGap = 20f,
            admobBanner = true,
            admobBannerSize = BannerSize.MediumRectangle,
            admobBannerPosition = AdPosition.BottomRight,
            aSAdmobBannerID = ids.BannerId,
            aSAdmobInterstitialID = ids.InterstitialId,
            aSAdmobRewardedID = ids.RewardedId,
            NativeBannerId = ids.TopBannerId,
            aSVideoAdsID = ids.VideoAdsGameId,
        });
    }
}
