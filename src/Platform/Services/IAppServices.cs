namespace Nightjar.Platform.Services;

/// <summary>Application services of the platform: outside links, quitting, the app's identity.</summary>
public interface IAppServices
{
    /// <summary>Hands an address to the desktop's opener. Refused addresses are logged, never opened.</summary>
    void OpenUrl(string url);
    void Quit();
    string ProductName { get; }
    string PackageId { get; }
}
