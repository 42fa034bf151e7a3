namespace Nightjar.Platform.Services;

/// <summary>The desktop's application services: outside links through <see cref="DesktopUrlOpener"/>, the app's identity.</summary>
public sealed class DesktopAppServices : IAppServices
{
    readonly DesktopUrlOpener _opener;
    readonly Action? _quit;

    /// <param name="quit">What quitting does besides the runtime's own quit flag (the host ends its loop on that flag).</param>
    public DesktopAppServices(DesktopUrlOpener opener, string productName = "Nightjar", string packageId = "com.nightjar.game", Action? quit = null)
    {
        _opener = opener; ProductName = productName; PackageId = packageId; _quit = quit;
    }

    public string ProductName { get; }
    public string PackageId { get; }

    public void OpenUrl(string url) => _opener.Open(url);
    public void Quit() => _quit?.Invoke();
}
