using Nightjar.Game.Ads;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Ads;

/// <summary>
/// A runtime with the local ad layer (1 s loads, 3 s interstitial wait, 5 s videos) and a scene
/// "AdTest" that carries an ad manager set up by the test. Time is stepped by hand.
/// </summary>
sealed class AdRig
{
    public const string SceneName = "AdTest";
    public const float Frame = 1f / 60f;

    public Runtime Rt { get; }
    public HouseAds Sdk { get; }
    public AdManager Manager { get; private set; } = null!;

    public AdRig(Action<AdManager>? configure = null, Action<Runtime, AdManager>? extra = null)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        SceneCatalog.RegisterAll(Rt);
        Sdk = HouseAds.Install(Rt, new HouseAdOptions { LoadSeconds = 1f, InterstitialCloseDelay = 3f, VideoSeconds = 5f });
        Rt.Scenes.Register(SceneName, rt =>
        {
            var m = NewManager();
            configure?.Invoke(m);
            Manager = rt.CreateObject(AdManager.ObjectName).AddComponent(m);
            extra?.Invoke(rt, Manager);
        });
        Assert.True(Rt.Scenes.LoadNow(SceneName));
        Step();
    }

    public static AdManager NewManager() => new()
    {
        adSequences = new[] { Sequence(false, AdNetwork.EMPTY, AdNetwork.ADMOBINTERSTITIAL) },
        aSAdmobBannerID = "banner", aSAdmobInterstitialID = "interstitial", aSAdmobRewardedID = "rewarded",
        NativeBannerId = "top", aSVideoAdsID = "game",
    };

    public static AdSequence Sequence(bool skipFirst, AdNetwork failOver, params AdNetwork[] networks) =>
        new() { adSequence = networks, failOver = failOver, skipFirst = skipFirst };

    public AdSequence Seq0 => Manager.adSequences[0];

    public void Step() => Rt.Step(Frame);

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    /// <summary>Runs ad point 0 and the frame that puts a full-screen ad up; returns what is up.</summary>
    public FullScreenKind? Point()
    {
        Manager.ShowSequence(0);
        Step();
        return Sdk.Presenter.Showing;
    }

    /// <summary>Closes the full-screen ad on screen as a player would, after waiting its time out.</summary>
    public void CloseAd(bool watchVideo = true)
    {
        var kind = Sdk.Presenter.Showing;
        Assert.NotNull(kind);
        if (kind == FullScreenKind.Interstitial) { Run(3.1f); Press(AdPresenter.CloseButtonName); }
        else { if (watchVideo) Run(5.1f); Press(AdPresenter.SkipButtonName); }
        Assert.False(Sdk.Presenter.IsShowing);
    }

    public void Press(string name)
    {
        var b = Rt.Find(name)?.GetComponent<Button>();
        Assert.True(b != null && b.Click(), $"'{name}' did not take the click");
    }

    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in Rt.Log.Recent) if (l == line || l.EndsWith(line, StringComparison.Ordinal)) n++;
        return n;
    }
}
