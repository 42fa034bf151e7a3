using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Gameplay;

/// <summary>The turn of the pickups: about the object's own z axis, which the pickup models point upwards.</summary>
static class PickupSpin
{
    public static void AboutZ(Transform t, float degrees)
    {
        if (degrees == 0f) return;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
    }
}
