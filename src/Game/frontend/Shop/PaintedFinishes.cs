using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Frontend.Shop;

/// <summary>
/// The painted materials of one runtime, one per part material and finish, so painted weapons still batch.
/// Kept in the runtime's services: it lives and dies with the runtime whose materials it paints, and holds no
/// more than its parts times the finishes.
/// </summary>
public sealed class PaintedFinishes
{
    public const float PatternTiling = 20f;

    readonly Dictionary<(Material, string), Material> _painted = new();

    public static PaintedFinishes Of(Runtime rt)
    {
        var p = rt.Services.Get<PaintedFinishes>();
        if (p == null) { p = new PaintedFinishes(); rt.Services.Set(p); }
        return p;
    }

    /// <summary>How many painted materials this runtime holds.</summary>
    public int Count => _painted.Count;

    public Material Paint(Material factory, ShopItem finish)
    {
        var key = (factory, finish.Id);
        if (_painted.TryGetValue(key, out var m)) return m;
        // The part keeps its light and shade; the finish sets the colour and, for camouflage, the pattern.
        float shade = (factory.Color.R + factory.Color.G + factory.Color.B) / 3f;
        float k = 0.8f + 0.6f * MathF.Min(1f, shade);
        var tint = finish.Tint;
        m = new Material(new Color(MathF.Min(1f, tint.R * k), MathF.Min(1f, tint.G * k), MathF.Min(1f, tint.B * k), 1f),
            finish.Pattern ?? factory.Texture)
        {
            Name = factory.Name + "+" + finish.Id,
            // Patterns are laid out for walls: on parts a few centimetres long they are tiled much finer.
            TextureScale = finish.Pattern != null ? new System.Numerics.Vector2(PatternTiling) : factory.TextureScale,
        };
        _painted[key] = m;
        return m;
    }
}
