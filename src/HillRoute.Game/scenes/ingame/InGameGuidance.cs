using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// What a driver reads at a glance: the distance to the active target beside the timer with a pointer toward
/// it when it is out of sight, the speed and gear above the pedals, and the frame rate when asked for.
/// </summary>
public static class InGameGuidance
{
    public const string MarkerName = "TargetMarker", PointerName = "TargetPointer", SpeedometerName = "Speedometer", FpsName = "FpsPanel";
    /// <summary>Preference flag (1 or 0) that shows the frame rate on the level screen.</summary>
    public const string ShowFpsKey = "showFPS";
    private static readonly Vector2 Top = new(0.5f, 1f), TopRight = new(1f, 1f), BottomRight = new(1f, 0f);
    /// <summary>The speedometer's centre from the bottom-right corner, and its size, in canvas units.</summary>
    public static readonly Vector2 SpeedometerPosition = new(-385f, 335f), SpeedometerSize = new(260f, 96f);

    public static void Build(World world, UiCanvas canvas, InGameStyle style, bool showFps)
    {
        TargetMarker(canvas, style);
        Speedometer(canvas, style);
        if (showFps || DesktopSettings.ShowFps(world.Prefs)) FpsPanel(canvas, style);
    }

    private static void TargetMarker(UiCanvas canvas, InGameStyle style)
    {
        var size = new Vector2(250f, 96f);
        var holder = UiElements.Rect(canvas, "TargetGuide", size, new Vector2(310f, -82f), Top);
        var pill = UiElements.Image(holder, MarkerName, size, InGameStyle.Pill, picture: style.Rounded(size, 48f));
        pill.BlocksPointer = false;
        var pointer = UiElements.Image(pill, PointerName, new Vector2(56f), InGameStyle.Gold, new Vector2(-80f, 0f), picture: style.Arrow());
        pointer.BlocksPointer = false;
        var distance = InGameStyle.Label(pill, "Distance", "0", new Vector2(120f, 80f), 54f, InGameStyle.Text, new Vector2(20f, 0f), alignment: TextAlignment.Right);
        InGameStyle.Label(pill, "Unit", "m", new Vector2(40f, 80f), 36f, InGameStyle.SoftText, new Vector2(102f, -4f), font: FontStyle.Regular, alignment: TextAlignment.Left);
        holder.Object.Add(new TargetGuide { marker = pill.Object, distanceText = distance, pointer = pointer.Object });
    }

    /// <summary>Over the brake, between the gear slider and the accelerator, where the right thumb's eye already is.</summary>
    private static void Speedometer(UiCanvas canvas, InGameStyle style)
    {
        var size = SpeedometerSize;
        var pill = UiElements.Image(canvas, SpeedometerName, size, InGameStyle.Pill, SpeedometerPosition, BottomRight, style.Rounded(size, 48f));
        pill.BlocksPointer = false;
        var gear = UiElements.Image(pill, "GearDisc", new Vector2(70f), InGameStyle.Calm, new Vector2(-88f, 0f), picture: style.Disc(128));
        gear.BlocksPointer = false;
        var letter = InGameStyle.Label(gear, "Gear", "D", new Vector2(70f), 46f, InGameStyle.Text);
        var speed = InGameStyle.Label(pill, "Speed", "0", new Vector2(100f, 90f), 60f, InGameStyle.Text, new Vector2(4f, 0f), alignment: TextAlignment.Right);
        InGameStyle.Label(pill, "Unit", "km/h", new Vector2(72f, 80f), 28f, InGameStyle.SoftText, new Vector2(92f, -8f), font: FontStyle.Regular, alignment: TextAlignment.Left);
        pill.Object.Add(new Speedometer { speedText = speed, gearText = letter });
    }

    /// <summary>A light pill, so the label's black (red when slow) reads on it.</summary>
    private static void FpsPanel(UiCanvas canvas, InGameStyle style)
    {
        var size = new Vector2(200f, 60f);
        var pill = UiElements.Image(canvas, FpsName, size, Color4.FromBytes(236, 240, 246, 220), new Vector2(-171f, -196f), TopRight, style.Rounded(size, 30f));
        pill.BlocksPointer = false;
        var label = InGameStyle.Label(pill, "FpsText", "", size, 38f, Color4.Black);
        label.Object.Add<FPSHUD>();
    }
}
