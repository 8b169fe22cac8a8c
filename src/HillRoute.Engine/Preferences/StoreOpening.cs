namespace HillRoute.Engine;

/// <summary>
/// What opening the preference store came to: the store to use, why progress cannot be saved this run (null when
/// it can), and where a store that could not be read was moved (null when nothing was moved).
/// </summary>
public sealed record StoreOpening(IPreferenceStore Store, string? UnsavedReason, string? SetAsidePath)
{
    /// <summary>
    /// Opens prefs.db in <paramref name="folder"/>. Never throws: when the file cannot be used for saving, the
    /// game plays on a store kept in memory for this run, holding whatever of the old progress could still be read.
    /// </summary>
    public static StoreOpening Open(string folder, string? folderProblem, Log log)
    {
        var path = Path.Combine(folder, DataFolder.PreferencesFile);
        var reason = folderProblem;
        if (reason == null)
        {
            try
            {
                var store = new SqlitePreferenceStore(path, log);
                return new StoreOpening(store, null, store.SetAsidePath);
            }
            catch (PreferenceStoreException e) { reason = e.Message; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = $"{path} cannot be opened ({e.Message})"; }
        }
        log.Warning($"Progress cannot be saved this run: {reason}.");
        var kept = SqlitePreferenceStore.ReadWithoutWriting(path, log);
        var unsaved = new MemoryPreferenceStore();
        foreach (var (key, value) in kept) unsaved.Write(key, value);
        return new StoreOpening(unsaved, reason, null);
    }
}
