namespace Nightjar.Platform.Ads;

public enum FullScreenKind { Interstitial, Video, RewardedVideo }

/// <summary>What the presenter needs of an ad that takes the whole screen.</summary>
internal interface IFullScreenAd
{
    FullScreenKind Kind { get; }
    HouseCreative Creative { get; }
    /// <summary>It came on screen.</summary>
    void Opened();
    /// <summary>A video ran to its end (before the player closes it).</summary>
    void Finished();
    /// <summary>It left the screen; finished tells whether a video had run to its end.</summary>
    void Closed(bool finished);
}
