/*
 * Splits a truck into meshes, which can be shared, and scene objects, which belong to one truck.
 * Build asks TruckMeshes.For for the mesh set; the first request for a set-up and look comes back
 * here to MakeMeshes, and later ones reuse the stored result. Build then hangs renderers for those
 * meshes under the truck object and the wheel transforms. Both paths work out their own
 * TruckDimensions from the same two inputs, which keeps the placed objects in line with the
 * meshes. The mesh methods must therefore depend on nothing but set-up and look.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The drawn truck, sized from its driving set-up so the model fits its collision boxes: frame, cab in one of
/// three shapes, the passengers' body behind it (<see cref="PassengerBodies"/>), glass, lamps, bumper, wheels on
/// the controller's wheel objects, mirrors and the passengers' door on the right of the body, hinged at its back
/// edge so it swings outwards.
/// </summary>
public static class TruckModel
{
    /// <summary>
    /// PassengerBodies holds the same colour for its own windows, so change both together or the
    /// cab and door glass will no longer match the body's.
    /// </summary>
    private static readonly Color4 Glass = new(0.16f, 0.22f, 0.3f);
    private static readonly Color4 Tyre = new(0.09f, 0.09f, 0.1f);
    private static readonly Color4 Chrome = new(0.78f, 0.8f, 0.83f);
    /// <summary>
    /// One material serves the body, wheels, mirrors and door of every truck built here, so
    /// changing it changes them all. It stays white because each truck's colours are carried by its
    /// meshes.
    /// </summary>
    private static readonly Lazy<Material> paint = new(() => new Material(Color4.White) { Name = "truck paint" });
    /// <summary>
    /// Unlit keeps the lamps at full colour in the dark, which is why they have a mesh and an
    /// object apart from the painted body.
    /// </summary>
    private static readonly Lazy<Material> lamps = new(() => new Material(Color4.White) { Name = "truck lamps", Unlit = true });

    /// <summary>
    /// Mirrors holds the left one first and the right one second.
    /// </summary>
    public sealed record Built(SceneObject Door, SceneObject DoorPoint, IReadOnlyList<SceneObject> Mirrors);

    public static Built Build(World world, SceneObject truck, TruckSetup setup, TruckLook look, IReadOnlyList<Transform> wheels)
    {
        var shape = new TruckDimensions(setup, look);
        var meshes = TruckMeshes.For(setup, look);
        var model = world.CreateObject("Model", truck.Transform);
        model.Add(new MeshRenderer(meshes.Body, paint.Value));
        var lights = world.CreateObject("Lamps", truck.Transform);
        lights.Add(new MeshRenderer(meshes.Lamps, lamps.Value));
        foreach (var wheel in wheels) Wheel(world, wheel, meshes);
        // The order matters: mirrors[1] is read below as the right mirror.
        var mirrors = new List<SceneObject> { Mirror(world, truck, shape, meshes, -1), Mirror(world, truck, shape, meshes, 1) };
        var door = Door(world, truck, shape, look, meshes.Door);
        var point = world.CreateObject("Door Point", truck.Transform);
        point.Tag = TruckFactory.DoorPointTag;
        // The point lies at ground level, 1.1 out from the door's side and level with the middle
        // of the doorway.
        point.Transform.LocalPosition = new Vector3(PassengerBodies.DoorSide(shape, look.Body) + 1.1f, 0f, shape.DoorCentreZ);
        // The offset leads from the mirror's mount to the middle of its glass in MirrorMesh: x
        // runs from 0.25 to 0.37, so 0.31, and y from -0.02 to 0.37, so about 0.18.
        truck.Add(new TruckViewPoints { size = shape.Size, driverSeat = shape.DriverSeat, rightMirror = mirrors[1].Transform.LocalPosition + new Vector3(0.31f, 0.18f, 0f) });
        return new Built(door, point, mirrors);
    }

    /// <summary>Every mesh of one truck in one look; they depend on nothing else, so the garage's stand and the
    /// level share them between visits.</summary>
    internal static TruckMeshes.Set MakeMeshes(TruckSetup setup, TruckLook look)
    {
        var shape = new TruckDimensions(setup, look);
        var body = new MeshWriter();
        var parts = new List<(MeshData, Matrix4x4, Color4)>();
        Frame(body, shape, look);
        Cab(body, shape, look);
        PassengerBodies.Build(body, shape, look, parts);
        // The writer becomes a mesh only after the frame, cab and passengers' body have all
        // written to it; boxes added later would be missing. The list already holds the capsule if
        // the body is a streamliner.
        parts.Insert(0, (body.ToMesh(), Matrix4x4.Identity, Color4.White));
        if (look.Cab == CabStyle.Round) parts.Add(RoundRoof(shape, look));
        return new TruckMeshes.Set(Shapes.Merge(parts.ToArray()), Lamps(shape),
            WheelMesh(setup, look, -1f), WheelMesh(setup, look, 1f),
            MirrorMesh(look, -1), MirrorMesh(look, 1), DoorMesh(shape, look));
    }

    /// <summary>
    /// Turns low and high bounds into a centre and half-lengths: x from -1 to 3 gives centre 1 and
    /// half-length 2. Pass the lower bound first, since a swapped pair gives a negative
    /// half-length.
    /// </summary>
    internal static void Box(MeshWriter w, float x0, float x1, float y0, float y1, float z0, float z1, Color4 colour) =>
        w.Box(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2),
            new Vector3((x1 - x0) / 2, 0, 0), new Vector3(0, (y1 - y0) / 2, 0), new Vector3(0, 0, (z1 - z0) / 2), colour);

    private static void Frame(MeshWriter w, TruckDimensions d, TruckLook look)
    {
        Box(w, -d.HalfWidth * 0.7f, d.HalfWidth * 0.7f, d.Bottom - 0.1f, d.Bottom + 0.2f, d.Front + 0.2f, d.Back - 0.1f, new Color4(0.15f, 0.15f, 0.16f));
        // Bumper and the mudguards over each wheel run in the trim colour.
        Box(w, -d.HalfWidth, d.HalfWidth, d.Bottom - 0.2f, d.Bottom + 0.2f, d.Front - 0.12f, d.Front + 0.05f, look.TrimColour);
        // Starts where the chassis ends, at Back - 0.1, and ends at Back + 0.05, where the rear
        // lamps begin.
        Box(w, -d.HalfWidth * 0.9f, d.HalfWidth * 0.9f, d.Bottom - 0.15f, d.Bottom + 0.1f, d.Back - 0.1f, d.Back + 0.05f, look.TrimColour);
    }

    private static void Cab(MeshWriter w, TruckDimensions d, TruckLook look)
    {
        var hw = d.HalfWidth;
        var cabTop = d.CabTop;
        if (d.Bonnet > 0)
        {
            // At 0.45 of the cab's height the bonnet stays below the windscreen, which starts at
            // 0.55: with a height of 2 that is 0.9 against 1.1 above Bottom.
            var bonnetTop = d.Bottom + d.CabHeight * 0.45f;
            // Runs 0.05 into the cab so that no gap shows at the joint.
            Box(w, -hw * 0.92f, hw * 0.92f, d.Bottom + 0.1f, bonnetTop, d.Front, d.CabFront + 0.05f, look.CabColour);
            Box(w, -hw * 0.6f, hw * 0.6f, d.Bottom + 0.25f, bonnetTop - 0.1f, d.Front - 0.03f, d.Front + 0.01f, look.TrimColour);
        }
        Box(w, -hw, hw, d.Bottom + 0.1f, cabTop, d.CabFront, d.CabBack, look.CabColour);
        var glassLow = d.GlassLow;
        var glassHigh = d.GlassHigh;
        // Windscreen, side windows and, on a flat-fronted cab, the grille under the screen. The glass
        // faces only outwards, so the driver's view looks through it.
        var glassMiddle = (glassLow + glassHigh) / 2;
        var glassHalf = new Vector3(0, (glassHigh - glassLow) / 2, 0);
        // The order and sign of the half-axes set which way a pane faces: the first crossed with
        // the second points outwards. Here -X crossed with +Y gives -Z, the truck's front;
        // flipping one sign would turn the glass inwards.
        w.Pane(new Vector3(0, glassMiddle, d.CabFront - 0.02f), new Vector3(-(hw - 0.12f), 0, 0), glassHalf, Glass);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            w.Pane(new Vector3(side * (hw + 0.02f), glassMiddle, (d.CabFront + d.CabBack) / 2 - 0.02f), new Vector3(0, 0, -side * (d.CabBack - d.CabFront - 0.45f) / 2), glassHalf, Glass);
        // Bonnet is set to exactly 0 or 1.3, so the equality test is reliable. Round cabs have no
        // bonnet either and get this grille too.
        if (d.Bonnet == 0) Box(w, -hw * 0.6f, hw * 0.6f, d.Bottom + 0.3f, glassLow - 0.2f, d.CabFront - 0.04f, d.CabFront + 0.01f, look.TrimColour);
        Box(w, -hw * 0.8f, hw * 0.8f, cabTop, cabTop + 0.08f, d.CabFront + 0.2f, d.CabBack - 0.2f, look.TrimColour);
    }

    private static (MeshData, Matrix4x4, Color4) RoundRoof(TruckDimensions d, TruckLook look)
    {
        // The cylinder's radius is half the cab's depth, so its curve meets the cab's front and
        // back edges.
        var depth = d.CabBack - d.CabFront;
        var roof = Shapes.Cylinder(depth / 2, d.HalfWidth * 2, 14);
        // Order matters: the cylinder is first laid across the truck, then flattened in height,
        // then moved. Scaling before the turn would shorten its width instead. The axis lies at
        // CabTop, so the lower half is sunk in the cab; a cab 1.6 deep gets a roof rising 0.8 *
        // 0.7 = 0.56 above that.
        var place = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.7f, 1f)
            * Matrix4x4.CreateTranslation(0, d.Top - 0.35f, (d.CabFront + d.CabBack) / 2);
        return (roof, place, look.CabColour);
    }

    private static MeshData Lamps(TruckDimensions d)
    {
        var w = new MeshWriter();
        // Puts the headlamps' lower edge 0.12 above the top of the front bumper.
        var y = d.Bottom + 0.32f;
        var warm = new Color4(1f, 0.96f, 0.8f);
        Box(w, -d.HalfWidth + 0.1f, -d.HalfWidth + 0.45f, y, y + 0.2f, d.Front - 0.15f, d.Front - 0.1f, warm);
        Box(w, d.HalfWidth - 0.45f, d.HalfWidth - 0.1f, y, y + 0.2f, d.Front - 0.15f, d.Front - 0.1f, warm);
        var red = new Color4(0.9f, 0.1f, 0.08f);
        Box(w, -d.HalfWidth + 0.1f, -d.HalfWidth + 0.35f, d.Bottom - 0.05f, d.Bottom + 0.1f, d.Back + 0.05f, d.Back + 0.08f, red);
        Box(w, d.HalfWidth - 0.35f, d.HalfWidth - 0.1f, d.Bottom - 0.05f, d.Bottom + 0.1f, d.Back + 0.05f, d.Back + 0.08f, red);
        return w.ToMesh();
    }

    private static void Wheel(World world, Transform wheel, TruckMeshes.Set meshes)
    {
        var visual = world.CreateObject("Tyre Mesh", wheel);
        // The side comes from the sign of the wheel's local X, so the wheels must already be in
        // place when Build runs.
        visual.Add(new MeshRenderer(wheel.LocalPosition.X < 0 ? meshes.WheelLeft : meshes.WheelRight, paint.Value));
    }

    private static MeshData WheelMesh(TruckSetup setup, TruckLook look, float outward)
    {
        var tyre = Shapes.Cylinder(setup.WheelRadius, 0.42f, 14);
        var hub = Shapes.Cylinder(setup.WheelRadius * 0.55f, 0.44f, 10);
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        // The hub is 0.02 wider than the tyre and shifted 0.005 outwards, so it stands out 0.015
        // on the outer face and 0.005 on the inner. The shift follows the turn so that it runs
        // along the axle.
        return Shapes.Merge((tyre, turn, Tyre), (hub, turn * Matrix4x4.CreateTranslation(outward * 0.005f, 0, 0), Color4.Lerp(look.TrimColour, Chrome, 0.6f)));
    }

    private static SceneObject Mirror(World world, SceneObject truck, TruckDimensions d, TruckMeshes.Set meshes, int side)
    {
        var mirror = world.CreateObject(side < 0 ? "Mirror Left" : "Mirror Right", truck.Transform);
        mirror.Transform.LocalPosition = new Vector3(side * (d.HalfWidth + 0.05f), d.Bottom + d.CabHeight * 0.6f, d.CabFront + 0.15f);
        mirror.Add(new MeshRenderer(side < 0 ? meshes.MirrorLeft : meshes.MirrorRight, paint.Value));
        return mirror;
    }

    private static MeshData MirrorMesh(TruckLook look, int side)
    {
        var w = new MeshWriter();
        // The mount is the mesh's origin and the arm runs outwards from it, so each side needs its
        // own bounds, written low to high.
        Box(w, side < 0 ? -0.3f : 0f, side < 0 ? 0f : 0.3f, -0.03f, 0.03f, -0.03f, 0.03f, look.TrimColour);
        Box(w, side < 0 ? -0.38f : 0.24f, side < 0 ? -0.24f : 0.38f, -0.05f, 0.4f, -0.04f, 0.04f, look.TrimColour);
        // The glass sits on the housing's +Z face, towards the back of the truck.
        Box(w, side < 0 ? -0.37f : 0.25f, side < 0 ? -0.25f : 0.37f, -0.02f, 0.37f, 0.04f, 0.05f, Chrome);
        return w.ToMesh();
    }

    /// <summary>The passengers' door at the front of the body's right side; a short one is a gate in the rail.</summary>
    private static SceneObject Door(World world, SceneObject truck, TruckDimensions d, TruckLook look, MeshData mesh)
    {
        var door = world.CreateObject("Door", truck.Transform);
        // The hinge sits at the door's back edge, so turning to -70° about Y swings its front edge out to the right.
        door.Transform.LocalPosition = new Vector3(PassengerBodies.DoorSide(d, look.Body), d.Floor, d.DoorBack);
        door.Add(new MeshRenderer(mesh, paint.Value));
        // The axis must match the hinge: the mesh has its back edge at local Z 0, so a turn about
        // Y leaves that edge in place.
        door.Add(new CarDoor { rotatetype = CarDoor.RotateType.Y });
        return door;
    }

    private static MeshData DoorMesh(TruckDimensions d, TruckLook look)
    {
        // The 0.04 is clearance at the front edge, as the back edge lies on the hinge: a doorway
        // of 0.95 takes a door of 0.91.
        var length = d.DoorBack - d.DoorFront - 0.04f;
        var height = PassengerBodies.DoorHeight(d, look.Body);
        var w = new MeshWriter();
        // Doors over 1.2 tall get a window: a height of 2 puts the sill at 0.9 and the glass up to
        // 1.9. A lower gate is nearly all panel, 0.43 of 0.55 on the bench carrier, and its sill
        // stays below the top rail so the uprights keep a positive height.
        var sill = height > 1.2f ? height * 0.45f : height - 0.12f;
        // Panel below the window and a frame round it; the glass faces out only, so from inside one sees through it.
        Box(w, 0f, 0.06f, 0f, sill, -length, 0f, look.BodyColour);
        Box(w, 0f, 0.06f, height - 0.1f, height, -length, 0f, look.BodyColour);
        Box(w, 0f, 0.06f, sill, height - 0.1f, -length, -length + 0.1f, look.BodyColour);
        Box(w, 0f, 0.06f, sill, height - 0.1f, -0.1f, 0f, look.BodyColour);
        // Uses the same limit as the sill above; change the two together.
        if (height > 1.2f)
            w.Pane(new Vector3(0.05f, (sill + height - 0.1f) / 2, -length / 2), new Vector3(0f, 0f, -(length - 0.2f) / 2), new Vector3(0f, (height - 0.1f - sill) / 2, 0f), Glass);
        // The handle is on the outer face near the front edge, away from the hinge.
        Box(w, 0.06f, 0.1f, sill - 0.15f, sill - 0.1f, -length + 0.1f, -length + 0.35f, Chrome);
        return w.ToMesh();
    }
}
