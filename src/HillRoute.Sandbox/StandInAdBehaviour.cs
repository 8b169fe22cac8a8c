namespace HillRoute.Sandbox;

/// <summary>How the stand-in ad networks behave, chosen on the command line.</summary>
public enum StandInAdBehaviour
{
    /// <summary>Ads fill about a second after they are asked for.</summary>
    Normal,
    /// <summary>Nothing ever fills.</summary>
    None,
    /// <summary>Half the loads fail and some videos close before their end.</summary>
    Flaky,
    /// <summary>Ads fill at once and a video earns its reward at once: for tests and the autopilot.</summary>
    Instant,
}
