using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Files;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// Where a mission scene gets its twenty layouts: the episode's file beside the game
/// ("content/missions/episodeN.json"), read and checked when the scene is built. A file that is missing,
/// damaged or hand-edited into a fault gives one log line naming the file, the mission and the entry, and the
/// scene plays the layouts shipped inside the game instead.
/// </summary>
public static class MissionLayouts
{
    public const string Folder = "content/missions";
    /// <summary>Larger than any layout file the game would ship; a bigger one is not read.</summary>
    public const long MaxBytes = 1 << 20;

    public static string FileName(int episode) => $"episode{episode}.json";

    /// <summary>The folder the game's files are read from, beside the game.</summary>
    public static string InstallFolder => Path.Combine(AppContext.BaseDirectory, Folder);

    /// <summary>
    /// The episode's plans from the file in <paramref name="folder"/> (the install folder by default), checked
    /// against the scenery <paramref name="check"/> was made over.
    /// </summary>
    public static LevelPlan[] Load(Runtime rt, int episode, LayoutCheck check, string? folder = null) =>
        Load(rt, episode, () => check, folder);

    /// <summary>As above, the check made only when the file is not the shipped one (it may build scenery).</summary>
    public static LevelPlan[] Load(Runtime rt, int episode, Func<LayoutCheck> check, string? folder = null)
    {
        string name = FileName(episode);
        string path = Path.Combine(folder ?? InstallFolder, name);
        string? fault = RegularFile.Read(path, MaxBytes, out var bytes, out var error) switch
        {
            FileReadResult.Missing => "missing",
            FileReadResult.NotRegular => "not a regular file",
            FileReadResult.TooLarge => $"more than a layout file holds ({MaxBytes} bytes)",
            FileReadResult.Unreadable => "cannot be read (" + error + ")",
            _ => null,
        };
        if (fault == null)
        {
            string text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
            // The file as shipped is held to the scenery by the placement tests; only a changed one is checked here.
            var plans = Checked(text, episode, text == ShippedText(episode) ? null : check(), out fault);
            if (plans != null) return plans;
        }
        // The file beside the game is the player's to mend: it is named, not moved or rewritten.
        rt.Log.Write($"Mission layouts: {Folder}/{name}: {fault}; playing the shipped layouts");
        return Shipped(episode);
    }

    /// <summary>Parses and checks a layout text; null and the fault when it has one.</summary>
    public static LevelPlan[]? Checked(string text, int episode, LayoutCheck? check, out string? fault)
    {
        LevelPlan[] plans;
        try { plans = LayoutFile.Parse(text, episode, GameController.MissionCount); }
        catch (LayoutFile.LayoutException e) { fault = e.Message; return null; }
        fault = check?.FirstFault(plans);
        if (fault != null) return null;
        for (int n = 0; n < plans.Length; n++) plans[n].Skill = EnemySkill.ForMission(n);
        return plans;
    }

    /// <summary>The layouts built into the game, the same text as the shipped file.</summary>
    public static LevelPlan[] Shipped(int episode)
    {
        var plans = Checked(ShippedText(episode), episode, null, out var fault);
        return plans ?? throw new InvalidOperationException("the game's own layouts for episode " + episode + " are faulty: " + fault);
    }

    /// <summary>The text of the layouts built into the game.</summary>
    public static string ShippedText(int episode)
    {
        var asm = typeof(MissionLayouts).Assembly;
        using var stream = asm.GetManifestResourceStream(ResourceName(episode))
            ?? throw new InvalidOperationException("the game carries no layouts for episode " + episode);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static string ResourceName(int episode) => "Nightjar.Game.missions." + FileName(episode);
}
