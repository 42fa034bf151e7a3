using Nightjar.Game.Ads;
using Nightjar.Platform.Ads;

namespace Nightjar.Game.Tests.Ads;

public class FullScreenGapTests
{
    static AdRig Rig(float gap) => new(m =>
    {
        m.adSequences = new[] { AdRig.Sequence(false, AdNetwork.VIDEOADS, AdNetwork.VIDEOADS, AdNetwork.ADMOBINTERSTITIAL) };
        m.fullScreenGap = gap;
    });

    [Fact]
    public void No_full_screen_ad_follows_another_within_the_gap_and_the_rotation_waits_for_it()
    {
        var rig = Rig(20f);
        rig.Manager.initializeVideoAds();
        rig.Manager.initializeAdmobInterstitial();
        rig.Run(1.5f);
        Assert.Equal(FullScreenKind.Video, rig.Point());
        // A second ad point while the video is up queues nothing behind it.
        rig.Manager.ShowSequence(0);
        Assert.Equal(0, rig.Sdk.Presenter.Waiting);
        rig.CloseAd();

        // Straight after: nothing, and the interstitial stays next in line.
        Assert.Null(rig.Point());
        Assert.Equal(1, rig.Seq0.Count);
        rig.Run(10f);
        Assert.Null(rig.Point());
        rig.Run(10.1f);
        Assert.Equal(FullScreenKind.Interstitial, rig.Point());
    }
}
