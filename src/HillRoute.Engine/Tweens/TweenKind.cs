namespace HillRoute.Engine;

/// <summary>The property a tween drives; a new tween of a kind replaces a running one of that kind on the same axes.</summary>
internal enum TweenKind
{
    Position,
    Scale,
    Rotation,
    Alpha,
}
