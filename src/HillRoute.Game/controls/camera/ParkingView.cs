using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Lifts the default view into the parking view while the truck creeps up to or stands in the active pick-up or
/// drop area: from the default view's height the last metres of the area hide behind the truck's own box, so a
/// driver could not see whether the truck is inside. It eases back down once the truck drives on or the area is
/// used. It leaves the camera alone in the other views, while a view change is on its way and in passenger scenes.
/// </summary>
public sealed class ParkingView : Component
{
    /// <summary>
    /// How close to the area's middle (ground metres) and how slow (m/s) the truck is when the view rises: about
    /// when the bumper reaches the area, so the view has risen by the time the truck is in.
    /// </summary>
    public const float NearArea = 15f, ParkingSpeed = 4.5f;
    /// <summary>Seconds the view takes to rise or come down.</summary>
    public const float RiseTime = 1.2f;

    public ZavikCameraView? view;

    private Vector3 parkedPosition;
    private Quaternion parkedRotation;
    private bool placed;
    private float raised;

    /// <summary>Where the camera sits in the parking view, in the pivot's space as the default view is.</summary>
    public void Place(Vector3 localPosition, Quaternion localRotation)
    {
        parkedPosition = localPosition;
        parkedRotation = localRotation;
        placed = true;
    }

    /// <summary>0 in the default view, 1 fully in the parking view.</summary>
    public float Raised => raised;

    protected override void OnLateUpdate()
    {
        if (!placed || view == null) return;
        if (!InDefaultView())
        {
            // The long view keeps the camera's rotation: it must be the default view's, not the parking view's look down.
            if (raised > 0f && view.camIndex == 1)
                World.Tweens.RotateTo(Object, TweenArgs.Of("rotation", view.defaultRotation, "islocal", true, "time", RiseTime / 2f));
            raised = 0f;
            return;
        }
        var wanted = Parking() ? 1f : 0f;
        if (raised == 0f && wanted == 0f) return;
        var step = World.Clock.DeltaTime / RiseTime;
        raised = Math.Clamp(raised + (wanted > raised ? step : -step), 0f, 1f);
        var t = raised * raised * (3f - 2f * raised);
        Transform.LocalPosition = Vector3.Lerp(view.defaultPosition, parkedPosition, t);
        Transform.LocalRotation = Quaternion.Slerp(EulerAngles.ToQuaternion(view.defaultRotation), parkedRotation, t);
    }

    private bool InDefaultView() =>
        view!.camIndex is 0 or 3 && !view.DriverViewSettled && World.Tweens.CountOn(Object) == 0
        && Object.GetInParent<CameraTouchMovementControl>() is not { Enabled: false };

    private static bool Parking()
    {
        var truck = GameManager._instance?.myTruck;
        if (truck == null || TargetGuide.ActiveTarget() is not { } area) return false;
        var speed = truck.Get<RigidBody>()?.Velocity.Length() ?? 0f;
        return speed < ParkingSpeed && TargetGuide.GroundDistance(truck.Transform.Position, area.Transform.Position) < NearArea;
    }
}
