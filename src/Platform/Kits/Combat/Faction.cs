namespace Nightjar.Platform.Kits.Combat;

/// <summary>Which side a shot or a noise comes from.</summary>
public enum Faction { Player, Enemy, Neutral }
