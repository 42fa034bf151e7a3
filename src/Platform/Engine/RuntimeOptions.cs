using Nightjar.Platform.Audio;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Input;
using Nightjar.Platform.Services;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Engine;

/// <summary>What the host hands the runtime. Every part has a headless default.</summary>
public sealed class RuntimeOptions
{
    public SettingsStore? Store { get; init; }
    public DebugLog? Log { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IInputSource? Input { get; init; }
    public IAppServices? App { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Tests want a behaviour's exception to fail them; the game logs it and plays on.</summary>
    public bool RethrowExceptions { get; init; } = true;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
