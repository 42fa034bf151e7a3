using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Nightjar.Platform.Replay;

/// <summary>
/// Names the build that made a recording: a digest of the module ids of the assemblies that play the game and
/// of the data files shipped beside them (the mission layouts). Builds are deterministic, so the same sources give
/// the same id, and any change to the play code or the shipped data a new one.
/// </summary>
public static class BuildId
{
    public static string Of(IEnumerable<Assembly> assemblies, IEnumerable<string>? dataFiles = null)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var a in assemblies.OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
            sha.AppendData(Encoding.UTF8.GetBytes($"{a.GetName().Name}:{a.ManifestModule.ModuleVersionId:N};"));
        foreach (var file in (dataFiles ?? []).Order(StringComparer.Ordinal))
        {
            sha.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + ":"));
            try { sha.AppendData(File.ReadAllBytes(file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { sha.AppendData("unreadable"u8); }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset(), 0, 6);
    }
}
