namespace HillRoute.Game;

/// <summary>A screen that shows the coin balance; the shared coin credit refreshes every live one.</summary>
public interface ICoinLabel
{
    void UpdateCoinText();
}
