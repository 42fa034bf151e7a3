/*
 * Drives a self-running demo from a single Update: clocks fed by the frame time move the bars and
 * the countdown and call Fire at a fixed interval. Fire switches the flash, light and tracer on
 * and sets a short flash timer, which Update runs down to switch them off again. The button
 * handlers stand apart and share only the click counter and its sound source. Scene objects and
 * widgets are null-checked before use, so a scene may leave some unset.
 */
using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation.Showcase;

#pragma warning disable IDE0051 // operations here are reached by name (buttons, delayed calls), never called directly

/// <summary>
/// Runs the showcase: a rifleman firing at a target (flash, light, tracer, sparks, sound), the UI's bars,
/// radial timer and counters moving, and the panel's buttons answering. Texts change through cached strings.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Image? HealthFill, AmmoFill, TimerRadial;
    public TextLabel? TimerText, ShotsText, ClicksText;
    public SceneObject? MuzzleFlash;
    public Light? FlashLight;
    public Tracer? Tracer;
    public ParticleSystem? Sparks;
    public AudioSource? Gun, Clicks;
    public AudioClip? ShotClip, ClickClip, VoiceClip;
    public Vector3 Target;
    public float FireInterval = 0.7f;
    public float TimerPeriod = 10f;

    /// <summary>
    /// Built once and shared, so a changing counter allocates no new string. Counters index it
    /// modulo its length: the 1000th shot shows 0 again.
    /// </summary>
    static readonly string[] Numbers = BuildNumbers(1000);
    float _fireClock, _flash, _time;
    /// <summary>
    /// -1 is never a countdown value, so the first Update with a label writes its text.
    /// </summary>
    int _shots, _clicks, _shownSeconds = -1;

    static string[] BuildNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    protected override void Start()
    {
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
        if (Tracer != null) Tracer.Enabled = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        if (HealthFill != null) HealthFill.FillAmount = 0.55f + 0.4f * MathF.Sin(_time * 0.7f);
        // A pretend magazine of 30: 29 shots leave 1/30 of the bar, and the 30th fills it again.
        if (AmmoFill != null) AmmoFill.FillAmount = 1f - (_shots % 30) / 30f;
        float phase = _time % TimerPeriod;
        if (TimerRadial != null) TimerRadial.FillAmount = 1f - phase / TimerPeriod;
        // Rounding up makes the countdown run from 10 to 1 with the default period and never show
        // 0: a phase of 9.4 leaves 0.6, shown as 1.
        int secs = (int)MathF.Ceiling(TimerPeriod - phase);
        if (secs != _shownSeconds && TimerText != null) { _shownSeconds = secs; TimerText.Text = Numbers[secs % Numbers.Length]; }

        _fireClock += dt;
        // Subtracting the interval instead of zeroing the clock keeps the overshoot, so the
        // average rate holds. One shot at most is fired per frame.
        if (_fireClock >= FireInterval) { _fireClock -= FireInterval; Fire(); }
        if (_flash > 0f)
        {
            _flash -= dt;
            if (_flash <= 0f)
            {
                if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
                if (FlashLight != null) FlashLight.Intensity = 0f;
                if (Tracer != null) Tracer.Enabled = false;
            }
        }
    }

    void Fire()
    {
        _shots++;
        if (ShotsText != null) ShotsText.Text = Numbers[_shots % Numbers.Length];
        _flash = 0.06f;
        if (MuzzleFlash != null)
        {
            MuzzleFlash.SetActive(true);
            MuzzleFlash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, 6.28f));
        }
        if (FlashLight != null) FlashLight.Intensity = 3f;
        var hit = Target + new Vector3(Random.Range(-0.3f, 0.3f), Random.Range(-0.3f, 0.3f), Random.Range(-0.3f, 0.3f));
        // The tracer starts at the muzzle flash, so without that object no tracer is drawn. It
        // ends where the sparks appear.
        if (Tracer != null && MuzzleFlash != null)
        {
            Tracer.From = MuzzleFlash.Transform.Position;
            Tracer.To = hit;
            Tracer.Enabled = true;
        }
        if (Sparks != null) { Sparks.Transform.Position = hit; Sparks.Play(); }
        if (Gun != null) Gun.PlayOneShot(ShotClip);
    }

    // Buttons of the panel.
    void OnPrimary() => Clicked();
    void OnSecondary() => Clicked();

    void OnVoice()
    {
        Clicked();
        if (Clicks != null) Clicks.PlayOneShot(VoiceClip);
    }

    void Clicked()
    {
        _clicks++;
        if (ClicksText != null) ClicksText.Text = Numbers[_clicks % Numbers.Length];
        if (Clicks != null) Clicks.PlayOneShot(ClickClip);
    }
}
