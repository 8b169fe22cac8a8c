using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Sits on the camera rig and puts it on the truck the level session tells it to follow: the rig rides on the
/// truck, turned to look from behind, and the default and long views are laid out from that truck's size
/// (<see cref="TruckViewPoints"/>). It keeps the driver's-view marker on the truck's seat however the orbit has
/// turned the rig, and holds the camera there while the driver's view is up, so the orbit cannot swing it out of the
/// cab: there the orbit turns the driver's head instead. The wing mirrors' cameras ride on the same truck.
/// </summary>
public sealed class CameraRig : Component
{
    public const float StartTilt = 20f;

    private const float MirrorFieldOfView = 32f, MirrorFarPlane = 300f;

    public ZavikCameraView? view;
    /// <summary>The driver's view's wing mirrors, each given a camera at the followed truck's mirror.</summary>
    public List<MirrorView> mirrors = new();

    public SceneObject? Following { get; private set; }

    private Transform? seat;
    /// <summary>How far the driver may turn the head from straight ahead (short of the body behind the cab), and look up or down, in degrees.</summary>
    private const float MaxLookTurn = 75f, MaxLookUp = 10f, MaxLookDown = 30f;
    private Vector3 lookFrom;
    private bool lookingAround;

    /// <summary>Rides on <paramref name="truck"/> from now on, in its default view.</summary>
    public void Follow(SceneObject truck)
    {
        if (view?.camPivot == null || view.longViewPos == null || view.driverViewPos == null)
        {
            World.Log.Error($"{this} has no views to lay out; the camera stays where it is.");
            return;
        }
        Following = truck;
        Transform.SetParent(truck.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        OrbitAngles.Write(Transform, StartTilt, OrbitAngles.Read(truck.Transform).Y + 180f);
        view.camPivot.Transform.LocalRotation = Quaternion.Identity;
        var points = truck.Get<TruckViewPoints>() ?? new TruckViewPoints();
        LayOutDefaultAndLongView(truck.Transform, view, points);
        seat = Seat(truck.Transform, points);
        PlaceDriverMarker();
        foreach (var mirror in mirrors) PlaceMirrorCamera(truck.Transform, points, mirror);
        World.Log.Info($"The camera follows \"{truck.Name}\".");
    }

    protected override void OnLateUpdate()
    {
        if (Following == null || view == null) return;
        PlaceDriverMarker();
        if (!view.DriverViewSettled || view.driverViewPos == null || seat == null)
        {
            lookingAround = false;
            return;
        }
        var orbit = OrbitAngles.Read(Transform);
        if (!lookingAround) lookFrom = orbit;
        lookingAround = true;
        SitAndLook(orbit - lookFrom);
    }

    /// <summary>
    /// Puts the camera on the seat, turned as far as the orbit has turned since the driver's view settled (the
    /// driver's head, not the truck, so steering does not swing it), and jolted by a crash like every other view.
    /// </summary>
    private void SitAndLook(Vector3 orbitChange)
    {
        var camera = view!.Transform;
        var yaw = Math.Clamp(Signed(orbitChange.Y), -MaxLookTurn, MaxLookTurn);
        var pitch = Math.Clamp(Signed(orbitChange.X), -MaxLookUp, MaxLookDown);
        var jolt = CameraShake.Instance is { } shake && shake.target == view.camPivot?.Transform ? shake.Jolt : Vector3.Zero;
        camera.Position = seat!.Position + Vector3.Transform(jolt, Transform.Rotation);
        // The orbit's turn grows clockwise seen from above, which is minus yaw in our angles; more tilt looks further down.
        camera.Rotation = seat.Parent!.Rotation * EulerAngles.ToQuaternion(new Vector3(-ZavikCameraView.DriverPivotTilt.X - pitch, -yaw, 0f));
    }

    private static float Signed(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    private static void LayOutDefaultAndLongView(Transform truck, ZavikCameraView view, TruckViewPoints points)
    {
        var (eye, aim) = DefaultViewFraming.For(points.size);
        var camera = view.Transform;
        camera.Position = truck.TransformPoint(eye);
        camera.LookAt(truck.TransformPoint(aim), truck.Up);
        view.defaultPosition = camera.LocalPosition;
        view.defaultRotation = camera.LocalEulerAngles;

        if (view.Object.Get<ParkingView>() is { } parking)
        {
            var (parkEye, parkAim) = DefaultViewFraming.Parking(points.size);
            camera.Position = truck.TransformPoint(parkEye);
            camera.LookAt(truck.TransformPoint(parkAim), truck.Up);
            parking.Place(camera.LocalPosition, camera.LocalRotation);
            camera.LocalPosition = view.defaultPosition;
            camera.LocalEulerAngles = view.defaultRotation;
        }

        // The long view keeps the camera's rotation, so it sits farther back on the same line of sight.
        var longView = view.longViewPos!.Transform;
        longView.Position = truck.TransformPoint(DefaultViewFraming.LongView(eye, aim));
        longView.Rotation = camera.Rotation;
    }

    /// <summary>A camera at the mirror's glass looking back along the truck's side and a little out and down.</summary>
    private void PlaceMirrorCamera(Transform truck, TruckViewPoints points, MirrorView mirror)
    {
        var camera = mirror.camera ?? World.CreateObject(mirror.side < 0 ? "Left Mirror Camera" : "Right Mirror Camera").Add(new Camera
        {
            FieldOfView = MirrorFieldOfView, FarPlane = MirrorFarPlane, Target = mirror.target, Depth = -5,
        });
        var glass = points.rightMirror with { X = mirror.side * points.rightMirror.X };
        camera.Transform.SetParent(truck, false);
        camera.Transform.LocalPosition = glass;
        camera.Transform.LookAt(truck.TransformPoint(glass + new Vector3(mirror.side * 0.2f, -0.06f, 1f)), truck.Up);
        camera.Enabled = mirror.IsActiveAndEnabled;
        mirror.camera = camera;
    }

    /// <summary>The driver's eyes in the cab, looking ahead and as far down as the driver's view tips the pivot.</summary>
    private Transform Seat(Transform truck, TruckViewPoints points)
    {
        var place = seat ?? World.CreateObject("DriverSeat").Transform;
        place.SetParent(truck, false);
        place.LocalPosition = points.driverSeat;
        place.LocalEulerAngles = new Vector3(-ZavikCameraView.DriverPivotTilt.X, 0f, 0f);
        return place;
    }

    /// <summary>
    /// Puts the marker where the camera must be, inside the pivot as the driver's view tips it, for the camera to
    /// sit on the seat: the marker's place is in the pivot's space, which the orbit turns with the rig.
    /// </summary>
    private void PlaceDriverMarker()
    {
        if (seat == null || view?.camPivot == null || view.driverViewPos == null) return;
        var pivot = view.camPivot.Transform;
        var pivotRotation = pivot.LocalRotation;
        pivot.LocalEulerAngles = ZavikCameraView.DriverPivotTilt;
        var marker = view.driverViewPos.Transform;
        marker.Position = seat.Position;
        marker.Rotation = seat.Rotation;
        pivot.LocalRotation = pivotRotation;
    }
}
