using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;

namespace Nightjar.Game.Frontend;

/// <summary>
/// Shows a MUSIC switch as on only while music can be heard: the music source is up and the options' music
/// level is above nothing. Without this the switch showed its last press, whatever the options said since.
/// </summary>
public sealed class MusicSwitchView : Behaviour
{
    public SceneObject? MusicOn;
    public SceneObject? MusicOff;

    public static bool IsHeard(Runtime runtime)
    {
        var source = SoundManager.instance?.BgSound;
        if (source == null || source.Volume <= 0f) return false;
        var settings = runtime.Services.Get<GameSettings>();
        return settings == null || settings.Value(OptionId.MusicVolume) > 0f;
    }

    protected override void Start() => Show();
    protected override void Update() => Show();

    void Show() => SoundSwitch.Show(IsHeard(Runtime), MusicOn, MusicOff);
}
