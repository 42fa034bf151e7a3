using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

// The scene data names this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>
/// Shows the intro once per installation: on the first start of its scene the cutscene root goes on and the
/// gameplay root off, and the flag is written at once, so leaving during the intro does not bring it back.
/// </summary>
public sealed class cutsceneHandler : Behaviour
{
    public const string ShownKey = "ShowcutScene";

    public SceneObject? gameplay;
    public SceneObject? CutScene;

    // Awake rather than Start: the roots must be right before anything under them starts.
    protected override void Awake()
    {
        if (Store.GetInt(ShownKey) != 0)
        {
            CutScene?.SetActive(false);
            gameplay?.SetActive(true);
            return;
        }
        CutScene?.SetActive(true);
        gameplay?.SetActive(false);
        Store.SetInt(ShownKey, 1);
        // The top ad strip of the screen before is not drawn over the intro; the mission asks for its own at the hand-over.
        Ads.AdManager.Instance(Runtime)?.HideNativeBanner();
    }
}
#pragma warning restore CS8981
