using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Finds the installed damage hooks; with none installed every hook does its default.</summary>
public static class DamageHooks
{
    sealed class Defaults : IDamageHooks { }

    static readonly IDamageHooks s_defaults = new Defaults();

    public static IDamageHooks Of(Runtime rt) => rt.Services.Get<IDamageHooks>() ?? s_defaults;
}
