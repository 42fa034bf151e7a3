using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Kits.Hooks;

/// <summary>Installs the game's hook handler where each kit looks for its part of it.</summary>
public static class CombatHooks
{
    /// <summary>The parent of spawned characters and fired rockets.</summary>
    public const string SpawnParentName = ShooterHooks.SpawnParentName;

    sealed class Defaults : ICombatHooks { }

    static readonly ICombatHooks s_defaults = new Defaults();

    /// <summary>The installed handler, or a stateless one that does the default of every hook.</summary>
    public static ICombatHooks Of(Runtime rt) => rt.Services.Get<ICombatHooks>() ?? s_defaults;

    public static void Install(Runtime rt, ICombatHooks handler)
    {
        rt.Services.Set(handler);
        rt.Services.Set<IDamageHooks>(handler);
        rt.Services.Set<IShooterHooks>(handler);
    }
}
