/*
 * Plays the back/next click through the shared sound manager, then switches the panel; a missing
 * manager or an unassigned panel is simply skipped.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>Opens and closes the main menu's rating panel.</summary>
public sealed class RatingPanelSwitch : Behaviour
{
    public SceneObject? RatingPanel;

    public void ShowRating()
    {
        SoundManager.instance?.PlayBackNextClick();
        RatingPanel?.SetActive(true);
    }

    public void HideRating()
    {
        SoundManager.instance?.PlayBackNextClick();
        RatingPanel?.SetActive(false);
    }
}
