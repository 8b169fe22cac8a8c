using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The drawn truck, sized from its driving set-up so the model fits its collision boxes: frame, cab in one of
/// three shapes, the body behind it, glass, lamps, bumper, wheels on the controller's wheel objects, mirrors and
/// a door on the right of the cab, hinged at its back edge so it swings outwards.
/// </summary>
public static class TruckModel
{
    private static readonly Color4 Glass = new(0.16f, 0.22f, 0.3f);
    private static readonly Color4 Tyre = new(0.09f, 0.09f, 0.1f);
    private static readonly Color4 Chrome = new(0.78f, 0.8f, 0.83f);
    private static readonly Lazy<Material> paint = new(() => new Material(Color4.White) { Name = "truck paint" });
    private static readonly Lazy<Material> lamps = new(() => new Material(Color4.White) { Name = "truck lamps", Unlit = true });

    public sealed record Built(SceneObject Door, SceneObject DoorPoint, IReadOnlyList<SceneObject> Mirrors);

    public static Built Build(World world, SceneObject truck, TruckSetup setup, TruckLook look, IReadOnlyList<Transform> wheels)
    {
        var shape = new Dimensions(setup, look);
        var body = new MeshWriter();
        Frame(body, shape, look);
        Cab(body, shape, look);
        Load(body, shape, look);
        var parts = new List<(MeshData, Matrix4x4, Color4)> { (body.ToMesh(), Matrix4x4.Identity, Color4.White) };
        if (look.Body == TruckBody.Tanker) parts.Add(Tank(shape, look));
        if (look.Cab == CabStyle.Round) parts.Add(RoundRoof(shape, look));
        var model = world.CreateObject("Model", truck.Transform);
        model.Add(new MeshRenderer(Shapes.Merge(parts.ToArray()), paint.Value));
        var lights = world.CreateObject("Lamps", truck.Transform);
        lights.Add(new MeshRenderer(Lamps(shape), lamps.Value));
        foreach (var wheel in wheels) Wheel(world, wheel, setup, look);
        var mirrors = new List<SceneObject> { Mirror(world, truck, shape, look, -1), Mirror(world, truck, shape, look, 1) };
        var door = Door(world, truck, shape, look);
        var point = world.CreateObject("Door Point", truck.Transform);
        point.Tag = TruckFactory.DoorPointTag;
        point.Transform.LocalPosition = new Vector3(shape.HalfWidth + 1.1f, 0f, shape.DoorCentreZ);
        truck.Add(new TruckViewPoints { size = new Vector3(shape.HalfWidth * 2, shape.Top, shape.Back - shape.Front), driverSeat = shape.DriverSeat });
        return new Built(door, point, mirrors);
    }

    /// <summary>Where the parts of the truck go, in the truck's own space (front towards -Z).</summary>
    private sealed class Dimensions
    {
        public Dimensions(TruckSetup setup, TruckLook look)
        {
            HalfWidth = setup.BodySize.X / 2;
            Front = -setup.BodySize.Z / 2;
            Back = setup.BodySize.Z / 2;
            Bottom = setup.BodyBottom;
            Top = setup.BodyBottom + setup.BodySize.Y + setup.CabSize.Y;
            Bonnet = look.Cab == CabStyle.Nose ? 1.3f : 0f;
            CabFront = Front + Bonnet;
            CabBack = Front + Bonnet + MathF.Max(setup.CabSize.Z - Bonnet * 0.4f, 1.6f);
            CabTop = look.Cab == CabStyle.Round ? Top - 0.35f : Top;
            WheelRadius = setup.WheelRadius;
        }

        public float HalfWidth { get; }
        public float Front { get; }
        public float Back { get; }
        public float Bottom { get; }
        public float Top { get; }
        public float Bonnet { get; }
        public float CabFront { get; }
        public float CabBack { get; }
        public float WheelRadius { get; }
        public float CabTop { get; }
        public float CabHeight => Top - Bottom;
        public float GlassLow => Bottom + CabHeight * 0.55f;
        public float GlassHigh => CabTop - 0.15f;
        /// <summary>Left of the middle, eyes a little below the middle of the windscreen, an arm's length behind it.</summary>
        public Vector3 DriverSeat => new(-HalfWidth * 0.42f, GlassLow + (GlassHigh - GlassLow) * 0.35f, CabFront + 0.6f);
        public float DoorCentreZ => (CabFront + CabBack) / 2;
    }

