namespace Nightjar.Platform.Audio;

/// <summary>The runtime's side of sound: the device, the listener (master) volume, per-frame upkeep.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioDevice device) { Device = device; device.MasterVolume = 1f; }

    public IAudioDevice Device { get; }

    /// <summary>The listener volume: 1 (sound on) or 0 (muted). Lasts for the process; 1 at launch.</summary>
    public float MasterVolume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Extra volume factor for the window losing focus (the host mutes a background window).</summary>
    public float FocusVolume { get; set; } = 1f;

    internal void Update(float unscaledDt)
    {
        if (Device is HeadlessAudioDevice h) h.Advance(unscaledDt);
        Device.Update();
    }
}
