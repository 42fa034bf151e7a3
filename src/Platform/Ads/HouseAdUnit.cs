namespace Nightjar.Platform.Ads;

/// <summary>
/// The loading half every ad object shares: a load request becomes a loaded or failed event after the
/// layer's load time. An empty ad unit id, or a layer told that no ads are to be had, fails the load.
/// </summary>
public abstract class HouseAdUnit
{
    float _loadLeft = -1f;

    protected HouseAdUnit(HouseAds ads, string adUnitId)
    {
        Ads = ads;
        AdUnitId = adUnitId ?? "";
    }

    protected HouseAds Ads { get; }
    public string AdUnitId { get; }
    /// <summary>The id a load is checked against; the shared video takes a new one with each load.</summary>
    protected virtual string LoadUnitId => AdUnitId;
    public bool IsLoading => _loadLeft >= 0f;
    public bool IsDestroyed { get; private set; }
    /// <summary>The request of the latest load, for whoever wants to see what was asked for.</summary>
    public AdRequest? LastRequest { get; private set; }

    protected void StartLoad(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _loadLeft = Ads.Options.LoadSeconds;
        Ads.Track(this);
    }

    /// <summary>Ends this object; a load in flight never reports.</summary>
    protected void MarkDestroyed()
    {
        IsDestroyed = true;
        _loadLeft = -1f;
    }

    internal void Tick(float dt)
    {
        if (_loadLeft < 0f || IsDestroyed) return;
        _loadLeft -= dt;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        if (LoadUnitId.Length == 0) LoadFailed(new AdFailedToLoadEventArgs("No fill: the ad unit id is empty"));
        else if (Ads.NoFill) LoadFailed(new AdFailedToLoadEventArgs("No fill: no ad to be had"));
        else Loaded();
    }

    /// <summary>True while this object still needs ticks.</summary>
    internal bool NeedsTicks => IsLoading && !IsDestroyed;

    protected abstract void Loaded();
    protected abstract void LoadFailed(AdFailedToLoadEventArgs args);
}
