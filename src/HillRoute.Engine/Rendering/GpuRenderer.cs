/*
 * Turns the scene held by RenderSystem into raylib calls, one DrawFrame per frame. DrawFrame sorts
 * the cameras and passes each to Render, which fills the shared visible list; DrawOpaque then
 * batches it and sets the transparent renderers aside, so DrawTransparent has to run later in the
 * same camera's pass. Meshes and textures come from caches that live across frames, trimmed by
 * ReleaseAllBut and emptied by Dispose. All of it needs the window's GL context, the constructor
 * included.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// The GPU half of <see cref="RenderSystem"/>: for each camera, opaque renderers grouped by mesh and material
/// (a group of several is one instanced draw), then the sky where nothing covers it, then transparent renderers
/// far to near, then the weather. Every list and buffer is kept between frames, so a steady frame allocates nothing.
/// </summary>
internal sealed class GpuRenderer : IDisposable
{
    private readonly RenderSystem scene;
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures = new();
    private readonly LitShader lit;
    private readonly LitShader instanced;
    private readonly SkyPainter sky;
    /// <summary>
    /// Bound for materials with no texture, so both shaders can sample one in every case. The id
    /// belongs to rlgl, which is why Dispose leaves it alone.
    /// </summary>
    private readonly RL.Texture2D white;
    private readonly List<Camera> order = new();
    private readonly List<MeshRenderer> visible = new();
    private readonly List<MeshRenderer> transparent = new();
    /// <summary>
    /// Batches stay here, emptied, between cameras and frames so their arrays can be reused; used
    /// lists just those filled for the current camera.
    /// </summary>
    private readonly Dictionary<(MeshData, Material), Batch> batches = new();
    private readonly List<Batch> used = new();
    private readonly FarthestFirst farthestFirst = new();
    /// <summary>
    /// Summed over all cameras of a frame, so a renderer seen by two cameras counts twice.
    /// </summary>
    private int objectsDrawn, drawCalls;

    public GpuRenderer(RenderSystem scene)
    {
        this.scene = scene;
        lit = new LitShader(ShaderSources.LitVertex, instanced: false);
        instanced = new LitShader(ShaderSources.LitInstancedVertex, instanced: true);
        sky = new SkyPainter(meshes);
        white = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
    }

    public void DrawFrame()
    {
        scene.SetScreenSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        objectsDrawn = drawCalls = 0;
        SortCameras();
        var clearedScreen = false;
        foreach (var camera in order)
        {
            if (camera.Target != null)
            {
                RL.Raylib.BeginTextureMode(textures.Get(camera.Target));
                Render(camera, clear: true);
                RL.Raylib.EndTextureMode();
            }
            else
            {
                Render(camera, clear: !clearedScreen);
                clearedScreen = true;
            }
        }
        // With no camera drawing to the screen, nothing else would clear it and an old picture
        // could remain.
        if (!clearedScreen) RL.Raylib.ClearBackground(RL.Color.Black);
        scene.LastFrameObjectsDrawn = objectsDrawn;
        scene.LastFrameDrawCalls = drawCalls;
    }

    /// <summary>Targets first, then the screen; by depth within each. Insertion sort: few cameras, no allocation.</summary>
    private void SortCameras()
    {
        order.Clear();
        foreach (var c in scene.Cameras)
            if (c.IsDrawing) order.Add(c);
        for (var i = 1; i < order.Count; i++)
        {
            var c = order[i];
            var j = i - 1;
            // The comparison is strict, so cameras of equal rank keep their order in
            // scene.Cameras. Screen depth 0, target depth 5, screen depth -1 becomes target 5,
            // screen -1, screen 0.
            while (j >= 0 && DrawsAfter(order[j], c)) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        var aScreen = a.Target == null;
        var bScreen = b.Target == null;
        return aScreen != bScreen ? aScreen : a.Depth > b.Depth;
    }

    private void Render(Camera camera, bool clear)
    {
        // Under a sky the ground colour is the fog colour, the same one the lit shader receives
        // for its fog.
        if (clear) RL.Raylib.ClearBackground(LitShader.ToColor(camera.DrawSky ? scene.FogColor : camera.BackgroundColor));
        var t = camera.Transform;
        var view = new RL.Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, RL.CameraProjection.Perspective);
        // BeginMode3D builds its projection from these planes, so they must be set before it; set
        // later, they would miss this camera.
        RL.Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        RL.Raylib.BeginMode3D(view);
        // Both shaders need the camera's values, since DrawBatch picks between them batch by
        // batch.
        lit.SetScene(scene, camera);
        instanced.SetScene(scene, camera);
        scene.CollectVisible(camera, visible);
        DrawOpaque();
        if (camera.DrawSky) sky.Draw(scene, camera, scene.World.Clock.Time);
        DrawTransparent(t.Position);
        if (camera.DrawWeather)
            foreach (var w in scene.Weather) WeatherPainter.Draw(w, camera);
        RL.Raylib.EndMode3D();
    }

    private void DrawOpaque()
    {
        transparent.Clear();
        foreach (var r in visible)
        {
            if (r.Material.IsTransparent) { transparent.Add(r); continue; }
            var key = (r.Mesh!, r.Material);
            if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch(r.Mesh!, r.Material);
            // A zero count means the batch is not yet in used. That holds only because the loop
            // below resets each count after drawing; a count left over would keep the batch out of
            // used and draw stale transforms.
            if (batch.Count == 0) used.Add(batch);
            // System.Numerics keeps the translation in the last row, while raylib's matrix layout
            // expects it in the last column, hence the transpose.
            batch.Add(Matrix4x4.Transpose(r.Transform.WorldMatrix));
        }
        foreach (var batch in used)
        {
            DrawBatch(batch);
            objectsDrawn += batch.Count;
            batch.Count = 0;
        }
        used.Clear();
    }

    private void DrawBatch(Batch batch)
    {
        var pieces = meshes.Get(batch.Mesh);
        var texture = batch.Material.Texture == null ? white : textures.Get(batch.Material.Texture);
        if (batch.Material.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
        // Instancing pays only for several objects, and this path hands over a single piece, so a
        // mesh split into pieces takes the loop below. Three objects of a two-piece mesh cost six
        // draw calls there; three of a one-piece mesh cost one here.
        if (batch.Count > 1 && pieces.Length == 1)
        {
            instanced.SetMaterial(batch.Material, texture);
            RL.Raylib.DrawMeshInstanced(pieces[0], instanced.Material, batch.Transforms, batch.Count);
            drawCalls++;
        }
        else
        {
            lit.SetMaterial(batch.Material, texture);
            for (var i = 0; i < batch.Count; i++)
                foreach (var piece in pieces)
                {
                    RL.Raylib.DrawMesh(piece, lit.Material, batch.Transforms[i]);
                    drawCalls++;
                }
        }
        if (batch.Material.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws one renderer at a time, since blending depends on order and batching by material would
    /// break it.
    /// </summary>
    private void DrawTransparent(Vector3 cameraPosition)
    {
        if (transparent.Count == 0) return;
        farthestFirst.From = cameraPosition;
        transparent.Sort(farthestFirst);
        // Transparent surfaces are still tested against opaque depth but write none, so a near one
        // cannot hide another drawn after it. The mask must be turned on again at the end, or
        // later opaque drawing would leave no depth.
        RL.Rlgl.DisableDepthMask();
        foreach (var r in transparent)
        {
            var pieces = meshes.Get(r.Mesh!);
            var material = r.Material;
            lit.SetMaterial(material, material.Texture == null ? white : textures.Get(material.Texture));
            // Set for each renderer whatever its DoubleSided says, so the far side of a
            // see-through shape shows too.
            RL.Rlgl.DisableBackfaceCulling();
            var model = Matrix4x4.Transpose(r.Transform.WorldMatrix);
            foreach (var piece in pieces)
            {
                RL.Raylib.DrawMesh(piece, lit.Material, model);
                drawCalls++;
            }
            RL.Rlgl.EnableBackfaceCulling();
            objectsDrawn++;
        }
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// After a scene change: frees what only the scene that left drew with, and forgets its batches, which
    /// would otherwise keep its meshes and materials alive. Main thread, where the GL context is.
    /// </summary>
    public (int Meshes, int Textures) ReleaseAllBut(SceneReferences kept)
    {
        // The sky's box is drawn from the same mesh cache but need not be among the scene's
        // meshes, so it is kept by name.
        var meshesFreed = meshes.ReleaseAllBut(m => kept.Meshes.Contains(m) || ReferenceEquals(m, sky.BoxMesh));
        var texturesFreed = textures.ReleaseAllBut(kept);
        // The keys are copied to a list first, so the dictionary does not change under the query
        // that reads it.
        foreach (var key in batches.Keys.Where(k => !kept.Meshes.Contains(k.Item1)).ToList()) batches.Remove(key);
        return (meshesFreed, texturesFreed);
    }

    /// <summary>GPU copies alive: meshes, textures, render targets.</summary>
    public (int Meshes, int Textures, int Targets) Resident => (meshes.Count, textures.TextureCount, textures.TargetCount);

    public void Dispose()
    {
        // The sky was built on meshes, so it goes before them.
        sky.Dispose();
        lit.Dispose();
        instanced.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }

    /// <summary>Opaque renderers of one mesh and material seen by the current camera.</summary>
    private sealed class Batch(MeshData mesh, Material material)
    {
        public MeshData Mesh { get; } = mesh;
        public Material Material { get; } = material;
        public Matrix4x4[] Transforms = new Matrix4x4[4];
        public int Count;

        public void Add(Matrix4x4 transform)
        {
            // Doubling from 4 gives 8, 16 and so on; the array never shrinks, so a batch soon
            // stops allocating.
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }

    private sealed class FarthestFirst : IComparer<MeshRenderer>
    {
        public Vector3 From;

        /// <summary>
        /// Operands are swapped to sort descending: with a at distance 5 and b at 2, 4 compared
        /// with 25 is negative and a comes first. Squared distances give the same order without a
        /// root. From must be set before each sort.
        /// </summary>
        public int Compare(MeshRenderer? a, MeshRenderer? b) =>
            Vector3.DistanceSquared(b!.Transform.Position, From).CompareTo(Vector3.DistanceSquared(a!.Transform.Position, From));
    }
}
