using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// Where the default view sits for a truck of a given size, in the truck's space (front towards -Z): far enough
/// behind that the whole truck is in the picture, high enough that the road from <see cref="RoadSeenFrom"/> metres
/// past the bumper shows over the roof, and looking at the road ahead, so the truck fills the lower half and the
/// horizon and the next bend stay in the picture. The long view looks along the same line from farther back.
/// </summary>
public static class DefaultViewFraming
{
    /// <summary>Metres ahead of the front bumper from which the road shows over the roof.</summary>
    public const float RoadSeenFrom = 20f;
    private const float RoofClearance = 0.5f;
    private const float BackPerLength = 1.2f;
    private const float AimAhead = 10f;
    private const float LongViewStretch = 1.5f;

    /// <param name="size">The truck's width, height and length.</param>
    public static (Vector3 Eye, Vector3 Aim) For(Vector3 size) => Framed(size, BackPerLength, RoadSeenFrom, AimAhead);

    public static Vector3 LongView(Vector3 eye, Vector3 aim) => aim + (eye - aim) * LongViewStretch;

    /// <summary>Metres ahead of the front bumper from which the parking view shows the road over the roof.</summary>
    public const float ParkingRoadSeenFrom = 2.5f;
    private const float ParkingBackPerLength = 0.35f;
    private const float ParkingAimAhead = 1.5f;

    /// <summary>
    /// The view the default view rises to while the truck parks: closer and higher, looking down at the road just
    /// ahead of the bumper, so the end of a pick-up or drop area shows over the roof while the truck stands in it.
    /// </summary>
    public static (Vector3 Eye, Vector3 Aim) Parking(Vector3 size) =>
        Framed(size, ParkingBackPerLength, ParkingRoadSeenFrom, ParkingAimAhead);

    /// <summary>
    /// An eye <paramref name="backPerLength"/> truck lengths behind the rear, high enough that the sight line to the
    /// road <paramref name="roadSeenFrom"/> metres ahead of the bumper clears the top of the box's front.
    /// </summary>
    private static (Vector3 Eye, Vector3 Aim) Framed(Vector3 size, float backPerLength, float roadSeenFrom, float aimAhead)
    {
        var height = size.Y;
        var length = size.Z;
        var behindRear = length * backPerLength;
        var eyeHeight = height * (behindRear + length + roadSeenFrom) / roadSeenFrom + RoofClearance;
        return (new Vector3(0f, eyeHeight, length / 2 + behindRear), new Vector3(0f, 0f, -length / 2 - aimAhead));
    }
}
