using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Lets a developer drive the truck round the world demo with the arrow keys (or W, A, S, D): up to drive,
/// down to brake and, once stopped, to back up. The game's own controls replace this in the level scene.
/// </summary>
public sealed class WorldDemoKeys : Component
{
    public required VehicleController Controller { get; init; }

    protected override void OnUpdate()
    {
        var keys = World.Input;
        var forward = keys.IsKeyDown(Key.Up) || keys.IsKeyDown(Key.W);
        var back = keys.IsKeyDown(Key.Down) || keys.IsKeyDown(Key.S);
        var steer = (keys.IsKeyDown(Key.Right) || keys.IsKeyDown(Key.D) ? 1f : 0f) - (keys.IsKeyDown(Key.Left) || keys.IsKeyDown(Key.A) ? 1f : 0f);
        var speed = Controller.CurrentSpeed;
        var reversing = back && speed < 0.5f;
        Controller.Input = new DrivingInput
        {
            Throttle = forward || reversing ? 1f : 0f,
            Brake = back && !reversing ? 1f : 0f,
            Steer = steer,
            Gear = reversing ? Gear.Reverse : Gear.Drive,
        };
    }
}
