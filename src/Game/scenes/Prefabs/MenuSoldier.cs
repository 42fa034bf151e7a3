using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The team's point soldier standing at ease with a rifle, about 1.8 units tall, feet at the origin, facing +z:
/// the kit's skinned figure turned round, breathing through its idle.
/// </summary>
public static class MenuSoldier
{
    public static SceneObject Build(Runtime rt, SceneObject? parent, string name, Material uniform, Material vest, Material skin, bool beret, int weapon)
    {
        var s = Empty(rt, parent, name, Vector3.Zero);
        var figure = Empty(rt, s, "Figure", Vector3.Zero);
        figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var rig = CharacterModels.Build(rt, figure, beret ? CharacterLook.Recon : CharacterLook.Companion, withHitBoxes: false);
        WeaponModels.Build(rt, rig.WeaponPoint, WeaponScreenInfo.Profile(weapon));
        s.AddComponent(new CutsceneFigure { Rig = rig });
        return s;
    }

    /// <summary>Any kit figure standing at ease (the team screen's second member).</summary>
    public static void Idle(SceneObject holder, CharacterRig rig) => holder.AddComponent(new CutsceneFigure { Rig = rig });
}
