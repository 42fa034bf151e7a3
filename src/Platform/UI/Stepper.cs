using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>
/// Marks a focusable button whose value Left and Right change (a slider, a switch, a choice list) instead of
/// moving the focus. <see cref="OnStep"/> gets -1 or +1.
/// </summary>
public sealed class Stepper : Component
{
    public Action<int>? OnStep;

    public void Step(int direction) => OnStep?.Invoke(direction);
}
