namespace Nightjar.Platform.Services;

/// <summary>
/// Decides which texts may be handed to the desktop's opener. Accepted: an absolute http, https or
/// mailto address, or a file URI of an .html page inside the game's own install folder. Refused before
/// anything runs: empty text, control characters, a leading "-" (it would read as an option of the
/// opener), blanks around the text, relative or bare names, every other scheme, texts longer than
/// <see cref="MaxLength"/>, and a mailto address that is not one plain address or carries parameters
/// other than the subject and body the game composes.
/// </summary>
public sealed class UrlPolicy
{
    /// <summary>Far above any address the game opens, far below what a command line can carry.</summary>
    public const int MaxLength = 2048;

    static readonly System.Buffers.SearchValues<char> UnescapedMarks = System.Buffers.SearchValues.Create(" \"'`<>");

    readonly string _installPrefix;
    readonly StringComparison _pathComparison;

    public UrlPolicy(string installDirectory)
    {
        var full = Path.GetFullPath(installDirectory);
        _installPrefix = Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
        _pathComparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
    }

    public string InstallDirectory => _installPrefix;

    /// <summary>True when <paramref name="text"/> may be opened; <paramref name="target"/> is then the one argument for the opener.</summary>
    public bool TryAccept(string? text, out string target, out string reason)
    {
        target = "";
        reason = "";
        if (string.IsNullOrEmpty(text)) { reason = "empty address"; return false; }
        if (text.Length > MaxLength) { reason = $"address too long ({text.Length} characters, at most {MaxLength})"; return false; }
        foreach (char c in text)
            if (char.IsControl(c)) { reason = "control character"; return false; }
        if (text[0] == '-') { reason = "starts with '-'"; return false; }
        if (char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1])) { reason = "blanks around the address"; return false; }

        int colon = text.IndexOf(':');
        string scheme = colon > 0 ? text[..colon].ToLowerInvariant() : "";
        // The text itself must name its scheme: a bare path such as "/usr/bin/x" also parses as a file URI.
        if (scheme is not ("http" or "https" or "mailto" or "file"))
        {
            reason = scheme.Length == 0 ? "not an absolute address" : $"scheme '{scheme}' is not allowed";
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != scheme)
        {
            reason = "not an absolute address";
            return false;
        }

        switch (scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
                target = uri.AbsoluteUri;
                return true;
            case "mailto":
                if (!AcceptMail(text["mailto:".Length..], out reason)) return false;
                // Kept as composed: the subject is already escaped.
                target = text;
                return true;
            default:
                return AcceptFile(uri, out target, out reason);
        }
    }

    /// <summary>One plain address, then at most the subject and body, each once, already escaped.</summary>
    static bool AcceptMail(string rest, out string reason)
    {
        int query = rest.IndexOf('?');
        string address = query < 0 ? rest : rest[..query];
        if (address.Length == 0) { reason = "no mail address"; return false; }
        if (!MailAddress.IsPlain(address, out reason)) return false;
        if (query < 0) return true;
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var part in rest[(query + 1)..].Split('&'))
        {
            int eq = part.IndexOf('=');
            string name = eq < 0 ? part : part[..eq];
            if (name is not ("subject" or "body") || !seen.Add(name)) { reason = "mail parameter other than subject and body"; return false; }
            if (part.AsSpan(eq + 1).IndexOfAny(UnescapedMarks) >= 0) { reason = "unescaped mark in a mail parameter"; return false; }
        }
        reason = "";
        return true;
    }

    bool AcceptFile(Uri uri, out string target, out string reason)
    {
        target = "";
        if (uri.IsUnc || (uri.Host.Length > 0 && !uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)))
        {
            reason = "file on another machine";
            return false;
        }
        string path;
        try { path = Path.GetFullPath(uri.LocalPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "bad file path";
            return false;
        }
        if (!path.StartsWith(_installPrefix, _pathComparison)) { reason = "file outside the game's folder"; return false; }
        if (!path.EndsWith(".html", StringComparison.OrdinalIgnoreCase)) { reason = "file is not an .html page"; return false; }
        if (!File.Exists(path)) { reason = "page not found"; return false; }
        target = new Uri(path).AbsoluteUri;
        reason = "";
        return true;
    }
}
