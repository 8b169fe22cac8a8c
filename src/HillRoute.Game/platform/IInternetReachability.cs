namespace HillRoute.Game;

/// <summary>Whether the platform reports the internet reachable; says nothing about whether a server answers.</summary>
public interface IInternetReachability
{
    bool IsReachable { get; }
}
