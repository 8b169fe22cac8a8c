using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// One roadside thing of the built world: its kind and which of the kind's looks it wears
/// (<see cref="PropModels"/>), where its foot stands, its turn about the vertical in degrees (positive turns it
/// to the right, away from facing -Z), and its size.
/// </summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float YawDegrees, float Scale, int Look = 0)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(WorldAxes.Up, -YawDegrees * MathF.PI / 180f);
}
