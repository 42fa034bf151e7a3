/*
 * Drives the house ad layer through a Runtime stepped frame by frame, and checks its events,
 * presenter state, time scale, pointer and keyboard focus. NewAds builds a runtime with known
 * delays, Run turns seconds into fixed steps, and the press helpers click the close or skip button
 * found by object name. Delays pass by stepping, not by waiting in real time, so a test must load,
 * step past the load time, show, step again and only then press. Each test builds its own runtime,
 * so nothing carries over between them.
 */
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Tests.Ads;

public class HouseAdsTests
{
    /// <summary>
    /// One step at 60 Hz. Run divides by it, so 1.1 seconds becomes 66 steps.
    /// </summary>
    const float Frame = 1f / 60f;

    static (Runtime rt, HouseAds ads) NewAds(float load = 1f)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        // The tests count against these numbers: a load reports after 1 second by default, an
        // interstitial can be closed after 3, and a video ends after 5. The waits below sit a
        // little to either side of them, so changing one here means changing those waits too.
        var ads = HouseAds.Install(rt, new HouseAdOptions { LoadSeconds = load, InterstitialCloseDelay = 3f, VideoSeconds = 5f });
        return (rt, ads);
    }

    static void Run(Runtime rt, float seconds)
    {
        // Rounds instead of truncating, because the float division can land just under a whole
        // number and lose a frame; 0.9 seconds gives 54 steps.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    /// <summary>
    /// Waits 1.1 seconds, which covers only the default one-second load; with a longer load passed
    /// to NewAds the assert would fail.
    /// </summary>
    static InterstitialAd LoadedInterstitial(Runtime rt, HouseAds ads)
    {
        var ad = new InterstitialAd(ads, "house-interstitial");
        ad.LoadAd(new AdRequest());
        Run(rt, 1.1f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    /// <summary>
    /// Returns what Click returns: false while the button refuses the press, true once it is taken.
    /// The lookup is forced with !, so if Find gives null this throws instead of returning false.
    /// </summary>
    static bool PressClose(Runtime rt) => rt.Find(AdPresenter.CloseButtonName)!.GetComponent<UI.Button>()!.Click();
    static bool PressSkip(Runtime rt) => rt.Find(AdPresenter.SkipButtonName)!.GetComponent<UI.Button>()!.Click();

    [Fact]
    public void Loads_report_after_the_load_time_and_an_empty_unit_id_or_no_fill_fails()
    {
        var (rt, ads) = NewAds();
        var good = new InterstitialAd(ads, "house-interstitial");
        var empty = new InterstitialAd(ads, "");
        var events = new List<string>();
        good.OnAdLoaded += (_, _) => events.Add("good loaded");
        empty.OnAdFailedToLoad += (_, e) => events.Add("empty failed: " + e);
        good.LoadAd(new AdRequest());
        empty.LoadAd(new AdRequest());
        // 54 steps fall short of the one-second load. Even the empty id, which is bound to fail,
        // must report through its event after the delay and not inside LoadAd.
        Run(rt, 0.9f);
        Assert.Empty(events);
        Assert.False(good.IsLoaded());
        Run(rt, 0.2f);
        // Both results arrive in the same short stretch, and the list also pins their order, which
        // is the order of the LoadAd calls.
        Assert.Equal(new[] { "good loaded", "empty failed: No fill: the ad unit id is empty" }, events);
        Assert.True(good.IsLoaded());

        // With NoFill on, a valid unit id fails as well, through the same event as the empty one.
        ads.NoFill = true;
        var dry = new InterstitialAd(ads, "house-interstitial");
        bool failed = false;
        dry.OnAdFailedToLoad += (_, _) => failed = true;
        dry.LoadAd(new AdRequest());
        Run(rt, 1.1f);
        Assert.True(failed);
        Assert.False(dry.IsLoaded());
    }

    [Fact]
    public void A_destroyed_ad_never_reports_its_load()
    {
        var (rt, ads) = NewAds();
        var ad = new InterstitialAd(ads, "house-interstitial");
        bool loaded = false;
        ad.OnAdLoaded += (_, _) => loaded = true;
        ad.LoadAd(new AdRequest());
        // Destroy comes while the load is still pending. The run after it is twice the load time,
        // so a load left alive would have reported.
        ad.Destroy();
        Run(rt, 2f);
        Assert.False(loaded);
    }

    [Fact]
    public void An_interstitial_freezes_game_time_frees_the_pointer_and_closes_only_after_its_wait()
    {
        var (rt, ads) = NewAds();
        // A locked pointer and a time scale other than 1 are set first, so the asserts after
        // closing can tell that the earlier state came back and was not just reset to a default.
        rt.Input.SetPointerMode(true);
        rt.Time.TimeScale = 0.5f;
        var ad = LoadedInterstitial(rt, ads);
        var log = new List<string>();
        ad.OnAdOpening += (_, _) => log.Add("opened");
        ad.OnAdClosed += (_, _) => log.Add("closed");
        ad.Show();
        Assert.False(ad.IsLoaded());      // one load, one show
        rt.Step(Frame);
        Assert.Equal(FullScreenKind.Interstitial, ads.Presenter.Showing);
        Assert.Equal(new[] { "opened" }, log);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.False(rt.Input.PointerLocked);

        // Scaled time stands still while the ad is up, so its 3-second wait cannot be counted in
        // game time. The press at about 2.5 seconds must be refused; 0.6 more brings the wait to
        // about 3.1.
        double scaled = rt.Time.ScaledTime;
        Run(rt, 2.5f);
        Assert.Equal(scaled, rt.Time.ScaledTime);
        Assert.False(PressClose(rt));
        Assert.False(ads.Presenter.CanClose);

        Run(rt, 0.6f);
        Assert.True(PressClose(rt));
        // No step runs between the press and these asserts, so the closed event, the time scale
        // and the pointer are all dealt with inside the click.
        Assert.Equal(new[] { "opened", "closed" }, log);
        Assert.False(ads.Presenter.IsShowing);
        Assert.Equal(0.5f, rt.Time.TimeScale);
        Assert.True(rt.Input.PointerLocked);
    }

    [Fact]
    public void A_time_scale_set_while_an_ad_is_up_is_held_back_and_given_back_at_close()
    {
        var (rt, ads) = NewAds();
        var ad = LoadedInterstitial(rt, ads);
        ad.Show();
        rt.Step(Frame);
        // A screen starting under the ad sets its own time scale.
        rt.Time.TimeScale = 1f;
        rt.Step(Frame);
        Assert.Equal(0f, rt.Time.TimeScale);
        // Two values are written under the ad and the last one counts: 0.25 replaces the 1 set
        // above, and it is what comes back at close, not the scale from before the ad.
        rt.Time.TimeScale = 0.25f;
        Run(rt, 3.2f);
        PressClose(rt);
        Assert.Equal(0.25f, rt.Time.TimeScale);
    }

    [Fact]
    public void The_rewarded_video_pays_only_when_it_runs_to_its_end_and_closes_after_every_show()
    {
        var (rt, ads) = NewAds();
        var video = ads.RewardBasedVideo;
        int rewards = 0, closes = 0;
        video.OnAdRewarded += (_, _) => rewards++;
        video.OnAdClosed += (_, _) => closes++;

        // Skipped half way: no reward.
        video.LoadAd(new AdRequest(), "house-rewarded");
        Run(rt, 1.1f);
        Assert.True(video.IsLoaded());
        video.Show();
        Run(rt, 2.5f);
        Assert.Equal(FullScreenKind.RewardedVideo, ads.Presenter.Showing);
        Assert.True(PressSkip(rt));
        Assert.Equal((0, 1), (rewards, closes));
        Assert.False(video.IsLoaded());   // spent: a new load is needed

        // Watched to the end: one reward, then the player closes it.
        video.LoadAd(new AdRequest(), "house-rewarded");
        Run(rt, 1.1f);
        video.Show();
        Run(rt, 5.2f);
        // The skipped video already added one close, hence closes - 1. At 5.2 seconds the reward
        // has been paid, but the video stays up until it is pressed away.
        Assert.Equal((1, 0), (rewards, closes - 1));
        // Staying on the finished video for three more seconds must not pay a second time.
        Run(rt, 3f);
        Assert.Equal(1, rewards);
        Assert.True(PressSkip(rt));
        Assert.Equal((1, 2), (rewards, closes));
    }

    [Theory]
    [InlineData(true, ShowResult.Finished)]
    [InlineData(false, ShowResult.Skipped)]
    public void A_placement_video_reports_finished_or_skipped_and_loads_the_next(bool watch, ShowResult expected)
    {
        var (rt, ads) = NewAds();
        var videos = ads.VideoAds;
        Assert.False(videos.IsReady("rewardedVideo"));
        videos.Initialize("house-video-game");
        Run(rt, 1.1f);
        Assert.True(videos.IsReady("rewardedVideo"));
        var results = new List<ShowResult>();
        videos.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        // The same button ends both cases, and the time of the press decides the result: after 5.2
        // seconds the 5-second video has run out and counts as finished, after 1 second it counts
        // as skipped.
        Run(rt, watch ? 5.2f : 1f);
        PressSkip(rt);
        Assert.Equal(new[] { expected }, results);
        // Nothing asks for a load here. The show itself leads to the next one, so a single load
        // time is enough for a video to be ready again.
        Run(rt, 1.1f);
        Assert.True(videos.IsReady());
    }

    [Fact]
    public void Showing_a_placement_that_is_not_ready_reports_failed_and_shows_nothing()
    {
        var (rt, ads) = NewAds();
        var results = new List<ShowResult>();
        // Initialize was not called, so nothing is loaded. The callback must still get exactly one
        // result, or game code waiting for it would hang.
        ads.VideoAds.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        rt.Step(Frame);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.False(ads.Presenter.IsShowing);
    }

    [Fact]
    public void A_second_full_screen_ad_waits_for_the_first_to_close()
    {
        var (rt, ads) = NewAds();
        var first = LoadedInterstitial(rt, ads);
        var videos = ads.VideoAds;
        videos.Initialize("house-video-game");
        Run(rt, 1.1f);
        // Both are shown before any step. The interstitial was asked for first, so it takes the
        // screen and the video is the one counted in Waiting.
        first.Show();
        videos.Show();
        rt.Step(Frame);
        Assert.Equal(FullScreenKind.Interstitial, ads.Presenter.Showing);
        Assert.Equal(1, ads.Presenter.Waiting);
        Run(rt, 3.1f);
        PressClose(rt);
        rt.Step(Frame);
        Assert.Equal(FullScreenKind.Video, ads.Presenter.Showing);
        // The scale is still 0 under the second ad and becomes 1 only when that one closes, so
        // what is given back is the game's own scale and not the 0 of the first ad.
        Assert.Equal(0f, rt.Time.TimeScale);
        PressSkip(rt);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void A_banner_leaves_the_keyboard_to_the_screen_and_a_full_screen_ad_takes_it_while_up()
    {
        var input = new ScriptedInputSource();
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Input = input });
        // A close delay of 0 lets the close button take Enter almost at once, without a
        // three-second run.
        var ads = HouseAds.Install(rt, new HouseAdOptions { LoadSeconds = 1f, InterstitialCloseDelay = 0f });
        var screen = rt.CreateObject("Screen");
        screen.AddComponent(new UI.Canvas { SortOrder = 10 });
        var menuButton = rt.CreateObject("MenuButton", screen).AddComponent(new UI.Button());
        int menuPresses = 0;
        menuButton.Clicked += _ => menuPresses++;
        var banner = new BannerView(ads, "house-banner-top", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        var ad = new InterstitialAd(ads, "house-interstitial");
        ad.LoadAd(new AdRequest());
        Run(rt, 1.1f);
        Assert.True(banner.IsVisible);

        // Holds the key for one step and releases it for the next. Without the released step, a
        // later tap of the same key would look like one long hold.
        void Tap(Key k) { input.Hold(k, true); rt.Step(Frame); input.Hold(k, false); rt.Step(Frame); }
        // Tab moves the focus and Enter presses what has it; with only the banner up, the pair
        // must still land on the menu button.
        Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.Equal(1, menuPresses);

        ad.Show();
        rt.Step(Frame);
        Run(rt, 0.1f);
        Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.Equal(1, menuPresses);
        Assert.False(ads.Presenter.IsShowing);   // Enter pressed the ad's close button

        // With the ad gone, the same two keys reach the menu button again, which makes the second
        // press.
        Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.Equal(2, menuPresses);
    }

    [Fact]
    public void A_banner_shows_once_loaded_unless_hidden_and_survives_scene_loads_until_destroyed()
    {
        var (rt, ads) = NewAds();
        rt.Scenes.Register("A", _ => { });
        rt.Scenes.Register("B", _ => { });
        rt.Scenes.LoadNow("A");
        var top = new BannerView(ads, "house-banner-top", AdSize.Banner, AdPosition.Top);
        var hidden = new BannerView(ads, "house-banner", AdSize.MediumRectangle, AdPosition.BottomRight);
        top.LoadAd(new AdRequest());
        hidden.LoadAd(new AdRequest());
        // Hide comes while the load is pending, so the load finishes without bringing the banner
        // up. The later Show makes it visible with no new request and no step between.
        hidden.Hide();
        Assert.Equal(0, ads.Presenter.VisibleBanners);
        Run(rt, 1.1f);
        Assert.True(top.IsVisible);
        Assert.False(hidden.IsVisible);
        Assert.NotNull(rt.Find("HouseBanner"));

        rt.Scenes.LoadNow("B");
        rt.Step(Frame);
        Assert.Equal(1, ads.Presenter.VisibleBanners);
        hidden.Show();
        Assert.Equal(2, ads.Presenter.VisibleBanners);

        top.Destroy();
        hidden.Destroy();
        // Show after Destroy must not bring the banner back: the count stays 0 and its object is
        // gone.
        top.Show();
        rt.Step(Frame);
        Assert.Equal(0, ads.Presenter.VisibleBanners);
        Assert.Null(rt.Find("HouseBanner"));
    }
}
