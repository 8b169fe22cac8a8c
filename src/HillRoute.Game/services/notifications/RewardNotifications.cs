/*
 * Builds a new controller on each call, filled with three messages and their rewards; without
 * services it has no push client and runs on the system clock.
 */
namespace HillRoute.Game;

/// <summary>The first scene's notification controller with its messages, their rewards and the schedule's settings.</summary>
public static class RewardNotifications
{
    /// <summary>
    /// The three lists match by position: the second message pairs with None and 0, so add or
    /// remove entries in all three.
    /// </summary>
    public static NotificationController Controller(FirstSceneServices? services) => new()
    {
        Client = services?.Push,
        Clock = services?.Clock ?? SystemWallClock.Instance,
        LocalNotifications =
        {
            "Your truck is waiting on the hill road: come back for 500 free coins!",
            "New passengers are waiting at the pick-up. Drive them home!",
            "A gift of 300 coins is ready in your garage.",
        },
        RewardTypeList = { NotificationController.RewardType.Coins, NotificationController.RewardType.None, NotificationController.RewardType.Coins },
        RewardCoins = { 500, 0, 300 },
    };
}
