using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fills one level object from its level file: the world builder makes the road, the areas and the hazards
/// that run on their own (signals, trains, traffic, the passengers' animation), and this puts the level-play
/// components that need the session on them: the level data with its countdown on the HUD's timer and its
/// targets in file order, the passengers, save points and rock falls.
/// </summary>
public static class InGameLevel
{
    public static LevelWorld Build(World world, SceneObject level, LevelGeometry geometry, InGameScreen screen)
    {
        var definition = geometry.Level;
        var built = LevelWorldBuilder.Build(world, geometry);
        built.Root.Transform.SetParent(level.Transform, true);
        var passengers = AddPassengers(built);
        AddSavePoints(level, built);
        AddRockFalls(built);
        screen.Timer.Text = TimerText.Of(definition.TimeLimit);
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
}
