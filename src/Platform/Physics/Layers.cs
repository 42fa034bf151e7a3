namespace Nightjar.Platform.Physics;

/// <summary>Physics layers used across the game, and masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Level = 6;      // static level geometry
    public const int Player = 8;
    public const int Enemy = 9;      // enemy and companion bodies (motors)
    public const int HitBox = 10;    // body-part boxes that take damage
    public const int Innocent = 11;
    public const int Pickup = 12;
    public const int Projectile = 13;

    public const int All = ~0;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static int AllExcept(params ReadOnlySpan<int> layers) => ~Mask(layers);
}
