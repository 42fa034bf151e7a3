using Nightjar.Game.Frontend;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The mission's pause screen (sound and music switches, links) and its two result screens. Buttons that
/// would load a scene this build does not contain are left out.
/// </summary>
public static class MissionScreens
{
    public const string FailedReason = FailReasons.Innocent;

    public static SceneObject Build(Runtime rt, GameController gc)
    {
        var screens = Canvas(rt, "MissionScreens", MissionHud.ScreensOrder);
        gc.PauseScreen = Pause(rt, screens, gc);
        gc.SuccessScreen = Success(rt, screens, gc);
        gc.LevelFail = Failure(rt, screens, gc);
        return screens;
    }

    static SceneObject Pause(Runtime rt, SceneObject screens, GameController gc)
    {
        var pause = Modal(rt, screens, "PauseScreen", 620, 650, out var dialog);
        Title(rt, dialog, "PauseTitle", "PAUSED", At(0.5f, 0f, 0, 54, 400, 50));

        float y = 130;
        Button(rt, dialog, "ResumeGame", "RESUME", At(0.5f, 0f, 0, y, 380, 60), gc, nameof(GameController.ResumeGame), null, ButtonLook.Primary, 30f);
        y += 74;
        Button(rt, dialog, "replay", "RESTART MISSION", At(0.5f, 0f, 0, y, 380, 50), gc, nameof(GameController.replay), null, ButtonLook.Secondary, 24f);
        y += 62;
        if (rt.Scenes.Contains(SceneNames.ModeSelection))
        {
            Button(rt, dialog, "ModeSelection", "CHANGE EPISODE", At(0.5f, 0f, 0, y, 380, 50), gc, nameof(GameController.ModeSelection), null, ButtonLook.Secondary, 24f);
            y += 62;
        }
        if (rt.Scenes.Contains(SceneNames.MainMenu))
        {
            Button(rt, dialog, "moveToHome", "MAIN MENU", At(0.5f, 0f, 0, y, 380, 50), gc, nameof(GameController.moveToHome), null, ButtonLook.Secondary, 24f);
            y += 62;
        }

        var options = OptionsScreen.Build(rt);
        options.HandlesBack = false;   // the mission's controls close it (and keep the pause)
        Button(rt, dialog, "ShowOptions", "OPTIONS", At(0.5f, 0f, 0, y, 380, 50), options, nameof(OptionsMenu.ShowOptions), null, ButtonLook.Secondary, 24f);
        y += 62;

        // Sound and music: entry 0 shows the off state (its button turns it on), entry 1 the on state.
        y += 14;
        var sound = Switch(rt, dialog, gc, "SoundOnOFF", "SOUND", y, -100, nameof(GameController.SoundOn), nameof(GameController.SoundOff), rt.Audio.MasterVolume > 0f);
        var music = Switch(rt, dialog, gc, "MusicOnOff", "MUSIC", y, 100, nameof(GameController.MusicOn), nameof(GameController.MusicOff), false);
        gc.SoundOnOFF = sound;
        gc.MusicOnOff = music;
        // The pause switch keeps the menus' sound flag in step and shows the real state when the screen first opens.
        var pauseSwitch = pause.AddComponent(new PauseSoundOnOff { SoundOn = sound[1], SoundOff = sound[0] });
        sound[0]!.GetComponentInChildren<Button>()!.Bind(pauseSwitch, nameof(PauseSoundOnOff.SoundOnn));
        sound[1]!.GetComponentInChildren<Button>()!.Bind(pauseSwitch, nameof(PauseSoundOnOff.SoundOFFF));
        // The music switch shows what is heard: the mission starts its music silent, the options can turn it down.
        pause.AddComponent(new MusicSwitchView { MusicOn = music[1], MusicOff = music[0] });

        y += 70;
        Button(rt, dialog, "RateUs", "RATE", At(0.5f, 0f, -190, y, 170, 40), gc, nameof(GameController.RateUs), null, ButtonLook.Ghost, 18f);
        Button(rt, dialog, "MoreGames", "MORE GAMES", At(0.5f, 0f, 0, y, 170, 40), gc, nameof(GameController.MoreGames), null, ButtonLook.Ghost, 18f);
        Button(rt, dialog, "Prvacypolicy", "PRIVACY", At(0.5f, 0f, 190, y, 170, 40), gc, nameof(GameController.Prvacypolicy), null, ButtonLook.Ghost, 18f);

        // Inside the dialog, under its buttons: at the foot of the screen they would sit over the HUD's own strip.
        var hints = Group(rt, dialog, "PauseHints", At(0.5f, 1f, 0, -16, 600, 44, 0.5f, 1f));
        var move = Label(rt, hints, "PauseHintsMove", "", At(0.5f, 0f, 0, 10, 600, 20), 15f, Palette.TextMuted, TextAlign.Center, true);
        var more = Label(rt, hints, "PauseHintsMore", "", At(0.5f, 0f, 0, 32, 600, 20), 15f, Palette.TextMuted, TextAlign.Center, true);
        pause.AddComponent(new ControlHintStrip { Move = move, More = more });
        return pause;
    }

