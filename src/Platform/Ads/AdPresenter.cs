/*
 * Drives full-screen ads from Tick: with nothing showing it takes the head of the queue and hands
 * it to Begin, otherwise it advances the close countdown or the progress bar. Close, Skip and
 * Withdraw lead to End, which puts back the time scale and pointer lock that Begin and Hold
 * recorded. The ad hears Opened, then Finished if it is a video that ran its full length, then
 * Closed. One set of full-screen objects is refilled for each ad and rebuilt only when destroyed.
 * Banners take a separate path, built on first need and kept by view.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Platform.Ads;

/// <summary>
/// Puts the house ads on screen as ordinary UI on the ads' own canvas, above every screen: banner
/// strips, and one full-screen ad at a time (an interstitial whose close button wakes after a short
/// wait, or a video with a progress bar and a skip button). Further full-screen ads wait their turn.
/// While a full-screen ad is up the game's time stands still and the pointer is free; both are given
/// back as they were when it closes.
/// </summary>
public sealed class AdPresenter
{
    public const string CloseButtonName = "AdClose";
    public const string SkipButtonName = "AdSkip";

    static readonly Color Backdrop = new(0.03f, 0.04f, 0.05f, 0.96f);
    static readonly Color Card = Color.FromHex(0x18212a);
    static readonly Color Ink = Color.FromHex(0xe9edf0);
    static readonly Color Muted = Color.FromHex(0x8d99a3);
    static readonly Color Track = Color.FromHex(0x0c1014);

    readonly HouseAds _ads;
    /// <summary>
    /// First in, first out: Enqueue adds at the end and Tick takes from the front. The ad on screen
    /// is no longer in here.
    /// </summary>
    readonly List<IFullScreenAd> _queue = new();
    /// <summary>
    /// Holds an entry only for a view that has been shown at least once, since a hidden one is not
    /// built.
    /// </summary>
    readonly Dictionary<BannerView, SceneObject> _banners = new();
    IFullScreenAd? _current;
    float _elapsed;
    /// <summary>
    /// Turns true once a video has run its full length, and is what Close and Skip report to the
    /// ad. It stays false for an interstitial.
    /// </summary>
    bool _finished;
    float _restoreScale = 1f;
    bool _restoreLocked;

    SceneObject? _screen;
    /// <summary>
    /// _buttonText points at the label of whichever button the current ad uses, so Tick can write
    /// to it without asking which one that is.
    /// </summary>
    TextLabel? _headline, _line, _kind, _buttonText;
    Image? _progress, _accent;
    Button? _close, _skip;
    /// <summary>
    /// The countdown second last written to the button; -1 matches no real second, so the first
    /// Tick of an ad writes the label.
    /// </summary>
    int _shownSecond = -1;

    internal AdPresenter(HouseAds ads) => _ads = ads;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenKind? Showing => _current?.Kind;
    public bool IsShowing => _current != null;
    /// <summary>Full-screen ads waiting behind the one on screen.</summary>
    public int Waiting => _queue.Count;
    /// <summary>Seconds the current full-screen ad has been up (unscaled).</summary>
    public float Elapsed => _elapsed;
    /// <summary>Seconds (unscaled) since the last full-screen ad closed; infinite before the first.</summary>
    public float SinceClosed { get; private set; } = float.PositiveInfinity;
    /// <summary>
    /// A video passes at any time; only an interstitial has to reach its delay. The test agrees
    /// with the countdown in Tick, which gets to 0 when the elapsed time reaches the same delay.
    /// </summary>
    public bool CanClose => _current != null && (_current.Kind != FullScreenKind.Interstitial || _elapsed >= _ads.Options.InterstitialCloseDelay);

    internal void Enqueue(IFullScreenAd ad)
    {
        // An ad is held once at most: asking again while it waits or shows changes nothing, and it
        // keeps its place.
        if (ad != _current && !_queue.Contains(ad)) _queue.Add(ad);
    }

    /// <summary>
    /// Takes an ad back wherever it stands. If it is on screen it ends as not finished, so the
    /// game's time and pointer are restored as with any other close.
    /// </summary>
    internal void Withdraw(IFullScreenAd ad)
    {
        _queue.Remove(ad);
        if (_current == ad) End(false);
    }

    // ---- banners ----

    internal void RefreshBanner(BannerView banner)
    {
        // Brings the banner's object in line with its view. A view with no living object gets one
        // only if it is visible; an object lost with its scene is replaced under the same key.
        if (banner.IsDestroyed) return;
        if (!_banners.TryGetValue(banner, out var o) || o.IsDestroyed)
        {
            if (!banner.IsVisible) return;
            ForgetGoneBanners();
            o = BuildBanner(banner);
            _banners[banner] = o;
        }
        o.SetActive(banner.IsVisible);
    }

    // A banner's object goes with its scene, and a view asked for again is built anew; the entries of views
    // that were replaced without being destroyed would otherwise keep every old scene's banner alive.
    readonly List<BannerView> _gone = new();

    void ForgetGoneBanners()
    {
        _gone.Clear();
        foreach (var pair in _banners) if (pair.Value.IsDestroyed) _gone.Add(pair.Key);
        foreach (var banner in _gone) _banners.Remove(banner);
        // Cleared again so that this reused list does not itself keep the removed views alive.
        _gone.Clear();
    }

    internal void RemoveBanner(BannerView banner)
    {
        // A view that was never shown has no entry, and so nothing to destroy.
        if (!_banners.Remove(banner, out var o)) return;
        _ads.Runtime.Destroy(o);
    }

    /// <summary>The banners on screen now.</summary>
    public int VisibleBanners
    {
        get
        {
            int n = 0;
            foreach (var pair in _banners) if (pair.Key.IsVisible) n++;
            return n;
        }
    }

    SceneObject BuildBanner(BannerView banner)
    {
        var rt = _ads.Runtime;
        var size = banner.Size;
        // Anchors count y from the top: 0 is the top edge and 1 the bottom.
        var (anchor, pivot) = Place(banner.Position);
        // A full-width banner spans the parent through its anchors, 0 to 1, so its own width is 0
        // and only the height counts.
        RectTransform rect = size.FullWidth
            ? new RectTransform { AnchorMin = new Vector2(0f, anchor.Y), AnchorMax = new Vector2(1f, anchor.Y), Pivot = pivot, Size = new Vector2(0f, size.Height) }
            : RectTransform.Anchored(anchor, Vector2.Zero, new Vector2(size.Width, size.Height), pivot);
        var o = rt.CreateObject("HouseBanner", _ads.BannerLayer);
        o.AddComponent(rect);
        var c = banner.Creative;
        o.AddComponent(new Image { Color = new Color(Card.R, Card.G, Card.B, 0.9f), CornerRadius = size.Height < 40f ? 0f : 10f, Outline = c.Accent });
        // Below 40 high there is no room for two lines. A 32-high banner gets 13-point text and
        // square corners; a 50-high one gets min(26, 15) = 15 for the headline and 10.5 for the
        // line under it; from about 87 up the headline stays at 26.
        bool strip = size.Height < 40f;
        // A strip holds one short line: the headline only.
        float textSize = strip ? 13f : MathF.Min(26f, size.Height * 0.3f);
        var text = strip ? "AD  \u00b7  " + c.Headline : c.Headline;
        var textRect = strip ? RectTransform.Stretch(1f) : RectTransform.Anchored(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(size.Width - 16f, size.Height * 0.4f));
        Text(o, "HouseBannerText", text, textRect, textSize, c.Accent, true);
        if (!strip) Text(o, "HouseBannerLine", c.Line, RectTransform.Anchored(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(size.Width - 16f, size.Height * 0.3f)), textSize * 0.7f, Ink, false);
        return o;
    }

    /// <summary>
    /// Pivot equals anchor in each case, so the banner lies inside the edge or corner it is fixed
    /// to instead of hanging half over it. Any other position gives the centre.
    /// </summary>
    static (Vector2 anchor, Vector2 pivot) Place(AdPosition p) => p switch
    {
        AdPosition.Top => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
        AdPosition.Bottom => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
        AdPosition.TopLeft => (new Vector2(0f, 0f), new Vector2(0f, 0f)),
        AdPosition.TopRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
        AdPosition.BottomLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
        AdPosition.BottomRight => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
        _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
    };

    // ---- full-screen ads ----

    internal void Tick(float dt)
    {
        if (_current == null)
        {
            // Grows only while no ad is up; adding to infinity leaves it infinite, so "before the
            // first" holds until End sets it to 0.
            SinceClosed += dt;
            if (_queue.Count == 0) return;
            var next = _queue[0];
            _queue.RemoveAt(0);
            Begin(next);
            // The new ad's clock starts with the next Tick, so this frame's time is not taken off
            // its wait.
            return;
        }
        Hold();
        _elapsed += dt;
        var options = _ads.Options;
        if (_current.Kind == FullScreenKind.Interstitial)
        {
            // Rounded up so the label never shows 0 while the button still sleeps: with a delay of
            // 5 and 1.2 seconds gone, 3.8 are left and it reads "CLOSE IN 4". The label and button
            // are touched only when the second changes.
            float left = options.InterstitialCloseDelay - _elapsed;
            int second = left > 0f ? (int)MathF.Ceiling(left) : 0;
            if (second != _shownSecond)
            {
                _shownSecond = second;
                if (_close != null) _close.Interactable = second == 0;
                if (_buttonText != null) _buttonText.Text = second == 0 ? "CLOSE" : CloseIn[Math.Min(second, CloseIn.Length - 1)];
            }
            return;
        }
        // A length of 0 would divide by zero, so the bar is shown full; the test below then
        // finishes the video on its first Tick.
        if (_progress != null) _progress.FillAmount = options.VideoSeconds > 0f ? _elapsed / options.VideoSeconds : 1f;
        if (!_finished && _elapsed >= options.VideoSeconds)
        {
            // Set before Finished is called, so the ad is told once, and a handler that closes the
            // ad at once still has it reported as finished.
            _finished = true;
            if (_buttonText != null) _buttonText.Text = "CLOSE";
            if (_current.Kind == FullScreenKind.RewardedVideo && _line != null) _line.Text = "Reward earned!";
            _current.Finished();
        }
    }

    /// <summary>
    /// Indexed by the seconds left. Anything from 6 up uses the last entry, so a wait of 8 starts
    /// as "CLOSE IN ..." and turns to numbers at 5.
    /// </summary>
    static readonly string[] CloseIn = { "CLOSE", "CLOSE IN 1", "CLOSE IN 2", "CLOSE IN 3", "CLOSE IN 4", "CLOSE IN 5", "CLOSE IN ..." };

    /// <summary>The close button of an interstitial; ignored until its wait is over.</summary>
    public void Close()
    {
        if (_current == null || !CanClose) return;
        End(_finished);
    }

    /// <summary>The skip (later close) button of a video: a video left early pays nothing.</summary>
    public void Skip()
    {
        // Refuses an interstitial, so this route cannot cut its wait short.
        if (_current == null || _current.Kind == FullScreenKind.Interstitial) return;
        End(_finished);
    }

    void Begin(IFullScreenAd ad)
    {
        _current = ad;
        _elapsed = 0f;
        _finished = false;
        _shownSecond = -1;
        var rt = _ads.Runtime;
        // Read before Hold changes them. A game already paused at 0 is recorded as 0 and stays
        // paused after the ad.
        _restoreScale = rt.Time.TimeScale;
        _restoreLocked = rt.Input.PointerLocked;
        Hold();
        Show(ad);
        ad.Opened();
    }

    /// <summary>
    /// Runs at the start and on every Tick of an ad. Only a scale other than 0 is recorded, so the
    /// ad's own 0 is not mistaken for the game's: if a screen sets 0.5 meanwhile, the next Tick
    /// stores 0.5, and End gives that back.
    /// </summary>
    void Hold()
    {
        var rt = _ads.Runtime;
        // A screen that starts meanwhile may set its own time scale or lock: that is what comes back.
        if (rt.Time.TimeScale != 0f) { _restoreScale = rt.Time.TimeScale; rt.Time.TimeScale = 0f; }
        if (rt.Input.PointerLocked) { _restoreLocked = true; rt.Input.SetPointerMode(false); }
    }

    void End(bool finished)
    {
        var ad = _current;
        if (ad == null) return;
        // Cleared before the ad is told, so its Closed handler finds nothing showing, can queue
        // the same ad again, and cannot end it twice. The next waiting ad starts from a later
        // Tick, not from here.
        _current = null;
        SinceClosed = 0f;
        _screen?.SetActive(false);
        _ads.ScreenLayer.SetActive(false);
        var rt = _ads.Runtime;
        rt.Time.TimeScale = _restoreScale;
        if (_restoreLocked) rt.Input.SetPointerMode(true);
        ad.Closed(finished);
    }

    void Show(IFullScreenAd ad)
    {
        if (_screen == null || _screen.IsDestroyed) BuildScreen();
        var c = ad.Creative;
        bool video = ad.Kind != FullScreenKind.Interstitial;
        _headline!.Text = c.Headline;
        _headline.Color = c.Accent;
        _line!.Text = ad.Kind == FullScreenKind.RewardedVideo ? "Watch to the end for your reward" : c.Line;
        _kind!.Text = ad.Kind switch { FullScreenKind.RewardedVideo => "REWARDED VIDEO", FullScreenKind.Video => "VIDEO AD", _ => "ADVERTISEMENT" };
        _accent!.Color = c.Accent;
        // The parent is the track, so the bar and its fill appear and vanish together.
        _progress!.Object.Parent!.SetActive(video);
        _progress.FillAmount = 0f;
        _close!.Object.SetActive(!video);
        _skip!.Object.SetActive(video);
        // Relies on ButtonOn giving each button its label as the first child.
        _buttonText = (video ? _skip : _close).Object.GetChild(0).GetComponent<TextLabel>();
        if (video) _buttonText!.Text = "SKIP";
        // Asleep until Tick counts the delay down to 0.
        _close.Interactable = false;
        _screen!.SetActive(true);
        _ads.ScreenLayer.SetActive(true);
    }

    void BuildScreen()
    {
        var rt = _ads.Runtime;
        var driver = _ads.Driver;
        _screen = rt.CreateObject("HouseAdScreen", _ads.ScreenLayer);
        _screen.AddComponent(RectTransform.Stretch());
        _screen.AddComponent(new Image { Color = Backdrop });
        _screen.AddComponent(new PointerBlocker());

        var card = rt.CreateObject("HouseAdCard", _screen);
        card.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 460f)));
        card.AddComponent(new Image { Color = Card, CornerRadius = 18f });
        card.AddComponent(new PointerBlocker());

        var band = rt.CreateObject("HouseAdBand", card);
        band.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(760f, 10f), new Vector2(0.5f, 0f)));
        _accent = band.AddComponent(new Image { Color = Ink, CornerRadius = 4f });

        _kind = Text(card, "HouseAdKind", "", RectTransform.Anchored(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(700f, 24f)), 18f, Muted, true);
        _headline = Text(card, "HouseAdHeadline", "", RectTransform.Anchored(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(700f, 80f)), 46f, Ink, true);
        _line = Text(card, "HouseAdLine", "", RectTransform.Anchored(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(700f, 40f)), 26f, Ink, false);

        var track = rt.CreateObject("HouseAdProgress", card);
        track.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(600f, 14f)));
        track.AddComponent(new Image { Color = Track, CornerRadius = 7f, Outline = Muted });
        var fill = rt.CreateObject("HouseAdProgressFill", track);
        fill.AddComponent(RectTransform.Stretch(2f));
        _progress = fill.AddComponent(new Image { Color = Ink, Fill = FillMethod.Horizontal, CornerRadius = 5f });

        _close = ButtonOn(card, CloseButtonName, driver, nameof(HouseAdsDriver.CloseAd));
        _skip = ButtonOn(card, SkipButtonName, driver, nameof(HouseAdsDriver.SkipAd));
        // Built switched off; Show fills in the texts first and then turns it on.
        _screen.SetActive(false);
    }

    /// <summary>
    /// The click is bound by method name on the driver, so the target must have a method of exactly
    /// that name; callers pass it with nameof so that a rename carries through.
    /// </summary>
    Button ButtonOn(SceneObject card, string name, Behaviour target, string method)
    {
        var o = _ads.Runtime.CreateObject(name, card);
        o.AddComponent(RectTransform.Anchored(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(240f, 52f), new Vector2(0.5f, 1f)));
        o.AddComponent(new Image { Color = Color.FromHex(0x24313c), CornerRadius = 10f, Outline = Muted });
        var b = o.AddComponent(new Button());
        b.Bind(target, method);
        Text(o, name + "Text", "", RectTransform.Stretch(), 24f, Ink, true);
        return b;
    }

    TextLabel Text(SceneObject parent, string name, string text, RectTransform rect, float size, Color color, bool bold)
    {
        var o = _ads.Runtime.CreateObject(name, parent);
        o.AddComponent(rect);
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color, Align = TextAlign.Center, Bold = bold });
    }
}
