using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// What the fight tells the player on the HUD: a hit marker on the crosshair (an orange one for a headshot, a
/// larger red one for a kill), arcs on a ring pointing at whoever shot the player (turning as the player turns),
/// and the low-health state: a dark red vignette and a greyed picture that close in with a heartbeat, the health
/// bar turning red. With reduced flashing on, nothing pulses and the overlays stay faint.
/// </summary>
public sealed class CombatFeedback : Behaviour
{
    public const float LowHealth = 0.4f;
    public const float DirectionHold = 1.8f;
    public const int VignetteLayers = 18;
    const int DirectionSlots = 3;

    public GameController? Controller;
    /// <summary>The hit marker's four arms, each a few dots along a diagonal, laid out arm by arm from the centre out.</summary>
    public RectTransform?[] MarkerDots = Array.Empty<RectTransform?>();
    public int DotsPerArm = 3;
    /// <summary>Arcs of dots round the crosshair, <see cref="DotsPerArc"/> per arc, one arc per recent attacker.</summary>
    public RectTransform?[] ArcDots = Array.Empty<RectTransform?>();
    public int DotsPerArc = 7;
    public float ArcRadius = 120f;
    /// <summary>Edge bands of the vignette, outer first; <see cref="Desaturate"/> greys the whole view.</summary>
    public Image?[] Vignette = Array.Empty<Image?>();
    public Image? Desaturate;
    public Image? HealthBar;
    public AudioSource? Audio;
    /// <summary>The scope's picture, on while the player looks through one.</summary>
    public SceneObject? ScopeOverlay;
    public AudioClip? Heartbeat;

    static readonly Color MarkerWhite = new(1f, 1f, 1f, 1f);
    static readonly Color MarkerHead = new(1f, 0.62f, 0.15f, 1f);
    static readonly Color MarkerKill = new(1f, 0.2f, 0.16f, 1f);
    static readonly Color Blood = new(0.45f, 0.02f, 0.02f, 1f);
    static readonly Color Grey = new(0.42f, 0.42f, 0.42f, 1f);
    static readonly Color BarHealthy = new(0.2f, 0.72f, 0.6f, 1f);
    static readonly Color BarLow = new(0.88f, 0.2f, 0.16f, 1f);

    readonly Vector3[] _from = new Vector3[DirectionSlots];
    readonly float[] _age = new float[DirectionSlots];
    PlayerBody? _body;
    WeaponList? _weapons;
    SceneObject? _player;
    double _lastHit = double.NegativeInfinity;
    float _beat, _markerAge = 9f;
    bool _markerHead, _markerKill;
    float _lastMarker;

    /// <summary>How low the player's health is, 0 (fine) to 1 (nearly dead): what the low-health state scales with.</summary>
    public float Danger { get; private set; }
    /// <summary>Heartbeats played so far (tests).</summary>
    public int Beats { get; private set; }

    /// <summary>Where on the ring an attacker at <paramref name="toSource"/> (world, flat) shows for a view facing <paramref name="look"/>: degrees clockwise from the top.</summary>
    public static float ScreenAngle(Vector3 look, Vector3 toSource)
    {
        float yawLook = MathF.Atan2(look.X, -look.Z), yawHit = MathF.Atan2(toSource.X, -toSource.Z);
        return MathUtil.Wrap360((yawHit - yawLook) * MathUtil.Rad2Deg);
    }

    /// <summary>The danger for a health fraction: nothing above <see cref="LowHealth"/>, rising to 1 at zero.</summary>
    public static float DangerFor(float healthFraction) => healthFraction >= LowHealth ? 0f : MathUtil.Clamp01((LowHealth - healthFraction) / (LowHealth - 0.1f));

    protected override void Start()
    {
        for (int i = 0; i < _age.Length; i++) _age[i] = DirectionHold;
    }

    protected override void Update()
    {
        Resolve();
        float dt = Time.DeltaTime;
        var options = Runtime.Services.Get<GameSettings>();
        bool calm = options != null && options.On(OptionId.ReducedFlashing);
        bool scoped = _weapons?.Holder?.Scoped ?? false;
        if (ScopeOverlay != null && ScopeOverlay.ActiveSelf != scoped) ScopeOverlay.SetActive(scoped);
        Markers(dt);
        Directions(dt, calm);
        LowHealthState(dt, calm);
    }

    void Resolve()
    {
        var player = Controller?.FpsPlyer;
        if (player == _player) return;
        _player = player;
        _body = player?.GetComponent<PlayerBody>();
        _weapons = player?.GetComponentInChildren<WeaponList>();
    }

