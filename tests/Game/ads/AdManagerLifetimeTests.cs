/*
 * Covers how long the ad manager and its banners live, and which of them are visible. Each test
 * drives a rig by simulated time: requests are made, the rig runs 1.1 seconds so that they can
 * take effect, and the presenter or the banner itself is asked what shows. Two banners are kept
 * apart throughout: the top one in NativeBanner, which is replaced on each request, and the
 * configured one in adMob.bannerView, which is hidden and shown again.
 */
using Nightjar.Game.Ads;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Ads;
using static Nightjar.Game.Ads.AdNetwork;

namespace Nightjar.Game.Tests.Ads;

public class AdManagerLifetimeTests
{
    [Fact]
    public void A_later_manager_removes_itself_and_the_first_one_lives_on_across_loads()
    {
        var rig = new AdRig();
        var first = rig.Manager;
        // The second scene builds a manager of its own, so loading it sets up the clash.
        rig.Rt.Scenes.Register("Second", rt => AdManagerPrefab.Build(rt));
        rig.Rt.Scenes.LoadNow("Second");
        rig.Run(0.1f);

        Assert.Same(first, AdManager.Instance(rig.Rt));
        Assert.False(first.IsDestroyed);
        var managers = rig.Rt.Objects.All.Where(o => !o.IsDestroyed && o.GetComponent<AdManager>() != null).ToArray();
        Assert.Single(managers);
        // The copy never started: the shared video is subscribed once.
        rig.Run(1.1f);
        // Starting from 0 makes the reward countable: one subscriber pays 500, two would leave
        // 1000.
        rig.Rt.Store.SetInt("GameCurrency", 0);
        rig.Sdk.RewardBasedVideo.Show();
        rig.Step();
        rig.CloseAd();
        Assert.Equal(500, rig.Rt.Store.GetInt("GameCurrency"));
    }

    [Fact]
    public void Screens_without_a_manager_find_none()
    {
        var rt = new Nightjar.Platform.Engine.Runtime();
        // The lookup goes by runtime and gives null when that runtime has no manager, so callers
        // have to allow for it.
        Assert.Null(AdManager.Instance(rt));
    }

    [Fact]
    public void Two_top_banner_requests_leave_exactly_one_top_banner()
    {
        var rig = new AdRig();
        rig.Manager.RequestBanner();
        // Kept because the second request puts a new banner in NativeBanner.
        var old = rig.Manager.NativeBanner;
        rig.Manager.RequestBanner();
        rig.Run(1.1f);
        Assert.True(old!.IsDestroyed);
        Assert.Equal(1, rig.Sdk.Presenter.VisibleBanners);
        Assert.Equal(AdPosition.Top, rig.Manager.NativeBanner!.Position);
        rig.Manager.HideNativeBanner();
        Assert.Equal(0, rig.Sdk.Presenter.VisibleBanners);
    }

    [Fact]
    public void The_configured_banner_is_requested_once_and_shows_only_when_the_game_uses_it()
    {
        var rig = new AdRig(m => { m.admobBanner = true; m.admobBannerSize = BannerSize.MediumRectangle; m.admobBannerPosition = AdPosition.BottomRight; });
        var banner = rig.Manager.adMob.bannerView!;
        Assert.Equal(AdSize.MediumRectangle, banner.Size);
        // Hidden before it has had time to load: finishing the load must not bring it up.
        rig.Manager.HideBanner();
        rig.Run(1.1f);
        Assert.False(banner.IsVisible);
        rig.Manager.ShowBanner();
        Assert.True(banner.IsVisible);
        Assert.Same(banner, rig.Manager.adMob.bannerView);

        // With the option off, ShowBanner leaves the banner hidden even though one was requested
        // directly.
        var off = new AdRig(m => m.admobBanner = false);
        off.Manager.adMob.RequestBanner("banner", AdSize.Banner, AdPosition.Bottom);
        off.Manager.adMob.bannerView!.Hide();
        off.Run(1.1f);
        off.Manager.ShowBanner();
        Assert.False(off.Manager.adMob.bannerView.IsVisible);
    }

    [Fact]
    public void A_banner_size_outside_the_table_requests_nothing_but_counts_as_requested()
    {
        var rig = new AdRig(m => { m.admobBanner = true; m.admobBannerSize = (BannerSize)9; });
        Assert.Null(rig.Manager.adMob.bannerView);
        // The flag records the attempt, not a banner, so bannerView can still be null when it is
        // true.
        Assert.True(rig.Manager.initAdmobBanner);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_big_banner_panel_swaps_the_banners_and_runs_an_ad_point(bool useConfigured)
    {
        Nightjar.Platform.Engine.SceneObject panel = null!;
        var rig = new AdRig(
            m => { m.admobBanner = useConfigured; m.adSequences = new[] { AdRig.Sequence(true, EMPTY, ADMOBINTERSTITIAL) }; },
            (rt, _) =>
            {
                panel = rt.CreateObject("Panel");
                // Inactive before the component is added, so that its work begins at
                // SetActive(true) below and not while the rig is being built.
                panel.SetActive(false);
                panel.AddComponent(new BigBannerAd());
            });
        rig.Manager.HideBanner();
        rig.Manager.RequestBanner();
        rig.Run(1.1f);
        var top = rig.Manager.NativeBanner!;
        Assert.True(top.IsVisible);

        panel.SetActive(true);
        Assert.False(top.IsVisible);
        // Without a configured banner the view may be null, which counts as not visible.
        Assert.Equal(useConfigured, rig.Manager.adMob.bannerView?.IsVisible ?? false);
        Assert.False(rig.Seq0.isFirst);   // the ad point ran (and, being the first, showed nothing)

        panel.SetActive(false);
        // Closing the panel destroys the old top banner; its replacement is read from NativeBanner
        // afresh after the run below.
        Assert.True(top.IsDestroyed);
        Assert.False(rig.Manager.adMob.bannerView?.IsVisible ?? false);
        rig.Run(1.1f);
        Assert.True(rig.Manager.NativeBanner!.IsVisible);
        Assert.Equal(1, rig.Sdk.Presenter.VisibleBanners);
    }
}
