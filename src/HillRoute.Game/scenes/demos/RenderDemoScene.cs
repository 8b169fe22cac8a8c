/*
 * Builds one of four themed demo scenes from code when its registered callback runs, with no level
 * file. Build sets the light and fog, plants the trees, and then lays the terrain, which needs the
 * tree spots for its baked shade, before the road, props, cameras and weather. RoadPoint and
 * GroundHeight depend only on their arguments and tie the scene together: the meshes, the props
 * and the flyover camera take their places from them, so a change to either formula moves these
 * together. One seeded Random runs through the trees and then the rocks, so the order of its draws
 * decides the layout.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A stretch of hill road to show the renderer before the levels exist: rolling terrain, a winding road with
/// posts, trees, rocks and crates, the sky, fog and weather of each theme, and a top-down map camera.
/// One scene per theme, so each can be started and pictured from the command line.
/// </summary>
public static class RenderDemoScene
{
    public const string Name = "RenderDemo";
    /// <summary>
    /// The first of four consecutive indices: Register also takes 11, 12 and 13 for the other
    /// themes, so those must stay free.
    /// </summary>
    public const int BuildIndex = 10;
    /// <summary>Layer of small roadside scenery, drawn only near the camera.</summary>
    public const int SmallSceneryLayer = 13;
    /// <summary>
    /// Side length of the square land, in metres. The road, posts, trees and rocks take their
    /// ranges from it less a margin, so they end short of the terrain's edge.
    /// </summary>
    private const float TerrainSize = 420f;
    /// <summary>
    /// Half the asphalt's width. The shoulders, posts, flat road bed and the clearances of trees,
    /// rocks and crates are offsets from it, so widening the road pushes them outwards too.
    /// </summary>
    private const float RoadHalfWidth = 4f;

    public static void Register(World world)
    {
        world.Scenes.Register(Name, BuildIndex, w => Build(w, RenderDemoTheme.Green));
        world.Scenes.Register(Name + "Desert", BuildIndex + 1, w => Build(w, RenderDemoTheme.Desert));
        world.Scenes.Register(Name + "Winter", BuildIndex + 2, w => Build(w, RenderDemoTheme.Winter));
        world.Scenes.Register(Name + "Storm", BuildIndex + 3, w => Build(w, RenderDemoTheme.Storm));
    }

    public static void Build(World world, RenderDemoTheme theme)
    {
        world.Log.Info($"Render demo, {theme.Name} theme.");
        ApplyLook(world.Render, theme);
        // The fixed seed gives the same layout on each run. Trees draw first and rocks continue
        // the sequence, so an extra draw in AddTrees also moves the rocks.
        var random = new Random(7);
        var trees = AddTrees(world, theme, random);
        AddTerrain(world, theme, trees);
        AddRoad(world);
        AddPosts(world);
        AddRocks(world, random);
        AddCrates(world);
        AddCameras(world);
        if (theme.Snow) world.CreateObject("Snow").Add(WeatherParticles.Snow());
        if (theme.Rain) world.CreateObject("Rain").Add(WeatherParticles.Rain());
        // The lightning takes the ambient light it finds when its routine starts as the level to
        // return to, which is why ApplyLook has to come before it.
        if (theme.Lightning) world.CreateObject("Lightning").Add<RenderDemoLightning>();
    }

    private static void ApplyLook(RenderSystem render, RenderDemoTheme theme)
    {
        render.Sky = theme.Sky;
        render.AmbientLight = theme.Ambient;
        render.SunLight = theme.Sun;
        // Roughly a unit vector (length about 0.997), with the sun some 33 degrees above the
        // horizon, ahead and to the left of a camera travelling towards negative z.
        render.DirectionToSun = new Vector3(-0.45f, 0.55f, -0.7f);
        render.FogEnabled = true;
        render.FogColor = theme.Fog;
        render.FogStart = theme.FogStart;
        render.FogEnd = theme.FogEnd;
        // The lightning clears this only at the end of a flash, so the scene sets it to 0 itself.
        render.SkyFlash = 0f;
    }

    // ---- the land and the road ----

    /// <summary>The road's centre line: it winds across the hills from north to south.</summary>
    public static Vector3 RoadPoint(float z)
    {
        // Two sine waves of different length keep the bends from repeating evenly; x stays within
        // 31 m of the middle (22 + 9).
        var x = 22f * MathF.Sin(z / 55f) + 9f * MathF.Sin(z / 23f + 1.3f);
        // The road follows only 0.6 of the hills' height, plus 1 m, so it climbs more gently than
        // the land. At z = 0, x is about 8.7, the hills are about 3.9 high and the road lies at
        // about 3.3.
        return new Vector3(x, Hills(x, z) * 0.6f + 1f, z);
    }

    /// <summary>
    /// Raw land height before the road is cut in. Three waves of falling size make the hills, and
    /// the last term is a shallow bowl that lifts the outskirts: at 210 m from the centre it adds
    /// about 10.6 m.
    /// </summary>
    private static float Hills(float x, float z) =>
        6f * MathF.Sin(x / 37f) * MathF.Cos(z / 41f) + 3f * MathF.Sin((x + z) / 19f) + 1.2f * MathF.Sin(x / 7.1f + z / 9.3f)
        + 0.00004f * (x * x + z * z) * 6f;

    /// <summary>Ground height: the hills, cut down smoothly to a bed along the road.</summary>
    public static float GroundHeight(float x, float z)
    {
        var road = RoadPoint(z);
        // Distance is measured along x at the same z, not square to the road, so where the road
        // runs diagonally the bed is narrower than these numbers suggest.
        var across = MathF.Abs(x - road.X);
        // Zero up to 6 m from the centre line and 1 from 20 m on. The next line eases both ends of
        // the blend: 13 m gives 0.5 and stays 0.5, while 9.5 m gives 0.25 and becomes about 0.16.
        var t = Math.Clamp((across - RoadHalfWidth - 2f) / 14f, 0f, 1f);
        t = t * t * (3f - 2f * t);
        // At t = 0 this is the bed, 0.35 m under the road surface so that the ground does not poke
        // through the asphalt; at t = 1 the road terms cancel and the plain hills remain.
        return road.Y - 0.35f + (Hills(x, z) - road.Y + 0.35f) * t;
    }

    private static void AddTerrain(World world, RenderDemoTheme theme, List<Vector3> trees)
    {
        var mesh = ShadeUnderTrees(Shapes.Heightfield(GroundHeight, TerrainSize, TerrainSize, 168, 168), trees);
        var material = new Material(theme.GroundTint, theme.Ground) { Name = "ground", TextureScale = new Vector2(0.2f) };
        world.CreateObject("Terrain").Add(new MeshRenderer(mesh, material));
    }

    /// <summary>Darkens the ground around each tree's foot: soft shade baked once instead of shadows every frame.</summary>
    private static MeshData ShadeUnderTrees(MeshData ground, List<Vector3> trees)
    {
        const float radius = 3.2f;
        // Works on a copy, so the mesh passed in keeps its colours. The mesh must come with vertex
        // colours, or this line throws.
        var colors = (Color4[])ground.Colors!.Clone();
        // Trees are sorted into square cells as wide as the shade radius. A tree close enough to
        // shade a vertex is then in the vertex's own cell or one of its eight neighbours, which
        // saves testing each vertex against the whole list.
        var cell = new Dictionary<(int, int), List<Vector3>>();
        foreach (var t in trees)
        {
            var key = ((int)MathF.Floor(t.X / radius), (int)MathF.Floor(t.Z / radius));
            if (!cell.TryGetValue(key, out var list)) cell[key] = list = new List<Vector3>();
            list.Add(t);
        }
        for (var i = 0; i < colors.Length; i++)
        {
            var p = ground.Positions[i];
            var cx = (int)MathF.Floor(p.X / radius);
            var cz = (int)MathF.Floor(p.Z / radius);
            var shade = 1f;
            for (var dx = -1; dx <= 1; dx++)
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!cell.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                    foreach (var t in list)
                    {
                        var d = MathF.Sqrt((p.X - t.X) * (p.X - t.X) + (p.Z - t.Z) * (p.Z - t.Z)) / radius;
                        // Shade runs from 0.55 at the foot to 1 at the radius, so it has no
                        // visible rim; halfway out it is about 0.66. Overlapping trees multiply:
                        // two at full strength give about 0.30.
                        if (d < 1f) shade *= 0.55f + 0.45f * d * d;
                    }
                }
            var c = colors[i];
            colors[i] = new Color4(c.R * shade, c.G * shade, c.B * shade);
        }
        return new MeshData(ground.Positions, ground.Indices, ground.Normals, ground.Uvs, colors);
    }

    private static List<Vector3> RoadPath()
    {
        var path = new List<Vector3>();
        // Runs from z = 205 down to -205 in 2 m steps, 206 points in the direction the flyover
        // travels.
        for (var z = TerrainSize / 2 - 5f; z >= -TerrainSize / 2 + 5f; z -= 2f) path.Add(RoadPoint(z));
        return path;
    }

    private static void AddRoad(World world)
    {
        var path = RoadPath();
        var surface = Shapes.Extrude(path, [new Vector2(-RoadHalfWidth, 0f), new Vector2(RoadHalfWidth, 0f)], metresPerV: 16f);
        world.CreateObject("Road").Add(new MeshRenderer(surface, new Material(Color4.White, ProceduralTextures.Asphalt) { Name = "asphalt" }));
        var verge = new Color4(0.62f, 0.58f, 0.52f);
        var shoulders = new Material(verge, ProceduralTextures.Sand) { Name = "shoulder", TextureScale = new Vector2(1f, 3f) };
        // Each shoulder meets the asphalt's edge at height 0 and falls to -0.34 at 5.6 m, one
        // centimetre above the bed at -0.35, which hides the gap beneath the road.
        var left = Shapes.Extrude(path, [new Vector2(-RoadHalfWidth - 1.6f, -0.34f), new Vector2(-RoadHalfWidth, 0f)]);
        var right = Shapes.Extrude(path, [new Vector2(RoadHalfWidth, 0f), new Vector2(RoadHalfWidth + 1.6f, -0.34f)]);
        world.CreateObject("Shoulder left").Add(new MeshRenderer(left, shoulders));
        world.CreateObject("Shoulder right").Add(new MeshRenderer(right, shoulders));
    }

    private static void AddPosts(World world)
    {
        var post = Shapes.Box(new Vector3(0.18f, 1.1f, 0.18f));
        var white = new Material(new Color4(0.92f, 0.92f, 0.9f)) { Name = "post" };
        var cap = Shapes.Box(new Vector3(0.2f, 0.2f, 0.2f));
        var red = new Material(new Color4(0.85f, 0.12f, 0.1f)) { Name = "reflector" };
        // Pairs stand at z = 200, 186 and so on to -192. They share two meshes and two materials.
        for (var z = TerrainSize / 2 - 10f; z > -TerrainSize / 2 + 10f; z -= 14f)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var road = RoadPoint(z);
                var x = road.X + side * (RoadHalfWidth + 1.1f);
                var obj = world.CreateObject("Post");
                obj.Layer = SmallSceneryLayer;
                // The height is taken at the post's own x. With its centre 0.45 m up, the 1.1 m
                // post reaches 0.1 m into the ground.
                obj.Transform.Position = new Vector3(x, GroundHeight(x, z) + 0.45f, z);
                obj.Add(new MeshRenderer(post, white));
                var top = world.CreateObject("Reflector", obj.Transform);
                // The cull distance goes by layer, so the reflector is given the post's layer to
                // vanish together with it.
                top.Layer = SmallSceneryLayer;
                top.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
                top.Add(new MeshRenderer(cap, red));
            }
    }

    // ---- props ----

    /// <summary>Plants trees (cacti in the desert) away from the road; returns where each stands.</summary>
    private static List<Vector3> AddTrees(World world, RenderDemoTheme theme, Random random)
    {
        var trunk = Shapes.Cylinder(0.22f, 2.4f, 8);
        var crown = PineCrown(theme.Snow);
        var bark = new Material(Color4.White, ProceduralTextures.Bark) { Name = "bark" };
        // Snow lies white on the crowns, so winter paints them with the snow texture under green vertex colours.
        var leaves = new Material(theme.FoliageTint, theme.Snow ? ProceduralTextures.Snow : ProceduralTextures.Leaves) { Name = "leaves" };
        var cactusSkin = new Material(new Color4(0.7f, 0.95f, 0.6f), ProceduralTextures.Grass) { Name = "cactus" };
        var cactus = Cactus();
        var spots = new List<Vector3>();
        var placed = 0;
        // Stops at 420 trees or 4000 tries, so stricter placement rules thin the wood instead of
        // looping forever.
        for (var attempt = 0; attempt < 4000 && placed < 420; attempt++)
        {
            var x = (random.NextSingle() - 0.5f) * (TerrainSize - 20f);
            var z = (random.NextSingle() - 0.5f) * (TerrainSize - 20f);
            // Keeps trees 10 m from the centre line along x. A rejected spot uses two random draws
            // and counts as a try, not as a tree.
            if (MathF.Abs(x - RoadPoint(z).X) < RoadHalfWidth + 6f) continue;
            var tree = world.CreateObject("Tree");
            tree.Transform.Position = new Vector3(x, GroundHeight(x, z) - 0.1f, z);
            tree.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            tree.Transform.LocalScale = new Vector3(0.8f + random.NextSingle() * 0.6f);
            if (theme == RenderDemoTheme.Desert)
            {
                // Drops about 60% of the desert spots. Dropped ones are not counted or recorded,
                // so they leave no shade and the loop goes on trying for 420 cacti. This extra
                // draw also gives the desert a different layout from the other themes.
                if (random.NextSingle() < 0.6f) { tree.Destroy(); continue; }
                tree.Add(new MeshRenderer(cactus, cactusSkin));
            }
            else
            {
                var stem = world.CreateObject("Trunk", tree.Transform);
                stem.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
                stem.Add(new MeshRenderer(trunk, bark));
                var top = world.CreateObject("Crown", tree.Transform);
                top.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
                top.Add(new MeshRenderer(crown, leaves));
            }
            spots.Add(tree.Transform.Position);
            placed++;
        }
        return spots;
    }

    /// <summary>Three stacked cones, darker at the bottom; in winter, snow lies in patches on the upper faces.</summary>
    private static MeshData PineCrown(bool snowy)
    {
        var cone = Shapes.Cone(1f, 1f, 10);
        var parts = new (MeshData, Matrix4x4, Color4)[3];
        for (var i = 0; i < 3; i++)
        {
            var size = 2.2f - i * 0.55f;
            // Scale comes first, so the offset is not scaled. The cones shrink from 2.2 to 1.1 in
            // size and rise 1.5 m each, less than their heights of 2.4 to 1.8, so they overlap
            // without gaps.
            var transform = Matrix4x4.CreateScale(size, 2.4f - i * 0.3f, size) * Matrix4x4.CreateTranslation(0f, 1f + i * 1.5f, 0f);
            var shade = 0.7f + i * 0.15f;
            parts[i] = (cone, transform, new Color4(shade, shade, shade));
        }
        var merged = Shapes.Merge(parts);
        if (!snowy) return merged;
        var colors = new Color4[merged.Positions.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var p = merged.Positions[i];
            // A wave from 0 to 1 with three crests round the trunk, twisting with height. The
            // whole number 3 makes it join up where the angle jumps from pi to -pi.
            var patches = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(p.Z, p.X) * 3f + p.Y * 1.7f);
            // Only faces turned upwards take snow. A wave value of 0.35 or less leaves green, 0.5
            // gives 0.45 cover, and about 0.68 or more is full white.
            var snow = merged.Normals[i].Y > 0.2f ? Math.Clamp((patches - 0.35f) * 3f, 0f, 1f) : 0f;
            // The tints were grey, so the red channel alone gives back each cone's shade.
            var shade = merged.Colors![i].R;
            colors[i] = Color4.Lerp(new Color4(0.2f * shade, 0.36f * shade, 0.22f * shade), new Color4(shade, shade, shade), snow);
        }
        return new MeshData(merged.Positions, merged.Indices, merged.Normals, merged.Uvs, colors);
    }

    private static MeshData Cactus()
    {
        var stem = Shapes.Capsule(0.35f, 4f, 10, 4);
        var arm = Shapes.Capsule(0.25f, 1.6f, 8, 3);
        var tint = new Color4(0.45f, 0.7f, 0.4f);
        // The short pieces are turned on their side and then moved out to join the arms to the
        // stem. In the other order the turn would swing the offset too, taking (0.35, 1.9) to
        // (-1.9, 0.35).
        return Shapes.Merge(
            (stem, Matrix4x4.CreateTranslation(0f, 2f, 0f), tint),
            (arm, Matrix4x4.CreateTranslation(0.6f, 2.6f, 0f), tint),
            (Shapes.Capsule(0.2f, 0.8f, 8, 3), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.35f, 1.9f, 0f), tint),
            (arm, Matrix4x4.CreateTranslation(-0.55f, 3f, 0f), tint),
            (Shapes.Capsule(0.18f, 0.7f, 8, 3), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.3f, 2.4f, 0f), tint));
    }

    private static void AddRocks(World world, Random random)
    {
        var rock = Boulder();
        var stone = new Material(new Color4(0.85f, 0.82f, 0.78f), ProceduralTextures.Rock) { Name = "rock", TextureScale = new Vector2(2f) };
        for (var i = 0; i < 70; i++)
        {
            var z = (random.NextSingle() - 0.5f) * (TerrainSize - 30f);
            var side = random.NextSingle() < 0.5f ? -1f : 1f;
            // Rocks lie 8 to 38 m from the centre line, on either side; they are not checked
            // against trees.
            var x = RoadPoint(z).X + side * (RoadHalfWidth + 4f + random.NextSingle() * 30f);
            var obj = world.CreateObject("Rock");
            obj.Transform.Position = new Vector3(x, GroundHeight(x, z) - 0.2f, z);
            obj.Transform.LocalEulerAngles = new Vector3(random.NextSingle() * 30f, random.NextSingle() * 360f, 0f);
            var s = 0.6f + random.NextSingle() * 1.6f;
            obj.Transform.LocalScale = new Vector3(s * 1.3f, s * 0.8f, s);
            obj.Add(new MeshRenderer(rock, stone));
        }
    }

    /// <summary>A sphere pushed in and out by a few bumps, so it reads as stone.</summary>
    private static MeshData Boulder()
    {
        var sphere = Shapes.Sphere(1f, 14, 8);
        var positions = new Vector3[sphere.Positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = sphere.Positions[i];
            // Scales each point by 0.72 to 1.28. The factor depends only on position, so vertices
            // that share a place move together and the surface does not split.
            var bump = 1f + 0.18f * MathF.Sin(p.X * 3.1f + 0.5f) * MathF.Cos(p.Z * 2.7f) + 0.1f * MathF.Sin(p.Y * 5.3f + p.X * 2f);
            positions[i] = p * bump;
        }
        // The sphere's normals no longer fit the moved points, so null is passed in their place.
        return new MeshData(positions, sphere.Indices, null, sphere.Uvs);
    }

    private static void AddCrates(World world)
    {
        var crate = Shapes.Box(Vector3.One);
        var wood = new Material(new Color4(1f, 0.85f, 0.6f), ProceduralTextures.Bark) { Name = "crate", TextureScale = new Vector2(1f, 0.5f) };
        var painted = new Material(new Color4(0.2f, 0.45f, 0.75f)) { Name = "container" };
        float[] spots = [120f, 118.5f, 60f, 10f, -40f];
        for (var i = 0; i < spots.Length; i++)
        {
            var z = spots[i];
            var road = RoadPoint(z);
            // Crates stand 7.5 m to the right of the centre line, odd ones 1.2 m further out, so
            // the first two lie staggered side by side.
            var x = road.X + RoadHalfWidth + 3.5f + (i % 2) * 1.2f;
            var obj = world.CreateObject("Crate");
            obj.Transform.Position = new Vector3(x, GroundHeight(x, z) + 0.5f, z);
            obj.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, 0f);
            obj.Add(new MeshRenderer(crate, i == 2 ? painted : wood));
        }
        var stacked = world.CreateObject("Crate");
        var under = RoadPoint(120f) + new Vector3(RoadHalfWidth + 3.5f, 0f, 0f);
        // Rests on the first crate: same x, and the ground height is read at z = 120 like that
        // crate's, not at 119.5. Its centre is 1 m above the lower one's, exactly one crate
        // height. Moving the first spot means changing these numbers too.
        stacked.Transform.Position = new Vector3(under.X, GroundHeight(under.X, 120f) + 1.5f, 119.5f);
        stacked.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        stacked.Add(new MeshRenderer(crate, wood));
    }

    private static void AddCameras(World world)
    {
        var main = world.CreateObject("Main Camera");
        var camera = main.Add(new Camera { FieldOfView = 60f, NearPlane = 0.2f, FarPlane = 700f });
        var cull = new float[Camera.LayerCount];
        // Posts and reflectors disappear beyond 50 m; the entries for other layers stay 0.
        cull[SmallSceneryLayer] = 50f;
        camera.LayerCullDistances = cull;
        // The flyover sets the position and aim in each late update, so none are given here.
        main.Add<RenderDemoFlyover>();

        var map = world.CreateObject("Map Camera");
        map.Transform.Position = new Vector3(0f, 120f, 0f);
        map.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // Draws into its own square texture instead of the screen. From 120 m up, 50 degrees
        // covers a patch about 112 m wide at height 0, so the map shows the middle of the land,
        // not its full extent.
        map.Add(new Camera
        {
            FieldOfView = 50f, FarPlane = 300f, Target = new RenderTarget(256, 256), DrawWeather = false, DrawFog = false,
        });
    }
}
