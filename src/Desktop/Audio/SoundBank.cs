using System.Collections.Concurrent;
using System.Diagnostics;
using Nightjar.Desktop.Content;

namespace Nightjar.Desktop.Audio;

/// <summary>
/// The game's listed sounds as WAV bytes, made on worker threads (or read from the cache) from the moment the bank
/// is started, so no frame waits for the synthesiser. A sound asked for before the workers reach it is made at once
/// by whoever asks (each is made only once).
/// </summary>
internal sealed class SoundBank
{
    /// <summary>One made sound: its WAV bytes and length in seconds.</summary>
    public readonly record struct Entry(byte[] Wav, float Seconds);

    readonly Dictionary<string, Lazy<Entry>> _entries = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> _ready = new();
    readonly AssetCache? _cache;
    int _fromCache;

    SoundBank(IEnumerable<string> recipes, AssetCache? cache)
    {
        _cache = cache;
        foreach (var r in recipes)
        {
            var recipe = r;
            _entries[recipe] = new Lazy<Entry>(() => Make(recipe), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>Starts making <paramref name="recipes"/> in the background.</summary>
    public static SoundBank Start(IEnumerable<string> recipes, AssetCache? cache)
    {
        var bank = new SoundBank(recipes, cache);
        var names = bank._entries.Keys.ToArray();
        var sw = Stopwatch.StartNew();
        bank.Done = Task.Run(() =>
        {
            Parallel.ForEach(names, name => _ = bank._entries[name].Value);
            return sw.Elapsed.TotalSeconds;
        });
        return bank;
    }

    /// <summary>Seconds it took to make (or read) every listed sound.</summary>
    public Task<double> Done { get; private set; } = Task.FromResult(0.0);

    public int Count => _entries.Count;
    public int FromCache => _fromCache;

    public bool Has(string recipe) => _entries.ContainsKey(recipe);

    /// <summary>A listed sound, made now if the workers have not made it yet.</summary>
    public Entry Get(string recipe) => _entries[recipe].Value;

    /// <summary>The next sound the workers finished since the last call (to be handed to the device), or false.</summary>
    public bool TryTakeReady(out string recipe) => _ready.TryDequeue(out recipe!);

    Entry Make(string recipe)
    {
        string key = "sound|" + recipe;
        var wav = _cache?.Read(key);
        if (wav != null && wav.Length >= 44) Interlocked.Increment(ref _fromCache);
        else
        {
            var samples = SoundSynth.Render(recipe, Platform.Audio.SoundRecipes.Length(recipe));
            wav = WavFile.Encode(samples, SoundSynth.Rate);
            _cache?.Write(key, wav);
        }
        _ready.Enqueue(recipe);
        return new Entry(wav, (wav.Length - 44) / 2f / SoundSynth.Rate);
    }
}
