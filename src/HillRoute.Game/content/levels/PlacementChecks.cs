/*
 * Measures a level's objects against its finished road path and reports those that stand where
 * they cannot work. Run is the only entry and goes through the groups one after another; a problem
 * in one does not stop the next. CheckOnRoad and CheckOffRoad hold the two basic rules and turn a
 * placement into distances along and across the road, while the groups add their own margins.
 * Names that match no area or lane are passed over here, because LevelValidator reports them
 * before it calls Run.
 */
using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// The checks of a level that need its road: everything that must stand on the road does, everything that
/// must stay off it does, the targets follow the road forward, and trains and traffic fit their tracks and lanes.
/// </summary>
internal sealed class PlacementChecks(LevelDefinition level, RoadPath path, ContentReport report)
{
    /// <summary>
    /// Metres kept free between one target and the next, and between either road end and a stop
    /// line or rock trigger.
    /// </summary>
    private const float EndMargin = 10f;
    private readonly RoadDefinition road = path.Road;

    private static string F(float value) => LevelValidator.Format(value);

    public void Run()
    {
        // The start must be at least 1 m inside the paved edge. Its distance along the road is
        // kept, since the target order begins from it.
        var start = CheckOnRoad("start", level.Start, road.HalfWidth - 1f);
        CheckAreas();
        CheckTargetOrder(start.At);
        CheckPassengers();
        CheckSignals();
        CheckTrains();
        CheckRocks();
        for (var i = 0; i < level.SavePoints.Count; i++) CheckOnRoad($"savePoints[{i}]", level.SavePoints[i].Position, road.HalfWidth);
        CheckTraffic();
        CheckStructures();
        if (level.Finish != null) CheckOnRoad("finish", level.Finish, road.HalfWidth);
        // The least distance depends on the prop's kind and scale as well as on the road, so it is
        // worked out for each prop.
        for (var i = 0; i < level.Props.Count; i++)
            CheckOffRoad($"props[{i}]", level.Props[i].Position, PropFootprint.MinimumOffset(road, level.Props[i].Kind, level.Props[i].Scale));
    }

    /// <summary>
    /// Returns the located distances even when it has reported a problem, so callers can go on
    /// measuring. It reports one problem at most: the offset is not judged once the placement lies
    /// beyond the road's end.
    /// </summary>
    private (float At, float Offset) CheckOnRoad(string field, Placement placement, float maximumOffset)
    {
        var (at, offset) = path.Locate(placement);
        // Only a road placement carries a distance the level states itself; an explicit point is
        // judged by its offset alone. The 0.01 m below absorbs float rounding, so 4.005 m passes a
        // limit of 4 m.
        if (placement.OnRoad && at > path.Length)
            report.Add($"{field}.at", $"{F(at)} m is beyond the end of the {F(path.Length)} m road");
        else if (MathF.Abs(offset) > maximumOffset + 0.01f)
            report.Add(placement.OnRoad ? $"{field}.offset" : field, $"is {F(MathF.Abs(offset))} m from the centreline; it must be on the road (at most {F(maximumOffset)} m)");
        return (at, offset);
    }

    private void CheckOffRoad(string field, Placement placement, float minimumOffset)
    {
        // A road placement becomes a world point first and is then projected back like an explicit
        // one, so both are judged by the offset the projection finds, not by the one written in
        // the level.
        var point = placement.OnRoad ? path.PointAt(placement.At, placement.Offset) : placement.Point;
        if (placement.OnRoad && placement.At > path.Length)
        {
            report.Add($"{field}.at", $"{F(placement.At)} m is beyond the end of the {F(path.Length)} m road");
            return;
        }
        var (_, offset) = path.Project(point);
        if (MathF.Abs(offset) < minimumOffset)
            report.Add(placement.OnRoad ? $"{field}.offset" : field, $"is {F(MathF.Abs(offset))} m from the road's centreline; it must stand off the road (at least {F(minimumOffset)} m)");
    }

