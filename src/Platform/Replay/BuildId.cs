using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Nightjar.Platform.Replay;

/// <summary>
/// Names the build that made a recording: a digest of the module ids of the assemblies that play the game.
/// Builds are deterministic, so the same sources give the same id and any change to the play code a new one.
/// </summary>
public static class BuildId
{
    public static string Of(params Assembly[] assemblies)
    {
        var text = new StringBuilder();
        foreach (var a in assemblies.OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
            text.Append(a.GetName().Name).Append(':').Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(digest, 0, 6);
    }
}
