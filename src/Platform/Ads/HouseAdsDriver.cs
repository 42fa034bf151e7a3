using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Ads;

/// <summary>The ad layer's behaviour: ticks it in engine time that pauses never stop, and takes its buttons.</summary>
public sealed class HouseAdsDriver : Behaviour
{
    public HouseAds? Ads;

    protected internal override void Update() => Ads?.Tick(Time.UnscaledDeltaTime);

    public void CloseAd() => Ads?.Presenter.Close();
    public void SkipAd() => Ads?.Presenter.Skip();
}
