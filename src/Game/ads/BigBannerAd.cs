using Nightjar.Platform.Engine;

namespace Nightjar.Game.Ads;

/// <summary>
/// On a panel that asks for the big banner: while the panel is up the configured banner replaces the
/// top banner and an ad point runs; when it goes, the top banner comes back.
/// </summary>
public sealed class BigBannerAd : Behaviour
{
    protected override void OnEnable()
    {
        var ads = AdManager.Instance(Runtime);
        if (ads == null) return;
        ads.ShowBanner();
        ads.NativeBanner?.Hide();
        ads.ShowSequence(0);
    }

    protected override void OnDisable()
    {
        var ads = AdManager.Instance(Runtime);
        if (ads == null) return;
        ads.RequestBanner();
        ads.adMob.bannerView?.Hide();
    }
}
