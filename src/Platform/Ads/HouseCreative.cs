using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Ads;

/// <summary>One poster of the house ads: a headline, a line under it and an accent colour.</summary>
public readonly record struct HouseCreative(string Headline, string Line, Color Accent);
