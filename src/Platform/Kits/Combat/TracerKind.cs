/*
 * Tags a tracer by its side and an impact by its type.
 */
namespace Nightjar.Platform.Kits.Combat;

public enum TracerKind { Player, Enemy }

public enum ImpactKind { Surface, Flesh, Blast }
