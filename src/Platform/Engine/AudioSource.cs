using Nightjar.Platform.Audio;

namespace Nightjar.Platform.Engine;

/// <summary>
/// Plays clips from a scene object. With <see cref="PlayOnEnable"/> the clip starts whenever the
/// source is enabled on an active object (switching an object off and on again restarts it).
/// </summary>
public sealed class AudioSource : Component
{
    int _voice;
    float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>Music sources are scaled by the host's music volume setting, effects by the effects setting.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Runtime.Audio.Device.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _voice != 0 && Runtime.Audio.Device.IsPlaying(_voice);

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Stop();
        _voice = Runtime.Audio.Device.Play(Clip, _volume, Loop);
    }

    /// <summary>Plays a clip over whatever this source is playing; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Runtime.Audio.Device.Play(clip, _volume * volumeScale, false);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Runtime.Audio.Device.Stop(_voice);
        _voice = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned() { _voice = 0; }
}
