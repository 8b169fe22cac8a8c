using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Marks the pause page; its buttons are the level session's.</summary>
public sealed class Pause : Component
{
}
