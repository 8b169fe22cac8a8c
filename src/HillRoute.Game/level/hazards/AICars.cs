using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Marks a traffic car; its motion is scene data.</summary>
public sealed class AICars : Component
{
}
