using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Presentation;

/// <summary>
/// Scrolls the texture of its own renderer from the game's running time, so every scroller shows the same
/// offset whenever it was switched on. Works on a copy of the material: others sharing it stay still.
/// </summary>
public sealed class UvScroll : Behaviour
{
    public float scrollSpeed_u = 0.5f;
    public float scrollSpeed_v = 0.5f;
    public MeshRenderer? rend;

    protected override void Start()
    {
        rend ??= GetComponent<MeshRenderer>();
        if (rend?.Material is { } shared)
        {
            rend.Material = new Material(shared.Color, shared.Texture)
            {
                TextureScale = shared.TextureScale, TextureOffset = shared.TextureOffset, Transparent = shared.Transparent,
                Unlit = shared.Unlit, Additive = shared.Additive, Name = shared.Name + " (scrolling)",
            };
        }
    }

    protected override void Update()
    {
        if (rend?.Material == null) return;
        float t = (float)Time.ScaledTime;
        rend.Material.TextureOffset = new Vector2(-t * scrollSpeed_u, -t * scrollSpeed_v);
    }
}
