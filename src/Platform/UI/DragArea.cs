using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>A UI area that reports drags: <see cref="OnDrag"/> each frame the pointer moves while held, <see cref="OnEndDrag"/> on release.</summary>
public sealed class DragArea : Component
{
    public readonly List<CallBinding> OnDrag = new();
    public readonly List<CallBinding> OnEndDrag = new();
    public bool Dragging { get; internal set; }

    internal void RaiseDrag() { for (int i = 0; i < OnDrag.Count; i++) OnDrag[i].Invoke(); }
    internal void RaiseEndDrag() { for (int i = 0; i < OnEndDrag.Count; i++) OnEndDrag[i].Invoke(); }
}
