using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Frontend.Shop;

/// <summary>
/// Dresses the weapon models below it whenever it is switched on: the owned attachments are fitted (their parts on
/// each kit model, their effect on each gun), and the worn finish is put on (or taken off for the factory finish):
/// each lit, opaque part gets the finish's pattern and tint. The finished materials are shared, one per part
/// material and finish, so painted weapons still batch.
/// </summary>
public sealed class WeaponFinishHook : Behaviour
{
    public const float PatternTiling = 20f;

    static readonly Dictionary<(Material, string), Material> s_painted = new();

    readonly List<MeshRenderer> _parts = new();
    readonly List<Weapon> _guns = new();
    readonly List<SceneObject> _models = new();
    readonly Dictionary<MeshRenderer, Material> _factory = new();

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    /// <summary>Paints the parts for the finish worn now.</summary>
    public void Apply()
    {
        _models.Clear();
        FindModels(Object);
        foreach (var model in _models) AttachmentLoadout.Dress(Runtime, model, Store);
        _guns.Clear();
        Object.GetComponentsInChildren(_guns);
        foreach (var gun in _guns) AttachmentLoadout.Fit(Store, gun);

        var finish = ShopLedger.Worn(Store);
        // Only the weapons: the hands that hold them in the player's view keep their own look.
        _parts.Clear();
        foreach (var model in _models) model.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
        {
            if (!_factory.TryGetValue(part, out var factory))
            {
                if (part.Object.Name.StartsWith(AttachmentLoadout.PartPrefix, StringComparison.Ordinal)) continue;
                if (part.Material is not { Unlit: false, Transparent: false, Additive: false } own) continue;
                _factory[part] = factory = own;
            }
            part.Material = finish == null ? factory : Painted(factory, finish);
        }
    }

    void FindModels(SceneObject o)
    {
        if (o.Name == ModelName)
        {
            _models.Add(o);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) FindModels(o.GetChild(i));
    }

    /// <summary>The name the kit gives the root of each weapon model.</summary>
    const string ModelName = "Model";

    static Material Painted(Material factory, ShopItem finish)
    {
        var key = (factory, finish.Id);
        if (s_painted.TryGetValue(key, out var m)) return m;
        // The part keeps its light and shade; the finish sets the colour and, for camouflage, the pattern.
        float shade = (factory.Color.R + factory.Color.G + factory.Color.B) / 3f;
        float k = 0.8f + 0.6f * MathF.Min(1f, shade);
        var tint = finish.Tint;
        m = new Material(new Nightjar.Platform.Engine.Color(MathF.Min(1f, tint.R * k), MathF.Min(1f, tint.G * k), MathF.Min(1f, tint.B * k), 1f),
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
