using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// A level screen as the camera sees it: the camera touch area over the left 60 % of a 1920x1080 screen, a
/// pedal at the bottom right, the cab overlay, and the camera rig on a truck, with the level session and the
/// truck's manager holding the mirrors.
/// </summary>
public sealed class TouchScreen : IDisposable
{
    public static readonly Vector2 OnArea = new(500f, 500f);
    public static readonly Vector2 OnPedal = new(1700f, 200f);

    /// <param name="tilt">The rig's starting tilt and turn; by default those the rig is built with, behind the truck.</param>
    public TouchScreen(float tilt = CameraRig.StartTilt, float turn = 180f)
    {
        Host = PlayWorld.Create();
        var canvas = World.CreateObject("Canvas");
        canvas.Add<UiRect>();
        canvas.Add<UiCanvas>();
        var area = Element("CameraTouchArea", canvas, Vector2.Zero, new Vector2(0.6f, 1f));
        Region = area.Add<TouchRegion>();
        Pedal = Element("Pedal", canvas, new Vector2(0.8f, 0.1f), new Vector2(0.95f, 0.3f));

        DriverImage = Element("DriverModeImg", canvas, Vector2.Zero, Vector2.One);
        DriverImage.SetActive(false);

        Truck = World.CreateObject("Truck");
        Mirror = Hidden("Mirror", Truck);
        LeftMirror = Hidden("LeftMirror", Truck);
        var managers = World.CreateObject("Managers");
        managers.SetActive(false);
        GameManager._instance = managers.Add(new GameManager { leftMirror = LeftMirror, myTruck = Truck });
        PlayerManager._instance = managers.Add(new PlayerManager { mirror = Mirror });
        LevelData._instance = null;

        Truck.Add(new TruckViewPoints { driverSeat = DriverSeat });
        var rig = CameraRigBuilder.Build(World, null, DriverImage);
        rig.Follow(Truck);
        View = rig.view!;
        Camera = View.Get<Camera>()!;
        Rig = CameraTouchMovementControl.Instance!;
        OrbitAngles.Write(Rig.Transform, tilt, turn);
        Host.RunFrame();
    }

    public static readonly Vector3 DriverSeat = new(-0.5f, 2f, -1f);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SimulatedInput Fingers => World.Input.Simulated;
    public TouchRegion Region { get; }
    public SceneObject Pedal { get; }
    public SceneObject Truck { get; }
    public CameraTouchMovementControl Rig { get; }
    public Camera Camera { get; }
    public ZavikCameraView View { get; }
    public SceneObject DriverImage { get; }
    public SceneObject Mirror { get; }
    public SceneObject LeftMirror { get; }

    /// <summary>The cab overlay and both mirrors are shown.</summary>
    public bool DriverImageShown => DriverImage.ActiveSelf && Mirror.ActiveSelf && LeftMirror.ActiveSelf;

    public bool DriverImageHidden => !DriverImage.ActiveSelf && !Mirror.ActiveSelf && !LeftMirror.ActiveSelf;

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

    private SceneObject Hidden(string name, SceneObject parent)
    {
        var o = World.CreateObject(name, parent.Transform);
        o.SetActive(false);
        return o;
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
