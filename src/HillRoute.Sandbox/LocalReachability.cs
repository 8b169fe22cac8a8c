using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>The stand-in ad networks run on this machine, so for them the internet is always reachable.</summary>
public sealed class LocalReachability : IInternetReachability
{
    public bool IsReachable { get; set; } = true;
}
