/*
 * Compiles the sky shader once, then for each Draw call copies the scene's current sky, sun
 * direction and flash into its uniforms and draws one box around the given camera. Nothing is
 * cached between draws, so a swapped sky material shows at the next one. The box handle is fetched
 * once from GpuMeshes, so that mesh must stay loaded for as long as the painter draws.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Draws the sky material on a box around the camera at the far plane's depth, after the opaque scene, so only
/// the pixels where the sky shows are shaded; it writes no depth.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly RL.Shader shader;
    private RL.Material material;
    private readonly RL.Mesh box;
    private readonly int zenith, horizon, ground, sunDirection, sunColor, cloudColor, parameters, flash;

    /// <summary>The box's mesh, which belongs to the painter rather than to any scene.</summary>
    public MeshData BoxMesh { get; }

    public SkyPainter(GpuMeshes meshes)
    {
        shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!RL.Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile; see the log.");
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        BoxMesh = Shapes.Box(Vector3.One * 2f);
        box = meshes.Get(BoxMesh)[0];
        // These names must match the uniforms in SkyFragment; an unknown one yields -1, and
        // setting it has no effect.
        zenith = RL.Raylib.GetShaderLocation(shader, "zenithColor");
        horizon = RL.Raylib.GetShaderLocation(shader, "horizonColor");
        ground = RL.Raylib.GetShaderLocation(shader, "groundColor");
        sunDirection = RL.Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = RL.Raylib.GetShaderLocation(shader, "sunColor");
        cloudColor = RL.Raylib.GetShaderLocation(shader, "cloudColor");
        parameters = RL.Raylib.GetShaderLocation(shader, "skyParams");
        flash = RL.Raylib.GetShaderLocation(shader, "flash");
    }

    public void Draw(RenderSystem scene, Camera camera, double time)
    {
        var sky = scene.Sky;
        Set(zenith, sky.ZenithColor);
        Set(horizon, sky.HorizonColor);
        Set(ground, sky.GroundColor);
        Set(sunColor, sky.SunColor);
        Set(cloudColor, sky.CloudColor);
        RL.Raylib.SetShaderValue(shader, sunDirection, Vector3.Normalize(scene.DirectionToSun), RL.ShaderUniformDataType.Vec3);
        // The remainder is taken in double before the cast, so the drift keeps its fine steps
        // however long the game runs.
        var drift = (float)(time * sky.CloudSpeed % 1000.0);
        var values = new Vector4(sky.SunSize * MathF.PI / 180f, Math.Clamp(sky.CloudCover, 0f, 1f), drift, Math.Clamp(sky.Haze, 0f, 1f));
        RL.Raylib.SetShaderValue(shader, parameters, values, RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, flash, Math.Clamp(scene.SkyFlash, 0f, 1f), RL.ShaderUniformDataType.Float);

        // The box reaches 1 unit each way, so its corners lie at about 0.87 of the far distance.
        var size = camera.FarPlane * 0.5f;
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        RL.Rlgl.DisableDepthMask();
        // The camera sits inside the box, whose faces point outward, so culling would remove them
        // all.
        RL.Rlgl.DisableBackfaceCulling();
        // System.Numerics keeps translation in the last row, Raylib in the last column.
        RL.Raylib.DrawMesh(box, material, Matrix4x4.Transpose(model));
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private void Set(int location, Color4 c) => RL.Raylib.SetShaderValue(shader, location, LitShader.Rgb(c), RL.ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        RL.Raylib.UnloadShader(shader);
        // Frees only the map array; the shader is already unloaded above.
        unsafe { RL.Raylib.MemFree(material.Maps); }
    }
}
