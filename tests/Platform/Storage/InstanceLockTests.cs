/*
 * Checks that a data folder can be claimed by one holder at a time. The first claim is held while
 * a second is tried, and only after it is disposed may a third succeed.
 */
using Nightjar.Platform.Files;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Storage;

public class InstanceLockTests
{
    [Fact]
    public void A_held_folder_refuses_a_second_claim_without_writing_and_is_free_again_once_let_go()
    {
        using var dir = new TempDir();
        Assert.Equal(InstanceClaim.Held, InstanceLock.TryAcquire(dir.Path, out var first, out _));
        string lockFile = dir.File(InstanceLock.FileName);
        // Read around the lock, as a plain read would take a shared one.
        Assert.Equal(FileReadResult.Read, RegularFile.Read(lockFile, 64, out var before, out _));
        var stamp = File.GetLastWriteTimeUtc(lockFile);

        // The same process asks again, so the process number in the message is this test's own.
        Assert.Equal(InstanceClaim.Busy, InstanceLock.TryAcquire(dir.Path, out var second, out var message));
        Assert.Null(second);
        Assert.Equal($"Nightjar is already running with the data folder {dir.Path} (process {Environment.ProcessId})", message);
        Assert.Equal(FileReadResult.Read, RegularFile.Read(lockFile, 64, out var after, out _));
        // A refused claim must leave both the content and the write time of the holder's lock file
        // untouched.
        Assert.Equal(before, after);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(lockFile));

        first!.Dispose();
        Assert.Equal(InstanceClaim.Held, InstanceLock.TryAcquire(dir.Path, out var third, out _));
        third!.Dispose();
    }
}
