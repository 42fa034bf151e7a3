using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>
/// Swings its object between world yaw 0 and local yaw 0, 0.7 s each way, for as long as it lives: under a
/// turned parent the two differ and it sways; without one it settles once and stays.
/// </summary>
public sealed class SwingEffect : Behaviour
{
    public const float SwingTime = 0.7f;

    protected override void Start() => Turn(360f, local: false, nameof(onComplete));

    public void onComplete() => Turn(0f, local: true, nameof(Start));

    void Turn(float yaw, bool local, string next)
    {
        var args = TweenArgs.To(null, yaw, null, SwingTime);
        args.IsLocal = local;
        args.OnComplete = next;
        Runtime.Tweens.RotateTo(Object, args);
    }
}
