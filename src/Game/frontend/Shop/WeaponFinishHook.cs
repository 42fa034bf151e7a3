using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Frontend.Shop;

/// <summary>
/// Dresses the weapon models below it whenever it is switched on: the owned attachments are fitted (their parts on
/// each kit model, their effect on each gun), and the worn finish is put on (or taken off for the factory finish):
/// each lit, opaque part gets the finish's pattern and tint, from the runtime's <see cref="PaintedFinishes"/>.
/// </summary>
public sealed class WeaponFinishHook : Behaviour
{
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
            part.Material = finish == null ? factory : PaintedFinishes.Of(Runtime).Paint(factory, finish);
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
}
