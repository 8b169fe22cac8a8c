using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

/// <summary>
/// A headless world with a wide road along -Z: flat for 40 m behind the start, then a slope of
/// <paramref name="grade"/> (rise over run) for 80 m, then flat for 600 m more. The truck starts facing -Z.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    public DriveFixture(float grade = 0f, TruckSetup? setup = null, float startZ = 0f)
    {
        World = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
        Host = new HeadlessHost(World);
        Road = World.CreateObject("Road");
        Road.Tag = "Road";
        Road.Add(new MeshCollider { Mesh = Strip(grade) });
        Truck = TruckBuilder.Build(World, setup ?? TruckSetups.All[1]);
        Truck.Tag = "Player";
        Truck.Transform.Position = new Vector3(0f, HeightAt(grade, startZ), startZ);
        Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(grade) * (startZ < 0f ? 1f : 0f));
        Controller = Truck.Get<VehicleController>()!;
        Body = Truck.Get<RigidBody>()!;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SceneObject Road { get; }
    public SceneObject Truck { get; }
    public VehicleController Controller { get; }
    public RigidBody Body { get; }

    public float Speed => Controller.CurrentSpeed;

    public void Drive(float throttle = 0f, float brake = 0f, float steer = 0f, Gear gear = Gear.Drive) =>
        Controller.Input = new DrivingInput { Throttle = throttle, Brake = brake, Steer = steer, Gear = gear };

    /// <summary>Lets the truck settle on its springs with the brake held.</summary>
    public void Settle()
    {
        Drive(brake: 1f);
        Host.Advance(2);
    }

    public static float HeightAt(float grade, float z) => z >= 0f ? 0f : MathF.Min(-z, 80f) * grade;

    private static MeshData Strip(float grade)
    {
        // Rows every 2 m on the slope and every 40 m on the flat, two columns of quads across ±400 m.
        var positions = new List<Vector3>();
        var indices = new List<int>();
        var zs = new List<float> { 40f };
        for (var z = 0f; z >= -80f; z -= 2f) zs.Add(z);
        for (var z = -120f; z >= -720f; z -= 40f) zs.Add(z);
        var rows = zs.Count;
        float[] xs = [-400f, 0f, 400f];
        for (var r = 0; r < rows; r++)
        {
            var z = zs[r];
            foreach (var x in xs) positions.Add(new Vector3(x, HeightAt(grade, z), z));
        }
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < xs.Length - 1; c++)
            {
                // Row r is further +Z than row r + 1; keep triangles counter-clockwise seen from above.
                var near = (r + 1) * xs.Length + c;
                var far = r * xs.Length + c;
                indices.AddRange([near, far, far + 1, near, far + 1, near + 1]);
            }
        }
        return new MeshData(positions.ToArray(), indices.ToArray());
    }

    public void Dispose() => Host.Dispose();
}
