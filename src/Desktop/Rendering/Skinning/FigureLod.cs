namespace Nightjar.Desktop.Rendering.Skinning;

/// <summary>
/// Levels of detail by size on screen: a model's distances hold for the reference view (60° tall, 720 pixels), so a
/// narrower view (aiming, a scope) or a taller window picks finer levels, a wider or smaller one coarser.
/// </summary>
internal static class FigureLod
{
    public const float ReferenceFovY = 60f;
    public const int ReferenceHeight = 720;
    static readonly float ReferenceTan = MathF.Tan(ReferenceFovY * 0.5f * MathF.PI / 180f);

    /// <summary>How far a figure <paramref name="distance"/> metres away would be to look the same size in the reference view.</summary>
    public static float ReferenceDistance(float distance, float fovY, int screenHeight)
    {
        float tan = MathF.Tan(Math.Clamp(fovY, 1f, 170f) * 0.5f * MathF.PI / 180f);
        int h = screenHeight > 0 ? screenHeight : ReferenceHeight;
        return distance * tan / ReferenceTan * ReferenceHeight / h;
    }

    /// <summary>A quarter of a pixel, in metres, at <paramref name="distance"/> in a view <paramref name="fovY"/>° tall on <paramref name="screenHeight"/> lines.</summary>
    public static float QuarterPixel(float distance, float fovY, int screenHeight)
    {
        float tan = MathF.Tan(Math.Clamp(fovY, 1f, 170f) * 0.5f * MathF.PI / 180f);
        int h = screenHeight > 0 ? screenHeight : ReferenceHeight;
        return 0.25f * 2f * distance * tan / h;
    }
}
