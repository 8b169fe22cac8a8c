using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>How a truck model is built: cab shape, body, number of wheels (4 or 6) and its three colours.</summary>
public sealed record TruckLook(CabStyle Cab, TruckBody Body, int Wheels, Color4 CabColour, Color4 BodyColour, Color4 TrimColour);
