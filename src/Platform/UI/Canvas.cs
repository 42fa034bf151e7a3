using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>Root of a screen-space UI tree. Higher <see cref="SortOrder"/> draws on top and gets clicks first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    /// <summary>False for a canvas that only shows things (banners): keyboard focus passes it by.</summary>
    public bool TakesFocus = true;
    /// <summary>The mission HUD: drawn at the player's HUD scale.</summary>
    public bool FollowsHudScale;

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);
    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}
