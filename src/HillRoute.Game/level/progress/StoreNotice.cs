using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The words the player sees once at start when the preference store could not be used as usual.</summary>
public static class StoreNotice
{
    public const string UnsavedTitle = "Progress cannot be saved";
    public const string SetAsideTitle = "Saved progress could not be read";

    /// <summary>Shows the notice that <paramref name="opening"/> calls for, if any.</summary>
    public static NoticePanel? ShowFor(World world, StoreOpening opening)
    {
        if (opening.UnsavedReason is { } reason)
            return NoticePanel.Show(world, UnsavedTitle, $"Coins, trucks and levels won are kept only until you quit: {reason}.");
        if (opening.SetAsidePath is { } moved)
            return NoticePanel.Show(world, SetAsideTitle, $"The damaged file was moved to {moved} and the game starts afresh.");
        return null;
    }
}