    void Markers(float dt)
    {
        float m = _weapons?.HitMarker ?? 0f;
        if (m > _lastMarker + 0.01f) { _markerAge = 0f; _markerHead = _weapons!.HitMarkerHead; _markerKill = _weapons.HitMarkerKill; }
        _lastMarker = m;
        _markerAge += dt;
        float hold = _markerKill ? 0.45f : 0.22f;
        float a = _markerAge < hold ? 1f : MathUtil.Clamp01(1f - (_markerAge - hold) / 0.15f);
        var colour = (_markerKill ? MarkerKill : _markerHead ? MarkerHead : MarkerWhite).WithAlpha(a);
        // A kill marker starts wide and settles; a plain one pops out a little.
        float spread = (_markerKill ? 18f : 12f) + MathF.Max(0f, 0.12f - _markerAge) * 40f;
        float step = _markerKill ? 6f : 5f;
        for (int i = 0; i < MarkerDots.Length; i++)
        {
            var r = MarkerDots[i];
            if (r == null) continue;
            int arm = i / Math.Max(1, DotsPerArm), k = i % Math.Max(1, DotsPerArm);
            float sx = (arm & 1) == 0 ? -1f : 1f, sy = (arm & 2) == 0 ? -1f : 1f;
            float d = (spread + k * step) * 0.7071f;
            r.Offset = new Vector2(sx * d, sy * d);
            float size = _markerKill ? 6f : 4.5f;
            r.Size = new Vector2(size, size);
            var img = r.Object.GetComponent<Image>();
            if (img != null) img.Color = colour;
        }
    }

    void Directions(float dt, bool calm)
    {
        var body = _body;
        if (body != null && body.LastDamageTime > _lastHit && body.LastDamageTime > double.NegativeInfinity)
        {
            _lastHit = body.LastDamageTime;
            // A new attacker takes the oldest slot; the same direction again refreshes its own.
            int slot = 0;
            for (int i = 0; i < _age.Length; i++)
            {
                if (_age[i] < DirectionHold && Vector3.Dot(_from[i], body.LastHitDirection) > 0.94f) { slot = i; break; }
                if (_age[i] > _age[slot]) slot = i;
            }
            _from[slot] = body.LastHitDirection;
            _age[slot] = 0f;
        }
        var look = body?.Head?.Transform.Forward ?? -Vector3.UnitZ;
        for (int s = 0; s < _age.Length; s++)
        {
            _age[s] += dt;
            float a = MathUtil.Clamp01(1f - _age[s] / DirectionHold);
            a = MathF.Sqrt(a) * (calm ? 0.7f : 1f);
            float centre = ScreenAngle(look, _from[s]) * MathUtil.Deg2Rad;
            for (int k = 0; k < DotsPerArc; k++)
            {
                int i = s * DotsPerArc + k;
                if (i >= ArcDots.Length || ArcDots[i] == null) continue;
                float t = DotsPerArc == 1 ? 0f : k / (float)(DotsPerArc - 1) - 0.5f;
                float ang = centre + t * 0.6f;
                // The middle of the arc sits further out, so it reads as an arrowhead pointing outwards.
                float radius = ArcRadius + (0.5f - MathF.Abs(t)) * 16f;
                var r = ArcDots[i]!;
                var img = r.Object.GetComponent<Image>();
                float dot = a * (1f - MathF.Abs(t) * 0.8f);
                // A faded arc stays put: nothing of it shows until the next hit places it again.
                if (img != null && dot <= 0f && img.Color.A <= 0f) continue;
                r.Offset = new Vector2(MathF.Sin(ang), -MathF.Cos(ang)) * radius;
                if (img != null)
                {
                    img.Color = img.Color.WithAlpha(dot);
                    // The dark rim fades with the dot; it keeps the arc readable on sand and sky alike.
                    if (img.Outline is { } rim) img.Outline = rim.WithAlpha(dot * 0.85f);
                }
            }
        }
    }

    void LowHealthState(float dt, bool calm)
    {
        var body = _body;
        float fraction = body == null || body.MaxHitPoints <= 0f ? 1f : body.HitPoints / body.MaxHitPoints;
        Danger = body == null || body.IsDead ? 0f : DangerFor(fraction);
        float pulse = 0f;
        if (Danger > 0f)
        {
            float period = 1.0f - 0.4f * Danger;
            _beat += dt;
            if (_beat >= period)
            {
                _beat -= period;
                Beats++;
                if (Audio != null && Heartbeat != null) Audio.PlayOneShot(Heartbeat, 0.5f + 0.5f * Danger);
            }
            float phase = _beat / period;
            pulse = calm ? 0f : MathF.Exp(-phase * 6f) * 0.25f;
        }
        else _beat = 0f;
        // Seen at once when health drops into the red, then closing in.
        float v = Danger > 0f ? (0.3f + 0.7f * Danger) * (calm ? 0.6f : 1f) : 0f;
        for (int i = 0; i < Vignette.Length; i++)
        {
            // Many thin bands, each the share of a seven-band ramp it covers, so the edges stack to the same
            // red without steps that read as stripes.
            float u = (i / 4) / (VignetteLayers - 1f);
            float coarse = MathUtil.Clamp01((v + pulse) * (0.1f + 0.15f * u));
            if (Vignette[i] != null) Vignette[i]!.Color = Blood.WithAlpha(1f - MathF.Pow(1f - coarse, 7f / VignetteLayers));
        }
        if (Desaturate != null) Desaturate.Color = Grey.WithAlpha(v * 0.3f);
        if (HealthBar != null)
        {
            float t = MathUtil.Clamp01((LowHealth + 0.08f - fraction) / 0.08f);
            HealthBar.Color = new Color(BarHealthy.R + (BarLow.R - BarHealthy.R) * t, BarHealthy.G + (BarLow.G - BarHealthy.G) * t, BarHealthy.B + (BarLow.B - BarHealthy.B) * t, 1f);
        }
    }
}
