namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>Outfits of the character builder. <see cref="Recon"/> is the team's point soldier (the menus and intro).</summary>
public enum CharacterLook { Soldier, HeavySoldier, Sniper, Companion, CivilianA, CivilianB, CivilianC, Recon }
