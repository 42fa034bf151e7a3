using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

namespace Nightjar.StoreCrashChild;

/// <summary>
/// Rewrites the store forever: every round bumps "Counter" and sets every payload key to a value
/// derived from it, then flushes. Any mix of two rounds in one loaded file shows as a mismatch.
/// </summary>
public static class WriterLoop
{
    public const string CounterKey = "Counter";
    public const int PayloadKeys = 64;
    public const string ReadyLine = "ready";

    static readonly string[] Keys = MakeKeys();

    public static string PayloadKey(int k) => Keys[k];

    public static int Expected(int counter, int k) => unchecked(counter * 31 + k * 7919);

    public static void Run(string prefsPath)
    {
        var store = SettingsStore.Open(prefsPath, new DebugLog());
        int counter = store.GetInt(CounterKey);
        bool announced = false;
        while (true)
        {
            counter++;
            for (int k = 0; k < PayloadKeys; k++) store.SetInt(Keys[k], Expected(counter, k));
            store.SetInt(CounterKey, counter);
            store.Flush();
            if (!announced && !store.IsDirty)
            {
                // Only after a first complete save, so the parent never kills a process that has not written.
                Console.Out.WriteLine(ReadyLine);
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    static string[] MakeKeys()
    {
        var keys = new string[PayloadKeys];
        for (int k = 0; k < keys.Length; k++) keys[k] = "Payload" + k;
        return keys;
    }
}
