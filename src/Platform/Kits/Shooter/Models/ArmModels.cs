using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// The player's forearm for the view: a gloved hand at the origin, the sleeve running back along +Z towards the
/// camera. Knuckles face +X for the right arm; the left one is the same mirrored.
/// </summary>
public static class ArmModels
{
    public static readonly Color Glove = Color.FromHex(0x2a2926);
    public static readonly Color Knuckle = Color.FromHex(0x5a5447);
    public static readonly Color Sleeve = Color.FromHex(0x56603f);
    public static readonly Color Cuff = Color.FromHex(0x3a4129);
    public static readonly Color Watch = Color.FromHex(0x141414);

    public static Mesh Build(bool left)
    {
        var b = new MeshBuilder();
        if (left) b.Transform = Matrix4x4.CreateScale(-1f, 1f, 1f);
        // Palm and fingers wrapped round a grip in front (-Z) of the wrist.
        b.AddEllipsoid(new Vector3(0f, 0f, -0.01f), new Vector3(0.042f, 0.05f, 0.058f), 10, 7, Glove);
        b.AddBox(new Vector3(0.012f, -0.03f, -0.055f), new Vector3(0.07f, 0.045f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), Glove);
        b.AddBox(new Vector3(0.038f, 0.005f, -0.03f), new Vector3(0.012f, 0.05f, 0.06f), Quaternion.Identity, Knuckle);
        // Thumb over the top.
        b.AddCapsule(new Vector3(-0.03f, 0.035f, -0.04f), 0.014f, 0.07f, 6, 2, Glove);
        // Cuff and a watch on the wrist.
        b.AddLathe(new[] { new Vector2(0.02f, 0f), new Vector2(0.02f, 0.039f), new Vector2(0.075f, 0.041f), new Vector2(0.075f, 0f) }, 10, Glove);
        b.AddBox(new Vector3(0.0f, 0.04f, 0.06f), new Vector3(0.032f, 0.012f, 0.034f), Quaternion.Identity, Watch);
        // Sleeve, rolled at the cuff, widening to the elbow.
        b.AddLathe(new[] { new Vector2(0.07f, 0f), new Vector2(0.07f, 0.05f), new Vector2(0.1f, 0.052f), new Vector2(0.105f, 0.046f), new Vector2(0.46f, 0.058f), new Vector2(0.46f, 0f) }, 12, Sleeve);
        b.AddLathe(new[] { new Vector2(0.072f, 0f), new Vector2(0.072f, 0.053f), new Vector2(0.098f, 0.055f), new Vector2(0.098f, 0f) }, 12, Cuff);
        return b.ToMesh(left ? "view arm left" : "view arm right");
    }
}
