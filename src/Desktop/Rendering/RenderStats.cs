namespace Nightjar.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side: draw calls and what went into them.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int Vertices;
    public int ChunksDrawn;
    public int ChunksCulled;
    /// <summary>Chunks and moving objects in the frustum but hidden behind occluders.</summary>
    public int ChunksHidden;
    public int ObjectsHidden;
    /// <summary>Moving objects smaller than a pixel.</summary>
    public int ObjectsTiny;
    public int DynamicObjects;
    public int Instances;
    public int Particles;
    public int UiBatches;

    /// <summary>
    /// Main-thread time inside raylib and GL this frame (draws, buffer uploads, flushes, the UI's quads, the swap):
    /// the rest of a frame's time is the game's own.
    /// </summary>
    public double NativeMs => System.Diagnostics.Stopwatch.GetElapsedTime(0, _nativeTicks).TotalMilliseconds;
    long _nativeTicks;

    /// <summary>Starts timing a native call; hand the result to <see cref="EndNative"/>.</summary>
    internal static long BeginNative() => System.Diagnostics.Stopwatch.GetTimestamp();

    internal void EndNative(long started) => _nativeTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;

    /// <summary>Clears the draw counters (each world draw).</summary>
    internal void Reset()
    {
        DrawCalls = Vertices = ChunksDrawn = ChunksCulled = ChunksHidden = ObjectsHidden = ObjectsTiny = DynamicObjects = Instances = Particles = UiBatches = 0;
    }

    /// <summary>Clears the native time (each host frame, before anything is drawn).</summary>
    internal void ResetNative() => _nativeTicks = 0;
}
