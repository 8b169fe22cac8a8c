namespace HillRoute.Game.Tests;

/// <summary>Game tests share the game's static instances, so they run one at a time, each on a fresh world.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
