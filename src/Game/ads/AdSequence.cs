namespace Nightjar.Game.Ads;

/// <summary>
/// One rotating list of ad networks, walked one step per ad point, with the network to fall back on
/// when the chosen one has nothing ready. The position and the first-use flag last for the run only.
/// </summary>
public sealed class AdSequence
{
    public int count;
    public AdNetwork[] adSequence = Array.Empty<AdNetwork>();
    public AdNetwork failOver = AdNetwork.EMPTY;
    public bool skipFirst = true;
    public bool isFirst = true;

    public int Count
    {
        get => count;
        set => count = value;
    }

    /// <summary>Whether this is the first use; reading it clears it.</summary>
    public bool IsFirst
    {
        get
        {
            bool was = isFirst;
            isFirst = false;
            return was;
        }
    }
}
