using System.Globalization;
using Nightjar.Game.Shared;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Ads;

/// <summary>
/// The one way every screen reaches advertising. At each ad point it shows the next network of a
/// rotating sequence, falling back to the sequence's failover network when that one has nothing ready;
/// it keeps a rewarded video loaded and pays its reward, and owns the configured banner (through the
/// <see cref="AdMob"/> wrapper) and the top banner every screen re-creates. The first manager set up
/// stays for the run; a copy in a later scene removes itself.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string ObjectName = "AdManager";
    public const string RewardedPlacement = "rewardedVideo";
    public const int RewardCoins = 500;

    // Scene data.
    public AdSequence[] adSequences = Array.Empty<AdSequence>();
    public bool admobBanner;
    public BannerSize admobBannerSize = BannerSize.SmartBanner;
    public AdPosition admobBannerPosition = AdPosition.Bottom;
    public string aSAdmobBannerID = "";
    public string aSAdmobInterstitialID = "";
    public string aSAdmobRewardedID = "";
    public string NativeBannerId = "";
    public string aSVideoAdsID = "";
    /// <summary>
    /// With a value above 0, an ad point shows nothing while a full-screen ad is up or waiting, or until this many
    /// seconds have passed since the last one closed: no two full-screen ads back to back. The rotation stays where it is.
    /// </summary>
    public float fullScreenGap;

    // Runtime state.
    static AdManager? _instance;
    public bool initialized;
    public string admobBannerID = "", admobInterstitialID = "", videoAdsID = "";
    public bool initAdmobBanner;
    public bool initAdmobInterstitial;
    public int currentSeqNum;
    public RewardBasedVideoAd? rewardBasedVideo;
    public BannerView? NativeBanner;
    public AdMob adMob = null!;

    HouseAds _sdk = null!;
    bool _isCopy;

    /// <summary>
    /// The manager of this runtime. With none stored, the loaded scenes are searched for an active one,
    /// which is then kept across loads. Every access runs <see cref="initialize"/>.
    /// </summary>
    public static AdManager? Instance(Runtime rt)
    {
        if (!IsLive(_instance, rt))
        {
            _instance = FindActive(rt);
            if (_instance != null) rt.DontDestroyOnLoad(_instance.Object);
        }
        _instance?.initialize();
        return _instance;
    }

    static bool IsLive(AdManager? m, Runtime rt) => m != null && !m.IsDestroyed && !m._isCopy && m.Runtime == rt;

    static AdManager? FindActive(Runtime rt)
    {
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].ActiveInHierarchy) continue;
            var m = all[i].GetComponent<AdManager>();
            if (m != null && m.IsActiveAndEnabled && !m._isCopy) return m;
        }
        return null;
    }

    protected override void Awake()
    {
        // A manager left by another runtime of this process (tests, tools) no longer counts.
        if (IsLive(_instance, Runtime) && _instance != this)
        {
            _isCopy = true;
            Object.SetActive(false);
            Destroy(Object);
            return;
        }
        Prepare();
        _instance = this;
        initialize();
        Runtime.DontDestroyOnLoad(Object);
    }

    void Prepare()
    {
        if (adMob != null) return;
        _sdk = HouseAds.For(Runtime);
        adMob = new AdMob(_sdk, Log);
    }

    protected override void Start()
    {
        if (_isCopy) return;
        Prepare();
        _instance = this;
        initialize();
        Runtime.DontDestroyOnLoad(Object);

        _sdk.Initialize(static _ => { });
        rewardBasedVideo = _sdk.RewardBasedVideo;
        RequestRewardBasedVideo();
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        }
    }

    public void initialize()
    {
        Log.Write("initialize called...");
        if (initialized) return;
        admobBannerID = aSAdmobBannerID;
        admobInterstitialID = aSAdmobInterstitialID;
        videoAdsID = aSVideoAdsID;
        if (admobBanner) initializeAdmobBanner();
        initialized = true;
    }

    // ---- ad points ----

    /// <summary>The ad point: shows the next network of the sequence, or its failover when that has nothing ready.</summary>
    public void ShowSequence(int seqId)
    {
        if (seqId > adSequences.Length - 1 || seqId < 0) return;
        if (TooSoonForFullScreen()) return;
        currentSeqNum = seqId;
        var sequence = adSequences[seqId];
        if (sequence.adSequence.Length == 0) return;
        var network = sequence.adSequence[sequence.Count % sequence.adSequence.Length];
        if (sequence.skipFirst && sequence.IsFirst) return;
        sequence.Count = (sequence.Count + 1) % sequence.adSequence.Length;
        Log.Write(sequence.Count.ToString(CultureInfo.InvariantCulture));
        Log.Write(NetworkName(network));
        if (showAdNetwork(network)) return;
        if (sequence.failOver != network) showAdNetwork(sequence.failOver);
    }

    bool TooSoonForFullScreen()
    {
        if (fullScreenGap <= 0f || _sdk == null) return false;
        var presenter = _sdk.Presenter;
        if (!presenter.IsShowing && presenter.Waiting == 0 && presenter.SinceClosed >= fullScreenGap) return false;
        Log.Write("Ad point skipped: a full-screen ad was just shown");
        return true;
    }

    static string NetworkName(AdNetwork n) => n switch
    {
        AdNetwork.EMPTY => "EMPTY",
        AdNetwork.ADMOBINTERSTITIAL => "ADMOBINTERSTITIAL",
        AdNetwork.CHARTBOOST => "CHARTBOOST",
        AdNetwork.VIDEOADS => "VIDEOADS",
        AdNetwork.FACEBOOKINTERSTITIAL => "FACEBOOKINTERSTITIAL",
        AdNetwork.ADMOBREWARDEDVIDEO => "ADMOBREWARDEDVIDEO",
        AdNetwork.VIDEOADSREWARDEDVIDEO => "VIDEOADSREWARDEDVIDEO",
        AdNetwork.CHARTBOOSTREWARDEDVIDEO => "CHARTBOOSTREWARDEDVIDEO",
        AdNetwork.FACEBOOKREWARDEDVIDEO => "FACEBOOKREWARDEDVIDEO",
        _ => ((int)n).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Shows one network; true when it was shown, or when that kind has nothing to show.</summary>
    public bool showAdNetwork(AdNetwork network) => network switch
    {
        AdNetwork.ADMOBINTERSTITIAL => ShowAdmobInterstitial(),
        AdNetwork.VIDEOADS => ShowVideoAds(),
        AdNetwork.ADMOBREWARDEDVIDEO => ShowAdmobRewardedVideo(),
        AdNetwork.VIDEOADSREWARDEDVIDEO => ShowVideoRewardedVideo(RewardedPlacement),
        _ => true,
    };

    public void ShowFailover(AdNetwork current, AdNetwork failOver)
    {
        if (failOver != current) showAdNetwork(failOver);
    }

    public void ShowDefaultFailover(AdNetwork current)
    {
        if (currentSeqNum >= 0 && currentSeqNum < adSequences.Length) ShowFailover(current, adSequences[currentSeqNum].failOver);
    }

    /// <summary>Readies one network ahead of its first use.</summary>
    public void initAdNetwork(AdNetwork network)
    {
        switch (network)
        {
            case AdNetwork.ADMOBINTERSTITIAL: initializeAdmobInterstitial(); break;
            case AdNetwork.VIDEOADS:
            case AdNetwork.VIDEOADSREWARDEDVIDEO: initializeVideoAds(); break;
            case AdNetwork.ADMOBREWARDEDVIDEO: RequestRewardBasedVideo(); break;
        }
    }

    // ---- interstitial ----

    public void initializeAdmobInterstitial()
    {
        if (initAdmobInterstitial) return;
        adMob.RequestInterstitial(admobInterstitialID);
        initAdmobInterstitial = true;
    }

    public bool ShowAdmobInterstitial()
    {
        // The first call only starts the load, so the first interstitial of a run finds nothing ready.
        initializeAdmobInterstitial();
        return adMob.ShowInterstitial();
    }

    // ---- video ads ----

    VideoAds Videos => _sdk.VideoAds;

    public void initializeVideoAds()
    {
        if (Videos.isSupported && !Videos.isInitialized) Videos.Initialize(videoAdsID);
    }

    public bool ShowVideoAds()
    {
        initializeVideoAds();
        if (Videos.isSupported && Videos.IsReady())
        {
            Videos.Show();
            return true;
        }
        return false;
    }

    public bool ShowVideoRewardedVideo(string placement)
    {
        string? id = string.IsNullOrEmpty(placement) ? null : placement;
        var options = new ShowOptions { resultCallback = AdCallbackhandler };
        if (!Videos.IsReady(id)) return false;
        Videos.Show(id, options);
        return true;
    }

    public void AdCallbackhandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Write("I swear this has never happened to me before");
                break;
            case ShowResult.Skipped:
                Log.Write("Ad skipped. Son, I am dissapointed in you");
                break;
            case ShowResult.Finished:
                RewardedAdReward();
                Log.Write("Ad Finished. Rewarding player...");
                break;
            default:
                return;
        }
        // The video is over either way: a health request does not carry over to a later one.
        GameManager.Instance.IsForHealth = false;
    }

    // ---- rewarded video ----

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(new AdRequest(), aSAdmobRewardedID);

    public bool ShowAdmobRewardedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return true;
        }
        RequestRewardBasedVideo();
        return false;
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => RewardedAdReward();

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        GameManager.Instance.IsForHealth = false;
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// The reward of a completed video: 500 coins. A video the mission asked for to restore health also
    /// tells the mission so, through the stored flag it polls.
    /// </summary>
    public void RewardedAdReward()
    {
        Store.AddInt("GameCurrency", RewardCoins);
        var counters = GameManager.Instance;
        if (counters.IsForHealth)
        {
            counters.IsForHealth = false;
            Store.SetInt("ForhealthFunc", 1);
        }
    }

    /// <summary>
    /// The mission's watch-video button: plays a rewarded video, from the first layer that has one
    /// ready. False when neither has; the health request is then dropped.
    /// </summary>
    public bool ShowRewardedVideo()
    {
        if (ShowAdmobRewardedVideo() || ShowVideoRewardedVideo(RewardedPlacement)) return true;
        initializeVideoAds();
        GameManager.Instance.IsForHealth = false;
        return false;
    }

    // ---- banners ----

    public void initializeAdmobBanner()
    {
        if (initAdmobBanner) return;
        var size = SizeOf(admobBannerSize);
        if (size != null) adMob.RequestBanner(admobBannerID, size.Value, admobBannerPosition);
        initAdmobBanner = true;
    }

    static AdSize? SizeOf(BannerSize s) => s switch
    {
        BannerSize.Banner => AdSize.Banner,
        BannerSize.MediumRectangle => AdSize.MediumRectangle,
        BannerSize.IABBanner => AdSize.IABBanner,
        BannerSize.Leaderboard => AdSize.Leaderboard,
        BannerSize.SmartBanner => AdSize.SmartBanner,
        _ => null,
    };

    public void ShowBanner()
    {
        if (!admobBanner || adMob.bannerView == null) return;
        initializeAdmobBanner();
        adMob.bannerView.Show();
    }

    public void HideBanner() => adMob.bannerView?.Hide();

    /// <summary>Re-creates the top banner; it shows itself once loaded.</summary>
    public void RequestBanner()
    {
        NativeBanner?.Destroy();
        NativeBanner = new BannerView(_sdk, NativeBannerId, AdSize.Banner, AdPosition.Top);
        NativeBanner.LoadAd(new AdRequest());
    }

    public void HideNativeBanner() => NativeBanner?.Hide();
}
