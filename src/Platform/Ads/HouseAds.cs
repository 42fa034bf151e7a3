using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Platform.Ads;

/// <summary>
/// The game's own ad layer: no network, the "ads" are posters for the game itself. It offers what an
/// ad service would (initialise, banners, interstitials, one shared rewarded video, and the separate
/// video layer <see cref="VideoAds"/>), loads each ad after a short simulated time and shows it as UI.
/// Every event is raised on the main thread during a frame, from the layer's own object or from a
/// click on its buttons. One per runtime: <see cref="For"/>.
/// </summary>
public sealed class HouseAds
{
    readonly List<HouseAdUnit> _units = new();
    readonly List<HouseCreative> _creatives = new()
    {
        new("HOUSE AD", "Your game, advertised by itself", Color.FromHex(0xf2a93b)),
    };
    int _nextCreative;
    Action<InitializationStatus>? _pendingInit;
    SceneObject? _root, _banners, _screens;
    HouseAdsDriver? _driver;

    HouseAds(Runtime rt, HouseAdOptions options)
    {
        Runtime = rt;
        Options = options;
        Presenter = new AdPresenter(this);
        RewardBasedVideo = new RewardBasedVideoAd(this);
        VideoAds = new VideoAds(this);
    }

    /// <summary>The runtime's ad layer, made with default options on first use.</summary>
    public static HouseAds For(Runtime rt) => rt.Services.Get<HouseAds>() ?? Install(rt, new HouseAdOptions());

    /// <summary>Makes the runtime's ad layer with these options (replacing any earlier one).</summary>
    public static HouseAds Install(Runtime rt, HouseAdOptions options)
    {
        var ads = new HouseAds(rt, options);
        rt.Services.Set(ads);
        return ads;
    }

    public Runtime Runtime { get; }
    public HouseAdOptions Options { get; }
    public AdPresenter Presenter { get; }
    public RewardBasedVideoAd RewardBasedVideo { get; }
    public VideoAds VideoAds { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>When set, every load from now on fails as if no ad were to be had.</summary>
    public bool NoFill { get; set; }

    /// <summary>Replaces the posters the ads show, taken in turn.</summary>
    public void SetCreatives(IReadOnlyList<HouseCreative> creatives)
    {
        if (creatives.Count == 0) return;
        _creatives.Clear();
        for (int i = 0; i < creatives.Count; i++) _creatives.Add(creatives[i]);
        _nextCreative = 0;
    }

    internal HouseCreative NextCreative()
    {
        var c = _creatives[_nextCreative % _creatives.Count];
        _nextCreative = (_nextCreative + 1) % _creatives.Count;
        return c;
    }

    /// <summary>Starts the layer; the completion is called during the next frame.</summary>
    public void Initialize(Action<InitializationStatus>? completion)
    {
        IsInitialized = true;
        _pendingInit = completion;
        EnsureDriver();
    }

    /// <summary>
    /// The layer's own object, kept across scene loads, ticks the layer and carries its two canvases:
    /// the banners, and the full-screen layer drawn over them.
    /// </summary>
    internal SceneObject BannerLayer
    {
        get { EnsureDriver(); return _banners!; }
    }

    internal SceneObject ScreenLayer
    {
        get { EnsureDriver(); return _screens!; }
    }

    internal HouseAdsDriver Driver
    {
        get { EnsureDriver(); return _driver!; }
    }

    void EnsureDriver()
    {
        if (_root != null && !_root.IsDestroyed) return;
        _root = Runtime.CreateObject("HouseAds");
        _driver = _root.AddComponent(new HouseAdsDriver { Ads = this });
        // Banners draw over every screen but leave the keyboard to it; the full-screen layer takes the
        // keyboard, and is only on while an ad is up.
        _banners = Runtime.CreateObject("HouseBanners", _root);
        _banners.AddComponent(new Canvas { SortOrder = Options.CanvasOrder, TakesFocus = false });
        _banners.AddComponent(RectTransform.Stretch());
        _screens = Runtime.CreateObject("HouseAdScreens", _root);
        _screens.AddComponent(new Canvas { SortOrder = Options.CanvasOrder + 1 });
        _screens.AddComponent(RectTransform.Stretch());
        _screens.SetActive(false);
        Runtime.DontDestroyOnLoad(_root);
    }

    internal void Track(HouseAdUnit unit)
    {
        if (!_units.Contains(unit)) _units.Add(unit);
        EnsureDriver();
    }

    /// <summary>One frame of the layer: due loads report, then the full-screen ad moves on.</summary>
    public void Tick(float dt)
    {
        if (_pendingInit != null)
        {
            var done = _pendingInit;
            _pendingInit = null;
            done(new InitializationStatus(true));
        }
        // Handlers may start new loads; those wait for the next frame.
        int n = _units.Count;
        for (int i = 0; i < n && i < _units.Count; i++) _units[i].Tick(dt);
        for (int i = _units.Count - 1; i >= 0; i--)
            if (!_units[i].NeedsTicks) _units.RemoveAt(i);
        Presenter.Tick(dt);
    }
}
