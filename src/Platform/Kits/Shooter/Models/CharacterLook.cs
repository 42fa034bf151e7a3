namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// Outfits of the character builder. <see cref="Recon"/> is the team's point soldier (the menus and intro);
/// <see cref="Soldier"/> is the enemy rifleman, <see cref="Gunner"/> the machine gunner, <see cref="Shotgunner"/> the close fighter.
/// </summary>
public enum CharacterLook { Soldier, HeavySoldier, Sniper, Companion, CivilianA, CivilianB, CivilianC, Recon, Gunner, Shotgunner }
