using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Minimap;

/// <summary>
/// Puts its object on the minimap. It is listed while it is enabled on an active object, and drawn unless
/// <see cref="Hidden"/> (set by <see cref="MinimapRegistry.HideMarker"/>), so a switched-off object drops off the
/// map by itself and comes back when it is switched on again, still hidden if it was hidden.
/// </summary>
public sealed class MinimapMarker : Component
{
    public MarkerKind Kind;
    public bool Hidden;

    internal int Slot = -1;

    /// <summary>True when the overlay should draw it.</summary>
    public bool Visible => !Hidden && Slot >= 0;

    protected internal override void OnEnable() => MinimapRegistry.Of(Runtime).Add(this);
    protected internal override void OnDisable() => MinimapRegistry.Of(Runtime).Remove(this);
    protected internal override void OnCloned() { Slot = -1; }
    /// <summary>A fallen man comes back on the map with his next life.</summary>
    protected internal override void OnReused() => Hidden = false;
}
