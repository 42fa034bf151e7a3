namespace Nightjar.Desktop.Audio;

/// <summary>
/// Runs a native close beside the caller and waits for it a bounded time. The sound server's worker has been
/// seen to hang in its poll while the device closes; quitting must not hang with it, and the end of the
/// process releases the device anyway.
/// </summary>
internal static class BoundedClose
{
    /// <summary>True when <paramref name="close"/> returned within <paramref name="wait"/>; false when it was left behind.</summary>
    public static bool Run(Action close, TimeSpan wait)
    {
        var closing = new Thread(() => close()) { IsBackground = true, Name = "device close" };
        closing.Start();
        return closing.Join(wait);
    }
}
