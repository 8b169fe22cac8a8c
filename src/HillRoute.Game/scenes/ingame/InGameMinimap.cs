using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The minimap: a rounded panel under the coin balance showing a small top-down camera's picture, and the
/// icons of the truck, the active target, passengers, signals, save points and trains over it. The map camera
/// draws into a small texture, without the sky, weather, fog or small scenery, and only as deep as the road needs.
/// </summary>
public static class InGameMinimap
{
    public const string PanelName = "MiniMap", FrameName = "MiniMapFrame";
    public const float PanelSize = 270f;
    private const int PictureSize = 256;
    private const float FieldOfView = 50f, HeightOverRoad = 150f, FrameWidth = 10f, CornerRadius = 34f;
    // Opaque, so the rounded corners laid over the square picture match the rim around it.
    private static readonly Color4 Rim = InGameStyle.Pill.WithAlpha(1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Position = new(36f + FrameWidth + PanelSize / 2f, -150f - FrameWidth - PanelSize / 2f);

    /// <summary>The panel with its controller; the camera and the icons come once the level and truck are built.</summary>
    public static MiniMapController Panel(UiCanvas canvas, InGameStyle style)
    {
        var frameSize = new Vector2(PanelSize + FrameWidth * 2f);
        var frame = UiElements.Image(canvas, FrameName, frameSize, Rim, Position, TopLeft, style.Rounded(frameSize, CornerRadius + FrameWidth));
        frame.BlocksPointer = false;
        var panel = UiElements.Image(frame, PanelName, new Vector2(PanelSize), Color4.White);
        panel.BlocksPointer = false;
        UiElements.Image(panel, "RoundCorners", new Vector2(PanelSize), Rim, picture: style.RoundedCorners(new Vector2(PanelSize), CornerRadius)).BlocksPointer = false;
        var controller = panel.Object.Add<MiniMapController>();
        controller.roundCornerRadius = CornerRadius;
        return controller;
    }

    /// <summary>The map camera over the played truck, and the marks on what the map shows.</summary>
    public static void Build(World world, Transform parent, MiniMapController panel, InGameStyle style, LevelWorld? level, TruckParts? truck)
    {
        var templates = Templates(panel, style);
        var camera = MapCamera(world, parent, level);
        panel.mapCamera = camera;
        panel.Object.Get<UiImage>()!.Picture = camera.Target!.Picture;
        if (truck != null)
        {
            camera.Object.Add(new Minimap { player = truck.Object });
            Mark(truck.Object, templates.Truck);
        }
        if (level == null) return;
        foreach (var area in level.Areas) Mark(area.Trigger, area.Definition.Kind == AreaKind.Drop ? templates.Drop : templates.Pickup);
        foreach (var passenger in level.Passengers) Mark(passenger.Figure, templates.Passenger);
        foreach (var signal in level.Signals) Mark(signal.Pole, templates.Signal);
        foreach (var save in level.SavePoints) Mark(save.Trigger, templates.SavePoint);
        foreach (var train in level.Trains) Mark(train.Train, templates.Train);
    }

    private static void Mark(SceneObject owner, SceneObject template) => owner.Add(new MakeMapObject { image = template });

    private static Camera MapCamera(World world, Transform parent, LevelWorld? level)
    {
        var (low, high) = level == null ? (0f, 0f) : RoadHeights(level.Path);
        var obj = world.CreateObject("Map Camera", parent);
        obj.Transform.Position = new Vector3(0f, high + HeightOverRoad, 0f);
        obj.Transform.EulerAnglesDegrees = new Vector3(-90f, 0f, 0f);
        var camera = new Camera
        {
            FieldOfView = FieldOfView, NearPlane = 1f, FarPlane = HeightOverRoad + (high - low) + 60f,
            Target = new RenderTarget(PictureSize, PictureSize), DrawSky = false, DrawWeather = false, DrawFog = false,
            BackgroundColor = Color4.FromBytes(70, 96, 60), Depth = -10,
            CullingMask = uint.MaxValue & ~(1u << WorldObjects.SmallSceneryLayer),
        };
        return obj.Add(camera);
    }

    private static (float Low, float High) RoadHeights(RoadPath path)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < path.SampleCount; i++)
        {
            var y = path.Sample(i).Position.Y;
            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
        }
        return path.SampleCount == 0 ? (0f, 0f) : (low, high);
    }

    private sealed record IconTemplates(SceneObject Truck, SceneObject Pickup, SceneObject Drop, SceneObject Passenger, SceneObject Signal, SceneObject SavePoint, SceneObject Train);

    /// <summary>The icon looks, kept switched off under the panel; each registration shows a copy.</summary>
    private static IconTemplates Templates(MiniMapController panel, InGameStyle style)
    {
        var holder = UiElements.Rect(panel, "IconTemplates", Vector2.Zero);
        holder.Object.SetActive(false);
        SceneObject Dot(string name, float size, Color4 color)
        {
            var rim = UiElements.Image(holder, name, new Vector2(size), Color4.FromBytes(16, 20, 28), picture: style.Disc(64));
            rim.BlocksPointer = false;
            UiElements.Image(rim, "Fill", new Vector2(size * 0.72f), color, picture: style.Disc(64)).BlocksPointer = false;
            return rim.Object;
        }
        var truck = UiElements.Image(holder, "TruckIcon", new Vector2(44f), Color4.White, picture: style.Arrow());
        truck.BlocksPointer = false;
        // A light rim round a dark body, so a train reads as an icon on dark road and light snow alike.
        var train = UiElements.Image(holder, "TrainIcon", new Vector2(24f, 46f), Color4.FromBytes(236, 240, 246), picture: style.Rounded(new Vector2(24f, 46f), 8f));
        train.BlocksPointer = false;
        UiElements.Image(train, "Fill", new Vector2(16f, 38f), Color4.FromBytes(52, 56, 66), picture: style.Rounded(new Vector2(16f, 38f), 5f)).BlocksPointer = false;
        return new IconTemplates(truck.Object, Dot("PickupIcon", 38f, InGameStyle.Gold), Dot("DropIcon", 38f, InGameStyle.Calm),
            Dot("PassengerIcon", 22f, InGameStyle.Go), Dot("SignalIcon", 20f, InGameStyle.Danger), Dot("SavePointIcon", 24f, InGameStyle.Action), train.Object);
    }
}