    private void CheckAreas()
    {
        for (var i = 0; i < level.Areas.Count; i++)
        {
            var area = level.Areas[i];
            var field = $"areas[{i}]";
            // Half the area's width is taken off so that its outer side stays on pavement or
            // gravel. On an 8 m road with 1.5 m shoulders, a 3 m wide area may lie up to 4 + 1.5 -
            // 1.5 = 4 m from the centreline.
            var (at, _) = CheckOnRoad(field, area.Position, road.HalfWidth + road.Shoulder - area.Width / 2);
            // The position is the area's middle, so half its length must fit on the road on either
            // side.
            if (at - area.Length / 2 < 0 || at + area.Length / 2 > path.Length)
                report.Add($"{field}.at", $"the area reaches past an end of the road");
            // Such an area also gets a negative offset limit above: 12 m on a road 11 m wide in
            // all gives -0.5 m, so even a centred one has its offset reported as well.
            if (area.Width > road.Width + 2 * road.Shoulder)
                report.Add($"{field}.width", $"{F(area.Width)} m is wider than the road");
        }
    }

    /// <summary>
    /// Walks the targets in list order, keeping the far edge of the last area as the mark the next
    /// must clear.
    /// </summary>
    private void CheckTargetOrder(float startAt)
    {
        var previous = startAt;
        var previousName = "the start";
        for (var i = 0; i < level.Targets.Count; i++)
        {
            if (level.FindArea(level.Targets[i]) is not { } area) continue;
            var at = path.Locate(area.Position).At;
            // The near edge must lie 10 m past the mark. With the start at 20 m, a 12 m area
            // centred at 50 m begins at 44 m and passes; it ends at 56 m, so the next 12 m area
            // must be centred at 72 m or later.
            if (at - area.Length / 2 < previous + EndMargin)
                report.Add($"targets[{i}]", $"{ContentNode.Quote(area.Id)} at {F(at)} m does not lie ahead of {previousName} at {F(previous)} m; targets follow the road forward");
            // The mark moves on even after a problem, so the next target is compared with this one
            // and not with an older one.
            previous = at + area.Length / 2;
            previousName = ContentNode.Quote(area.Id);
        }
    }

    private void CheckPassengers()
    {
        for (var i = 0; i < level.Passengers.Count; i++)
        {
            var passenger = level.Passengers[i];
            var field = $"passengers[{i}]";
            CheckNear($"{field}.waitPoint", passenger.WaitPoint, level.FindArea(passenger.PickupArea), 25);
            CheckNear($"{field}.dropPoint", passenger.DropPoint, level.FindArea(passenger.DropArea), 25);
            CheckCamera($"{field}.pickupCamera", passenger.PickupCamera, level.FindArea(passenger.PickupArea));
            CheckCamera($"{field}.dropCamera", passenger.DropCamera, level.FindArea(passenger.DropArea));
        }
    }

    /// <summary>
    /// The gap is a straight line in space between the two resolved positions, height included, not
    /// a distance along the road. A null area means its id was not found, and there is nothing to
    /// measure from.
    /// </summary>
    private void CheckNear(string field, Placement placement, AreaDefinition? area, float reach)
    {
        if (area == null) return;
        var gap = Vector3.Distance(path.Resolve(placement).Position, path.Resolve(area.Position).Position);
        if (gap > reach) report.Add(field, $"is {F(gap)} m from its area {ContentNode.Quote(area.Id)} (at most {F(reach)} m)");
    }

    /// <summary>
    /// The camera may stand up to 45 m from the area, but what it looks at must be within 25 m. The
    /// 2 m check does not depend on the area and runs even when that is null.
    /// </summary>
    private void CheckCamera(string field, CameraMark mark, AreaDefinition? area)
    {
        CheckNear($"{field}.position", mark.Position, area, 45);
        CheckNear($"{field}.lookAt", mark.LookAt, area, 25);
        if (Vector3.Distance(path.Resolve(mark.Position).Position, path.Resolve(mark.LookAt).Position) < 2)
            report.Add($"{field}.lookAt", "is too close to the camera position to give a direction");
    }

