using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>The sound switch of the mission's pause screen; shows the current state when its scene starts.</summary>
public sealed class PauseSoundOnOff : Behaviour
{
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;

    protected override void Start() => SoundSwitch.Show(GameManager.Instance.IsSoundPlaying, SoundOn, SoundOff);

    // The options screen opened from the pause can turn the sound off too: while the pause is up the switch
    // follows the master volume, which is what is heard.
    protected override void Update() => SoundSwitch.Show(Runtime.Audio.MasterVolume > 0f, SoundOn, SoundOff);

    public void SoundOnn() => SoundSwitch.TurnOn(Runtime, SoundOn, SoundOff);
    public void SoundOFFF() => SoundSwitch.TurnOff(Runtime, SoundOn, SoundOff);
}
