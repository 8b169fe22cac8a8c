/*
 * Holds GLSL as text that is compiled only at run time, so a mistake here shows up when a shader
 * is loaded and not when the game is built. One lit vertex body feeds both lit vertex constants,
 * and their outputs match the inputs of the lit fragment shader; SkyPainter compiles the sky pair.
 * The stages meet by name and type, and SkyPainter looks its uniforms up by string, so a rename
 * here must be made there too.
 */
namespace HillRoute.Engine;

/// <summary>
/// The renderer's GLSL: one lit shader (sun, ambient light, fog, tiled and scrolled texture) in a plain and an
/// instanced form, and the sky. Kept as text so the game ships without shader files.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Has no version line, because GLSL wants that before anything else and each constant below
    /// puts its own in front. In the plain form mvp already contains the model matrix; in the
    /// instanced form the model comes per instance, so mvp must hold only view and projection.
    /// Texture coordinates are scaled by uvTransform.xy, then shifted by uvTransform.zw.
    /// </summary>
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            fragNormal = mat3(model) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    public const string LitVertex = "#version 330\n" + LitVertexBody;
    /// <summary>
    /// The define has to follow the version line and precede the body, whose #ifdef tests read it.
    /// </summary>
    public const string LitInstancedVertex = "#version 330\n#define INSTANCED\n" + LitVertexBody;

    /// <summary>
    /// Unlit surfaces return before light and fog. Back faces flip their normal, so both sides of a
    /// thin sheet are lit. sunDirection must arrive at unit length, as it is not normalised here.
    /// Ambient runs from 0.6 of its colour facing down to 1.0 facing up. fogRange holds start, end
    /// and strength: with 60, 400 and 1, a point 230 away gets 0.5, which the easing lifts to 0.75.
    /// The 0.001 floor avoids dividing by zero when start equals end.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = albedo; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float direct = max(dot(n, sunDirection), 0.0);
            // Light from the sky above is brighter than light bounced up from the ground.
            vec3 ambient = ambientColor * (0.6 + 0.4 * (0.5 + 0.5 * n.y));
            vec3 color = albedo.rgb * (ambient + sunColor * direct);
            float distance = length(fragPosition - viewPos);
            float fog = fogRange.z * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * (2.0 - fog);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// The untransformed vertex position serves as the view direction, so the box must be centred
    /// on the camera and never rotated. Writing w as z makes the depth exactly 1 after the divide.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // At the far plane's depth: drawn after the scene, the sky only shades pixels nothing else covers.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// Layers go on in order: gradient, haze, sun glow, disc, clouds, flash, so clouds cover the
    /// sun and a flash brightens everything. The disc's edge fades between its full radius and
    /// three quarters of it. With a cover of 0.45, clouds begin where the noise passes 0.55 and
    /// reach full strength at 0.85. Adding 0.15 to the height keeps the cloud projection finite at
    /// the horizon, where the clouds also fade out.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        // x: sun radius in radians, y: cloud cover, z: cloud drift, w: haze
        uniform vec4 skyParams;
        uniform float flash;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        float clouds(vec2 p)
        {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < 4; i++) { v += a * noise(p); p = p * 2.03 + vec2(1.7, 9.2); a *= 0.5; }
            return v;
        }
        void main()
        {
            vec3 d = normalize(direction);
            float h = d.y;
            vec3 color = h > 0.0 ? mix(horizonColor, zenithColor, pow(h, 0.6)) : mix(horizonColor, groundColor, clamp(-h * 6.0, 0.0, 1.0));
            color = mix(color, horizonColor, skyParams.w * exp(-abs(h) * 10.0));
            vec3 sun = normalize(sunDirection);
            float toSun = max(dot(d, sun), 0.0);
            color += sunColor * (pow(toSun, 12.0) * 0.25 + pow(toSun, 200.0) * 0.5);
            if (skyParams.x > 0.0)
                color = mix(color, sunColor * 1.3, smoothstep(cos(skyParams.x), cos(skyParams.x * 0.75), toSun));
            if (h > 0.0 && skyParams.y > 0.0)
            {
                vec2 p = d.xz / (h + 0.15) * 1.5 + vec2(skyParams.z, skyParams.z * 0.37);
                float n = clouds(p);
                float cover = smoothstep(1.0 - skyParams.y, 1.0 - skyParams.y + 0.3, n) * smoothstep(0.0, 0.2, h);
                float shade = 0.78 + 0.3 * clouds(p * 1.9 + vec2(4.1, 2.3));
                vec3 lit = cloudColor * shade + sunColor * pow(toSun, 6.0) * 0.25;
                color = mix(color, lit, cover * 0.92);
            }
            color += vec3(0.85, 0.88, 1.0) * flash;
            finalColor = vec4(color, 1.0);
        }
        """;
}
