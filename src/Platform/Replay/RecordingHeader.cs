namespace Nightjar.Platform.Replay;

/// <summary>
/// What a recording says about its run, as JSON at the head of the file: the build, the seed, what the run
/// started from (the stored keys, the option files, the first scene, the screen) and the missions played.
/// </summary>
public sealed class RecordingHeader
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public string Build { get; set; } = "";
    public DateTime Created { get; set; }
    public int Seed { get; set; }
    /// <summary>The scene the run started in; null for the game's first scene.</summary>
    public string? Scene { get; set; }
    /// <summary>"window" or "headless": a window run also replays the focus pause of its options.</summary>
    public string Host { get; set; } = "headless";
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Every stored key and value when the run started.</summary>
    public Dictionary<string, int> Store { get; set; } = new(StringComparer.Ordinal);
    /// <summary>The option files of the data folder that exist at the start (name to text).</summary>
    public Dictionary<string, string> Files { get; set; } = new(StringComparer.Ordinal);
    public int Frames { get; set; }
    public double Seconds { get; set; }
    /// <summary>Why this copy was written: "mission end", "during play", "quit" (also after a stop signal), "crash".</summary>
    public string Reason { get; set; } = "";
    public List<MissionSummary> Missions { get; set; } = new();
}

/// <summary>One mission of a recorded run: what the play report reads without replaying.</summary>
public sealed class MissionSummary
{
    public int Episode { get; set; }
    public int Level { get; set; }
    public string Scene { get; set; } = "";
    public int StartFrame { get; set; }
    public int EndFrame { get; set; }
    /// <summary>"won", "lost", "quit", or "playing" when the copy was written during the mission.</summary>
    public string Outcome { get; set; } = "playing";
    /// <summary>For a loss: "killed", "innocent died" or "time ran out".</summary>
    public string? Cause { get; set; }
    /// <summary>Game seconds from the start to the end (pauses not counted).</summary>
    public double Seconds { get; set; }
    public int Shots { get; set; }
    public int Hits { get; set; }
    public int Kills { get; set; }
    public int Headshots { get; set; }
    /// <summary>Where the player died (x, z on the map), when killed.</summary>
    public float[]? DeathAt { get; set; }
}
