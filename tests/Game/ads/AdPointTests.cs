/*
 * Checks which buttons on the menu screens run an ad point and which banners they show or hide.
 * Screen loads a small first scene that builds the ad manager, then the screen under test, and
 * waits for its banners to load. The tests click buttons by name and read the result from the
 * manager that came along from the first scene.
 */
using Nightjar.Game.Ads;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Tests.Frontend;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Ads;

/// <summary>The screens' ad points, with the game's own ad manager carried over from a first scene.</summary>
public class AdPointTests
{
    static (Runtime rt, AdManager ads) Screen(string scene)
    {
        var rt = FrontendHarness.NewRuntime(new RuntimeOptions { RethrowExceptions = true });
        HouseAds.Install(rt, new HouseAdOptions { LoadSeconds = 1f });
        rt.Scenes.Register("Boot", r => AdManagerPrefab.Build(r));
        rt.Scenes.LoadNow("Boot");
        rt.Step(FrontendHarness.Frame);
        // Taken before the second load, so the tests hold the instance built in the first scene.
        var ads = AdManager.Instance(rt)!;
        rt.Scenes.LoadNow(scene);
        // Longer than the 1 s load, so a banner requested as the screen starts is filled before
        // the checks.
        rt.Run(1.2f);
        return (rt, ads);
    }

    /// <summary>
    /// The two flags are independent: WeaponSelection hides the top banner without an ad point, and
    /// OnExit does the reverse.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MainMenu, "Play", true, true)]
    [InlineData(SceneNames.MainMenu, "WeaponSelection", false, true)]
    [InlineData(SceneNames.MainMenu, "OnExit", true, false)]
    [InlineData(SceneNames.MainMenu, "Characterselection", false, false)]
    [InlineData(SceneNames.MainMenu, "ShowRewardedVideo", false, false)]
    [InlineData(SceneNames.LevelSelection, "Store", true, false)]
    [InlineData(SceneNames.LevelSelection, "BacktoMenu", true, true)]
    [InlineData(SceneNames.GunSelection, "GoTOGameplay", true, false)]
    [InlineData(SceneNames.GunSelection, "BackTOGunSlection", true, false)]
    [InlineData(SceneNames.GunSelection, "ShowRewardedVideo", false, false)]
    public void Each_screen_shows_its_top_banner_and_its_buttons_run_their_ad_points(string scene, string button, bool adPoint, bool hidesTop)
    {
        var (rt, ads) = Screen(scene);
        var top = ads.NativeBanner;
        Assert.NotNull(top);
        Assert.True(top!.IsVisible);

        rt.Click(button);
        // isFirst drops once the sequence has run, so it reveals the ad point whether or not an ad
        // came up.
        Assert.Equal(adPoint, !ads.adSequences[0].isFirst);
        Assert.Equal(hidesTop, !top.IsVisible);
    }

    [Fact]
    public void Going_into_a_mission_hides_the_configured_banner()
    {
        var (rt, ads) = Screen(SceneNames.LevelSelection);
        ads.ShowBanner();
        Assert.True(ads.adMob.bannerView!.IsVisible);
        rt.Click("Episode1");
        rt.Click("Mission0");
        Assert.False(ads.adMob.bannerView.IsVisible);
    }

    [Fact]
    public void The_settings_panel_carries_the_big_banner()
    {
        var (rt, ads) = Screen(SceneNames.MainMenu);
        // Opening the panel swaps the banners: the configured one appears and the top one goes.
        rt.Click("ShowSettings");
        Assert.True(ads.adMob.bannerView!.IsVisible);
        Assert.False(ads.NativeBanner!.IsVisible);
        rt.Click("Close");
        Assert.False(ads.adMob.bannerView.IsVisible);
    }
}
