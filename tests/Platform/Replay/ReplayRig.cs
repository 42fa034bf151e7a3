/*
 * Plays a one-object scene with scripted input, records it, and replays the recording under the
 * same or changed rules. StartRecording wires scripted input through a recorder into a runtime,
 * Play steps that runtime frame by frame, and Replay feeds a recording file to a fresh runtime as
 * its input. Both runtimes start from the same seed, attach the recorder or player first and load
 * the scene after, so a mismatch points to a changed rule.
 */
using System.Numerics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Replay;

namespace Nightjar.Platform.Tests.Replay;

/// <summary>How the rules of the little test scene may be changed for a replay.</summary>
public enum RuleChange { None, FasterWalk, ExtraRandomDraw, StoreWrite }

/// <summary>Walks forward while W is held, draws a random number on each click and counts clicks in the store.</summary>
internal sealed class Walker : Behaviour
{
    public RuleChange Change;

    protected internal override void Update()
    {
        // Input, time, random numbers and the store are all reached through Runtime, so a replay
        // can reproduce everything this behaviour depends on.
        var input = Runtime.Input;
        float speed = Change == RuleChange.FasterWalk ? 1.5f : 1f;
        if (input.GetKey(Key.W)) Transform.LocalPosition += new Vector3(0f, 0f, speed * Runtime.Time.DeltaTime);
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            Transform.LocalPosition += new Vector3(Runtime.Random.Value, 0f, 0f);
            // The extra draw is thrown away, so this click moves the walker as before and only the
            // generator's state differs until the next click.
            if (Change == RuleChange.ExtraRandomDraw) Runtime.Random.NextUInt();
            int clicks = Runtime.Store.GetInt("Clicks") + (Change == RuleChange.StoreWrite ? 2 : 1);
            Runtime.Store.SetInt("Clicks", clicks);
        }
    }
}

/// <summary>Records the test scene played by a given input, and replays such a recording.</summary>
internal static class ReplayRig
{
    public const float Dt = 1f / 60f;
    public const string Build = "test-build";

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Recording and replay both build the scene here, so the rule is the only thing that can
    /// differ between them.
    /// </summary>
    static void Build_(Runtime rt, RuleChange change)
    {
        rt.Scenes.Register("Walk", r => r.CreateObject("Walker").AddComponent(new Walker { Change = change }));
        Assert.True(rt.Scenes.LoadNow("Walk"));
    }

    /// <summary>Holds W over frames 100-199 and clicks every 50th frame.</summary>
    public static void Script(ScriptedInputSource input, int frame)
    {
        input.Hold(Key.W, frame >= 100 && frame < 200);
        input.HoldButton(MouseButton.Left, frame % 50 == 0);
    }

    public static (Runtime Rt, Recorder Recorder) StartRecording(string? file, string folder)
    {
        var input = new ScriptedInputSource();
        var header = new RecordingHeader { Build = Build, Seed = 5, Created = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        var recorder = new Recorder(header, file, folder, new DebugLog());
        var rt = new Runtime(new RuntimeOptions { Input = new RecordingInputSource(input, recorder), Seed = 5 });
        recorder.Attach(rt);
        Build_(rt, RuleChange.None);
        return (rt, recorder);
    }

    public static void Play(Runtime rt, int frames)
    {
        // Unwraps the input that StartRecording nested, so this works only with a runtime made
        // there.
        var input = (ScriptedInputSource)((RecordingInputSource)rt.Input.Source).Inner;
        // Frames count from 1 again on each call: the first click comes at frame 50, and a second
        // call repeats the whole script.
        for (int i = 1; i <= frames; i++)
        {
            Script(input, i);
            rt.Step(Dt);
        }
    }

    public static string Record(string dir, int frames = 400)
    {
        var file = Path.Combine(dir, "walk" + RecordingFile.Extension);
        var (rt, recorder) = StartRecording(file, dir);
        Play(rt, frames);
        recorder.Finish();
        return file;
    }

    public static ReplayPlayer Replay(string file, RuleChange change = RuleChange.None)
    {
        var recording = RecordingFile.Read(file, Build);
        var player = new ReplayPlayer(recording);
        var rt = new Runtime(new RuntimeOptions { Input = player, Seed = recording.Header.Seed });
        player.Attach(rt);
        Build_(rt, change);
        // Advance comes before Step, because Current must hold the recorded frame whose delta time
        // the step uses.
        while (player.Advance())
        {
            rt.Step(player.Current.DeltaTime);
            if (player.Mismatch != null) break;
        }
        player.CheckEnd();
        return player;
    }
}
