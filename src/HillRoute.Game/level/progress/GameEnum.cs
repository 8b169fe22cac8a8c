using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Holder of the names of the progress keys several screens share, and the one shared way to credit coins.
/// </summary>
public sealed class GameEnum : Component
{
    public static string totalCoins = "totalCoins";
    public static string vehiclePurchased = "vehiclePurchased";
    public static string levelUnlocked = "levelUnlocked";
    public static string isShareDone = "isShareDone";

    /// <summary>Adds <paramref name="coins"/> to the stored balance and refreshes every live coin label.</summary>
    public static void AddCoins(int coins)
    {
        var world = GameContext.World;
        var total = BalanceAfter(world.Prefs.GetInt(totalCoins), coins);
        world.Prefs.SetInt(totalCoins, total);
        world.Log.Info($"Coins added: {coins}; balance now {total}.");
        foreach (var label in world.FindAll<ICoinLabel>()) label.UpdateCoinText();
    }

    /// <summary>
    /// The balance after a credit. A balance at the top of the stored number's range stays there: adding past it
    /// would wrap round to a large debt and take every coin the player had.
    /// </summary>
    public static int BalanceAfter(int balance, int coins) => (int)Math.Clamp((long)balance + coins, int.MinValue, int.MaxValue);
}
