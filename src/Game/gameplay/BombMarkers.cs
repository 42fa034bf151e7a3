using System.Globalization;
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Points the player to the bombs still armed: a marker over each one with its distance, pinned to the border of
/// the screen when the bomb is out of view. The first time the player comes near a bomb in a mission a notice
/// says how defusing works.
/// </summary>
public sealed class BombMarkers : Behaviour
{
    public const string StayInZone = "STAND BY THE BOMB AND STAY IN THE ZONE UNTIL IT IS DEFUSED";

    public GameController? Controller;
    /// <summary>The marker pool: groups anchored at the canvas centre.</summary>
    public RectTransform?[] Markers = Array.Empty<RectTransform?>();
    /// <summary>The distance label of each marker.</summary>
    public TextLabel?[] Distances = Array.Empty<TextLabel?>();
    /// <summary>Shown on the first approach, hidden again after <see cref="HintSeconds"/>.</summary>
    public SceneObject? ApproachHint;
    public float ApproachDistance = 9f;
    public float HintSeconds = 6f;
    /// <summary>How far inside the border a pinned marker stays.</summary>
    public float Margin = 56f;
    /// <summary>The marker sits this far above the bomb's base, over the device.</summary>
    public float Lift = 1.2f;
    /// <summary>Closer than this the player is at the bomb, and its defusal panel speaks instead.</summary>
    public float HideWithin = 2.5f;

    static readonly string?[] s_metres = new string?[1000];

    SceneObject? _playerObject;
    Camera? _camera;
    bool _hinted;
    float _hintLeft;

    protected override void LateUpdate()
    {
        Resolve();
        int used = 0;
        if (_camera != null && _playerObject != null && Controller is { isFinishedLevel: false })
        {
            var eye = _camera.Transform;
            var at = _playerObject.Transform.Position;
            var half = Runtime.Ui.CanvasSize * 0.5f;
            var markers = MinimapRegistry.Of(Runtime).Markers;
            float nearest = float.MaxValue;
            for (int i = 0; i < markers.Count && used < Markers.Length; i++)
            {
                var m = markers[i];
                if (m.Kind != MarkerKind.Bomb || !m.Visible) continue;
                var bomb = m.Transform.Position;
                float metres = Vector3.Distance(at, bomb);
                nearest = MathF.Min(nearest, metres);
                if (metres < HideWithin) continue;
                var p = ScreenPoint.Project(eye.Position, eye.Right, eye.Up, eye.Forward, _camera.FieldOfView,
                    bomb + new Vector3(0f, Lift, 0f), half, Margin, out _);
                Place(used++, p, metres);
            }
            if (!_hinted && nearest <= ApproachDistance) ShowHint();
        }
        for (int i = used; i < Markers.Length; i++) SetActive(Markers[i]?.Object, false);
        TickHint();
    }

    void Place(int index, Vector2 offset, float metres)
    {
        var marker = Markers[index];
        if (marker == null) return;
        // Two bombs the same way lie on one spot of the border: the later marker stands below the one before.
        for (int i = 0; i < index; i++)
        {
            if (Markers[i] is not { } other) continue;
            var d = offset - other.Offset;
            if (MathF.Abs(d.X) >= marker.Size.X || MathF.Abs(d.Y) >= marker.Size.Y) continue;
            float below = other.Offset.Y + marker.Size.Y + 4f;
            // At the foot of the screen it goes above instead.
            offset.Y = below <= Runtime.Ui.CanvasSize.Y * 0.5f - Margin ? below : other.Offset.Y - marker.Size.Y - 4f;
        }
        marker.Offset = offset;
        if (index < Distances.Length && Distances[index] is { } label) label.Text = Metres(metres);
        SetActive(marker.Object, true);
    }

    void ShowHint()
    {
        _hinted = true;
        _hintLeft = HintSeconds;
        SetActive(ApproachHint, true);
    }

    void TickHint()
    {
        if (_hintLeft <= 0f) return;
        _hintLeft -= Time.DeltaTime;
        if (_hintLeft <= 0f) SetActive(ApproachHint, false);
    }

    /// <summary>Whole metres, "12 m"; the texts are kept once made.</summary>
    public static string Metres(float metres)
    {
        int m = (int)MathF.Round(MathF.Max(0f, metres));
        if (m >= s_metres.Length) return m.ToString(CultureInfo.InvariantCulture) + " m";
        return s_metres[m] ??= m.ToString(CultureInfo.InvariantCulture) + " m";
    }

    void Resolve()
    {
        var player = Controller?.FpsPlyer;
        if (player == _playerObject && (_camera == null || !_camera.IsDestroyed)) return;
        _playerObject = player;
        _camera = player?.GetComponentInChildren<Camera>();
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
