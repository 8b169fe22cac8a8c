using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Tells the driver where the active target is: its distance in metres beside the timer, and a pointer that
/// turns toward it whenever it is behind the truck or off the screen. Hidden while there is no target to reach.
/// </summary>
public sealed class TargetGuide : Component
{
    /// <summary>How far inside the screen's edges a target still counts as seen.</summary>
    private const float SeenMargin = 0.05f;

    public SceneObject? marker;
    public UiText? distanceText;
    public SceneObject? pointer;

    protected override void OnUpdate()
    {
        var target = ActiveTarget();
        var truck = GameManager._instance?.myTruck;
        var camera = World.Render.MainCamera;
        var shown = target != null && truck != null;
        Visibility.Show(marker, shown);
        if (!shown) return;
        var from = truck!.Transform.Position;
        var to = target!.Transform.Position;
        if (distanceText != null) distanceText.Text = NumberText.Of((int)MathF.Round(GroundDistance(from, to)));
        if (pointer == null) return;
        var offScreen = camera == null || !IsSeen(camera.WorldToViewportPoint(to));
        Visibility.Show(pointer, offScreen);
        if (!offScreen) return;
        var ahead = camera?.Transform.Forward ?? truck.Transform.Forward;
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Bearing(ahead, from, to) * MathF.PI / 180f);
    }

    /// <summary>The target the level shows now, or null when none is left or it is not up.</summary>
    public static SceneObject? ActiveTarget()
    {
        var level = LevelData._instance;
        if (level?.enableSerial is not { } targets || level.num < 0 || level.num >= targets.Count) return null;
        var target = targets[level.num];
        return target is { IsAlive: true, ActiveInHierarchy: true } ? target : null;
    }

    public static float GroundDistance(Vector3 from, Vector3 to) => Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    /// <summary>Degrees from straight ahead to the target on the ground, clockwise seen from above: 90 is right, ±180 behind.</summary>
    public static float Bearing(Vector3 ahead, Vector3 from, Vector3 to)
    {
        var forward = new Vector2(ahead.X, ahead.Z);
        var toward = new Vector2(to.X - from.X, to.Z - from.Z);
        if (forward.LengthSquared() < 1e-8f || toward.LengthSquared() < 1e-8f) return 0f;
        // Seen from above with -Z ahead, +X is to the right.
        var right = new Vector2(-forward.Y, forward.X);
        return MathF.Atan2(Vector2.Dot(toward, right), Vector2.Dot(toward, forward)) * 180f / MathF.PI;
    }

    /// <summary>In front of the camera and inside its picture, a little in from the edges.</summary>
    public static bool IsSeen(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X is >= SeenMargin and <= 1f - SeenMargin && viewport.Y is >= SeenMargin and <= 1f - SeenMargin;
}
