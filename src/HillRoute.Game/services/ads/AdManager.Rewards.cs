namespace HillRoute.Game;

/// <summary>
/// The amounts and texts of the reward pages: the welcome gift and the watch-again offer are the first scene's
/// own values; the rating and sharing rewards and prompt texts are replaced by the remote configuration.
/// </summary>
public sealed partial class AdManager
{
    public int WelcomeGiftReward = 500;
    public int RewardToWatchAnotherVideo = 100;
    public int RateCoins = 200;
    public int ShareCoins = 150;
    /// <summary>Prompt texts; while empty the pages keep their own wording.</summary>
    public string RateDesc = "", ShareDesc = "";
}
