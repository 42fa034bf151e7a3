using Nightjar.Platform.Engine;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Tumbles a weapon model on show: a steady turn about y of <see cref="SpinSpeed"/> degrees a second, with
/// small fixed wobbles about x and z each frame (so those go faster at higher frame rates and carry on
/// while the game is paused).
/// </summary>
public sealed class gunRotation : Behaviour
{
    public const float WobbleX = -1.4f;
    public const float WobbleZ = -8.11f;

    public float SpinSpeed = 1000f;

    protected override void Update()
    {
        Transform.Rotate(new System.Numerics.Vector3(WobbleX, SpinSpeed * Time.DeltaTime, WobbleZ));
    }
}
