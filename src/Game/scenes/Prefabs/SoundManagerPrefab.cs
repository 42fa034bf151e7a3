using Nightjar.Game.Frontend;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The sound manager object: effects source on the root, the looping music on the child "BgSound".
/// The splash carries it; other scenes carry one too so they can be started directly, and that copy
/// steps aside when the first one is already up.
/// </summary>
public static class SoundManagerPrefab
{
    public static SoundManager Build(Runtime rt)
    {
        var root = rt.CreateObject("SoundManager");
        // The behaviour first: a copy must be able to switch its object off before the music starts.
        var manager = root.AddComponent(new SoundManager
        {
            ButtonBackClick = Sounds.UiClickButton,
            MainMenuclickSound = Sounds.UiClickMenu,
            BackNextClick = Sounds.UiClickBack,
            CrossButtonClick = Sounds.UiClickCross,
            WhatIsThat = Sounds.VoiceWhatIsThat,
            WeaponClickSound = Sounds.UiClickWeapon,
            ScoreCountingSound = Sounds.ScoreTick,
        });
        root.AddComponent(new AudioSource());
        var music = rt.CreateObject("BgSound", root);
        manager.BgSound = music.AddComponent(new AudioSource
        {
            Clip = Sounds.MusicTheme, Loop = true, PlayOnEnable = true, IsMusic = true,
        });
        return manager;
    }
}
