namespace Nightjar.Game.Ads;

/// <summary>Size of the configured banner, stored as a number in the scene data.</summary>
public enum BannerSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
