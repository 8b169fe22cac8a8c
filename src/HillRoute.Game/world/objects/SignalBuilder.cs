using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Traffic signals: a pole with a head of three lamps facing the truck's way (a lamp is lit while its object is
/// active), and the stop line: a bar across the road at the line's distance, tagged "Ground", up only during red.
/// A signal is built in the state it starts in (red with the line up, green, or yellow when it blinks) and
/// carries its <see cref="TrafficSignalController"/>.
/// </summary>
public static class SignalBuilder
{
    private static readonly Lazy<MeshData> pole = new(PoleMesh);
    private static readonly Lazy<MeshData> lamp = new(() => Shapes.Sphere(0.17f, 10, 6));
    private static readonly Lazy<Material> red = new(() => new Material(new Color4(1f, 0.15f, 0.1f)) { Name = "red lamp", Unlit = true });
    private static readonly Lazy<Material> yellow = new(() => new Material(new Color4(1f, 0.78f, 0.1f)) { Name = "yellow lamp", Unlit = true });
    private static readonly Lazy<Material> green = new(() => new Material(new Color4(0.2f, 1f, 0.35f)) { Name = "green lamp", Unlit = true });
    private const float HeadHeight = 4.2f;

    public static IReadOnlyList<SignalObjects> Add(World world, Transform root, LevelDefinition level, RoadPath path, WorldMaterials materials)
    {
        var result = new List<SignalObjects>();
        foreach (var signal in level.Signals)
        {
            var (at, offset) = path.Locate(signal.Pole);
            var frame = path.FrameAt(at);
            var foot = frame.Position + frame.FlatRight * offset;
            // The head looks back down the road, at the truck coming towards it.
            var holder = WorldObjects.Point(world, $"Signal {signal.Id}", root, foot, frame.Facing(180));
            WorldObjects.Drawn(world, "Pole", holder.Transform, pole.Value, materials.Plain);
            var lamps = new SceneObject[3];
            Material[] colours = [red.Value, yellow.Value, green.Value];
            string[] names = ["Red Lamp", "Yellow Lamp", "Green Lamp"];
            for (var i = 0; i < 3; i++)
            {
                lamps[i] = WorldObjects.Drawn(world, names[i], holder.Transform, lamp.Value, colours[i]);
                lamps[i].Transform.LocalPosition = new Vector3(0, HeadHeight + 0.5f - i * 0.5f, -0.2f);
            }
            var stop = AddStopLine(world, root, path, signal.StopLineAt, materials);
            var startsRed = signal.Mode == SignalMode.Cycle && signal.StartsRed;
            lamps[0].SetActive(startsRed);
            lamps[1].SetActive(signal.Mode == SignalMode.Blinking);
            lamps[2].SetActive(signal.Mode == SignalMode.Cycle && !signal.StartsRed);
            stop.SetActive(startsRed);
            holder.Add(new TrafficSignalController
            {
                // Phase 0 turns the signal red at its first switch, at level start.
                Mypos = signal.StartsRed ? 0 : 1,
                eSignalTypeState = new SignalType { eSignalType = signal.Mode == SignalMode.Blinking ? Signals.Yellow : Signals.Red },
                _goRedLight = lamps[0],
                _goYellowLight = lamps[1],
                _goGreenLight = lamps[2],
                _goCrossLIne = stop,
                miLightTimer = signal.PhaseSeconds,
            });
            result.Add(new SignalObjects(signal, holder, lamps[0], lamps[1], lamps[2], stop));
        }
        return result;
    }

    private static SceneObject AddStopLine(World world, Transform root, RoadPath path, float at, WorldMaterials materials)
    {
        var frame = path.FrameAt(at);
        var width = path.Road.Width;
        var line = WorldObjects.Point(world, "Stop Line", root, frame.Position, frame.Facing());
        CrashCause.Mark(line, CrashCause.RedLight);
        // A trigger, not a wall: running the red is the crash, and a solid line would throw the truck about.
        line.Add(new BoxCollider { Size = new Vector3(width, 1.4f, 0.3f), Center = new Vector3(0, 0.9f, 0), IsTrigger = true });
        line.Add<StopLineWatch>();
        var paint = new MeshWriter();
        paint.Box(new Vector3(0, 0.03f, 0), new Vector3(width / 2 - 0.2f, 0, 0), new Vector3(0, 0.02f, 0), new Vector3(0, 0, 0.25f), new Color4(0.9f, 0.12f, 0.1f));
        WorldObjects.Drawn(world, "Red Line", line.Transform, paint.ToMesh(), materials.Marker);
        return line;
    }

    private static MeshData PoleMesh()
    {
        var w = new MeshWriter();
        var grey = new Color4(0.35f, 0.36f, 0.38f);
        w.Box(new Vector3(0, HeadHeight / 2, 0), new Vector3(0.08f, 0, 0), new Vector3(0, HeadHeight / 2, 0), new Vector3(0, 0, 0.08f), grey);
        w.Box(new Vector3(0, HeadHeight, 0), new Vector3(0.28f, 0, 0), new Vector3(0, 0.8f, 0), new Vector3(0, 0, 0.15f), new Color4(0.12f, 0.12f, 0.13f));
        for (var i = 0; i < 3; i++)
            w.Box(new Vector3(0, HeadHeight + 0.5f - i * 0.5f, -0.16f), new Vector3(0.19f, 0, 0), new Vector3(0, 0.19f, 0), new Vector3(0, 0, 0.02f), new Color4(0.05f, 0.05f, 0.05f));
        return w.ToMesh();
    }
}
