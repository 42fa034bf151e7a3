using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>Root of a screen-space UI tree. Higher <see cref="SortOrder"/> draws on top and gets clicks first.</summary>
public sealed class Canvas : Component
{
    int _order;
    bool _hud;

    public int SortOrder { get => _order; set { if (_order != value) { _order = value; Object?.Runtime.Ui.Restructure(); } } }
    /// <summary>False for a canvas that only shows things (banners): keyboard focus passes it by.</summary>
    public bool TakesFocus = true;
    /// <summary>The mission HUD: drawn at the player's HUD scale.</summary>
    public bool FollowsHudScale { get => _hud; set { if (_hud != value) { _hud = value; Object?.Runtime.Ui.Restructure(); } } }

    /// <summary>Changes whenever something drawn on this canvas (or a canvas nested in it) may have changed.</summary>
    public int ContentVersion { get; internal set; }

    /// <summary>Changes when the canvas's elements must be listed anew as a whole (one came or went, or the order changed).</summary>
    public int ShapeVersion { get; internal set; }

    /// <summary>Which elements changed at the recent <see cref="ContentVersion"/>s while <see cref="ShapeVersion"/> held.</summary>
    public ElementChanges Changes { get; } = new();

    /// <summary>The layout pass that last moved <see cref="ContentVersion"/> on (one step per pass).</summary>
    internal int ChangedInPass = -1;

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);
    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}
