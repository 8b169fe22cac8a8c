using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// A level screen as the camera sees it: the camera touch area over the left 60 % of a 1920x1080 screen, a
/// pedal at the bottom right, and a rig with the main camera under a truck.
/// </summary>
public sealed class TouchScreen : IDisposable
{
    public static readonly Vector2 OnArea = new(500f, 500f);
    public static readonly Vector2 OnPedal = new(1700f, 200f);

    public TouchScreen(float tilt = 45f, float turn = 0f)
    {
        Host = PlayWorld.Create();
        var canvas = World.CreateObject("Canvas");
        canvas.Add<UiRect>();
        canvas.Add<UiCanvas>();
        var area = Element("CameraTouchArea", canvas, Vector2.Zero, new Vector2(0.6f, 1f));
        Region = area.Add<TouchRegion>();
        Element("Pedal", canvas, new Vector2(0.8f, 0.1f), new Vector2(0.95f, 0.3f));

        Truck = World.CreateObject("Truck");
        var rig = World.CreateObject("CameraRig", Truck.Transform);
        Camera = World.CreateObject("Main Camera", rig.Transform).Add<Camera>();
        Camera.Transform.LocalPosition = new Vector3(0f, 0f, -8f);
        Camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        OrbitAngles.Write(rig.Transform, tilt, turn);
        Rig = rig.Add<CameraTouchMovementControl>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SimulatedInput Fingers => World.Input.Simulated;
    public TouchRegion Region { get; }
    public SceneObject Truck { get; }
    public CameraTouchMovementControl Rig { get; }
    public Camera Camera { get; }

    public float Tilt => OrbitAngles.Read(Rig.Transform).X;
    public float Turn => OrbitAngles.Read(Rig.Transform).Y;

    /// <summary>How far the rig turns over one frame, in degrees.</summary>
    public float TurnOverFrame() => Change(() => Turn);

    public float TiltOverFrame() => Change(() => Tilt);

    public void Dispose() => Host.Dispose();

    private float Change(Func<float> angle)
    {
        var before = angle();
        Host.RunFrame();
        var change = angle() - before;
        return change > 180f ? change - 360f : change < -180f ? change + 360f : change;
    }

    private SceneObject Element(string name, SceneObject canvas, Vector2 anchorMin, Vector2 anchorMax)
    {
        var element = World.CreateObject(name, canvas.Transform);
        var rect = element.Add<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        element.Add<UiImage>();
        return element;
    }
}
