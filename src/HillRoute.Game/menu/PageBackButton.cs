using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Marks a page's way back, so the back key on that page presses it instead of asking to leave the game.</summary>
public sealed class PageBackButton : Component
{
    public UiButton? button;
}
