using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// A bomb of an episode-2 mission: the player defuses it by staying inside its trigger volume until
/// <see cref="necessaryTime"/> seconds of presence have gathered; leaving earlier loses the progress.
/// The defused bomb counts in <see cref="GameManager.BombDiffuseCount"/>, updates the HUD's indicators,
/// leaves the minimap and switches its object off for good.
/// </summary>
public sealed class BombDisposeScript : Behaviour
{
    public const string PlayerTag = "Player";
    /// <summary>The progress image is full after this many seconds, whatever <see cref="necessaryTime"/> says.</summary>
    public const float FillSeconds = 5f;
    public const float CountdownStart = 5f;
    /// <summary>
    /// Slack on the defusal time: a fixed step of 0.02 s is a hair under 0.02 in floats, so 250 steps add up to
    /// 4.999996 s and would need a 251st step to reach 5.
    /// </summary>
    const float TimeSlack = 1e-4f;

    /// <summary>Carries the label of the defusal countdown.</summary>
    public SceneObject? time;
    /// <summary>The progress panel; its child 1 carries the fill image.</summary>
    public SceneObject? UiImage;
    public float necessaryTime = 5f;
    public float elapsed;
    public float timer = CountdownStart;
    public int min;
    public int sec;
    public string minsString = "";
    public string secString = "";

    GameController? _controller;
    SceneObject? _controllerObject;

    protected override void Start()
    {
        // The autoplay bot walks onto the bomb and waits there while it is still in the level.
        Runtime.Services.Get<AutoplayBot>()?.AddObjective(Object, null, () => necessaryTime <= 0f ? 1f : elapsed / necessaryTime);
    }

    protected override void OnTriggerStay(Component other)
    {
        if (!other.Object.CompareTag(PlayerTag)) return;

        elapsed += Time.FixedDeltaTime;
        UiImage?.SetActive(true);
        if (elapsed + TimeSlack >= necessaryTime) Defuse();

        SetSound(true);
        var fill = FillImage();
        if (fill != null) fill.FillAmount = elapsed / FillSeconds;
        if (timer > 0f)
        {
            // Counted in the same physics steps as the presence, so the clock and the bar agree at any frame rate.
            timer -= Time.FixedDeltaTime;
            ShowCountdown();
        }
    }

    protected override void OnTriggerExit(Component other)
    {
        if (!other.Object.CompareTag(PlayerTag)) return;
        elapsed = 0f;
        SetSound(false);
        UiImage?.SetActive(false);
        timer = CountdownStart;
    }

    void Defuse()
    {
        UiImage?.SetActive(false);
        MinimapRegistry.HideMarker(Object);
        GameManager.Instance.BombDiffuseCount++;
        Controller()?.ShowDiffusedBomb();
        SetSound(false);
        Object.SetActive(false);
    }

    GameController? Controller()
    {
        var o = Find(GameController.ObjectName);
        if (o != _controllerObject)
        {
            _controllerObject = o;
            _controller = o?.GetComponent<GameController>();
        }
        return _controller;
    }

    void SetSound(bool on)
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = on;
    }

    Image? FillImage() =>
        UiImage != null && UiImage.ChildCount > 1 ? UiImage.GetChild(1).GetComponent<Image>() : null;

    void ShowCountdown()
    {
        // Seconds still to go, rounded up: the clock reads 00 : 00 only when the bomb is safe.
        int s = (int)MathF.Ceiling(timer - TimeSlack);
        if (s < 0) s = 0;
        min = s / 60;
        sec = s % 60;
        minsString = CountdownText.Part(min);
        secString = CountdownText.Part(sec);
        var label = time?.GetComponent<TextLabel>();
        if (label == null) return;
        if (timer < 10f) label.Color = Color.Red;
        label.Text = CountdownText.Line(min, sec);
    }
}
