using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Frontend.Shop;

/// <summary>
/// Puts the worn finish on the weapon model below it whenever it is switched on (and takes it off for the factory
/// finish): each lit, opaque part gets the finish's pattern and tint. The finished materials are shared, one per
/// part material and finish, so painted weapons still batch.
/// </summary>
public sealed class WeaponFinishHook : Behaviour
{
    public const float PatternTiling = 20f;

    static readonly Dictionary<(Material, string), Material> s_painted = new();

    readonly List<MeshRenderer> _parts = new();
    readonly Dictionary<MeshRenderer, Material> _factory = new();

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    /// <summary>Paints the parts for the finish worn now.</summary>
    public void Apply()
    {
        var finish = ShopLedger.Worn(Store);
        _parts.Clear();
        Object.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
        {
            if (!_factory.TryGetValue(part, out var factory))
            {
                if (part.Material is not { Unlit: false, Transparent: false, Additive: false } own) continue;
                _factory[part] = factory = own;
            }
            part.Material = finish == null ? factory : Painted(factory, finish);
        }
    }

    static Material Painted(Material factory, ShopItem finish)
    {
        var key = (factory, finish.Id);
        if (s_painted.TryGetValue(key, out var m)) return m;
        // The part keeps its light and shade; the finish sets the colour and, for camouflage, the pattern.
        float shade = (factory.Color.R + factory.Color.G + factory.Color.B) / 3f;
        float k = 0.8f + 0.6f * MathF.Min(1f, shade);
        var tint = finish.Tint;
        m = new Material(new Nightjar.Platform.UI.Color(MathF.Min(1f, tint.R * k), MathF.Min(1f, tint.G * k), MathF.Min(1f, tint.B * k), 1f),
            finish.Pattern ?? factory.Texture)
        {
            Name = factory.Name + "+" + finish.Id,
            // Patterns are laid out for walls: on parts a few centimetres long they are tiled much finer.
            TextureScale = finish.Pattern != null ? new System.Numerics.Vector2(PatternTiling) : factory.TextureScale,
        };
        s_painted[key] = m;
        return m;
    }
}
