namespace Nightjar.Platform.Audio;

/// <summary>
/// Plays nothing and keeps no record: for measured runs and tests where the <see cref="HeadlessAudioDevice"/>'s
/// record of every sound would count as the game's own allocations.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    int _next;
    public int Play(AudioClip clip, float volume, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public float MasterVolume { get; set; } = 1f;
    public void Update() { }
}
