using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>Finds the installed shooter hooks; with none installed every hook does its default.</summary>
public static class ShooterHooks
{
    /// <summary>The parent of spawned characters and fired rockets.</summary>
    public const string SpawnParentName = "Instaniateobjects";

    sealed class Defaults : IShooterHooks { }

    static readonly IShooterHooks s_defaults = new Defaults();

    public static IShooterHooks Of(Runtime rt) => rt.Services.Get<IShooterHooks>() ?? s_defaults;
}
