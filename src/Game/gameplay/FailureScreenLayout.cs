using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Closes the failure screen up round its reason line: with no reason shown the rows below move up and the
/// dialog shortens by <see cref="Gap"/>, so no empty band is left where the line would go.
/// </summary>
public sealed class FailureScreenLayout : Behaviour
{
    public SceneObject? Reason;
    public RectTransform? Dialog;
    /// <summary>Everything laid out below the reason line.</summary>
    public RectTransform?[] Below = Array.Empty<RectTransform?>();
    public float Gap = 56f;

    bool _closed;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    void Arrange()
    {
        bool close = Reason == null || !Reason.ActiveSelf;
        if (close == _closed) return;
        _closed = close;
        float shift = close ? -Gap : Gap;
        for (int i = 0; i < Below.Length; i++)
            if (Below[i] is { } r) r.Offset += new Vector2(0f, shift);
        if (Dialog != null) Dialog.Size += new Vector2(0f, shift);
    }
}
