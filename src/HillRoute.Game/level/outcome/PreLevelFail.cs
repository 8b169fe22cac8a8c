using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Marks the continue offer page.</summary>
public sealed class PreLevelFail : Component
{
}
