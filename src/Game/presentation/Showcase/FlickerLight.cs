/*
 * Drives the intensity of its object's light from running time, and does nothing if the object has
 * no light.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Presentation.Showcase;

/// <summary>Makes a light flicker like a fire.</summary>
public sealed class FlickerLight : Behaviour
{
    public float Base = 1.2f, Amount = 0.5f;
    float _t;
    Light? _light;

    protected override void Start() => _light = GetComponent<Light>();

    protected override void Update()
    {
        if (_light == null) return;
        _t += Time.DeltaTime;
        // The three weights sum to 1, so the intensity stays within Base plus or minus Amount: 0.7
        // to 1.7 by default.
        _light.Intensity = Base + Amount * (0.5f * MathF.Sin(_t * 13f) + 0.3f * MathF.Sin(_t * 31f + 1.3f) + 0.2f * MathF.Sin(_t * 7f));
    }
}
