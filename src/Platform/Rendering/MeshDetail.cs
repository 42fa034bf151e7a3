namespace Nightjar.Platform.Rendering;

/// <summary>
/// A coarser stand-in for a generated mesh far off: <see cref="Far"/> is drawn once the object is farther than
/// <see cref="FarFrom"/> metres, nothing beyond <see cref="HiddenFrom"/> (and nothing at all past
/// <see cref="FarFrom"/> when there is no stand-in). The distances hold for a view 60° tall on 720 lines; the host
/// scales them to the real view, as it does for the figures' levels.
/// </summary>
public sealed record MeshDetail(Mesh? Far, float FarFrom, float HiddenFrom);
