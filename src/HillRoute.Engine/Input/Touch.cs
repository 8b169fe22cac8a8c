using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// One finger on the screen this frame. Positions are window pixels with y growing upward from the bottom
/// edge; the mouse is touch 0 while its left button is held.
/// </summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public bool HasEnded => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
