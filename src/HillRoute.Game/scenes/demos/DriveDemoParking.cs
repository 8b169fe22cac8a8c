/*
 * Trigger callbacks keep the inside flag and each update adds frame time while it is set;
 * DriveDemoScript waits on Parked before its next stage.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The test drive's marked parking box: counts how long the truck has stood inside it.</summary>
public sealed class DriveDemoParking : Component
{
    public const float ParkSeconds = 3f;

    public bool TruckInside { get; private set; }
    public float SecondsInside { get; private set; }
    public bool Parked => SecondsInside >= ParkSeconds;

    protected override void OnTriggerEnter(Collider other)
    {
        // The collider may sit on a child, so the tag is read from the body above it; with no body
        // the null also counts as not the player.
        if (other.Object.GetInParent<RigidBody>()?.Object.Tag != "Player") return;
        TruckInside = true;
        World.Log.Info("Truck entered the parking box.");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.GetInParent<RigidBody>()?.Object.Tag != "Player") return;
        TruckInside = false;
        SecondsInside = 0f;
        World.Log.Info("Truck left the parking box.");
    }

    protected override void OnUpdate()
    {
        // Stopping at Parked logs the success once per stay.
        if (!TruckInside || Parked) return;
        SecondsInside += World.Clock.DeltaTime;
        if (Parked) World.Log.Info("Truck parked.");
    }
}
