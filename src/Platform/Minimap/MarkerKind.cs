namespace Nightjar.Platform.Minimap;

/// <summary>What a minimap marker stands for; the overlay picks its look from this.</summary>
public enum MarkerKind { Player, Enemy, Companion, Bomb, Pickup }
