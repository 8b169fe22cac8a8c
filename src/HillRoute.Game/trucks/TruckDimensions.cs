using System.Numerics;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>Where the parts of a truck model go, in the truck's own space (origin on the ground, front towards -Z).</summary>
internal sealed class TruckDimensions
{
    private const float DoorWidth = 0.95f;

    public TruckDimensions(TruckSetup setup, TruckLook look)
    {
        HalfWidth = setup.BodySize.X / 2;
        Front = -setup.BodySize.Z / 2;
        Back = setup.BodySize.Z / 2;
        Bottom = setup.BodyBottom;
        Top = setup.BodyBottom + setup.BodySize.Y + setup.CabSize.Y;
        Bonnet = look.Cab == CabStyle.Nose ? 1.3f : 0f;
        CabFront = Front + Bonnet;
        CabBack = Front + Bonnet + MathF.Max(setup.CabSize.Z - Bonnet * 0.4f, 1.6f);
        CabTop = look.Cab == CabStyle.Round ? Top - 0.35f : Top;
        WheelRadius = setup.WheelRadius;
    }

    public float HalfWidth { get; }
    public float Front { get; }
    public float Back { get; }
    public float Bottom { get; }
    public float Top { get; }
    public float Bonnet { get; }
    public float CabFront { get; }
    public float CabBack { get; }
    public float CabTop { get; }
    public float WheelRadius { get; }
    public float CabHeight => Top - Bottom;
    public float GlassLow => Bottom + CabHeight * 0.55f;
    public float GlassHigh => CabTop - 0.15f;

    /// <summary>
    /// Left of the middle, eyes level with the middle of the windscreen, an arm's length behind it: high enough that
    /// a bonnet in front stays in the lower part of the view.
    /// </summary>
    public Vector3 DriverSeat => new(-HalfWidth * 0.42f, (GlassLow + GlassHigh) / 2, CabFront + 0.6f);

    /// <summary>Where the passengers' body starts behind the cab, and its floor.</summary>
    public float BodyFrom => CabBack + 0.15f;
    public float Floor => Bottom + 0.25f;

    /// <summary>The passengers' door on the right, at the front of the body.</summary>
    public float DoorFront => BodyFrom + 0.25f;
    public float DoorBack => DoorFront + DoorWidth;
    public float DoorCentreZ => (DoorFront + DoorBack) / 2;

    /// <summary>Width, height and length of the box the whole truck fits in.</summary>
    public Vector3 Size => new(HalfWidth * 2, Top, Back - Front);
}
