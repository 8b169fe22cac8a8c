using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The land under a rock fall, between its rocks and the road: loose scree, tagged "Scree" rather than
/// "Ground", so that a released rock slides down it onto the road instead of breaking up where it waited.
/// Touching it is no crash; everywhere else the hillside stays a crash surface.
/// </summary>
public static class RockSlope
{
    public const string Tag = "Scree";
    /// <summary>How far the scree reaches before the first rock, after the last and beyond the outermost.</summary>
    private const float Margin = 6f;

    /// <summary>Whether land triangle <paramref name="triangle"/> lies on the slope of one of the level's rock falls.</summary>
    public static Func<int, bool> Picker(LevelGeometry geometry)
    {
        var patches = Patches(geometry);
        var mesh = geometry.Ground.Mesh;
        return t => patches.Count > 0 && OnAny(geometry.Path, patches, Centre(mesh, t));
    }

    private readonly record struct Patch(float From, float To, int Side, float Reach, Vector3 Min, Vector3 Max);

    private static List<Patch> Patches(LevelGeometry geometry)
    {
        var path = geometry.Path;
        var result = new List<Patch>();
        foreach (var fall in geometry.Level.RockTriggers)
        {
            if (fall.Rocks.Count == 0) continue;
            float from = float.MaxValue, to = float.MinValue, reach = 0, sum = 0;
            foreach (var rock in fall.Rocks)
            {
                var (at, offset) = path.Locate(rock.Position);
                from = MathF.Min(from, at - Margin);
                to = MathF.Max(to, at + Margin);
                reach = MathF.Max(reach, MathF.Abs(offset) + rock.Size + Margin);
                sum += offset;
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var s = from; s <= to; s += 1f)
                foreach (var o in (ReadOnlySpan<float>)[-reach, reach])
                {
                    var p = path.PointAt(Math.Clamp(s, 0, path.Length), o);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            result.Add(new Patch(from, to, sum < 0 ? -1 : 1, reach, min, max));
        }
        return result;
    }

    private static bool OnAny(RoadPath path, List<Patch> patches, Vector3 point)
    {
        foreach (var patch in patches)
        {
            if (point.X < patch.Min.X || point.X > patch.Max.X || point.Z < patch.Min.Z || point.Z > patch.Max.Z) continue;
            var (at, offset) = path.ProjectNear(point, (patch.From + patch.To) / 2, (patch.To - patch.From) / 2 + patch.Reach);
            if (at >= patch.From && at <= patch.To && offset * patch.Side > 0 && MathF.Abs(offset) <= patch.Reach) return true;
        }
        return false;
    }

    private static Vector3 Centre(MeshData mesh, int triangle) =>
        (mesh.Positions[mesh.Indices[triangle * 3]] + mesh.Positions[mesh.Indices[triangle * 3 + 1]] + mesh.Positions[mesh.Indices[triangle * 3 + 2]]) / 3;
}
