using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>
/// One leg of a scripted route: an instant turn to a fixed world heading and a move over a fixed time to a
/// local x and z (height kept), whose completion calls the next leg by name on the object itself.
/// </summary>
static class RouteLeg
{
    public static void Fly(Behaviour mover, float headingX, float headingY, float headingZ, float x, float z, float time, string next)
    {
        var o = mover.Object;
        o.Transform.Rotation = MathUtil.FromEuler(headingX, headingY, headingZ);
        var args = TweenArgs.To(x, null, z, time);
        args.IsLocal = true;
        args.OnComplete = next;
        mover.Runtime.Tweens.MoveTo(o, args);
    }
}
