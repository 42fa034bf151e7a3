namespace Nightjar.Platform.Ads;

/// <summary>
/// The one rewarded video of the ad layer, shared by everyone who asks for it. A load readies one
/// video; showing it spends it. It pays (the rewarded event) only when the video runs to its end;
/// the closed event follows every show, watched or skipped.
/// </summary>
public sealed class RewardBasedVideoAd : HouseAdUnit, IFullScreenAd
{
    string _unitId = "";
    bool _loaded, _showing;
    HouseCreative _creative;

    internal RewardBasedVideoAd(HouseAds ads) : base(ads, "") { }

    /// <summary>The reward each completed video grants.</summary>
    public Reward Reward { get; } = new("coins", 1);

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    /// <summary>The ad unit id of the latest load.</summary>
    public string CurrentAdUnitId => _unitId;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        // A video on screen keeps playing; the next one is asked for once it has closed.
        if (_showing) return;
        _unitId = adUnitId ?? "";
        _loaded = false;
        StartLoad(request);
    }

    public bool IsLoaded() => _loaded && !_showing;

    public void Show()
    {
        if (!IsLoaded()) return;
        _loaded = false;
        _showing = true;
        _creative = Ads.NextCreative();
        Ads.Presenter.Enqueue(this);
    }

    protected override string LoadUnitId => _unitId;

    protected override void Loaded()
    {
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    protected override void LoadFailed(AdFailedToLoadEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);

    FullScreenKind IFullScreenAd.Kind => FullScreenKind.RewardedVideo;
    HouseCreative IFullScreenAd.Creative => _creative;
    void IFullScreenAd.Opened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    void IFullScreenAd.Finished() => OnAdRewarded?.Invoke(this, Reward);

    void IFullScreenAd.Closed(bool finished)
    {
        _showing = false;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
