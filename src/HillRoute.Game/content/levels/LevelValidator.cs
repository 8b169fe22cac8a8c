/*
 * Examines a level in two stages and adds what it finds to the shared report, returning nothing to
 * the caller. Number, theme, ids, targets and passengers need only the level's own data, so they
 * come first. CheckRoad then tests the control points and builds the path that the placement
 * checks and the time limit both measure along; when it gives null, those two are skipped. Other
 * problems do not stop the run, so one pass can list many, and later checks must cope with names
 * that earlier ones have already reported.
 */
using System.Globalization;

namespace HillRoute.Game;

/// <summary>
/// Checks what the values of a level mean: the road can be driven, every placed thing is where it can work,
/// every target and passenger names areas that exist, hazards leave the road clear in the end, and the time
/// limit can be met. Each problem names the field it comes from.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// In metres, compared with the tightest curve the finished path reports.
    /// </summary>
    public const float MinimumRadius = 25f;
    /// <summary>
    /// A ratio of height to distance; messages multiply it by 100, so 0.14 reads as 14 %.
    /// </summary>
    public const float MaximumGrade = 0.14f;
    public const int MaximumPassengers = 3;
    /// <summary>How close two stretches of road may come, beyond their own paved and gravel widths.</summary>
    public const float SelfClearance = 24f;

    public static void Check(LevelDefinition level, ContentReport report, int? numberFromFileName)
    {
        // A null number means there is nothing to compare with, and the level's own number stands.
        if (numberFromFileName is { } expected && expected != level.Number)
            report.Add("number", $"is {level.Number}, but the file is named for level {expected}");
        // LevelThemes.Of answers Desert for a number it does not list, so only levels 1 to 15 are
        // compared; without the range, level 16 would be told it must be a desert level.
        if (level.Number is >= 1 and <= 15 && LevelThemes.Of(level.Number) is var theme && theme != level.Theme)
            report.Add("theme", $"level {level.Number} is a {theme.ToString().ToLowerInvariant()} level");
        CheckIds(level, report);
        CheckTargets(level, report);
        CheckPassengers(level, report);
        var path = CheckRoad(level, report);
        // Placements and the fair time are both worked out from the path, so neither can be judged
        // without one.
        if (path == null) return;
        new PlacementChecks(level, path, report).Run();
        var fair = LevelTiming.FairMinimum(level, path);
        // The message rounds the fair time up, so the figure shown is itself enough: a floor of
        // 92.3 s is given as 93 s.
        if (level.TimeLimit < fair)
            report.Add("timeLimit", $"{Format(level.TimeLimit)} s is less than the {Format(MathF.Ceiling(fair))} s the route needs at {Format(LevelTiming.FastAverageSpeed)} m/s");
    }

    /// <summary>The road's path, or null when the road is too broken for the placement checks.</summary>
    private static RoadPath? CheckRoad(LevelDefinition level, ContentReport report)
    {
        var points = level.Road.Points;
        if (points.Count < 2)
        {
            report.Add("road.points", "needs at least two points");
            return null;
        }
        // Gaps are collected over the whole list before giving up, so one pass names each point
        // that is too close to its predecessor.
        var broken = false;
        for (var i = 1; i < points.Count; i++)
        {
            var gap = System.Numerics.Vector3.Distance(points[i].Position, points[i - 1].Position);
            if (gap < 5)
            {
                report.Add($"road.points[{i}]", $"is only {Format(gap)} m from the point before it (at least 5 m)");
                broken = true;
            }
        }
        if (broken) return null;
        // Straight lines between the points are never longer than a road that passes through them,
        // so a sum over the limit proves the road too long before any path is built.
        var throughPoints = 0f;
        for (var i = 1; i < points.Count; i++) throughPoints += System.Numerics.Vector3.Distance(points[i].Position, points[i - 1].Position);
        if (throughPoints > LevelLimits.RoadLength)
        {
            report.Add("road.points", $"the road is {Format(throughPoints / 1000)} km long through its points (at most {Format(LevelLimits.RoadLength / 1000)} km)");
            return null;
        }
        var path = new RoadPath(level.Road);
        // From here on problems are reported but the path is still returned, because things can be
        // placed and measured even on a road that is too short, tight or steep.
        if (path.Length < 100) report.Add("road.points", $"the road is only {Format(path.Length)} m long (at least 100 m)");
        var (radius, at) = path.TightestCurve();
        if (radius < MinimumRadius)
            report.Add("road.points", $"the curve at {Format(at)} m has a radius of {Format(radius)} m (at least {Format(MinimumRadius)} m)");
        var (grade, gradeAt) = path.SteepestGrade();
        if (grade > MaximumGrade)
            report.Add("road.points", $"the road at {Format(gradeAt)} m climbs {Format(grade * 100)} % (at most {Format(MaximumGrade * 100)} %)");
        if (FindSelfApproach(path) is { } near)
            report.Add("road.points", $"the road at {Format(near.A)} m passes within {Format(near.Gap)} m of itself at {Format(near.B)} m");
        return path;
    }

    /// <summary>
    /// Returns the first pair of samples found too close, not the closest pair, or null when there
    /// is none.
    /// </summary>
    private static (float A, float B, float Gap)? FindSelfApproach(RoadPath path)
    {
        // With an 8 m road and 1.5 m shoulders the edge offset is 5.5 m, so centrelines must stay
        // 2 * 5.5 + 24 = 35 m apart.
        var limit = 2 * path.Road.EdgeOffset + SelfClearance;
        // Steps about 2 m at a time to keep the pair search short; the minimum of 1 keeps the
        // loops moving when samples lie more than 2 m apart.
        var stride = Math.Max(1, (int)(2f / path.Spacing));
        // Neighbouring stretches are close simply because the road is continuous, so pairs nearer
        // than this along the road are not compared. For a 35 m limit that is about 110 m, twice
        // the length of a half circle 35 m across.
        var minimumApart = MathF.PI * limit;
        for (var i = 0; i < path.SampleCount; i += stride)
        {
            var a = path.Sample(i).Position;
            // Only samples further on are visited, so no pair is tried twice; a road shorter than
            // the minimum never enters this loop.
            for (var j = i + (int)(minimumApart / path.Spacing); j < path.SampleCount; j += stride)
            {
                var b = path.Sample(j).Position;
                // Measured on the ground plane without height, so a road passing over itself
                // counts as an approach too.
                var gap = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
                if (gap < limit) return (path.DistanceOfSample(i), path.DistanceOfSample(j), gap);
            }
        }
        return null;
    }

    private static void CheckIds(LevelDefinition level, ContentReport report)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Empty area ids are passed over here, so two of them do not count as duplicates.
        // Comparison is ordinal: "A1" and "a1" are different ids.
        for (var i = 0; i < level.Areas.Count; i++)
            if (level.Areas[i].Id.Length > 0 && !seen.Add(level.Areas[i].Id))
                report.Add($"areas[{i}].id", $"{ContentNode.Quote(level.Areas[i].Id)} is used by another area");
        var lanes = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.Traffic.Lanes.Count; i++)
            if (!lanes.Add(level.Traffic.Lanes[i].Id))
                report.Add($"traffic.lanes[{i}].id", $"{ContentNode.Quote(level.Traffic.Lanes[i].Id)} is used by another lane");
        // Needs the complete set of lane ids from the loop above. A car with a null lane is parked
        // and has no name to look up.
        for (var i = 0; i < level.Traffic.Cars.Count; i++)
            if (level.Traffic.Cars[i].Lane is { } lane && !lanes.Contains(lane))
                report.Add($"traffic.cars[{i}].lane", $"{ContentNode.Quote(lane)} names no lane");
    }

    private static void CheckTargets(LevelDefinition level, ContentReport report)
    {
        if (level.Targets.Count == 0) report.Add("targets", "needs at least one target");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.Targets.Count; i++)
        {
            var id = level.Targets[i];
            if (level.FindArea(id) == null) report.Add($"targets[{i}]", $"{ContentNode.Quote(id)} names no area");
            else if (!seen.Add(id)) report.Add($"targets[{i}]", $"{ContentNode.Quote(id)} is already a target earlier in the list");
        }
        // The reverse of the loop above: there each target must name an area, here each area with
        // an id must be a target.
        for (var i = 0; i < level.Areas.Count; i++)
            if (level.Areas[i].Id.Length > 0 && !level.Targets.Contains(level.Areas[i].Id))
                report.Add($"areas[{i}]", $"{ContentNode.Quote(level.Areas[i].Id)} is not in the targets, so it would never be shown");
    }

    private static void CheckPassengers(LevelDefinition level, ContentReport report)
    {
        if (level.Passengers.Count is 0 or > MaximumPassengers)
            report.Add("passengers", $"a level has one to {MaximumPassengers} passengers, not {level.Passengers.Count}");
        // Shared by pick-ups and drops of the whole level, so an area can serve one passenger
        // only; what is missing from it at the end belongs to nobody.
        var usedAreas = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.Passengers.Count; i++)
        {
            var passenger = level.Passengers[i];
            var field = $"passengers[{i}]";
            var pickup = CheckPassengerArea(level, report, $"{field}.pickup", passenger.PickupArea, AreaKind.Pickup, usedAreas);
            var drop = CheckPassengerArea(level, report, $"{field}.drop", passenger.DropArea, AreaKind.Drop, usedAreas);
            // Order is judged only when both areas exist and have the right kind. IndexOf gives -1
            // for an area absent from the targets, so an absent drop counts as earlier than a
            // listed pick-up, while an absent pick-up raises nothing here.
            if (pickup && drop && IndexOf(level.Targets, passenger.DropArea) < IndexOf(level.Targets, passenger.PickupArea))
                report.Add($"{field}.drop", $"{ContentNode.Quote(passenger.DropArea)} comes before the pick-up {ContentNode.Quote(passenger.PickupArea)} in the targets");
        }
        for (var i = 0; i < level.Areas.Count; i++)
            if (level.Areas[i].Id.Length > 0 && !usedAreas.Contains(level.Areas[i].Id))
                report.Add($"areas[{i}]", $"{ContentNode.Quote(level.Areas[i].Id)} belongs to no passenger");
    }

    /// <summary>
    /// True when the id names an area of the wanted kind, even if another passenger has it already,
    /// so the order check still runs for a shared area. An area of the wrong kind is not marked as
    /// used.
    /// </summary>
    private static bool CheckPassengerArea(LevelDefinition level, ContentReport report, string field, string id, AreaKind kind, HashSet<string> used)
    {
        // An empty id fails without a report of its own.
        if (id.Length == 0) return false;
        var area = level.FindArea(id);
        var label = kind == AreaKind.Pickup ? "pick-up" : "drop";
        if (area == null)
        {
            report.Add(field, $"{ContentNode.Quote(id)} names no area");
            return false;
        }
        if (area.Kind != kind)
        {
            report.Add(field, $"{ContentNode.Quote(id)} is not a {label} area");
            return false;
        }
        if (!used.Add(id)) report.Add(field, $"{ContentNode.Quote(id)} already belongs to another passenger");
        return true;
    }

    private static int IndexOf(IReadOnlyList<string> list, string id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == id) return i;
        return -1;
    }

    /// <summary>
    /// At most one decimal, with a point whatever the machine's culture: 12.5 stays "12.5" and
    /// 12.04 becomes "12".
    /// </summary>
    internal static string Format(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
