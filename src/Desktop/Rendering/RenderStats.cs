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

    internal void Reset()
    {
        DrawCalls = Vertices = ChunksDrawn = ChunksCulled = ChunksHidden = ObjectsHidden = ObjectsTiny = DynamicObjects = Instances = Particles = UiBatches = 0;
    }
}
