using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Where coins from rewards reach the balance: the shared credit, and a word to the player saying what paid them.
/// </summary>
public sealed class CallbacksController : Component
{
    public static CallbacksController? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddCoins(int coins, AdManager.RewardDescType desc, AdManager.RewardType type)
    {
        GameEnum.AddCoins(coins);
        World.Log.Info($"Reward of {coins} coins paid ({desc}, {type}).");
        World.Ui.ShowToast($"{coins} coins added");
    }
}
