/*
 * Opens the door with a one-second linear tween to a fixed local angle and shuts it by writing the
 * local angles directly; rotatetype picks the axis for both.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The truck's door: swings open about its local axis in a second, and shuts at once.</summary>
public sealed class CarDoor : Component
{
    public enum RotateType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    private const float OpenAngle = -70f;

    public RotateType rotatetype;

    protected override void OnCreate() => World.Log.Debug($"Door \"{Name}\" swings about {rotatetype}.");

    public void DoorOpen()
    {
        LevelSound.Play(LevelSound.DoorOpens);
        World.Log.Info("Door opens.");
        // The letter becomes the tween's argument key: Y passes y = -70 and names no other axis.
        var axis = rotatetype switch { RotateType.X => "x", RotateType.Y => "y", _ => "z" };
        Tween.RotateTo(Object, new TweenArgs
        {
            [axis] = OpenAngle,
            ["time"] = 1f,
            ["islocal"] = true,
            ["easetype"] = Ease.Linear,
        });
    }

    public void DoorClose()
    {
        World.Log.Info("Door closes.");
        LevelSound.Play(LevelSound.DoorCloses);
        var angles = Transform.LocalEulerAngles;
        // X and Y zero their own angle and keep the rest; Z replaces all three, so (10, 20, -70)
        // becomes (-90, 0, 0).
        Transform.LocalEulerAngles = rotatetype switch
        {
            RotateType.X => new Vector3(0f, angles.Y, angles.Z),
            RotateType.Y => new Vector3(angles.X, 0f, angles.Z),
            _ => new Vector3(-90f, 0f, 0f),
        };
    }
}
