namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>Outfits of the character builder.</summary>
public enum CharacterLook { Soldier, HeavySoldier, Sniper, Companion, CivilianA, CivilianB, CivilianC }
