/*
 * Answers application requests without touching the desktop, keeping them in memory for the caller
 * to inspect.
 */
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Platform.Services;

/// <summary>Records what it was asked to do; opens nothing.</summary>
public sealed class HeadlessAppServices : IAppServices
{
    readonly DebugLog _log;
    public HeadlessAppServices(DebugLog log) { _log = log; }

    /// <summary>
    /// Kept in call order, repeats included.
    /// </summary>
    public List<string> OpenedUrls { get; } = new();
    public int QuitCount { get; private set; }
    public string ProductName { get; set; } = "Nightjar";
    public string PackageId { get; set; } = "com.nightjar.game";

    public void OpenUrl(string url) { OpenedUrls.Add(url); _log.Write($"Open URL (headless): {url}"); }
    /// <summary>
    /// Only counts the request; nothing is stopped here.
    /// </summary>
    public void Quit() => QuitCount++;
}
