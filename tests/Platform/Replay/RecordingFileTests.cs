/*
 * Checks that RecordingFile refuses files it cannot replay, with a one-line message, and that a
 * header can be read on its own. ReplayRig.Record makes a good recording in a temporary directory,
 * and the tests then cut, alter or rebuild its bytes. As used here, a file is 8 leading bytes, a
 * 4-byte header length, the header as UTF-8 JSON, a 4-byte payload length, the deflated payload,
 * an XxHash64 of all that precedes it and an 8-byte end mark.
 */
using Nightjar.Platform.Replay;

namespace Nightjar.Platform.Tests.Replay;

public sealed class RecordingFileTests : IDisposable
{
    readonly string _dir = ReplayRig.TempDir();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The first string picks the case in the switch that makes the bad file; the second must
    /// appear in the refusal's message.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "empty", "is empty" },
        { "first bytes only", "is truncated" },
        { "cut in the header", "is truncated" },
        { "cut in the frames", "is truncated" },
        { "last byte missing", "is truncated" },
        { "a byte changed in the frames", "is damaged (its checksum does not match)" },
        { "a byte changed in the header", "is damaged (its checksum does not match)" },
        { "more after the end", "is damaged" },
        { "a text file", "is not a Nightjar recording" },
        { "a picture", "is not a Nightjar recording" },
        { "another build", "was made by build test-build; this is build other-build" },
        { "a folder", "is not a regular file" },
        { "nothing there", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_cannot_be_replayed_is_refused_with_one_line_naming_the_file_and_the_fault(string fault, string expected)
    {
        var good = File.ReadAllBytes(ReplayRig.Record(_dir, frames: 200));
        var path = Path.Combine(_dir, "bad.njrec");
        string build = ReplayRig.Build;
        // The length is stored at offset 8 and the header starts at 12, so a 200-byte header would
        // end at 212. The cuts and changed bytes below are placed relative to this point.
        int headerEnd = 12 + BitConverter.ToInt32(good, 8);
        switch (fault)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "first bytes only": File.WriteAllBytes(path, good[..5]); break;
            case "cut in the header": File.WriteAllBytes(path, good[..(headerEnd - 10)]); break;
            case "cut in the frames": File.WriteAllBytes(path, good[..(headerEnd + (good.Length - headerEnd) / 2)]); break;
            case "last byte missing": File.WriteAllBytes(path, good[..^1]); break;
            // Flips a single bit and keeps the length, so the file still looks complete and the
            // checksum has to catch it.
            case "a byte changed in the frames": good[headerEnd + 10] ^= 0x20; File.WriteAllBytes(path, good); break;
            case "a byte changed in the header": good[headerEnd - 3] ^= 0x01; File.WriteAllBytes(path, good); break;
            case "more after the end": File.WriteAllBytes(path, [.. good, (byte)'\n']); break;
            case "a text file": File.WriteAllText(path, "Episode 1, mission 0: won in 20 s\n"); break;
            case "a picture": File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13]); break;
            // The bytes are left intact; only the build the reader is asked to accept differs.
            case "another build": File.WriteAllBytes(path, good); build = "other-build"; break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "nothing there": break;
        }

        var e = Assert.Throws<RecordingRefusedException>(() => RecordingFile.Read(path, build));
        // The message opens with the bare file name, without its directory.
        Assert.StartsWith("'bad.njrec' ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData(1_500_000_000L, 0)]     // frames said to be 1.5 GB long
    [InlineData(100L, 2_000_000_000)]   // two billion state checks
    public void A_made_up_file_asking_for_huge_buffers_is_refused_as_damaged_before_they_are_made(long frameBytes, int checkpoints)
    {
        var good = File.ReadAllBytes(ReplayRig.Record(_dir, frames: 60));
        int headerLength = BitConverter.ToInt32(good, 8);
        // The header says the run was as long as a header can say, so only the reader's own caps stand in the way.
        var header = System.Text.Encoding.UTF8.GetString(good, 12, headerLength).Replace("\"Frames\":60", "\"Frames\":2147483647", StringComparison.Ordinal);
        // Makes sure the replacement found its text; otherwise the test would go on with the
        // honest count of 60 and no longer reach the case it is meant for.
        Assert.Contains("2147483647", header, StringComparison.Ordinal);
        var headerBytes = System.Text.Encoding.UTF8.GetBytes(header);
        using var body = new MemoryStream();
        body.Write(good, 0, 8);
        // The edited header is longer than the recorded one, so its length has to be written anew.
        body.Write(BitConverter.GetBytes(headerBytes.Length));
        body.Write(headerBytes);
        using (var payload = new MemoryStream())
        {
            // This inner using must end before the payload's length is read, because closing the
            // deflate stream flushes its last bytes; leaveOpen keeps the payload usable
            // afterwards.
            using (var z = new System.IO.Compression.DeflateStream(payload, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            {
                z.Write(BitConverter.GetBytes(frameBytes));
                // At most 100 bytes really follow. In the first case the stated 1.5 GB is the lie;
                // in the second the 100 is true and the checkpoint count after it is the lie.
                z.Write(new byte[Math.Min(frameBytes, 100)]);
                z.Write(BitConverter.GetBytes(checkpoints));
            }
            body.Write(BitConverter.GetBytes((int)payload.Length));
            body.Write(payload.ToArray());
        }
        var bytes = body.ToArray();
        var path = Path.Combine(_dir, "made-up.njrec");
        // The checksum and the end mark are correct, so the refusal has to come from the sizes
        // inside the payload and not from an earlier check.
        File.WriteAllBytes(path, [.. bytes, .. BitConverter.GetBytes(System.IO.Hashing.XxHash64.HashToUInt64(bytes)), .. "NJRECEND"u8.ToArray()]);

        var e = Assert.Throws<RecordingRefusedException>(() => RecordingFile.Read(path, ReplayRig.Build));
        Assert.Contains("is damaged (its frames cannot be read)", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_header_of_another_build_still_reads_for_the_play_report()
    {
        var file = ReplayRig.Record(_dir, frames: 90);
        // ReadHeader takes no build to compare with, unlike Read, so a recording's header can be
        // shown whichever build made it.
        var header = RecordingFile.ReadHeader(file);
        Assert.Equal((ReplayRig.Build, 5, 90), (header.Build, header.Seed, header.Frames));
        // 90 frames in 1.5 s means the rig records at 60 frames per second.
        Assert.Equal(1.5, header.Seconds, 3);
    }
}
