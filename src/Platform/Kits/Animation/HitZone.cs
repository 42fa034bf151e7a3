namespace Nightjar.Platform.Kits.Animation;

/// <summary>Where a hit landed, for the reaction it draws.</summary>
public enum HitZone { Torso, Head, ArmLeft, ArmRight, LegLeft, LegRight }

/// <summary>How a character carries itself: a weapon in both hands, nothing, or what frightened civilians do.</summary>
public enum Carriage { Armed, Pistol, Unarmed }
