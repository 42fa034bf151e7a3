/*
 * Checks the file log sink: line format, buffering, echo, rotation, cutting of long lines, and
 * what happens when the file cannot be written. The first test goes through DebugLog with a fixed
 * clock, while the others pass the time straight to FileLogSink.Write. Writes are buffered, so a
 * test calls Flush before it reads the file. A StringWriter or TextWriter.Null stands in for
 * stderr, which lets echoed and error lines be checked.
 */
using System.Text;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Tests.Storage;

namespace Nightjar.Platform.Tests.Diagnostics;

public class FileLogSinkTests
{
    /// <summary>
    /// Month, day, hour, minute and second are single digits, so the expected prefix also proves
    /// the zero padding.
    /// </summary>
    static readonly DateTime T = new(2024, 3, 9, 7, 5, 4, 321);

    [Fact]
    public void LinesAreTimestampedBufferedAndOneEntryPerLine()
    {
        using var dir = new TempDir();
        var stderr = new StringWriter();
        using var sink = new FileLogSink(dir.File("debug.log"), echo: false, stderr: stderr);
        var log = new DebugLog(sink, () => T);

        log.Write("scene loaded");
        log.Write("two\nlines\r\tand a tab");
        // Passes when the file is missing or empty, so the sink is free to create it before the
        // first flush.
        Assert.False(File.Exists(dir.File("debug.log")) && new FileInfo(dir.File("debug.log")).Length > 0);
        log.Flush();

        // Line feed, carriage return and tab each turn into one space, so "\r\t" leaves the two
        // spaces after "lines".
        Assert.Equal(
            "2024-03-09 07:05:04.321 scene loaded\n2024-03-09 07:05:04.321 two lines  and a tab\n",
            File.ReadAllText(dir.File("debug.log")));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void VerboseEchoesEachLineToStderrAtOnce()
    {
        using var dir = new TempDir();
        var stderr = new StringWriter();
        using var sink = new FileLogSink(dir.File("debug.log"), echo: true, stderr: stderr);
        sink.Write(T, "hello");
        // No Flush comes first, so the echo has to happen inside Write.
        Assert.Equal("2024-03-09 07:05:04.321 hello\n", stderr.ToString());
    }

    [Fact]
    public void TheFileStaysBoundedWithOneRotation()
    {
        using var dir = new TempDir();
        const long max = 4096;
        using var sink = new FileLogSink(dir.File("debug.log"), maxBytes: max, stderr: TextWriter.Null);
        string message = new('x', 100);
        for (int i = 0; i < 500; i++)
        {
            sink.Write(T, $"{i:D4} {message}");
            sink.Flush();
            Assert.True(new FileInfo(dir.File("debug.log")).Length <= max);
        }

        Assert.True(new FileInfo(dir.File("debug.log.1")).Length <= max);
        Assert.Equal(["debug.log", "debug.log.1"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        // Nothing between the rotated file and the current one is lost, and the newest line is last.
        var lines = File.ReadAllLines(dir.File("debug.log.1")).Concat(File.ReadAllLines(dir.File("debug.log"))).ToList();
        Assert.EndsWith("0499 " + message, lines[^1]);
        // Characters 24 to 27 hold the four-digit counter that follows the timestamp and its
        // space. Each must be one more than the last, also across the step from the rotated file
        // to the current one.
        for (int i = 1; i < lines.Count; i++)
            Assert.Equal(int.Parse(lines[i - 1][24..28]) + 1, int.Parse(lines[i][24..28]));
    }

    [Fact]
    public void LongMessagesAreCutAndUnicodeKept()
    {
        using var dir = new TempDir();
        using var sink = new FileLogSink(dir.File("debug.log"), stderr: TextWriter.Null);
        sink.Write(T, "Ünïcødé ✓");
        sink.Write(T, new string('y', 100_000));
        sink.Flush();

        var lines = File.ReadAllLines(dir.File("debug.log"), Encoding.UTF8);
        Assert.Equal("2024-03-09 07:05:04.321 Ünïcødé ✓", lines[0]);
        Assert.True(lines[1].Length < 4100);
        Assert.EndsWith("...", lines[1]);
    }

    [Fact]
    public void AnUnwritableLogNeverThrowsAndSaysSoOnce()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("debug.log")); // a directory where the file should be
        var stderr = new StringWriter();
        var sink = new FileLogSink(dir.File("debug.log"), stderr: stderr);

        for (int i = 0; i < 3000; i++) sink.Write(T, "line " + i); // enough to fill the buffer several times
        sink.Flush();
        // Disposed by hand instead of with using, so that a failure reported during Dispose is
        // also in stderr before the lines are counted.
        sink.Dispose();

        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write", stderr.ToString());
    }
}
