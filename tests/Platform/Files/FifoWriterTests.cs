/*
 * Puts a FIFO where the debug log or the analytics file would go and checks that the writer gives
 * up within ten seconds and says why. The file name of each case picks both the sink under test
 * and the place where its complaint is read.
 */
using System.Runtime.InteropServices;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Tests.Storage;

namespace Nightjar.Platform.Tests.Files;

public class FifoWriterTests
{
    [DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MkFifo(string path, int mode);

    // Opening a FIFO to write waits for a reader; the log and the events must give up instead.
    [Theory]
    [InlineData("debug.log")]
    [InlineData("analytics.jsonl")]
    public async Task A_fifo_in_place_of_a_written_file_costs_its_lines_not_the_game(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string path = dir.File(name);
        // 0x180 is octal 600, read and write for the owner. mkfifo returns 0 on success, so a
        // failed setup stops here.
        Assert.Equal(0, MkFifo(path, 0x180));
        var stderr = new StringWriter();
        var log = new DebugLog();

        // A blocked open would hang its thread, so the work runs on the pool and WaitAsync turns a
        // hang into a TimeoutException.
        await Task.Run(() =>
        {
            if (name == "debug.log")
            {
                using var sink = new FileLogSink(path, stderr: stderr);
                sink.Write(DateTime.MinValue, "a line");
                sink.Flush();
            }
            else
            {
                var sink = new JsonLinesAnalyticsSink(path, log);
                sink.Write(new AnalyticsEvent(AnalyticsChannel.Custom, "MainMenu", null, null));
                sink.Flush();
            }
        }).WaitAsync(TimeSpan.FromSeconds(10));

        string said = name == "debug.log" ? stderr.ToString() : string.Join("\n", log.Recent);
        Assert.Contains("not a regular file", said);
    }
}
