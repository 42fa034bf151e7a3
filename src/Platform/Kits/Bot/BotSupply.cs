using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Bot;

/// <summary>What a supply gives the bot when it walks over it.</summary>
public enum SupplyKind { Ammo, Health }

/// <summary>A place the bot may walk to when it runs short: ammunition lying about, a crate, a medical kit.</summary>
public sealed class BotSupply
{
    public BotSupply(SceneObject target, SupplyKind kind, Func<bool>? available)
    {
        Target = target;
        Kind = kind;
        Available = available;
    }

    public SceneObject Target { get; }
    public SupplyKind Kind { get; }
    /// <summary>False while the supply has nothing to give (a crate restocking); null means "while it is active".</summary>
    public Func<bool>? Available { get; }

    public bool Ready => SceneObject.Exists(Target) && Target.ActiveInHierarchy && (Available == null || Available());
}
