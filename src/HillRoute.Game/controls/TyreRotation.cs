using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Spins the wheels of a vehicle model that no vehicle physics drives (traffic cars, trains): its direct
/// children tagged "Tyre" turn a fixed step each frame about their own x axis.
/// </summary>
public sealed class TyreRotation : Component
{
    public const string TyreTag = TruckBuilder.WheelTag;
    // Models face -Z, so rolling forward is a negative turn about x.
    private const float DegreesPerFrame = -10f;

    private static readonly System.Numerics.Quaternion Spin = EulerAngles.ToQuaternion(new(DegreesPerFrame, 0f, 0f));

    public SceneObject? Tvehicle;
    public List<SceneObject> myTyre = new();

    protected override void OnCreate() => Tvehicle = Object;

    protected override void OnStart()
    {
        if (Tvehicle == null) return;
        foreach (var child in Tvehicle.Transform.Children)
            if (child.Object.Tag == TyreTag) myTyre.Add(child.Object);
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < myTyre.Count; i++)
        {
            var t = myTyre[i].Transform;
            t.LocalRotation *= Spin;
        }
    }
}
