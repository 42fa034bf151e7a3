namespace Nightjar.Platform.Audio;

/// <summary>The sound output: raylib's device in the window, a recorder headless.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its handle (0 when nothing could be played).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>The listener volume: 1 sound on, 0 muted.</summary>
    float MasterVolume { get; set; }
    /// <summary>Called once per frame (streams, finished voices).</summary>
    void Update();
}
