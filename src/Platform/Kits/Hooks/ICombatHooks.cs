using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Kits.Hooks;

/// <summary>
/// The points where the combat kits call into the game: the damage model's and the shooter kit's. The game
/// implements this and installs it with <see cref="CombatHooks.Install"/>. Every member has a default, so a
/// handler only overrides what it cares about; with no handler installed the kits use the defaults.
/// All calls happen on the main thread, inside the kits' per-frame routines.
/// </summary>
public interface ICombatHooks : IDamageHooks, IShooterHooks
{
}
