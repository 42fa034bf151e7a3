namespace Nightjar.Platform.Ads;

/// <summary>What a load asks for: here only key-value extras, kept for whoever looks at the request.</summary>
public sealed class AdRequest
{
    readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }
}
