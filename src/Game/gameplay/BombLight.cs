using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Gameplay;

/// <summary>The armed bomb's light: on for half of each period, off for the other half.</summary>
public sealed class BombLight : Behaviour
{
    public MeshRenderer? Lamp;
    public float Period = 0.8f;

    float _phase;

    protected override void Update()
    {
        if (Lamp == null) return;
        _phase += Time.DeltaTime;
        if (_phase >= Period) _phase -= Period * MathF.Floor(_phase / Period);
        bool on = _phase < Period * 0.5f;
        if (Lamp.Enabled != on) Lamp.Enabled = on;
    }
}
