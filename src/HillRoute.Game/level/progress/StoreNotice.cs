using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The words the player sees when the preference store could not be used as usual: at start, or when saving stops.</summary>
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

    /// <summary>Shows, once per spell of failed saves, that progress now waits in memory for the store to take it again.</summary>
    public static void Watch(World world, StoreOpening opening)
    {
        if (opening.Store is SqlitePreferenceStore saving)
            saving.SavingFailed += reason => NoticePanel.Show(world, UnsavedTitle, $"Your progress is kept while the game runs and saved once the file takes it again: {reason}.");
    }
}
