/*
 * Draws one frame of a weather component's particles through rlgl's vertex calls. Draw fetches
 * positions and color, turns depth writing off, hands over to the streak or flake method by kind,
 * then flushes and restores depth writing. Both methods split the particles into chunks and make
 * room in the render batch before each one.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>Draws rain as short streaks along the fall and snow as small flakes turned toward the camera.</summary>
internal static class WeatherPainter
{
    private const int Chunk = 1000;

    public static void Draw(WeatherParticles particles, Camera camera)
    {
        // Reading Positions also moves the particles up to the clock, so it is read once and
        // passed on.
        var positions = particles.Positions;
        if (positions.Length == 0) return;
        var color = LitShader.ToColor(particles.Color);
        // Translucent particles that wrote depth would hide others drawn later behind them.
        RL.Rlgl.DisableDepthMask();
        if (particles.Kind == WeatherKind.Rain) DrawStreaks(particles, positions, color);
        else DrawFlakes(particles, positions, color, camera);
        // rlgl only queues vertices, so they are flushed while depth writing is still off.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
    }

    private static void DrawStreaks(WeatherParticles particles, ReadOnlySpan<Vector3> positions, RL.Color color)
    {
        var fall = particles.Wind - new Vector3(0f, particles.FallSpeed, 0f);
        var streak = Vector3.Normalize(fall) * particles.Size;
        // Two vertices a drop: 2500 drops go out as chunks of 1000, 1000 and 500, reserving 2000,
        // 2000 and 1000 vertices.
        for (var start = 0; start < positions.Length; start += Chunk)
        {
            var end = Math.Min(start + Chunk, positions.Length);
            RL.Rlgl.CheckRenderBatchLimit((end - start) * 2);
            RL.Rlgl.Begin(RL.DrawMode.Lines);
            RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (var i = start; i < end; i++)
            {
                var p = positions[i];
                RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
                RL.Rlgl.Vertex3f(p.X + streak.X, p.Y + streak.Y, p.Z + streak.Z);
            }
            RL.Rlgl.End();
        }
    }

    private static void DrawFlakes(WeatherParticles particles, ReadOnlySpan<Vector3> positions, RL.Color color, Camera camera)
    {
        var eye = camera.Transform.Position;
        // Size reaches from the centre to an edge, so 0.045 gives a flake 0.09 across.
        var right = camera.Transform.Right * particles.Size;
        var up = camera.Transform.Up * particles.Size;
        // Corners run counter-clockwise as the camera sees them, which keeps the quad
        // front-facing.
        var a = -right - up;
        var b = right - up;
        var c = right + up;
        var d = up - right;
        // Flakes right in front of the lens would fill the view with white blotches.
        const float nearest = 4f * 4f;
        for (var start = 0; start < positions.Length; start += Chunk)
        {
            var end = Math.Min(start + Chunk, positions.Length);
            RL.Rlgl.CheckRenderBatchLimit((end - start) * 4);
            RL.Rlgl.Begin(RL.DrawMode.Quads);
            RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (var i = start; i < end; i++)
            {
                var p = positions[i];
                if (Vector3.DistanceSquared(p, eye) < nearest) continue;
                RL.Rlgl.Vertex3f(p.X + a.X, p.Y + a.Y, p.Z + a.Z);
                RL.Rlgl.Vertex3f(p.X + b.X, p.Y + b.Y, p.Z + b.Z);
                RL.Rlgl.Vertex3f(p.X + c.X, p.Y + c.Y, p.Z + c.Z);
                RL.Rlgl.Vertex3f(p.X + d.X, p.Y + d.Y, p.Z + d.Z);
            }
            RL.Rlgl.End();
        }
    }
}
