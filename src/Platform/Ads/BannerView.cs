namespace Nightjar.Platform.Ads;

/// <summary>
/// A banner strip. It shows itself as soon as its ad has loaded, unless it has been hidden; hiding and
/// showing again keep the loaded ad. A destroyed banner is gone for good.
/// </summary>
public sealed class BannerView : HouseAdUnit
{
    bool _wanted = true;

    public BannerView(HouseAds ads, string adUnitId, AdSize size, AdPosition position) : base(ads, adUnitId)
    {
        Size = size;
        Position = position;
        Creative = ads.NextCreative();
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public HouseCreative Creative { get; }
    public bool IsLoaded { get; private set; }
    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && _wanted && !IsDestroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request) => StartLoad(request);

    public void Show()
    {
        if (IsDestroyed) return;
        _wanted = true;
        Ads.Presenter.RefreshBanner(this);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        _wanted = false;
        Ads.Presenter.RefreshBanner(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        Ads.Presenter.RemoveBanner(this);
    }

    protected override void Loaded()
    {
        IsLoaded = true;
        Ads.Presenter.RefreshBanner(this);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    protected override void LoadFailed(AdFailedToLoadEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);

    // A house banner leads nowhere outside the game, so it never opens; the events exist for listeners.
    internal void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
