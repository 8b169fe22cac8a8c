using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>A machine without a browser: every link fails to open.</summary>
public sealed class NoBrowser : ILinkOpener
{
    public bool Open(Uri link) => false;
}
