using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// The on-screen gear selector: a vertical slider with three stops, drive at the top, neutral in the middle and
/// reverse at the bottom. Its value is 0, 0.5 or 1 and its position the value × 2 rounded up (0, 1, 2, the order
/// of <see cref="Gear"/>). A finger picks the stop nearest to it and drags the knob between stops; the knob snaps.
/// Listeners hear of every change of position, from a finger or from code.
/// </summary>
public sealed class TouchGearSlider : Component
{
    public const int Stops = 3;
    /// <summary>The letters of the stops, top to bottom.</summary>
    public const string Letters = "DNR";
    private float value;
    private Pointer? finger;

    /// <summary>The knob that shows the position; it is moved between <see cref="TopStop"/> and <see cref="BottomStop"/>.</summary>
    public UiRect? Knob { get; set; }
    /// <summary>The letter on the knob, showing the chosen gear.</summary>
    public UiText? KnobLabel { get; set; }
    /// <summary>Where the stops sit on the track, as fractions of its height from the bottom.</summary>
    public float TopStop { get; set; } = 0.82f;
    public float BottomStop { get; set; } = 0.18f;

    /// <summary>0 (drive), 0.5 (neutral) or 1 (reverse).</summary>
    public float Value => value;

    /// <summary>The value × 2 rounded up: 0 drive, 1 neutral, 2 reverse.</summary>
    public int Position => (int)MathF.Ceiling(value * (Stops - 1));

    public Gear Gear => (Gear)Position;

    /// <summary>Raised with the new position whenever it changes.</summary>
    public event Action<int>? PositionChanged;

    /// <summary>Moves the knob to a stop, as a finger would.</summary>
    public void SetPosition(int position)
    {
        if (position is < 0 or >= Stops) throw new ArgumentOutOfRangeException(nameof(position), position, "The gear slider has stops 0, 1 and 2.");
        var before = Position;
        value = position / (float)(Stops - 1);
        PlaceKnob();
        if (Position != before) PositionChanged?.Invoke(Position);
    }

    protected override void OnCreate() => PlaceKnob();

    protected override void OnPointerDown(Pointer pointer)
    {
        finger = pointer;
        Follow(pointer);
    }

    protected override void OnPointerUp(Pointer pointer)
    {
        if (pointer == finger) finger = null;
    }

    protected override void OnUpdate()
    {
        if (finger is { IsDown: true }) Follow(finger);
        else finger = null;
    }

    protected override void OnDisable() => finger = null;

    private void Follow(Pointer pointer)
    {
        var stop = NearestStop(pointer.Position);
        if (stop != Position) SetPosition(stop);
    }

    /// <summary>The stop nearest to a window point, measured along the track.</summary>
    private int NearestStop(Vector2 screenPoint)
    {
        var rect = Object.Get<UiRect>();
        if (rect == null || !Matrix4x4.Invert(Transform.WorldMatrix, out var inverse)) return Position;
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        var (min, max) = rect.LocalRect;
        var height = (local.Y - min.Y) / (max.Y - min.Y);
        var along = (TopStop - height) / (TopStop - BottomStop);
        return (int)MathF.Round(Math.Clamp(along, 0f, 1f) * (Stops - 1));
    }

    private void PlaceKnob()
    {
        if (Knob == null || Knob.Object == null) return;
        Knob.SetAnchor(new Vector2(0.5f, TopStop + (BottomStop - TopStop) * value));
        Knob.AnchoredPosition = Vector2.Zero;
        if (KnobLabel != null) KnobLabel.Text = Letters[Position].ToString();
    }
}
