using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The HUD line that says what the player just picked up ("+30 RIFLE ROUNDS"). It sits on an object that stays
/// on, so pickups find it by name; the line itself shows for <see cref="ShowSeconds"/> after the latest pickup.
/// </summary>
public sealed class PickupNotice : Behaviour
{
    public const string ObjectName = "PickupNotices";
    public const float ShowSeconds = 2f;

    /// <summary>The panel switched on while a notice shows.</summary>
    public SceneObject? Panel;
    public TextLabel? Text;

    float _left;

    /// <summary>The notice of the running mission, if its HUD has one.</summary>
    public static PickupNotice? Of(Runtime rt) => rt.Find(ObjectName)?.GetComponent<PickupNotice>();

    public void Show(string text)
    {
        if (Text != null) Text.Text = text;
        Panel?.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) Panel?.SetActive(false);
    }
}
