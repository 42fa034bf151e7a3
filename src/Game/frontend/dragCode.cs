/*
 * Drag shows the panel, enlarges the gun and turns it with the mouse; EndDrag hides the panel and
 * restores the fixed rest pose.
 */
using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>Drag-to-turn on the weapon screen's model area; the model goes back to its display pose when the drag ends.</summary>
public sealed class dragCode : Behaviour
{
    public static readonly Vector3 RestEuler = new(-17.219f, -111.659f, 6.705f);
    public static readonly Vector3 RestPosition = new(0.1f, -0.11f, 1.34f);
    public const float RestScale = 1.202167f;

    public float speed = 300f;
    public SceneObject? gun;
    public SceneObject? Panel;

    public void Drag()
    {
        Panel?.SetActive(true);
        if (gun == null) return;
        var args = TweenArgs.To(0f, 0f, gun.Transform.Position.Z, 0.5f);
        args.IsLocal = true;
        Runtime.Tweens.MoveTo(gun, args);
        gun.Transform.LocalScale = new Vector3(1.4f);
        // At speed 300, an axis reading of 0.5 over a 0.02 s frame gives a turn of -3 degrees.
        float turn = -(Input.GetAxis("Mouse X") * speed * Time.DeltaTime);
        gun.Transform.RotateAround(gun.Transform.Position, Vector3.UnitY, turn);
    }

    public void EndDrag()
    {
        Panel?.SetActive(false);
        // Stopped before the pose is restored, since a half-second move still running would pull
        // the gun off RestPosition again.
        Runtime.Tweens.StopAll();
        if (gun == null) return;
        gun.Transform.EulerAngles = RestEuler;
        gun.Transform.Position = RestPosition;
        gun.Transform.LocalScale = new Vector3(RestScale);
    }
}