    private static void Box(MeshWriter w, float x0, float x1, float y0, float y1, float z0, float z1, Color4 colour) =>
        w.Box(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2),
            new Vector3((x1 - x0) / 2, 0, 0), new Vector3(0, (y1 - y0) / 2, 0), new Vector3(0, 0, (z1 - z0) / 2), colour);

    private static void Frame(MeshWriter w, Dimensions d, TruckLook look)
    {
        Box(w, -d.HalfWidth * 0.7f, d.HalfWidth * 0.7f, d.Bottom - 0.1f, d.Bottom + 0.2f, d.Front + 0.2f, d.Back - 0.1f, new Color4(0.15f, 0.15f, 0.16f));
        // Bumper and the mudguards over each wheel run in the trim colour.
        Box(w, -d.HalfWidth, d.HalfWidth, d.Bottom - 0.2f, d.Bottom + 0.2f, d.Front - 0.12f, d.Front + 0.05f, look.TrimColour);
        Box(w, -d.HalfWidth * 0.9f, d.HalfWidth * 0.9f, d.Bottom - 0.15f, d.Bottom + 0.1f, d.Back - 0.1f, d.Back + 0.05f, look.TrimColour);
    }

    private static void Cab(MeshWriter w, Dimensions d, TruckLook look)
    {
        var hw = d.HalfWidth;
        var cabTop = d.CabTop;
        if (d.Bonnet > 0)
        {
            var bonnetTop = d.Bottom + d.CabHeight * 0.45f;
            Box(w, -hw * 0.92f, hw * 0.92f, d.Bottom + 0.1f, bonnetTop, d.Front, d.CabFront + 0.05f, look.CabColour);
            Box(w, -hw * 0.6f, hw * 0.6f, d.Bottom + 0.25f, bonnetTop - 0.1f, d.Front - 0.03f, d.Front + 0.01f, look.TrimColour);
        }
        Box(w, -hw, hw, d.Bottom + 0.1f, cabTop, d.CabFront, d.CabBack, look.CabColour);
        var glassLow = d.GlassLow;
        var glassHigh = d.GlassHigh;
        // Windscreen, the driver's side window and, on a flat-fronted cab, the grille under the screen. The glass
        // faces only outwards, so the driver's view looks through it.
        var glassMiddle = (glassLow + glassHigh) / 2;
        var glassHalf = new Vector3(0, (glassHigh - glassLow) / 2, 0);
        w.Pane(new Vector3(0, glassMiddle, d.CabFront - 0.02f), new Vector3(-(hw - 0.12f), 0, 0), glassHalf, Glass);
        w.Pane(new Vector3(-hw - 0.02f, glassMiddle, (d.CabFront + d.CabBack) / 2 - 0.02f), new Vector3(0, 0, (d.CabBack - d.CabFront - 0.45f) / 2), glassHalf, Glass);
        if (d.Bonnet == 0) Box(w, -hw * 0.6f, hw * 0.6f, d.Bottom + 0.3f, glassLow - 0.2f, d.CabFront - 0.04f, d.CabFront + 0.01f, look.TrimColour);
        Box(w, -hw * 0.8f, hw * 0.8f, cabTop, cabTop + 0.08f, d.CabFront + 0.2f, d.CabBack - 0.2f, look.TrimColour);
    }

    private static void Load(MeshWriter w, Dimensions d, TruckLook look)
    {
        var hw = d.HalfWidth;
        var from = d.CabBack + 0.15f;
        switch (look.Body)
        {
            case TruckBody.PassengerBox:
                Box(w, -hw, hw, d.Bottom + 0.2f, d.Top - 0.05f, from, d.Back, look.BodyColour);
                for (var side = -1; side <= 1; side += 2)
                {
                    var x0 = side * hw - 0.02f;
                    for (var z = from + 0.35f; z + 0.9f < d.Back - 0.2f; z += 1.15f)
                        Box(w, x0, x0 + 0.04f, d.Bottom + d.CabHeight * 0.5f, d.Top - 0.35f, z, z + 0.9f, Glass);
                    Box(w, x0, x0 + 0.04f, d.Bottom + 0.35f, d.Bottom + 0.55f, from, d.Back, look.CabColour);
                }
                break;
            case TruckBody.CargoBox:
                Box(w, -hw, hw, d.Bottom + 0.2f, d.Top + 0.1f, from, d.Back, look.BodyColour);
                for (var side = -1; side <= 1; side += 2)
                    Box(w, side * hw - 0.02f, side * hw + 0.02f, d.Bottom + d.CabHeight * 0.55f, d.Bottom + d.CabHeight * 0.7f, from + 0.2f, d.Back - 0.2f, look.TrimColour);
                Box(w, -hw * 0.1f, hw * 0.1f, d.Bottom + 0.3f, d.Top, d.Back, d.Back + 0.03f, look.TrimColour);
                break;
            case TruckBody.Flatbed:
                Box(w, -hw, hw, d.Bottom + 0.2f, d.Bottom + 0.4f, from, d.Back, look.TrimColour);
                for (var side = -1; side <= 1; side += 2)
                    Box(w, side * hw - 0.05f, side * hw + 0.05f, d.Bottom + 0.4f, d.Bottom + 0.9f, from, d.Back, look.BodyColour);
                Box(w, -hw, hw, d.Bottom + 0.4f, d.Bottom + 0.9f, d.Back - 0.1f, d.Back, look.BodyColour);
                Box(w, -0.8f, 0.5f, d.Bottom + 0.4f, d.Bottom + 1.4f, from + 0.4f, from + 1.6f, new Color4(0.72f, 0.55f, 0.34f));
                Box(w, -0.4f, 0.9f, d.Bottom + 0.4f, d.Bottom + 1.1f, from + 2f, from + 3f, new Color4(0.62f, 0.47f, 0.3f));
                break;
            case TruckBody.Tanker:
                Box(w, -hw * 0.8f, hw * 0.8f, d.Bottom + 0.2f, d.Bottom + 0.35f, from, d.Back, look.TrimColour);
                break;
        }
    }

    private static (MeshData, Matrix4x4, Color4) Tank(Dimensions d, TruckLook look)
    {
        var from = d.CabBack + 0.25f;
        var radius = MathF.Min(d.HalfWidth, (d.Top - d.Bottom - 0.3f) / 2) * 0.95f;
        var length = d.Back - from;
        var tank = Shapes.Capsule(radius, length, 14, 4);
        var place = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, d.Bottom + 0.35f + radius, from + length / 2);
        return (tank, place, look.BodyColour);
    }

    private static (MeshData, Matrix4x4, Color4) RoundRoof(Dimensions d, TruckLook look)
    {
        var depth = d.CabBack - d.CabFront;
        var roof = Shapes.Cylinder(depth / 2, d.HalfWidth * 2, 14);
        var place = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.7f, 1f)
            * Matrix4x4.CreateTranslation(0, d.Top - 0.35f, (d.CabFront + d.CabBack) / 2);
        return (roof, place, look.CabColour);
    }

    private static MeshData Lamps(Dimensions d)
    {
        var w = new MeshWriter();
        var y = d.Bottom + 0.32f;
        var warm = new Color4(1f, 0.96f, 0.8f);
        Box(w, -d.HalfWidth + 0.1f, -d.HalfWidth + 0.45f, y, y + 0.2f, d.Front - 0.15f, d.Front - 0.1f, warm);
        Box(w, d.HalfWidth - 0.45f, d.HalfWidth - 0.1f, y, y + 0.2f, d.Front - 0.15f, d.Front - 0.1f, warm);
        var red = new Color4(0.9f, 0.1f, 0.08f);
        Box(w, -d.HalfWidth + 0.1f, -d.HalfWidth + 0.35f, d.Bottom - 0.05f, d.Bottom + 0.1f, d.Back + 0.05f, d.Back + 0.08f, red);
        Box(w, d.HalfWidth - 0.35f, d.HalfWidth - 0.1f, d.Bottom - 0.05f, d.Bottom + 0.1f, d.Back + 0.05f, d.Back + 0.08f, red);
        return w.ToMesh();
    }

    private static void Wheel(World world, Transform wheel, TruckSetup setup, TruckLook look)
    {
        var outward = wheel.LocalPosition.X < 0 ? -1f : 1f;
        var tyre = Shapes.Cylinder(setup.WheelRadius, 0.42f, 14);
        var hub = Shapes.Cylinder(setup.WheelRadius * 0.55f, 0.44f, 10);
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        var mesh = Shapes.Merge((tyre, turn, Tyre), (hub, turn * Matrix4x4.CreateTranslation(outward * 0.005f, 0, 0), Color4.Lerp(look.TrimColour, Chrome, 0.6f)));
        var visual = world.CreateObject("Tyre Mesh", wheel);
        visual.Add(new MeshRenderer(mesh, paint.Value));
    }

    private static SceneObject Mirror(World world, SceneObject truck, Dimensions d, TruckLook look, int side)
    {
        var mirror = world.CreateObject(side < 0 ? "Mirror Left" : "Mirror Right", truck.Transform);
        mirror.Transform.LocalPosition = new Vector3(side * (d.HalfWidth + 0.05f), d.Bottom + d.CabHeight * 0.6f, d.CabFront + 0.15f);
        var w = new MeshWriter();
        Box(w, side < 0 ? -0.3f : 0f, side < 0 ? 0f : 0.3f, -0.03f, 0.03f, -0.03f, 0.03f, look.TrimColour);
        Box(w, side < 0 ? -0.38f : 0.24f, side < 0 ? -0.24f : 0.38f, -0.05f, 0.4f, -0.04f, 0.04f, look.TrimColour);
        Box(w, side < 0 ? -0.37f : 0.25f, side < 0 ? -0.25f : 0.37f, -0.02f, 0.37f, 0.04f, 0.05f, Chrome);
        mirror.Add(new MeshRenderer(w.ToMesh(), paint.Value));
        return mirror;
    }

    private static SceneObject Door(World world, SceneObject truck, Dimensions d, TruckLook look)
    {
        var door = world.CreateObject("Door", truck.Transform);
        // The hinge sits at the door's back edge, so turning to -70° about Y swings its front edge out to the right.
        door.Transform.LocalPosition = new Vector3(d.HalfWidth + 0.02f, d.Bottom + 0.15f, d.CabBack - 0.12f);
        var length = (d.CabBack - d.CabFront) - 0.35f;
        var height = d.CabHeight - 0.45f;
        var w = new MeshWriter();
        var sill = height * 0.5f;
        // Panel below the window and a frame round it; the glass faces out only, so the driver sees through it.
        Box(w, 0f, 0.06f, 0f, sill, -length, 0f, look.CabColour);
        Box(w, 0f, 0.06f, height - 0.1f, height, -length, 0f, look.CabColour);
        Box(w, 0f, 0.06f, sill, height - 0.1f, -length, -length + 0.12f, look.CabColour);
        Box(w, 0f, 0.06f, sill, height - 0.1f, -0.15f, 0f, look.CabColour);
        w.Pane(new Vector3(0.05f, (sill + height - 0.1f) / 2, (-length + 0.12f - 0.15f) / 2), new Vector3(0f, 0f, -(length - 0.27f) / 2), new Vector3(0f, (height - 0.1f - sill) / 2, 0f), Glass);
        Box(w, 0.06f, 0.1f, height * 0.4f, height * 0.45f, -0.4f, -0.15f, Chrome);
        door.Add(new MeshRenderer(w.ToMesh(), paint.Value));
        door.Add(new CarDoor { rotatetype = CarDoor.RotateType.Y });
        return door;
    }
}
