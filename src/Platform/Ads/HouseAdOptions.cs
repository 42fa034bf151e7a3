namespace Nightjar.Platform.Ads;

/// <summary>How the local ad layer behaves. All times are engine seconds of unscaled time.</summary>
public sealed class HouseAdOptions
{
    /// <summary>Time from a load request to its loaded (or failed) event.</summary>
    public float LoadSeconds = 1.5f;
    /// <summary>How long an interstitial stays up before its close button can be pressed.</summary>
    public float InterstitialCloseDelay = 3f;
    /// <summary>Length of a video ad, rewarded or not.</summary>
    public float VideoSeconds = 5f;
    /// <summary>Whether the video-ad layer reports itself supported on this machine.</summary>
    public bool VideoAdsSupported = true;
    /// <summary>Sort order of the ads' canvas: above every screen of the game.</summary>
    public int CanvasOrder = 10_000;
}
