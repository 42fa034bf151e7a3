using Nightjar.Platform.Audio;

namespace Nightjar.Game.Tests;

/// <summary>Plays nothing and keeps no record (the headless recorder would count in allocation tests).</summary>
sealed class QuietDevice : IAudioDevice
{
    int _next;
    public int Play(AudioClip clip, float volume, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public float MasterVolume { get; set; } = 1f;
    public void Update() { }
}
