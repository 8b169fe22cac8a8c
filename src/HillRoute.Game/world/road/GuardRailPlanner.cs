namespace HillRoute.Game;

/// <summary>
/// Decides where guard rails go: along drops, along the outside of tight curves and across bridges; never
/// where a passenger walks between the road and the roadside, nor across a railway, inside a tunnel or
/// below a rock fall (its rocks come down onto the road there).
/// </summary>
public static class GuardRailPlanner
{
    public const float TightRadius = 90f;
    private const float MinimumRun = 16f;
    private const float Extension = 6f;

    public static IReadOnlyList<GuardRail> Plan(RoadsideTerrain terrain)
    {
        var rails = new List<GuardRail>();
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var runStart = -1f;
            for (var row = 0; row < terrain.RowCount; row++)
            {
                var s = terrain.RowDistance(row);
                var wanted = Wanted(terrain, row, side, s) && !Forbidden(terrain, side, s);
                if (wanted && runStart < 0) runStart = s;
                var last = row == terrain.RowCount - 1;
                if ((!wanted || last) && runStart >= 0)
                {
                    var end = wanted ? s : s - RoadsideTerrain.RowSpacing;
                    if (end - runStart >= MinimumRun) rails.Add(Trimmed(terrain, side, runStart - Extension, end + Extension));
                    runStart = -1;
                }
            }
        }
        return rails;
    }

    private static bool Wanted(RoadsideTerrain terrain, int row, int side, float s)
    {
        if (terrain.IsDrop(row, side)) return true;
        var curvature = terrain.Path.FrameAt(s).Curvature;
        // The outside of a left turn (positive curvature) is the right side.
        if (curvature * side > 0 && 1 / MathF.Abs(curvature) < TightRadius) return true;
        foreach (var structure in terrain.Level.Structures)
            if (structure.Kind == StructureKind.Bridge && s >= structure.From - 10 && s <= structure.To + 10) return true;
        return false;
    }

    private static bool Forbidden(RoadsideTerrain terrain, int side, float s)
    {
        var level = terrain.Level;
        var path = terrain.Path;
        if (side > 0)
            foreach (var area in level.Areas)
                if (MathF.Abs(path.Locate(area.Position).At - s) < area.Length / 2 + 14) return true;
        foreach (var train in level.Trains)
            if (MathF.Abs(train.CrossingAt - s) < 14) return true;
        foreach (var fall in level.RockTriggers)
            foreach (var rock in fall.Rocks)
            {
                var (at, offset) = path.Locate(rock.Position);
                if (offset * side > 0 && MathF.Abs(at - s) < 12) return true;
            }
        foreach (var structure in level.Structures)
            if (structure.Kind == StructureKind.Tunnel && s > structure.From - 5 && s < structure.To + 5) return true;
        return s < 2 || s > path.Length - 2;
    }

    private static GuardRail Trimmed(RoadsideTerrain terrain, int side, float from, float to)
    {
        from = MathF.Max(from, 0);
        to = MathF.Min(to, terrain.Path.Length);
        // An extension must not reach into a place that forbids rails.
        while (from < to && Forbidden(terrain, side, from)) from += 1;
        while (to > from && Forbidden(terrain, side, to)) to -= 1;
        return new GuardRail(side, from, to);
    }
}
