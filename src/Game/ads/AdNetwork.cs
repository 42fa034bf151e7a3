namespace Nightjar.Game.Ads;

/// <summary>The ad kinds a sequence can list. The numbers are part of the scene data: do not renumber.</summary>
public enum AdNetwork
{
    EMPTY = -1,
    ADMOBINTERSTITIAL = 0,
    CHARTBOOST = 1,
    VIDEOADS = 2,
    FACEBOOKINTERSTITIAL = 3,
    ADMOBREWARDEDVIDEO = 4,
    VIDEOADSREWARDEDVIDEO = 5,
    CHARTBOOSTREWARDEDVIDEO = 6,
    FACEBOOKREWARDEDVIDEO = 7,
}
