using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// Something to climb: a raised platform with a ladder on its front. Walking up to the ladder switches on its
/// climbing volume (<see cref="EdgeClimbTriggerActivate"/>); inside it, walking into the ladder climbs it.
/// </summary>
public static class Climbing
{
    const float PlatformDepth = 3f;
    const float PlatformWidth = 3.2f;

    /// <summary>
    /// A platform <paramref name="height"/> metres high whose ladder faces along the root's +z: the ladder's foot is
    /// at <paramref name="position"/>, the platform behind it. Returns the root.
    /// </summary>
    public static SceneObject Ladder(Runtime rt, SceneObject parent, Vector3 position, float yawDeg, float height = 3f)
    {
        var root = Props.Empty(rt, parent, "ClimbSpot", position, new Vector3(0f, yawDeg, 0f));

        var platform = Props.Box(rt, root, "ClimbPlatform", PropLooks.Crate,
            new Vector3(0f, height / 2f, -0.5f - PlatformDepth / 2f), new Vector3(PlatformWidth, height, PlatformDepth));
        platform.Layer = Layers.Level;
        platform.AddComponent(new BoxCollider { Static = true });

        var ladder = Props.Empty(rt, root, "Ladder", new Vector3(0f, 0f, -0.45f));
        for (int side = -1; side <= 1; side += 2)
            Props.Box(rt, ladder, side < 0 ? "RailLeft" : "RailRight", PropLooks.Ladder,
                new Vector3(side * 0.28f, (height + 0.9f) / 2f, 0f), new Vector3(0.05f, height + 0.9f, 0.05f));
        int rungs = (int)MathF.Floor((height + 0.6f) / 0.35f);
        for (int i = 0; i < rungs; i++)
            Props.Box(rt, ladder, "Rung" + i, PropLooks.Ladder, new Vector3(0f, 0.3f + i * 0.35f, 0f), new Vector3(0.56f, 0.04f, 0.04f));

        // Facing the ladder means facing -z here, which is the volume's forward.
        var climb = Props.Empty(rt, root, "triggerToActivate", new Vector3(0f, 0f, -0.1f));
        climb.Layer = Layers.IgnoreRaycast;
        var climbBox = climb.AddComponent(new BoxCollider
        {
            IsTrigger = true, Size = new Vector3(1.2f, height + 1f, 1f), Center = new Vector3(0f, (height + 1f) / 2f, 0f),
            Static = true, Enabled = false,
        });
        climb.AddComponent(new ClimbVolume());

        var approach = Props.Empty(rt, root, "EdgeClimbTriggerActivate", new Vector3(0f, 0f, 1f));
        approach.Layer = Layers.IgnoreRaycast;
        approach.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.6f, 2f, 2f), Center = new Vector3(0f, 1f, 0f), Static = true });
        approach.AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = climbBox });
        return root;
    }
}
