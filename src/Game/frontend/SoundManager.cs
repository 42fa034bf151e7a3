using Nightjar.Game.Shared;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The one sound service of every screen: interface clicks as one-shots on the effects source (the audio
/// source on this object) and the volume of the background music. The first one set up stays for the
/// whole run; a copy carried by a later scene removes itself, so any scene can carry one and still be
/// started on its own.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource? BgSound;
    public AudioClip? ButtonBackClick;
    public AudioClip? MainMenuclickSound;
    public AudioClip? BackNextClick;
    public AudioClip? CrossButtonClick;
    public AudioClip? WhatIsThat;
    public AudioClip? WeaponClickSound;
    public AudioClip? ScoreCountingSound;

    /// <summary>The live instance; empty until the first sound manager is set up.</summary>
#pragma warning disable CA2211 // the design names this public static field; scenes and tests read it
    public static SoundManager? instance;
#pragma warning restore CA2211

    AudioSource? _effects;

    protected override void Awake()
    {
        // An instance left by another runtime of this process (tests, tools) no longer counts.
        var current = instance;
        if (current != null && !current.IsDestroyed && current.Runtime == Runtime)
        {
            // Off first, so this copy's music never starts before the object goes.
            Object.SetActive(false);
            Destroy(Object);
            return;
        }
        instance = this;
        Runtime.DontDestroyOnLoad(Object);
        _effects = GetComponent<AudioSource>();
        // The menus' switch state starts from the real volume.
        GameManager.Instance.IsSoundPlaying = Runtime.Audio.MasterVolume > 0f;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void OneShot(AudioClip? clip) => _effects?.PlayOneShot(clip);

    public void OnButtonPressedSound() => OneShot(ButtonBackClick);
    public void PlayMainmenuClick() => OneShot(MainMenuclickSound);
    public void PlayBackNextClick() => OneShot(BackNextClick);
    public void CrossButtonClickSound() => OneShot(CrossButtonClick);
    public void PlayWhatIsThat() => OneShot(WhatIsThat);
    public void PlayWeaponClickSound() => OneShot(WeaponClickSound);
    public void PlayKillConfirm() => OneShot(ScoreCountingSound);

    public void StopBgMusic() { if (BgSound != null) BgSound.Volume = 0f; }
    public void PlayBgSound() { if (BgSound != null) BgSound.Volume = 1f; }
}
