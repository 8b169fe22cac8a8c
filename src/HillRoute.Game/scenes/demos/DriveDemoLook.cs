/*
 * Adds what can be seen to the test drive's objects: meshes on the ground, boxes, parking box and
 * truck, and the camera's lens. No colliders or bodies are made here, so callers pass the same
 * mesh or size they gave the collider, or the picture and the physics drift apart. The materials
 * are static, one instance for each look.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>Plain shapes and colours for the test drive, so what the physics does can be seen.</summary>
public static class DriveDemoLook
{
    private static readonly Material Grass = new(new Color4(0.35f, 0.55f, 0.25f)) { Name = "Grass" };
    private static readonly Material Concrete = new(new Color4(0.6f, 0.6f, 0.62f)) { Name = "Concrete" };
    private static readonly Material Wood = new(new Color4(0.6f, 0.42f, 0.22f)) { Name = "Wood" };
    private static readonly Material Paint = new(new Color4(0.85f, 0.2f, 0.15f)) { Name = "Truck paint" };
    private static readonly Material Cab = new(new Color4(0.9f, 0.85f, 0.8f)) { Name = "Cab" };
    private static readonly Material Rubber = new(new Color4(0.08f, 0.08f, 0.08f)) { Name = "Rubber" };
    private static readonly Material Marking = new(new Color4(1f, 0.85f, 0.1f, 0.6f)) { Name = "Parking marking", Transparent = true };

    public static void Terrain(SceneObject terrain, MeshData mesh) => terrain.Add(new MeshRenderer(mesh, Grass));

    public static void Box(SceneObject obj, Vector3 size, bool crate) => obj.Add(new MeshRenderer(Shapes.Box(size), crate ? Wood : Concrete));

    public static void ParkingMarking(World world, Vector3 centre, Vector3 size)
    {
        var marking = world.CreateObject("Parking marking");
        // The slab is 0.04 thick and centred 0.03 up, so it spans 0.01 to 0.05 above the flat yard
        // and never shares a plane with it.
        marking.Transform.Position = centre + new Vector3(0f, 0.03f, 0f);
        marking.Add(new MeshRenderer(Shapes.Box(new Vector3(size.X, 0.04f, size.Z)), Marking));
    }

    public static void Truck(SceneObject truck, TruckSetup setup)
    {
        var body = truck.World.CreateObject("Body look", truck.Transform);
        body.Transform.LocalPosition = new Vector3(0f, setup.BodyBottom + setup.BodySize.Y / 2f, 0f);
        body.Add(new MeshRenderer(Shapes.Box(setup.BodySize), Paint));
        var cab = truck.World.CreateObject("Cab look", truck.Transform);
        // Rests the cab on the body's roof and shifts it by half the length difference, which
        // lines up their -Z ends: a body 6 long and a cab 2 long give -2, so the cab spans -3 to
        // -1.
        cab.Transform.LocalPosition = new Vector3(0f, setup.BodyBottom + setup.BodySize.Y + setup.CabSize.Y / 2f, -(setup.BodySize.Z - setup.CabSize.Z) / 2f);
        cab.Add(new MeshRenderer(Shapes.Box(setup.CabSize), Cab));
        var tyre = Shapes.Cylinder(setup.WheelRadius, 0.45f);
        // The truck must already carry its VehicleController; one tyre mesh serves all its wheels.
        foreach (var wheel in truck.Get<VehicleController>()!.WheelVisuals)
        {
            // The wheel object turns and steers; its tyre lies on its side along the axle.
            var look = truck.World.CreateObject("Tyre look", wheel);
            // A quarter turn about Z swings the cylinder's Y axis onto X, the axle.
            look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            look.Add(new MeshRenderer(tyre, Rubber));
        }
    }

    public static void Camera(SceneObject camera) =>
        camera.Add(new Camera { FieldOfView = 60f, NearPlane = 0.2f, FarPlane = 600f });
}
