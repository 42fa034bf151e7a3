using Nightjar.Game;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Report;

/// <summary>The footprint of a mission scene's walls and buildings seen from above, as the minimap shows them.</summary>
internal static class MapOutline
{
    /// <summary>The static solid boxes of <paramref name="scene"/> on the ground plane (x, z), or none when it cannot be built.</summary>
    public static List<(float MinX, float MinZ, float MaxX, float MaxZ)> Of(string scene)
    {
        var boxes = new List<(float, float, float, float)>();
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = 1 });
        rt.Store.SetInt("ShowcutScene", 1);
        rt.Store.SetInt("Episode", scene == "Env_4" ? 2 : 1);
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        if (!rt.Scenes.LoadNow(scene)) return boxes;
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsDestroyed || !all[i].ActiveInHierarchy) continue;
            foreach (var c in all[i].AllComponents)
            {
                if (c is not BoxCollider { Static: true, IsTrigger: false } box) continue;
                var b = box.WorldBounds;
                var size = b.Size;
                // The ground and the sky walls say nothing about the place.
                if (size.Y < 0.5f || b.Max.Y < 0.3f || size.X * size.Z > 20_000f) continue;
                boxes.Add((b.Min.X, b.Min.Z, b.Max.X, b.Max.Z));
            }
        }
        return boxes;
    }

    /// <summary>The build's map names, for the report's headings.</summary>
    public static string Title(string scene) => scene switch
    {
        "Env_3" => "Episode 1 map (Env_3)",
        "Env_4" => "Episode 2 map (Env_4)",
        _ => scene,
    };

    internal static string BuildNote => $"build {GameBuild.Id}";
}
