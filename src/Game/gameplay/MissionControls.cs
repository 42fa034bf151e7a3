using Nightjar.Game.Frontend;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Services;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The desktop side of a mission's controls: the pause action (Esc, Start) pauses and resumes, the health-video action asks for the video, a pad pulled mid-fight pauses, and the pointer is locked and hidden
/// while the player fights, free whenever a menu is up (pause, result screens) or the controls are off.
/// </summary>
public sealed class MissionControls : Behaviour, IFocusPauseHandler
{
    public GameController? Controller;
    public OptionsMenu? Options;

    bool _applied, _locked;

    protected override void Start()
    {
        // The autoplay bot asks for the health video the way a player does: while the button is up and the fight is on.
        var gc = Controller;
        if (gc != null)
            Runtime.Services.Get<AutoplayBot>()?.SetHealthVideo(() => IsOn(gc.WatchVideoButton) && WantsPointerLocked(gc), gc.ShowRewardedVideo);
    }

    protected override void Update()
    {
        var gc = Controller;
        if (gc == null) return;
        // Over the pause screen, Esc and B close the options screen only.
        if (Options is { IsOpen: true })
        {
            if (Input.MenuBack) Options.CloseOptions();
            ApplyPointer(false);
            return;
        }
        if (Input.GetActionDown(GameAction.Pause))
        {
            if (IsOn(gc.PauseScreen)) gc.ResumeGame();
            else if (!ResultShown(gc)) gc.PauseGame();
        }
        else if (Input.MenuBack && IsOn(gc.PauseScreen)) gc.ResumeGame();
        // A pad pulled mid-fight leaves the player with no controls: wait on the pause screen.
        else if (Input.PadDisconnected && WantsPointerLocked(gc)) gc.PauseGame();
        // The watch-video button is out of reach of a locked pointer, so its key presses it during the fight.
        if (Input.GetActionDown(GameAction.HealthVideo) && IsOn(gc.WatchVideoButton) && WantsPointerLocked(gc)) gc.ShowRewardedVideo();
        ApplyPointer(WantsPointerLocked(gc));
    }

    /// <summary>The window went to the background: the mission waits on its pause screen.</summary>
    public void PauseForFocusLoss()
    {
        var gc = Controller;
        if (gc == null || IsOn(gc.PauseScreen) || ResultShown(gc)) return;
        gc.PauseGame();
        ApplyPointer(false);
    }

    /// <summary>Locked only while the player fights: the controls are up and no menu covers the mission.</summary>
    public static bool WantsPointerLocked(GameController gc) =>
        IsOn(gc.ControllerPanel) && !IsOn(gc.PauseScreen) && !ResultShown(gc);

    static bool ResultShown(GameController gc) => IsOn(gc.SuccessScreen) || IsOn(gc.LevelFail);

    static bool IsOn(SceneObject? o) => o != null && o.ActiveInHierarchy;

    void ApplyPointer(bool locked)
    {
        if (_applied && locked == _locked) return;
        _applied = true;
        _locked = locked;
        Input.SetPointerMode(locked);
    }

    protected override void OnDisable()
    {
        // Menus after the mission get the pointer back.
        if (_applied && _locked) Input.SetPointerMode(false);
        _applied = false;
    }
}
