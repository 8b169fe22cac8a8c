using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// Turns the JSON of a level file into a <see cref="LevelDefinition"/>, field by field. Shape mistakes
/// (missing, mistyped, unknown fields) go into the report; the meaning of the values is checked afterwards
/// by <see cref="LevelValidator"/>.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// The keys are the exact spellings a file may use, case included, and also the choices a
    /// problem message lists: "Green" is refused, "green" is accepted.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Theme> Themes = new Dictionary<string, Theme>
    {
        ["green"] = Theme.Green, ["winter"] = Theme.Winter, ["desert"] = Theme.Desert,
    };

    private static readonly IReadOnlyDictionary<string, AreaKind> AreaKinds = new Dictionary<string, AreaKind>
    {
        ["pickup"] = AreaKind.Pickup, ["drop"] = AreaKind.Drop,
    };

    private static readonly IReadOnlyDictionary<string, SignalMode> SignalModes = new Dictionary<string, SignalMode>
    {
        ["cycle"] = SignalMode.Cycle, ["blinking"] = SignalMode.Blinking,
    };

    private static readonly IReadOnlyDictionary<string, LaneDirection> Directions = new Dictionary<string, LaneDirection>
    {
        ["forward"] = LaneDirection.Forward, ["backward"] = LaneDirection.Backward,
    };

    private static readonly IReadOnlyDictionary<string, StructureKind> StructureKinds = new Dictionary<string, StructureKind>
    {
        ["bridge"] = StructureKind.Bridge, ["tunnel"] = StructureKind.Tunnel,
    };

    public static readonly IReadOnlyDictionary<string, PropKind> PropKinds = new Dictionary<string, PropKind>
    {
        ["tree"] = PropKind.Tree, ["snowPine"] = PropKind.SnowPine, ["cactus"] = PropKind.Cactus,
        ["rock"] = PropKind.Rock, ["house"] = PropKind.House, ["sign"] = PropKind.Sign,
    };

    public static LevelDefinition Read(ContentNode root)
    {
        // Read ahead of the other fields because the theme fallback depends on it. A missing
        // number comes back as 0 and 99 is clamped to 15, so LevelThemes.Of can be given 0 as well
        // as 1 to 15.
        var number = root.Integer("number", min: 1, max: 15);
        // The initializers run in the order written, which is also the order of the problems in
        // the report.
        var level = new LevelDefinition
        {
            File = root.Report.File,
            Number = number,
            // An unknown theme is reported once; falling back to the number's own theme avoids a second complaint.
            Theme = root.Choice("theme", Themes, LevelThemes.Of(number)),
            TimeLimit = root.Number("timeLimit", min: 10, max: 3600),
            Reward = root.Integer("reward", min: 1, max: 100000),
            Road = ReadRoad(root.Object("road", required: true)),
            Start = ReadNestedPlacement(root, "start", required: true) ?? Placement.Road(0),
            Areas = ReadAreas(root),
            Passengers = ReadList(root, "passengers", required: true, LevelLimits.Passengers, ReadPassenger),
            Targets = root.Texts("targets", required: true, LevelLimits.Targets),
            Signals = ReadList(root, "signals", required: false, LevelLimits.Signals, ReadSignal),
            Trains = ReadList(root, "trains", required: false, LevelLimits.Trains, ReadTrain),
            RockTriggers = ReadList(root, "rocks", required: false, LevelLimits.RockTriggers, ReadRockTrigger),
            SavePoints = ReadList(root, "savePoints", required: false, LevelLimits.SavePoints, (node, i) => new SavePointDefinition(node.Text("id", $"save{i + 1}"), ReadPlacement(node))),
            Traffic = ReadTraffic(root.Object("traffic", required: false)),
            Structures = ReadList(root, "structures", required: false, LevelLimits.Structures, (node, _) =>
                new StructureDefinition(node.Choice("kind", StructureKinds, StructureKind.Bridge), Along(node, "from"), Along(node, "to"))),
            Finish = ReadNestedPlacement(root, "finish", required: false),
            Props = ReadList(root, "props", required: false, LevelLimits.Props, (node, _) =>
                new PropDefinition(node.Choice("kind", PropKinds, PropKind.Rock), ReadPlacement(node), node.Number("scale", 1, 0.1f, 10))),
        };
        // Only the names of the root object are checked here; nested objects and list items are
        // finished by the helpers that read them.
        root.Finish();
        return level;
    }

    /// <summary>
    /// Reads the placement fields of <paramref name="node"/> itself: "at" with optional "offset" and "height"
    /// for a place along the road, or "x", "y", "z" for an explicit one; "yaw" in both cases.
    /// </summary>
    public static Placement ReadPlacement(ContentNode node)
    {
        var alongRoad = node.Has("at");
        // One coordinate is enough to choose the explicit form, and then all three are required:
        // {"x": 5} gives an "is required" problem for y and for z, each read as 0.
        var explicitPoint = node.Has("x") || node.Has("y") || node.Has("z");
        // Read before any branch returns, so that "yaw" counts as asked on every path and Finish
        // does not call it unknown.
        var yaw = node.Number("yaw", 0, -360, 360);
        if (alongRoad && explicitPoint)
        {
            node.Problem("at", "give either \"at\" (along the road) or \"x\", \"y\", \"z\" (coordinates), not both");
            return Placement.Road(0);
        }
        // "offset" and "height" are not asked for in this form, so Finish reports them as unknown
        // fields when they stand beside coordinates.
        if (explicitPoint)
            return Placement.Explicit(new Vector3(Coordinate(node, "x"), Coordinate(node, "y"), Coordinate(node, "z")), yaw);
        if (!alongRoad)
        {
            node.Problem("at", "is required (or give \"x\", \"y\", \"z\")");
            return Placement.Road(0);
        }
        return Placement.Road(Along(node, "at"), node.Number("offset", 0, -200, 200), node.Number("height", 0, -50, 100), yaw);
    }

    /// <summary>
    /// Null means the field is absent or not an object. The second case, and absence when required,
    /// is already in the report, so callers can substitute a placement without adding a problem.
    /// </summary>
    private static Placement? ReadNestedPlacement(ContentNode parent, string name, bool required)
    {
        var node = parent.Object(name, required);
        if (node == null) return null;
        var placement = ReadPlacement(node);
        node.Finish();
        return placement;
    }

    /// <summary>A distance along the road, in metres: from its start to the longest road a level may have.</summary>
    private static float Along(ContentNode node, string name) => node.Number(name, min: 0, max: LevelLimits.RoadLength);

    /// <summary>A position across the level, in metres from its origin.</summary>
    private static float Coordinate(ContentNode node, string name) => node.Number(name, min: -LevelLimits.Coordinate, max: LevelLimits.Coordinate);

    /// <summary>
    /// The index passed to the callback counts only the items that are objects. In [5, {...}] the
    /// object gets index 0 although its path ends in [1], so a default name built from the index
    /// can differ from the position in the file.
    /// </summary>
    private static IReadOnlyList<T> ReadList<T>(ContentNode parent, string name, bool required, int maximum, Func<ContentNode, int, T> read)
    {
        var items = new List<T>();
        var nodes = parent.Objects(name, required, maximum);
        for (var i = 0; i < nodes.Count; i++)
        {
            items.Add(read(nodes[i], i));
            // Finishing happens here for every item, so a callback must not do it too, or each
            // unknown field would be reported twice.
            nodes[i].Finish();
        }
        return items;
    }

    private static RoadDefinition ReadRoad(ContentNode? node)
    {
        // The report already names the missing or mistyped road. LevelValidator still receives
        // this one, with no points in it.
        if (node == null) return new RoadDefinition([], 8, 1.5f, 0);
        var points = ReadList(node, "points", required: true, LevelLimits.RoadPoints, (point, _) =>
            new RoadPoint(new Vector3(Coordinate(point, "x"), point.Number("y", min: -500, max: 2000), Coordinate(point, "z")), point.Number("bank", 0, -15, 15)));
        // A value out of range falls back to the default instead of being clamped: width 20 is
        // reported and read as 8.
        var road = new RoadDefinition(points, node.Number("width", 8, 5, 16), node.Number("shoulder", 1.5f, 0, 5), node.Number("autoBank", 5, 0, 12));
        node.Finish();
        return road;
    }

    /// <summary>
    /// The id has no default, unlike those of signals or trains, because targets refer to areas by
    /// id. Duplicates are not checked here, and FindArea returns the first match.
    /// </summary>
    private static IReadOnlyList<AreaDefinition> ReadAreas(ContentNode root) =>
        ReadList(root, "areas", required: true, LevelLimits.Areas, (node, _) => new AreaDefinition(
            node.Text("id"),
            node.Choice("kind", AreaKinds, AreaKind.Pickup),
            ReadPlacement(node),
            node.Number("length", 12, 4, 40),
            node.Number("width", 4, 2, 12)));

    private static PassengerDefinition ReadPassenger(ContentNode node, int index) => new(
        node.Text("name", $"Passenger {index + 1}"),
        node.Text("pickup"),
        node.Text("drop"),
        ReadNestedPlacement(node, "waitPoint", required: true) ?? Placement.Road(0),
        ReadNestedPlacement(node, "dropPoint", required: true) ?? Placement.Road(0),
        ReadCamera(node, "pickupCamera"),
        ReadCamera(node, "dropCamera"),
        node.Integer("look", index, 0, PassengerLooks.Count - 1));

    private static CameraMark ReadCamera(ContentNode parent, string name)
    {
        var node = parent.Object(name, required: true);
        // A missing camera gives one problem for the camera itself, not two more for its position
        // and look-at point.
        if (node == null) return new CameraMark(Placement.Road(0), Placement.Road(0));
        var mark = new CameraMark(ReadNestedPlacement(node, "position", true) ?? Placement.Road(0), ReadNestedPlacement(node, "lookAt", true) ?? Placement.Road(0));
        node.Finish();
        return mark;
    }

    private static SignalDefinition ReadSignal(ContentNode node, int index)
    {
        var id = node.Text("id", $"signal{index + 1}");
        var pole = ReadPlacement(node);
        var mode = node.Choice("mode", SignalModes, SignalMode.Cycle);
        // A cycling signal must state its phase, while a blinking one may omit it and gets 0.5. An
        // unknown or missing mode was read as cycling, so the stricter rule applies to it as well.
        var phase = mode == SignalMode.Cycle ? node.Number("phaseSeconds", min: 1, max: 120) : node.Number("phaseSeconds", 0.5f, 0.1f, 120);
        var startsRed = node.Flag("startsRed", true);
        float stopLine;
        // An explicit stop line wins; otherwise the pole's own distance serves, so a pole at 120
        // puts the line at 120. A pole placed by coordinates has no such distance to borrow.
        if (node.Has("stopLineAt")) stopLine = Along(node, "stopLineAt");
        else if (pole.OnRoad) stopLine = pole.At;
        else
        {
            node.Problem("stopLineAt", "is required when the pole is placed by coordinates");
            stopLine = 0;
        }
        return new SignalDefinition(id, pole, stopLine, mode, phase, startsRed);
    }

    /// <summary>
    /// Start and stop may be negative, and their order is not compared here.
    /// </summary>
    private static TrainDefinition ReadTrain(ContentNode node, int index) => new(
        node.Text("id", $"train{index + 1}"),
        Along(node, "crossingAt"),
        node.Number("angle", 90, 30, 150),
        node.Number("trackLength", min: 60, max: 2000),
        node.Number("startAt", min: -LevelLimits.RoadLength, max: LevelLimits.RoadLength),
        node.Number("speed", min: 1, max: 40),
        node.Number("stopAt", min: -LevelLimits.RoadLength, max: LevelLimits.RoadLength),
        node.Integer("cars", 3, 1, 12));

    /// <summary>
    /// The trigger is always a distance along the road, while each rock may use either placement
    /// form. Both lists are called "rocks", so a problem path can read rocks[0].rocks[2].size.
    /// </summary>
    private static RockTriggerDefinition ReadRockTrigger(ContentNode node, int index) => new(
        node.Text("id", $"rocks{index + 1}"),
        Along(node, "at"),
        ReadList(node, "rocks", required: true, LevelLimits.RocksPerTrigger, (rock, _) => new RockDefinition(ReadPlacement(rock), rock.Number("size", 1.5f, 0.3f, 6))));

    private static TrafficDefinition ReadTraffic(ContentNode? node)
    {
        if (node == null) return TrafficDefinition.None;
        var lanes = ReadList(node, "lanes", required: false, LevelLimits.Lanes, (lane, i) => new TrafficLane(
            lane.Text("id", $"lane{i + 1}"),
            Along(lane, "from"),
            Along(lane, "to"),
            lane.Number("offset", min: -20, max: 20),
            lane.Choice("direction", Directions, LaneDirection.Forward),
            lane.Number("speed", min: 1, max: 30)));
        // The lane a car names is kept as text and not looked up among the lanes here.
        var cars = ReadList(node, "cars", required: false, LevelLimits.Cars, ReadTrafficCar);
        node.Finish();
        return new TrafficDefinition(lanes, cars);
    }

    private static TrafficCarDefinition ReadTrafficCar(ContentNode node, int index)
    {
        // Integer does not range-check a fallback, so the remainder keeps the default look valid:
        // with 4 looks, the car at index 5 gets look 1.
        var look = node.Integer("look", index % TrafficCarLooks.Count, 0, TrafficCarLooks.Count - 1);
        if (node.Has("lane"))
        {
            if (node.Has("parked")) node.Problem("parked", "a car either drives in a lane or is parked, not both");
            return new TrafficCarDefinition(node.Text("lane"), Along(node, "at"), null, look);
        }
        // The result holds either a lane name or a parked placement, and the other is null. "at"
        // belongs to the lane form only; beside "parked" it is reported as unknown.
        var parked = ReadNestedPlacement(node, "parked", required: false);
        if (parked == null) node.Problem("lane", "is required (or give \"parked\" for a parked car)");
        return new TrafficCarDefinition(null, 0, parked ?? Placement.Road(0), look);
    }
}
