/*
 * Holds the ad code to zero allocated bytes per frame while two banners and a full-screen ad are
 * up, for two networks.
 */
using static Nightjar.Game.Ads.AdNetwork;

namespace Nightjar.Game.Tests.Ads;

public class AdFrameCostTests
{
    [Theory]
    [InlineData(VIDEOADS)]
    [InlineData(ADMOBINTERSTITIAL)]
    public void Frames_with_banners_and_a_full_screen_ad_up_make_no_garbage(Nightjar.Game.Ads.AdNetwork network)
    {
        // The rig is built inside the scenario because Check may run it again from scratch.
        FrameGarbage.Check(g =>
        {
            var rig = new AdRig(m => { m.admobBanner = true; m.admobBannerSize = Nightjar.Game.Ads.BannerSize.MediumRectangle; m.adSequences = new[] { AdRig.Sequence(false, EMPTY, network) }; });
            rig.Manager.RequestBanner();
            rig.Manager.initAdNetwork(network);
            rig.Run(1.1f);
            Assert.NotNull(rig.Point());
            Assert.Equal(2, rig.Sdk.Presenter.VisibleBanners);
            rig.Run(0.5f);   // the countdown text and bar have started changing

            g.Measure("120 frames", () => { for (int i = 0; i < 120; i++) rig.Step(); });
            // The ad must have lasted through the 120 frames, or they would have measured less
            // than intended.
            Assert.True(rig.Sdk.Presenter.IsShowing);
        });
    }
}
