using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>A short notice on a menu: switched on by <see cref="Show"/>, off again by itself after the given seconds (unscaled).</summary>
public sealed class TimedNotice : Behaviour
{
    float _left;

    public void Show(float seconds)
    {
        _left = seconds;
        Object.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Object.SetActive(false);
    }
}
