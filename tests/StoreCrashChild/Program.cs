using Nightjar.StoreCrashChild;

// write PREFS_PATH            : the writer loop (runs until killed)
// rounds N [PARALLEL] [SEED]  : N kill rounds in a fresh temp directory; exit 1 on any bad load
if (args.Length >= 2 && args[0] == "write")
{
    WriterLoop.Run(args[1]);
    return 0;
}
if (args.Length >= 2 && args[0] == "rounds" && int.TryParse(args[1], out int rounds) && rounds > 0)
{
    int parallel = args.Length >= 3 && int.TryParse(args[2], out int p) ? p : Math.Min(8, Environment.ProcessorCount);
    int seed = args.Length >= 4 && int.TryParse(args[3], out int s) ? s : Environment.TickCount;
    string work = Path.Combine(Path.GetTempPath(), "nightjar-store-crash-" + Guid.NewGuid().ToString("N"));
    try
    {
        var report = CrashRounds.Run(typeof(WriterLoop).Assembly.Location, work, rounds, parallel, seed);
        foreach (var problem in report.Problems) Console.Error.WriteLine(problem);
        Console.WriteLine(report);
        return report.BadLoads == 0 && report.Kills == rounds ? 0 : 1;
    }
    finally
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }
}
Console.Error.WriteLine("usage: write PREFS_PATH | rounds N [PARALLEL] [SEED]");
return 2;
