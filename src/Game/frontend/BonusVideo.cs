using Nightjar.Game.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The menus' bonus-video buttons: play the house rewarded video when one is loaded (it pays its coins when
/// watched to the end), otherwise say so for a moment rather than answer with a click alone.
/// </summary>
public static class BonusVideo
{
    public const string NoVideo = "NO VIDEO AVAILABLE RIGHT NOW - TRY AGAIN SOON";
    public const float NoticeSeconds = 2.5f;

    /// <returns>True when a video started.</returns>
    public static bool Play(Runtime rt, TimedNotice? noVideo)
    {
        if (AdManager.Instance(rt)?.ShowRewardedVideo() == true) return true;
        noVideo?.Show(NoticeSeconds);
        return false;
    }
}
