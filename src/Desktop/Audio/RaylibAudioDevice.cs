using System.Diagnostics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Diagnostics;
using Raylib_cs;

namespace Nightjar.Desktop.Audio;

/// <summary>
/// raylib's audio device behind the runtime's <see cref="IAudioDevice"/>. Every listed recipe is synthesised
/// at start-up; one-shots play through sound aliases so the same clip overlaps itself; looping clips stream
/// (seamless loops). Master, music and effects volumes multiply, and a window without focus is muted.
/// With no sound card it runs silently (one log line) but still times voices, so game logic and subtitles
/// behave the same.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, ISubtitleSource, IDisposable
{
    /// <summary>How long quitting waits for the sound device to close.</summary>
    static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);
    const int AliasesPerClip = 4;
    const int MaxVoices = 64;

    sealed class ClipSound
    {
        public Sound Base;
        public readonly Sound[] Aliases = new Sound[AliasesPerClip];
        public int Next;
        public byte[]? Wav;       // kept for streams (loops and music)
        public bool HasSound;
        public float Length;
        public bool Music;
        public readonly List<LoopStream> Streams = new();
    }

    sealed class LoopStream
    {
        public Music Music;
        public IntPtr Data;
        public bool InUse;
    }

    struct Voice
    {
        public int Id;
        public ClipSound? Sound;
        public int Alias;
        public LoopStream? Stream;
        public AudioClip Clip;
        public float Volume;
        public bool Music;
        public bool Loop;
        public double EndsAt;
    }

    readonly DebugLog _log;
    readonly Dictionary<string, ClipSound> _sounds = new(StringComparer.Ordinal);
    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    int _nextId = 1;
    float _master = 1f, _focus = 1f, _music = 1f, _effects = 1f, _voice = 1f, _mix = 1f;

    readonly SoundBank _bank;

    /// <param name="bank">The listed sounds, being made in the background (a fresh bank without a cache when null).</param>
    public RaylibAudioDevice(DebugLog log, bool openDevice = true, SoundBank? bank = null)
    {
        _log = log;
        _bank = bank ?? SoundBank.Start(SoundRecipes.All, cache: null);
        if (openDevice)
        {
            NativeQuiet.SilenceAlsa();
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        if (!Ready) log.Write("Audio: no sound device; the game runs silently");
    }

    /// <summary>True when a sound card is open.</summary>
    public bool Ready { get; }
    /// <summary>Clips handed to the device so far (the listed ones arrive over the first frames).</summary>
    public int ClipCount => _sounds.Count;
    public SoundBank Bank => _bank;

    /// <summary>Most listed sounds handed to the device per frame, so their arrival never makes a slow frame.</summary>
    const int RegistersPerFrame = 6;

    void TakeReady()
    {
        for (int n = 0; n < RegistersPerFrame && _bank.TryTakeReady(out var recipe); n++)
            if (!_sounds.ContainsKey(recipe)) Register(recipe, _bank.Get(recipe));
    }

    void Register(string recipe, float[] samples) =>
        Register(recipe, new SoundBank.Entry(WavFile.Encode(samples, SoundSynth.Rate), samples.Length / (float)SoundSynth.Rate));

    void Register(string recipe, SoundBank.Entry made)
    {
        var cs = new ClipSound { Length = made.Seconds, Music = SoundRecipes.IsMusic(recipe) };
        var wav = made.Wav;
        cs.Wav = wav;
        // Music only ever streams: as a sound it would sit in memory at the device's rate and width (tens of MB).
        if (Ready && !cs.Music)
        {
            fixed (byte* w = wav)
            fixed (byte* ext = ".wav\0"u8)
            {
                var wave = Raylib.LoadWaveFromMemory((sbyte*)ext, w, wav.Length);
                cs.Base = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }
            for (int a = 0; a < AliasesPerClip; a++) cs.Aliases[a] = Raylib.LoadSoundAlias(cs.Base);
            cs.HasSound = true;
        }
        _sounds[recipe] = cs;
    }

    /// <summary>Makes sure a clip's samples exist (voice lines named by the scene are made on first sight).</summary>
    public void Warm(AudioClip clip) => Resolve(clip);

    ClipSound? Resolve(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Recipe, out var cs)) return cs;
        if (_bank.Has(clip.Recipe))
        {
            Register(clip.Recipe, _bank.Get(clip.Recipe));
            return _sounds[clip.Recipe];
        }
        if (SoundSynth.CanMake(clip.Recipe))
        {
            var samples = SoundSynth.Render(clip.Recipe, clip.Length > 0 ? clip.Length : 1.5f);
            if (samples.Length > 0)
            {
                Register(clip.Recipe, samples);
                return _sounds[clip.Recipe];
            }
        }
        if (_warned.Add(clip.Recipe)) _log.Write($"Audio: no recipe '{clip.Recipe}' for clip '{clip.Name}'; it stays silent");
        return null;
    }

    public float MasterVolume { get => _master; set { _master = Math.Clamp(value, 0f, 1f); ApplyMaster(); } }

    /// <summary>0 while the window is in the background.</summary>
    public float FocusVolume { get => _focus; set { _focus = Math.Clamp(value, 0f, 1f); ApplyMaster(); } }

    public float MusicVolume { get => _music; set { _music = Math.Clamp(value, 0f, 1f); RefreshVolumes(); } }
    public float EffectsVolume { get => _effects; set { _effects = Math.Clamp(value, 0f, 1f); RefreshVolumes(); } }
    /// <summary>Voice lines (clips with a subtitle).</summary>
    public float VoiceVolume { get => _voice; set { _voice = Math.Clamp(value, 0f, 1f); RefreshVolumes(); } }
    /// <summary>The player's master volume, under the SOUND switch (<see cref="MasterVolume"/> is on or off).</summary>
    public float MixVolume { get => _mix; set { _mix = Math.Clamp(value, 0f, 1f); ApplyMaster(); } }

    void ApplyMaster() { if (Ready) Raylib.SetMasterVolume(_master * _focus * _mix); }

    float Effective(in Voice v) => v.Volume * (v.Music ? _music : v.Clip?.Subtitle is { Length: > 0 } ? _voice : _effects);

    void RefreshVolumes()
    {
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].Id != 0) ApplyVolume(ref _voices[i]);
    }

    void ApplyVolume(ref Voice v)
    {
        if (!Ready) return;
        float vol = Effective(v);
        if (v.Stream != null) Raylib.SetMusicVolume(v.Stream.Music, vol);
        else if (v.Sound != null) Raylib.SetSoundVolume(v.Sound.Aliases[v.Alias], vol);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var cs = Resolve(clip);
        if (cs == null) return 0;
        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        v = new Voice
        {
            Id = _nextId++, Sound = cs, Clip = clip, Volume = Math.Clamp(volume, 0f, 1f), Loop = loop,
            Music = cs.Music,
            EndsAt = loop ? double.MaxValue : _clock.Elapsed.TotalSeconds + cs.Length,
        };
        if (_nextId == int.MaxValue) _nextId = 1;
        if (Ready)
        {
            if (loop || !cs.HasSound)
            {
                v.Stream = AcquireStream(cs, loop);
                if (v.Stream != null)
                {
                    Raylib.PlayMusicStream(v.Stream.Music);
                    ApplyVolume(ref v);
                }
            }
            else
            {
                // Round-robin over the aliases: the same clip overlaps itself up to four times.
                v.Alias = cs.Next;
                cs.Next = (cs.Next + 1) % AliasesPerClip;
                StopOthersOnAlias(slot, cs, v.Alias);
                ApplyVolume(ref v);
                Raylib.PlaySound(cs.Aliases[v.Alias]);
            }
        }
        return v.Id;
    }

    void StopOthersOnAlias(int keep, ClipSound cs, int alias)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (i != keep && _voices[i].Id != 0 && _voices[i].Sound == cs && _voices[i].Stream == null && _voices[i].Alias == alias)
                _voices[i] = default;
    }

    LoopStream? AcquireStream(ClipSound cs, bool loop)
    {
        foreach (var s in cs.Streams)
            if (!s.InUse)
            {
                s.InUse = true;
                s.Music.Looping = loop;
                Raylib.SeekMusicStream(s.Music, 0f);
                return s;
            }
        if (cs.Wav == null) return null;
        var data = (IntPtr)NativeMemory.Alloc((nuint)cs.Wav.Length);
        cs.Wav.AsSpan().CopyTo(new Span<byte>((void*)data, cs.Wav.Length));
        Music m;
        fixed (byte* ext = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, cs.Wav.Length);
        if (m.Stream.Buffer == IntPtr.Zero) { NativeMemory.Free((void*)data); return null; }
        m.Looping = loop;
        var ls = new LoopStream { Music = m, Data = data, InUse = true };
        cs.Streams.Add(ls);
        return ls;
    }

    int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == 0) return i;
            if (!_voices[i].Loop && _voices[i].Id < _voices[oldest].Id) oldest = i;
        }
        StopSlot(oldest);
        return oldest;
    }

    int Find(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].Id == id) return i;
        return -1;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0) StopSlot(i);
    }

    void StopSlot(int i)
    {
        ref var v = ref _voices[i];
        if (Ready)
        {
            if (v.Stream != null) { Raylib.StopMusicStream(v.Stream.Music); v.Stream.InUse = false; }
            else if (v.Sound != null) Raylib.StopSound(v.Sound.Aliases[v.Alias]);
        }
        v = default;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i < 0) return;
        _voices[i].Volume = Math.Clamp(volume, 0f, 1f);
        ApplyVolume(ref _voices[i]);
    }

    public bool IsPlaying(int voice) => Find(voice) >= 0;

    public void Update()
    {
        TakeReady();
        double now = _clock.Elapsed.TotalSeconds;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) continue;
            if (Ready)
            {
                if (v.Stream != null)
                {
                    Raylib.UpdateMusicStream(v.Stream.Music);
                    if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Stream.Music)) StopSlot(i);
                    continue;
                }
                if (v.Sound != null && !Raylib.IsSoundPlaying(v.Sound.Aliases[v.Alias]) && now > v.EndsAt - v.Sound.Length + 0.05) v = default;
            }
            else if (!v.Loop && now >= v.EndsAt) v = default;
        }
    }

    public string? CurrentSubtitle
    {
        get
        {
            string? text = null; int newest = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Id > newest && _voices[i].Clip?.Subtitle is { Length: > 0 } s) { newest = _voices[i].Id; text = s; }
            return text;
        }
    }

    /// <summary>The native sound of a playing voice (tests check that raylib really plays it).</summary>
    internal bool IsPlayingOnDevice(int voice)
    {
        int i = Find(voice);
        if (i < 0 || !Ready) return false;
        var v = _voices[i];
        return v.Stream != null ? Raylib.IsMusicStreamPlaying(v.Stream.Music) : v.Sound != null && Raylib.IsSoundPlaying(v.Sound.Aliases[v.Alias]);
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].Id != 0) StopSlot(i);
        if (Ready)
        {
            foreach (var cs in _sounds.Values)
            {
                foreach (var s in cs.Streams) { Raylib.UnloadMusicStream(s.Music); NativeMemory.Free((void*)s.Data); }
                if (!cs.HasSound) continue;
                foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
                Raylib.UnloadSound(cs.Base);
            }
            if (!BoundedClose.Run(Raylib.CloseAudioDevice, CloseWait))
                _log.Write($"Audio: the sound device did not close within {CloseWait.TotalSeconds:0} s; quitting without waiting for it");
        }
        _sounds.Clear();
    }
}
