/*
 * Wraps a lit shader program and the raylib material used to draw with it. The constructor looks
 * up the uniform locations once; after that SetScene is called for each camera and SetMaterial
 * before each draw that changes material. SetMaterial remembers the last values it sent, so the
 * uvTransform and unlit uniforms must not be written from elsewhere.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>One compiled form of the lit shader with its uniform locations and a material that carries it.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int viewPos, sunDirection, sunColor, ambientColor, fogColor, fogRange, uvTransform, unlit;
    /// <summary>
    /// NaN equals nothing, itself included, and -1 is neither flag value, so the first SetMaterial
    /// sends both uniforms.
    /// </summary>
    private Vector4 lastUv = new(float.NaN);
    private int lastUnlit = -1;

    public LitShader(string vertex, bool instanced)
    {
        Shader = RL.Raylib.LoadShaderFromMemory(vertex, ShaderSources.LitFragment);
        if (!RL.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the log.");
        unsafe
        {
            // DrawMesh writes the model matrix to this location as a uniform, whereas
            // DrawMeshInstanced feeds one matrix per instance through it as a vertex attribute.
            // The slot therefore has to match the vertex source passed in.
            Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = instanced
                ? RL.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
                : RL.Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = RL.Raylib.GetShaderLocation(Shader, "matNormal");
        }
        viewPos = RL.Raylib.GetShaderLocation(Shader, "viewPos");
        sunDirection = RL.Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = RL.Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = RL.Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = RL.Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = RL.Raylib.GetShaderLocation(Shader, "fogRange");
        uvTransform = RL.Raylib.GetShaderLocation(Shader, "uvTransform");
        unlit = RL.Raylib.GetShaderLocation(Shader, "unlit");
        Material = RL.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public RL.Shader Shader { get; }
    /// <summary>
    /// A field rather than a property, because it is a struct whose members are assigned in place.
    /// </summary>
    public RL.Material Material;

    public void SetScene(RenderSystem scene, Camera camera)
    {
        Set(viewPos, camera.Transform.Position);
        Set(sunDirection, Vector3.Normalize(scene.DirectionToSun));
        Set(sunColor, Rgb(scene.SunLight));
        Set(ambientColor, Rgb(scene.ShadedLight));
        Set(fogColor, Rgb(scene.FogColor));
        // The switch travels as the third component of fogRange, after start and end; both the
        // scene and the camera must allow fog.
        var fogOn = scene.FogEnabled && camera.DrawFog ? 1f : 0f;
        Set(fogRange, new Vector3(scene.FogStart, scene.FogEnd, fogOn));
    }

    /// <summary>Sets what changes between materials, skipping uniforms that already hold the value.</summary>
    public unsafe void SetMaterial(Material material, RL.Texture2D texture)
    {
        // The offset only matters modulo one texture width; keeping it small keeps it precise.
        var offset = material.TextureOffset;
        // Floor rather than truncation keeps negative offsets in range: 7.25 gives 0.25 and -0.25
        // gives 0.75.
        var uv = new Vector4(material.TextureScale, offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        if (uv != lastUv)
        {
            RL.Raylib.SetShaderValue(Shader, uvTransform, uv, RL.ShaderUniformDataType.Vec4);
            lastUv = uv;
        }
        var flag = material.Unlit ? 1 : 0;
        if (flag != lastUnlit)
        {
            RL.Raylib.SetShaderValue(Shader, unlit, flag, RL.ShaderUniformDataType.Int);
            lastUnlit = flag;
        }
        // Not cached like the uniforms above: these only fill the material's map, which raylib
        // reads when it draws.
        Material.Maps[0].Texture = texture;
        Material.Maps[0].Color = ToColor(material.Color);
    }

    private void Set(int location, Vector3 value) => RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Vec3);

    internal static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128. Clamping happens on the int, before the
    /// cast, so 1.2 gives 255 instead of wrapping round.
    /// </summary>
    internal static RL.Color ToColor(Color4 c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // The material's shader is ours; free the maps array without freeing the shader twice.
        RL.Raylib.UnloadShader(Shader);
        // Only the array is freed; the texture in it belongs to GpuTextures or to rlgl.
        unsafe { RL.Raylib.MemFree(Material.Maps); }
    }
}