    private void CheckSignals()
    {
        for (var i = 0; i < level.Signals.Count; i++)
        {
            var signal = level.Signals[i];
            var field = $"signals[{i}]";
            // Half a metre beyond the paved edge is enough, so a pole may stand on the gravel
            // shoulder.
            CheckOffRoad(field, signal.Pole, road.HalfWidth + 0.5f);
            if (signal.StopLineAt < EndMargin || signal.StopLineAt > path.Length - EndMargin)
                report.Add($"{field}.stopLineAt", $"{F(signal.StopLineAt)} m is not on the {F(path.Length)} m road");
        }
    }

    private void CheckTrains()
    {
        for (var i = 0; i < level.Trains.Count; i++)
        {
            var train = level.Trains[i];
            var field = $"trains[{i}]";
            if (train.CrossingAt < 30 || train.CrossingAt > path.Length - 30)
                report.Add($"{field}.crossingAt", $"{F(train.CrossingAt)} m is not on the road (30 m from either end at least)");
            // The stretch of track the road covers, measured along the track, plus room either side.
            var clear = road.EdgeOffset / MathF.Sin(train.Angle * MathF.PI / 180f) + 3f;
            // The track is centred on the crossing, where distances are zero, so it runs from
            // -half to +half.
            var half = train.TrackLength / 2;
            // With an edge offset of 5.5 m, a track at 90 degrees needs 5.5 + 3 = 8.5 m and one at
            // 30 degrees 5.5 / 0.5 + 3 = 14 m, so that train may start at -14 m or further back.
            if (train.StartAt > -clear)
                report.Add($"{field}.startAt", $"the train must start clear of the road, at most {F(-clear)} m");
            // StartAt is the front, and the tail trails behind it: three cars make 42 m, so a
            // start at -100 m puts the tail at -142 m and needs a track of at least 284 m.
            if (train.StartAt - train.Length < -half)
                report.Add($"{field}.startAt", $"the train's tail would start beyond the track's end at {F(-half)} m");
            if (train.StopAt <= train.StartAt)
                report.Add($"{field}.stopAt", "the stop trigger must lie ahead of the train's start");
            // The front runs on for 5 s after the trigger. With the trigger at 60 m and a speed of
            // 15 m/s it halts at 60 + 75 = 135 m, which half the track must reach.
            if (train.FinalFront > half)
                report.Add($"{field}.stopAt", $"the train stops with its front at {F(train.FinalFront)} m, beyond the track's end at {F(half)} m");
            // The tail must have left the road too, or the halted train would block it for good:
            // 135 - 42 = 93 m is well past 14 m.
            if (train.FinalFront - train.Length < clear)
                report.Add($"{field}.stopAt", $"the train stops with its tail at {F(train.FinalFront - train.Length)} m, still on the road (at least {F(clear)} m)");
        }
    }

    private void CheckRocks()
    {
        for (var i = 0; i < level.RockTriggers.Count; i++)
        {
            var trigger = level.RockTriggers[i];
            var field = $"rocks[{i}]";
            if (trigger.At < EndMargin || trigger.At > path.Length - EndMargin)
                report.Add($"{field}.at", $"{F(trigger.At)} m is not on the {F(path.Length)} m road");
            if (trigger.Rocks.Count == 0) report.Add($"{field}.rocks", "the trigger releases no rocks");
            for (var j = 0; j < trigger.Rocks.Count; j++)
            {
                var (at, offset) = path.Locate(trigger.Rocks[j].Position);
                var rockField = $"{field}.rocks[{j}]";
                // Keeps rocks near the truck that sets them off: a trigger at 200 m may hold rocks
                // from 190 m to 280 m.
                if (at < trigger.At - 10 || at > trigger.At + 80)
                    report.Add(rockField, $"at {F(at)} m is too far from its trigger at {F(trigger.At)} m (from 10 m before to 80 m after)");
                // Rocks may wait over the gravel or up to 25 m beyond it, but not over the
                // pavement: 4 to 30.5 m on an 8 m road with 1.5 m shoulders.
                if (MathF.Abs(offset) < road.HalfWidth || MathF.Abs(offset) > road.EdgeOffset + 25)
                    report.Add(rockField, $"is {F(MathF.Abs(offset))} m from the centreline; rocks wait on the slope beside the road ({F(road.HalfWidth)} to {F(road.EdgeOffset + 25)} m)");
            }
        }
    }

