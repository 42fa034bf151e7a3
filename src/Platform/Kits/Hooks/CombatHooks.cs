using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Hooks;

/// <summary>Finds the installed hook handler; kits call through this so a missing handler means the defaults.</summary>
public static class CombatHooks
{
    /// <summary>The parent of spawned characters and fired rockets.</summary>
    public const string SpawnParentName = "Instaniateobjects";

    sealed class Defaults : ICombatHooks { }

    static readonly ICombatHooks s_defaults = new Defaults();

    /// <summary>The handler in <c>rt.Services</c>, or a stateless one that does the default of every hook.</summary>
    public static ICombatHooks Of(Runtime rt) => rt.Services.Get<ICombatHooks>() ?? s_defaults;
}
