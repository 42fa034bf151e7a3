namespace Nightjar.Platform.Audio;

/// <summary>
/// A silent device that keeps a record of the plays, so tests can ask "did this click sound play": the last
/// <see cref="RecordLimit"/> of them at least, so a long headless session does not keep every shot it fired.
/// Voices end after their clip's length of simulated time (advanced by <see cref="Advance"/>).
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    public const int RecordLimit = 10_000;

    public sealed record PlayRecord(string Clip, float Volume, bool Loop, float MasterVolume, double At);

    sealed class Voice { public AudioClip Clip = null!; public double Left; public bool Loop; public float Volume; }

    readonly Dictionary<int, Voice> _voices = new();
    readonly List<PlayRecord> _plays = new();
    int _next = 1;
    double _now;

    public float MasterVolume { get; set; } = 1f;
    public IReadOnlyList<PlayRecord> Plays => _plays;

    public int Count(string clip)
    {
        int n = 0;
        foreach (var p in _plays) if (p.Clip == clip) n++;
        return n;
    }

    public int ActiveVoices => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // The older half goes at once, so the trimming costs nothing per play.
        if (_plays.Count >= 2 * RecordLimit) _plays.RemoveRange(0, _plays.Count - RecordLimit);
        _plays.Add(new PlayRecord(clip.Name, volume, loop, MasterVolume, _now));
        int id = _next++;
        _voices[id] = new Voice { Clip = clip, Left = clip.Length, Loop = loop, Volume = volume };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Advance(double seconds)
    {
        _now += seconds;
        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Loop) continue;
            v.Left -= seconds;
            if (v.Left <= 0) (done ??= new List<int>()).Add(id);
        }
        if (done != null) foreach (var id in done) _voices.Remove(id);
    }

    public void Update() { }

    public void ClearRecord() => _plays.Clear();
}
