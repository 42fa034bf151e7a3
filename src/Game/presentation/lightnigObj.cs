using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation;

// The scene data names this behaviour with its own spelling; the name stays.
#pragma warning disable CS8981
/// <summary>
/// Flashes the image of its object: 0.4 s lit, 0.4 s dark, from 0.01 s after the start. A once-a-second
/// repeating call relights a dark image early; calls that find it lit do nothing, so one chain lives at a time.
/// </summary>
public sealed class lightnigObj : Behaviour
{
    public const float Phase = 0.4f;

    public bool IsOnce;

    protected override void Start()
    {
        InvokeRepeating(nameof(EnableDisable), 0.01f, 1f);
        Invoke(nameof(EnableDisable), 0.1f);
    }

    public void EnableDisable()
    {
        if (IsOnce) return;
        SetImage(true);
        Invoke(nameof(DisbaleEnable), Phase);
        IsOnce = true;
    }

    public void DisbaleEnable()
    {
        IsOnce = false;
        SetImage(false);
        Invoke(nameof(EnableDisable), Phase);
    }

    void SetImage(bool on)
    {
        // With reduced flashing the light stays lit.
        if (Runtime.Services.Get<GameSettings>() is { } opts && opts.On(OptionId.ReducedFlashing)) on = true;
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }
}
#pragma warning restore CS8981
