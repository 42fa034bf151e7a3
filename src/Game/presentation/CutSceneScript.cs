using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation;

/// <summary>
/// Directs the intro: a fixed chain of tweens and delayed calls, 5 s a step, with one wait for the Next
/// button. The delayed calls move the chain on; the tweens' "onComplete" calls go to other objects and
/// never reach <see cref="OnComplete"/>.
/// </summary>
public sealed class CutSceneScript : Behaviour
{
    public const float StepTime = 5f;
    public const float JumpTime = 0.8f;

    public SceneObject? CutScene;
    public SceneObject? Gameplay;
    public SceneObject? jumpingCharacter;
    public SceneObject? Nextbutton;
    public SceneObject? Cloudparticles;
    public SceneObject? Character;
    public SceneObject? Door;
    public SceneObject? Canvas;
    public SceneObject? Outsidecamera;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (Outsidecamera != null)
        {
            Runtime.Tweens.MoveTo(Outsidecamera, Local(TweenArgs.To(5.54f, 0.39f, 14.09f, StepTime)));
            Runtime.Tweens.RotateTo(Outsidecamera, Completing(TweenArgs.To(null, -131f, null, StepTime), Outsidecamera));
        }
        Invoke(nameof(OnComplete), StepTime);
    }

    void OnComplete()
    {
        Canvas?.SetActive(true);
        Cloudparticles?.SetActive(false);
        if (Door != null) Runtime.Tweens.RotateTo(Door, Completing(TweenArgs.To(0f, null, null, StepTime), Door));
        if (Character != null)
        {
            Character.SetActive(true);
            Runtime.Tweens.MoveTo(Character, Local(TweenArgs.To(null, null, 5.7f, StepTime)));
        }
        Outsidecamera?.SetActive(false);
        Invoke(nameof(ShowIdleAndNext), StepTime);
    }

    void ShowIdleAndNext()
    {
        if (Character != null)
        {
            Character.GetComponent<Animator>()?.Play("Idle");
            // The turn of the first child reports to the door, as the other turns do.
            if (Character.ChildCount > 0 && Door != null)
                Runtime.Tweens.RotateTo(Character.GetChild(0), Completing(TweenArgs.To(-10f, null, null, StepTime), Door));
        }
        Nextbutton?.SetActive(true);
    }

    // The bot that plays for the player presses Next as a player would, once it can be pressed.
    protected override void Update()
    {
        if (Nextbutton is not { ActiveInHierarchy: true } next) return;
        if (Runtime.Services.Get<IAutoplay>() is not { Enabled: true }) return;
        if (next.GetComponent<Button>() is { Interactable: true } button) button.Click();
    }

    public void jumpAndmove()
    {
        Nextbutton?.SetActive(false);
        Character?.SetActive(false);
        if (jumpingCharacter != null)
        {
            jumpingCharacter.SetActive(true);
            Runtime.Tweens.MoveTo(jumpingCharacter, Local(TweenArgs.To(null, -0.778f, 11.0f, JumpTime)));
        }
        Invoke(nameof(ShowGameplay), StepTime);
    }

    public void ShowGameplay()
    {
        Gameplay?.SetActive(true);
        CutScene?.SetActive(false);
    }

    static TweenArgs Local(TweenArgs a)
    {
        a.IsLocal = true;
        return a;
    }

    static TweenArgs Completing(TweenArgs a, SceneObject target)
    {
        a.OnComplete = "onComplete";
        a.OnCompleteTarget = target;
        return a;
    }
}
