using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The desktop's answer to "is the internet reachable": whether the configuration's source can be reached now,
/// always for the bundle, and for a host by a quick connection checked in the background.
/// </summary>
public sealed class SourceReachability(Web web) : IInternetReachability
{
    public bool IsReachable => web.Source?.IsReachable ?? false;
}
