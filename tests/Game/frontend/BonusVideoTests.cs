/*
 * Presses the bonus video button on three menu scenes and checks both outcomes: a rewarded video
 * on show, or a notice that there is none. Screen prepares a runtime by way of the splash, with
 * the fill setting chosen before the menu loads, and the test then reads the HouseAds presenter
 * and the notice objects.
 */
using Nightjar.Game.Frontend;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Frontend;

public class BonusVideoTests
{
    /// <summary>The splash first, for the ad manager the game keeps from it, then the screen.</summary>
    static Runtime Screen(string scene, bool noFill)
    {
        var rt = FrontendHarness.NewRuntime();
        rt.Scenes.LoadNow(SceneNames.Splash);
        // Set before the first frame, so no frame has run with the other setting.
        HouseAds.For(rt).NoFill = noFill;
        rt.Run(0.1f);
        rt.Scenes.LoadNow(scene);
        rt.Run(2f);   // time for the house video to load
        return rt;
    }

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.GunSelection)]
    [InlineData(SceneNames.CharacterSelection)]
    public void The_bonus_video_button_plays_the_house_video_or_says_there_is_none(string scene)
    {
        var rt = Screen(scene, noFill: false);
        rt.Click("ShowRewardedVideo");
        rt.Step(FrontendHarness.Frame);
        Assert.Equal(FullScreenKind.RewardedVideo, HouseAds.For(rt).Presenter.Showing);
        Assert.False(rt.Active("NoVideoNotice"));

        var empty = Screen(scene, noFill: true);
        empty.Click("ShowRewardedVideo");
        empty.Step(FrontendHarness.Frame);
        Assert.Null(HouseAds.For(empty).Presenter.Showing);
        Assert.True(empty.Active("NoVideoNotice"));
        Assert.Equal(BonusVideo.NoVideo, empty.Text("NoVideoNoticeText"));
        // The extra 0.2 s, twelve frames, puts the check past the end of the notice instead of
        // right on it.
        empty.Run(BonusVideo.NoticeSeconds + 0.2f);
        Assert.False(empty.Active("NoVideoNotice"));
    }
}
