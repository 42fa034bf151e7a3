using System.Diagnostics;

namespace Nightjar.Desktop.Rendering;

/// <summary>The steps of drawing the world, in the order the renderer takes them (profiling).</summary>
internal enum RenderPhase
{
    /// <summary>The kept lists brought up to date (a walk only when what is on changed).</summary>
    Walk,
    /// <summary>Static chunks checked for changes and rebaked.</summary>
    Statics,
    /// <summary>Clearing, the camera and the point lights near it.</summary>
    Lights,
    /// <summary>The big boxes drawn into the occlusion buffer.</summary>
    Occlusion,
    /// <summary>Moving objects, effects and plugged-in drawers culled and queued.</summary>
    Queue,
    /// <summary>The 3D mode and the shaders' per-frame values.</summary>
    Setup,
    /// <summary>The live shadow map of what moves (High only).</summary>
    Shadows,
    /// <summary>The view model and the opaque static chunks.</summary>
    Chunks,
    /// <summary>Opaque moving objects, plugged-in drawers and the sky.</summary>
    Moving,
    /// <summary>Blended statics, moving objects and effects, back to front.</summary>
    Transparent,
    /// <summary>The glow added over the world (High only).</summary>
    Post,
}

/// <summary>
/// Milliseconds and bytes allocated of each <see cref="RenderPhase"/> of the last frame: each lap ends one phase and
/// starts the next.
/// </summary>
internal sealed class PhaseTimes
{
    public static readonly int Count = Enum.GetValues<RenderPhase>().Length;
    readonly double[] _ms = new double[Count];
    readonly long[] _bytes = new long[Count];
    long _mark, _markBytes;

    public double this[RenderPhase phase] => _ms[(int)phase];

    /// <summary>Bytes the phase allocated on this thread (a frame that allocates says where).</summary>
    public long BytesOf(RenderPhase phase) => _bytes[(int)phase];

    public void Start()
    {
        _mark = Stopwatch.GetTimestamp();
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Lap(RenderPhase phase)
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        _ms[(int)phase] = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _bytes[(int)phase] = bytes - _markBytes;
        _mark = now;
        _markBytes = bytes;
    }

    /// <summary>Adds this frame's times into <paramref name="sums"/> (one slot a phase).</summary>
    public void AddTo(double[] sums)
    {
        for (int i = 0; i < _ms.Length && i < sums.Length; i++) sums[i] += _ms[i];
    }
}
