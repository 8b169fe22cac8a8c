namespace HillRoute.Vehicles;

/// <summary>The gear selector's three positions, in the order the on-screen slider shows them.</summary>
public enum Gear
{
    Drive = 0,
    Neutral = 1,
    Reverse = 2,
}
