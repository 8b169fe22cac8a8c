/*
 * Draws the ten trucks in a real window, saves a screenshot and checks by colour that each one can
 * be seen. While the world is alive, a point on each truck is projected to viewport coordinates;
 * afterwards the saved picture is read at those points and compared with a patch of bare grass.
 * The run has to end before the picture is loaded, and the points have to be projected before the
 * world is disposed.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Engine.Tests;

namespace HillRoute.Game.Tests;

/// <summary>
/// The ten trucks parked side by side, seen from their right front, where the passengers get in. The picture stays
/// in the temporary folder's "hillroute-trucks" directory for a person to look at.
/// </summary>
[Collection(GameStatics.Name)]
public class TruckLineUpTests
{
    private const float Spacing = 6f;
    private const float Slant = 50f;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_ten_trucks_stand_side_by_side_each_in_its_own_colours(int width, int height)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hillroute-trucks")).FullName;
        var path = Path.Combine(folder, $"ten-trucks-{width}x{height}.png");
        var catalogue = TruckLoader.Load(RepositoryContent.Folder).Catalogue!;
        var places = new List<Vector3>();
        Camera camera;
        using (var world = PlatformSystems.AddTo(new World(log: new Log()) { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { Width = width, Height = height, ScreenshotPath = path, ScreenshotAfter = 0.3f }))
        {
            world.Render.FogEnabled = false;
            var ground = world.CreateObject("Ground");
            ground.Add(new MeshRenderer(Shapes.Plane(400f, 400f, 4), new Material(new Color4(0.35f, 0.55f, 0.3f))));
            for (var i = 0; i < 10; i++)
            {
                var truck = TruckFactory.Build(world, i, catalogue);
                // Kinematic bodies are not moved by gravity or contacts, so the trucks stay where
                // they are put.
                truck.Body.IsKinematic = true;
                // Index 0 stands at x = -27 and index 9 at +27, so the row is centred on the
                // camera.
                truck.Object.Transform.Position = new Vector3((i - 4.5f) * Spacing, 0f, 0f);
                // Parked at a slant, so the right side with the passengers' door faces the camera.
                truck.Object.Transform.EulerAnglesDegrees = new Vector3(0f, Slant, 0f);
                truck.Door.Transform.LocalEulerAngles = new Vector3(0f, -70f, 0f);
                // Taken after the truck is placed and turned, two metres above its origin, so it
                // falls on the truck and not on the ground.
                places.Add(truck.Object.Transform.TransformPoint(new Vector3(0f, 2f, 0f)));
            }
            var eye = world.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 12f, -44f);
            eye.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
            camera = eye.Add(new Camera { FieldOfView = 45f });
            Assert.Equal(0, host.Run());
            places = places.Select(p => camera.WorldToViewportPoint(p)).ToList();
        }
        var picture = PngPicture.Load(path);
        var grass = picture.Average(picture.Width / 2, picture.Height - 10, 10, 5);
        foreach (var place in places)
        {
            Assert.True(place.X is > 0f and < 1f && place.Y is > 0f and < 1f, $"a truck out of the picture at {place}");
            // Viewport Y grows upwards and picture rows downwards, hence 1 - Y. In a 1280x720
            // picture the place (0.25, 0.75) gives the 6x6 patch starting at (317, 177).
            var at = picture.Average((int)(place.X * picture.Width) - 3, (int)((1f - place.Y) * picture.Height) - 3, 6, 6);
            Assert.True(Distance(at, grass) > 0.05f, $"no truck at {place}: {at} is the grass");
        }
    }

    private static float Distance(Color4 a, Color4 b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
