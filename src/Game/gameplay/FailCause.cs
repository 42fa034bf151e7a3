namespace Nightjar.Game.Gameplay;

/// <summary>Why a mission was lost, as the failure screen tells it.</summary>
public enum FailCause { None, Killed, TimeUp, Innocent }

/// <summary>The failure screen's reason line for each way to lose.</summary>
public static class FailReasons
{
    public const string Killed = "YOU WERE KILLED IN ACTION.";
    public const string TimeUp = "TIME RAN OUT BEFORE THE MISSION WAS DONE.";
    public const string Innocent = "AN INNOCENT WAS KILLED. KEEP THE CIVILIANS SAFE.";

    /// <summary>The line for a cause; empty when there is none to give.</summary>
    public static string Text(FailCause cause) => cause switch
    {
        FailCause.Killed => Killed,
        FailCause.TimeUp => TimeUp,
        FailCause.Innocent => Innocent,
        _ => "",
    };
}
