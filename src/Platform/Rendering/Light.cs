using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

public enum LightKind { Directional, Point }

/// <summary>
/// A light. The scene's sun is the first active directional light and shines along its object's forward (-Z);
/// with none, the environment's sun is used. Point lights are short flashes and lamps.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 8f;
}
