namespace Nightjar.Platform.Ads;

/// <summary>
/// A banner size of the ad layer, in the UI's 1280x720 reference units. The desktop keeps banners
/// slimmer than a phone would, so a strip never crowds the screen it sits on. A width of 0 spans the screen.
/// </summary>
public readonly record struct AdSize(string Name, float Width, float Height)
{
    public static readonly AdSize Banner = new("Banner", 400f, 20f);
    public static readonly AdSize MediumRectangle = new("MediumRectangle", 300f, 250f);
    public static readonly AdSize IABBanner = new("IABBanner", 468f, 60f);
    public static readonly AdSize Leaderboard = new("Leaderboard", 728f, 90f);
    public static readonly AdSize SmartBanner = new("SmartBanner", 0f, 20f);

    public bool FullWidth => Width <= 0f;
}
