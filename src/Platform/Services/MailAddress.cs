namespace Nightjar.Platform.Services;

/// <summary>
/// One plain mail address, as the feedback button may send to: a local part and a domain of letters, digits
/// and the few marks addresses use, nothing that adds a mail parameter ("?", "&amp;", "%"), opens a quote or
/// reads as an option or a path. The query of a feedback mail is composed by the game, never by the address.
/// </summary>
public static class MailAddress
{
    const int MaxLength = 254;

    public static bool IsPlain(string? text, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(text)) { reason = "empty mail address"; return false; }
        if (text.Length > MaxLength) { reason = "mail address too long"; return false; }
        int at = text.IndexOf('@');
        if (at <= 0 || at != text.LastIndexOf('@') || at == text.Length - 1) { reason = "not one mail address (name@domain)"; return false; }
        var local = text.AsSpan(0, at);
        var domain = text.AsSpan(at + 1);
        foreach (char c in local)
            if (!char.IsAsciiLetterOrDigit(c) && !LocalMarks.Contains(c)) { reason = $"'{Show(c)}' in a mail address"; return false; }
        if (local[0] is '-' or '.' || local[^1] == '.' || local.Contains("..", StringComparison.Ordinal)) { reason = "not a plain mail address"; return false; }
        foreach (var label in domain.ToString().Split('.'))
        {
            if (label.Length == 0 || label.Length > 63 || label[0] == '-' || label[^1] == '-') { reason = "not a mail domain"; return false; }
            foreach (char c in label)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-') { reason = $"'{Show(c)}' in a mail domain"; return false; }
        }
        return true;
    }

    // What a plain address may hold besides letters and digits; no quote, backtick, blank, '?', '&' or '%'.
    const string LocalMarks = ".-_+=!#$*^{}|~/";

    static string Show(char c) => char.IsControl(c) || char.IsWhiteSpace(c) ? $"U+{(int)c:X4}" : c.ToString();
}