    private void CheckTraffic()
    {
        var lanes = level.Traffic.Lanes;
        for (var i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var field = $"traffic.lanes[{i}]";
            // Both ends count from the road's start whichever way the lane's cars drive, so To is
            // the larger one for oncoming lanes as well.
            if (lane.To < lane.From + 40) report.Add($"{field}.to", "a lane runs at least 40 m forward from its start");
            if (lane.To > path.Length) report.Add($"{field}.to", $"{F(lane.To)} m is beyond the end of the {F(path.Length)} m road");
            if (MathF.Abs(lane.Offset) > road.HalfWidth - 1) report.Add($"{field}.offset", $"a lane lies on the paved road (at most {F(road.HalfWidth - 1)} m)");
        }
        for (var i = 0; i < level.Traffic.Cars.Count; i++)
        {
            var car = level.Traffic.Cars[i];
            var field = $"traffic.cars[{i}]";
            // A parked position decides the branch, even if the car also names a lane.
            if (car.Parked is { } parked)
            {
                var (at, offset) = path.Locate(parked);
                // The range begins half a metre inside the paved edge, so a car may stand partly
                // on the road: 3.5 to 13.5 m for the same 8 m road.
                if (MathF.Abs(offset) < road.HalfWidth - 0.5f || MathF.Abs(offset) > road.EdgeOffset + 8)
                    report.Add($"{field}.parked", $"a parked car stands at the road's edge ({F(road.HalfWidth - 0.5f)} to {F(road.EdgeOffset + 8)} m from the centreline), not {F(MathF.Abs(offset))} m");
                // Compares distances along the road only, so a car on either side counts. A 12 m
                // area at 50 m keeps 6 + 8 = 14 m free each way, from 36 to 64 m.
                foreach (var area in level.Areas)
                    if (MathF.Abs(path.Locate(area.Position).At - at) < area.Length / 2 + 8)
                        report.Add($"{field}.parked", $"the car stands in the way of the area {ContentNode.Quote(area.Id)}");
            }
            else
            {
                // A lane name that matches nothing raises no problem here, as CheckIds has
                // reported it already.
                foreach (var lane in lanes)
                    if (lane.Id == car.Lane && (car.At < lane.From || car.At > lane.To))
                        report.Add($"{field}.at", $"{F(car.At)} m is outside its lane ({F(lane.From)} to {F(lane.To)} m)");
            }
        }
    }

    private void CheckStructures()
    {
        var structures = level.Structures;
        for (var i = 0; i < structures.Count; i++)
        {
            var structure = structures[i];
            var field = $"structures[{i}]";
            var longest = structure.Kind == StructureKind.Bridge ? 200 : 300;
            if (structure.To < structure.From + 20 || structure.To - structure.From > longest)
                report.Add($"{field}.to", $"a {structure.Kind.ToString().ToLowerInvariant()} is 20 to {longest} m long");
            if (structure.From < 20 || structure.To > path.Length - 20)
                report.Add($"{field}.from", $"the structure must lie on the road, 20 m from either end at least");
            // Compares with earlier structures only, so each pair is reported once, on the later
            // one. Less than 20 m between them counts as overlap: after one from 100 to 200 m, the
            // next may begin at 220 m but not at 215 m.
            for (var j = 0; j < i; j++)
                if (structure.From < structures[j].To + 20 && structures[j].From < structure.To + 20)
                    report.Add(field, $"overlaps structures[{j}]");
            // The same 20 m is kept from railways: a structure from 100 to 200 m rules out
            // crossings between 80 and 220 m.
            foreach (var train in level.Trains)
                if (train.CrossingAt > structure.From - 20 && train.CrossingAt < structure.To + 20)
                    report.Add(field, $"the railway of {ContentNode.Quote(train.Id)} crosses the road inside the structure");
        }
    }
}
