namespace HillRoute.Game;

/// <summary>What a truck carries behind its cab.</summary>
public enum TruckBody
{
    PassengerBox,
    CargoBox,
    Flatbed,
    Tanker,
}