    static SceneObject?[] Switch(Runtime rt, SceneObject dialog, GameController gc, string field, string caption, float y, float x,
        string turnOn, string turnOff, bool on)
    {
        var off = Group(rt, dialog, field + "0", At(0.5f, 0f, x, y, 180, 50), !on);
        Button(rt, off, turnOn, caption + ": OFF", Fill(), gc, turnOn, null, ButtonLook.Ghost, 22f);
        var onState = Group(rt, dialog, field + "1", At(0.5f, 0f, x, y, 180, 50), on);
        Button(rt, onState, turnOff, caption + ": ON", Fill(), gc, turnOff, null, ButtonLook.Secondary, 22f);
        return new SceneObject?[] { off, onState };
    }

    static SceneObject Success(Runtime rt, SceneObject screens, GameController gc)
    {
        var screen = Modal(rt, screens, "SuccessScreen", 640, 480, out var dialog);
        Title(rt, dialog, "SuccessTitle", "MISSION COMPLETE", At(0.5f, 0f, 0, 56, 560, 54), 44f);
        // The counts come up one after another: kills, then headshots, then the bonus.
        var bonus = Counter(rt, dialog, "BonusCount", "MISSION BONUS", 252, null, c => { c.isBonus = true; c.ItemssToCount = GameController.MissionReward; });
        var heads = Counter(rt, dialog, "HeadShotCount", "HEADSHOTS", 196, bonus, c => c.IsHeadShot = true);
        Counter(rt, dialog, "KillCount", "ENEMIES KILLED", 140, heads, c => c.IsKillCount = true);

        float y = 340;
        if (rt.Scenes.Contains(SceneNames.LevelSelection))
        {
            Button(rt, dialog, "moveToNextLevel", "NEXT MISSION", At(0.5f, 0f, 0, y, 380, 60), gc, nameof(GameController.moveToNextLevel), null, ButtonLook.Primary, 30f);
            y += 74;
        }
        ResultButtons(rt, dialog, gc, y, "PLAY AGAIN");
        return screen;
    }

    static SceneObject Failure(Runtime rt, SceneObject screens, GameController gc)
    {
        var screen = Modal(rt, screens, "LevelFail", 640, 400, out var dialog);
        Title(rt, dialog, "FailTitle", "MISSION FAILED", At(0.5f, 0f, 0, 56, 560, 54), 44f);
        gc.FailedReasonText = Label(rt, dialog, "FailedReasonText", FailedReason, At(0.5f, 0f, 0, 124, 580, 40), 22f, Palette.Danger, TextAlign.Center, true, active: false).Object;
        int first = dialog.ChildCount;
        var heads = Counter(rt, dialog, "HeadShotCount", "HEADSHOTS", 242, null, c => c.IsHeadShot = true);
        Counter(rt, dialog, "KillCount", "ENEMIES KILLED", 186, heads, c => c.IsKillCount = true);
        ResultButtons(rt, dialog, gc, 330, "TRY AGAIN");
        // Everything under the reason line moves up when there is no reason to give.
        var below = new List<RectTransform?>();
        for (int i = first; i < dialog.ChildCount; i++) below.Add(dialog.GetChild(i).GetComponent<RectTransform>());
        dialog.AddComponent(new FailureScreenLayout
        {
            Reason = gc.FailedReasonText, Dialog = dialog.GetComponent<RectTransform>(), Below = below.ToArray(), Gap = 56f,
        });
        return screen;
    }

    /// <summary>
    /// A result row that counts its number up whenever it is shown, ticking, and then shows <paramref name="next"/>.
    /// Rows after the first wait hidden until the one before has finished.
    /// </summary>
    static SceneObject Counter(Runtime rt, SceneObject dialog, string name, string caption, float y, SceneObject? next, Action<AnimateCount> kind)
    {
        var row = Panel(rt, dialog, name + "Row", At(0.5f, 0f, 0, y, 520, 46), Palette.PanelLight, 10f);
        Label(rt, row, name + "Caption", caption, At(0f, 0.5f, 20, 0, 320, 40, 0f), 22f, Palette.TextMuted, TextAlign.Left, true);
        var label = Label(rt, row, name, "+0", At(1f, 0.5f, -20, 0, 160, 40, 1f), 30f, Palette.Amber, TextAlign.Right, true);
        row.AddComponent(new AudioSource { Clip = Sounds.ScoreTick });
        var counter = row.AddComponent(new AnimateCount { CoinCounter = label, NextObj = next });
        kind(counter);
        if (next != null) next.SetActive(false);
        return row;
    }

    static void ResultButtons(Runtime rt, SceneObject dialog, GameController gc, float y, string replayText)
    {
        bool home = rt.Scenes.Contains(SceneNames.MainMenu);
        float x = home ? -100 : 0;
        Button(rt, dialog, "replay", replayText, At(0.5f, 0f, x, y, 190, 54), gc, nameof(GameController.replay), null, home ? ButtonLook.Secondary : ButtonLook.Primary, 24f);
        if (home)
            Button(rt, dialog, "moveToHome", "MAIN MENU", At(0.5f, 0f, 100, y, 190, 54), gc, nameof(GameController.moveToHome), null, ButtonLook.Secondary, 24f);
    }
}
