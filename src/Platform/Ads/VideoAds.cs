namespace Nightjar.Platform.Ads;

/// <summary>
/// The second, video-only ad layer: initialised with a game id, it keeps one video ready for any
/// placement. <see cref="Show()"/> plays a plain video; <see cref="Show(string?, ShowOptions?)"/> plays a
/// rewarded one and reports failed, skipped or finished to the options' callback. After every show
/// the next video starts loading by itself.
/// </summary>
public sealed class VideoAds : HouseAdUnit, IFullScreenAd
{
    public const string DefaultPlacement = "video";

    string _gameId = "";
    bool _ready, _showing, _rewarded;
    Action<ShowResult>? _callback;
    HouseCreative _creative;

    internal VideoAds(HouseAds ads) : base(ads, "") { }

    public bool isSupported => Ads.Options.VideoAdsSupported;
    public bool isInitialized { get; private set; }
    public string GameId => _gameId;

    public void Initialize(string gameId)
    {
        if (!isSupported || isInitialized) return;
        isInitialized = true;
        _gameId = gameId ?? "";
        StartLoad(new AdRequest());
    }

    /// <summary>Ready for the default placement.</summary>
    public bool IsReady() => IsReady(null);

    /// <summary>Ready for a placement; a null or empty name is the default placement.</summary>
    public bool IsReady(string? placementId) => isInitialized && _ready && !_showing;

    public void Show()
    {
        if (!IsReady()) return;
        Begin(rewarded: false, null);
    }

    public void Show(string? placementId, ShowOptions? options)
    {
        if (!IsReady(placementId))
        {
            options?.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        Begin(rewarded: true, options?.resultCallback);
    }

    void Begin(bool rewarded, Action<ShowResult>? callback)
    {
        _ready = false;
        _showing = true;
        _rewarded = rewarded;
        _callback = callback;
        _creative = Ads.NextCreative();
        Ads.Presenter.Enqueue(this);
    }

    protected override string LoadUnitId => _gameId;

    protected override void Loaded() => _ready = true;

    // A game id the layer does not know gives no videos; the next show attempt simply finds none ready.
    protected override void LoadFailed(AdFailedToLoadEventArgs args) { }

    FullScreenKind IFullScreenAd.Kind => _rewarded ? FullScreenKind.RewardedVideo : FullScreenKind.Video;
    HouseCreative IFullScreenAd.Creative => _creative;
    void IFullScreenAd.Opened() { }
    void IFullScreenAd.Finished() { }

    void IFullScreenAd.Closed(bool finished)
    {
        _showing = false;
        var callback = _callback;
        _callback = null;
        StartLoad(new AdRequest());
        callback?.Invoke(finished ? ShowResult.Finished : ShowResult.Skipped);
    }
}
