/*
 * Plays missions with the ad manager present, to check the health video and the top banner.
 * MissionWithAds installs the ad layer and builds the manager in a first scene before it starts
 * the mission, since the mission must find both in place. The tests then ask for a video by button
 * or key, let time pass, skip it, and check coins, health, the mission clock and the pointer lock.
 */
using Nightjar.Game.Ads;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Tests.Gameplay;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Input;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Ads;

public class MissionAdTests
{
    /// <summary>A mission entered after a first scene that carried the ad manager, as in the game.</summary>
    static (MissionFixture m, HouseAds sdk) MissionWithAds()
    {
        // start: false holds the mission back until the ad layer and manager exist; m.Start()
        // below then loads it.
        var m = new MissionFixture(1, 4, start: false);
        var sdk = HouseAds.Install(m.Rt, new HouseAdOptions { LoadSeconds = 1f, VideoSeconds = 5f });
        m.Rt.Scenes.Register("Boot", rt => AdManagerPrefab.Build(rt));
        Assert.True(m.Rt.Scenes.LoadNow("Boot"));
        m.Step();
        AdManager.Instance(m.Rt)!.HideBanner();   // as the splash does
        m.Start();
        return (m, sdk);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_watch_video_button_plays_a_rewarded_video_that_heals_and_pays_only_when_watched(bool watch)
    {
        var (m, sdk) = MissionWithAds();
        m.Rt.Store.SetInt("GameCurrency", 1000);
        m.Run(1.2f);
        m.Body.HitPoints = 40f;

        Assert.True(m.Rt.Find("ShowRewardedVideo")!.GetComponent<Button>()!.Click());
        m.Step();
        // Read after the frame that put the video up, so frames played before it do not count as
        // drift.
        double clock = m.Gc.timer;
        Assert.Equal(FullScreenKind.RewardedVideo, sdk.Presenter.Showing);
        // 5.2 s outlasts the 5 s video, while 2 s leaves it early. Both cases end with the same
        // Skip call, so only the time watched decides the reward.
        m.Run(watch ? 5.2f : 2f);
        Assert.Equal(clock, m.Gc.timer, 3);      // the mission stood still under the video
        sdk.Presenter.Skip();
        m.Run(0.5f);

        Assert.Equal(watch ? 1500 : 1000, m.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal(watch ? 100f : 40f, m.Body.HitPoints);
        // The offer goes away once it has paid, and stays when the video was left early.
        Assert.Equal(!watch, m.Active("WatchVideoButton"));
        Assert.Equal(0, m.Rt.Store.GetInt("ForhealthFunc"));
        // The timer counts down, so a smaller value means the mission is running again.
        Assert.True(m.Gc.timer < clock);          // and runs again afterwards
    }

    [Fact]
    public void V_asks_for_the_health_video_while_the_player_fights()
    {
        var (m, sdk) = MissionWithAds();
        m.Run(1.2f);
        Assert.True(m.Rt.Input.PointerLocked);
        var input = (ScriptedInputSource)m.Rt.Input.Source;
        input.Hold(Key.V, true);
        // Held over two frames, so the key is read and the video can go up before the check.
        m.Step(2);
        input.Hold(Key.V, false);
        Assert.Equal(FullScreenKind.RewardedVideo, sdk.Presenter.Showing);
        // The video releases the pointer so that its button can be clicked, and closing it takes
        // the lock back.
        Assert.False(m.Rt.Input.PointerLocked);
        sdk.Presenter.Skip();
        Assert.True(m.Rt.Input.PointerLocked);
    }

    [Fact]
    public void The_mission_asks_for_a_top_banner_when_created_and_every_way_out_hides_it()
    {
        var (m, sdk) = MissionWithAds();
        var ads = AdManager.Instance(m.Rt)!;
        m.Run(1.1f);
        Assert.True(ads.NativeBanner!.IsVisible);
        m.Gc.moveToHome();
        Assert.False(ads.NativeBanner.IsVisible);
        // Counts the visible banners of the whole ad layer, not just the top one.
        Assert.Equal(0, sdk.Presenter.VisibleBanners);
    }
}
