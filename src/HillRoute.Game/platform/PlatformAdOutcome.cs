namespace HillRoute.Game;

/// <summary>How an ad of the platform's own network ended.</summary>
public enum PlatformAdOutcome
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
