using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fills one level object from its level file: the world builder makes the road, the hazards and the areas,
/// and this puts the level-play components on them: the level data with its countdown on the HUD's timer and
/// its targets in file order, the passengers, save points, rock falls, signals, trains and traffic.
/// </summary>
public static class InGameLevel
{
    public static LevelWorld Build(World world, SceneObject level, LevelDefinition definition, InGameScreen screen)
    {
        var built = LevelWorldBuilder.Build(world, definition);
        built.Root.Transform.SetParent(level.Transform, true);
        var passengers = AddPassengers(built);
        AddSavePoints(level, built);
        AddRockFalls(built);
        AddSignals(built);
        AddTrains(built);
        foreach (var car in built.TrafficCars) car.Add<AICars>();
        ShowTime(screen.Timer, definition.TimeLimit);
        level.Add(new LevelData
        {
            initPos = built.StartPoint,
            timeToReach = definition.TimeLimit,
            timeToReachText = screen.Timer,
            allPassengers = passengers,
            enableSerial = new List<SceneObject>(built.Targets),
        });
        return built;
    }

    private static List<PassengerScript> AddPassengers(LevelWorld built)
    {
        var scripts = new List<PassengerScript>();
        foreach (var passenger in built.Passengers)
        {
            passenger.Figure.Add(new AnimationHandler { anim_Char = passenger.Figure.Get<AnimationController>() });
            scripts.Add(passenger.Holder.Add(new PassengerScript
            {
                PickArea = passenger.PickArea,
                DropArea = passenger.DropArea,
                DropPoint = passenger.DropPoint,
                _goPassenger = passenger.Figure,
                passengerPickCamPos = passenger.PickupCamera,
                passengerDropCamPos = passenger.DropCamera,
            }));
        }
        return scripts;
    }

    private static void AddSavePoints(SceneObject level, LevelWorld built)
    {
        level.Add<SavePointHandler>();
        foreach (var save in built.SavePoints) save.Trigger.Add(new SavePoint { savepointSprite = save.Marker });
    }

    private static void AddRockFalls(LevelWorld built)
    {
        foreach (var fall in built.RockTriggers)
        {
            foreach (var rock in fall.Rocks) rock.Add<Rock>();
            fall.Trigger.Add(new RockTrigger { rock = new List<SceneObject?>(fall.Rocks) });
        }
    }

    private static void AddSignals(LevelWorld built)
    {
        foreach (var signal in built.Signals)
        {
            var blinking = signal.Definition.Mode == SignalMode.Blinking;
            signal.Pole.Add(new TrafficSignalController
            {
                // Phase selector 0 turns the signal red at level start, 1 turns it green.
                Mypos = signal.Definition.StartsRed ? 0 : 1,
                eSignalTypeState = new SignalType { eSignalType = blinking ? Signals.Yellow : Signals.Red },
                _goRedLight = signal.RedLamp,
                _goYellowLight = signal.YellowLamp,
                _goGreenLight = signal.GreenLamp,
                _goCrossLIne = signal.StopLine,
                miLightTimer = signal.Definition.PhaseSeconds,
            });
        }
    }

    private static void AddTrains(LevelWorld built)
    {
        foreach (var train in built.Trains)
        {
            train.Train.Add(new MoveTrain
            {
                moveTrain = true,
                moveUnitsperSeccond = train.Track.Direction * train.Definition.Speed,
                space = MoveSpace.World,
                trainStoperAnim = train.Barriers.Count > 0 ? train.Barriers[0] : null,
            });
        }
    }

    private static void ShowTime(UiText timer, float seconds)
    {
        var left = TimeSpan.FromSeconds(seconds);
        timer.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", left.Minutes, left.Seconds);
    }
}
