using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>
/// Pulses a flat object: shrinks by <see cref="Speed"/> a frame until its y scale reaches <see cref="ScaleDown"/>,
/// then grows until its x scale reaches <see cref="ScaleUp"/>. The rate is per frame; z is held at 0.
/// </summary>
public sealed class ScaleTo : Behaviour
{
    public bool isScalein = true;
    public bool isScaleOut;
    public float ScaleUp;
    public float ScaleDown;
    public float Speed;

    protected override void Update()
    {
        if (isScalein)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X - Speed, s.Y - Speed, 0f);
            if (Transform.LocalScale.Y <= ScaleDown) { isScalein = false; isScaleOut = true; }
        }
        if (isScaleOut)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X + Speed, s.Y + Speed, 0f);
            if (Transform.LocalScale.X >= ScaleUp) { isScalein = true; isScaleOut = false; }
        }
    }
}
