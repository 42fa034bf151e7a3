namespace Nightjar.Platform.Ads;

/// <summary>
/// A full-screen poster shown between screens. One load gives one show; after it has been shown the
/// object is spent, and a new one has to be created and loaded.
/// </summary>
public sealed class InterstitialAd : HouseAdUnit, IFullScreenAd
{
    bool _loaded, _shown;
    HouseCreative _creative;

    public InterstitialAd(HouseAds ads, string adUnitId) : base(ads, adUnitId) { }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (_shown) return;
        _loaded = false;
        StartLoad(request);
    }

    public bool IsLoaded() => _loaded && !_shown && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        _shown = true;
        _creative = Ads.NextCreative();
        Ads.Presenter.Enqueue(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        Ads.Presenter.Withdraw(this);
    }

    protected override void Loaded()
    {
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    protected override void LoadFailed(AdFailedToLoadEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);

    FullScreenKind IFullScreenAd.Kind => FullScreenKind.Interstitial;
    HouseCreative IFullScreenAd.Creative => _creative;
    void IFullScreenAd.Opened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    void IFullScreenAd.Finished() { }
    void IFullScreenAd.Closed(bool finished) => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
