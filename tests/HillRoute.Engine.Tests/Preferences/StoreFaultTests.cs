/*
 * Spoils the data folder or the store file in a known way, opens it through StoreOpening and
 * checks three things: the store still answers, the reason given fits the fault, and the player's
 * file was moved only when it was damaged. WriteCoins and ReadCoins use separate short-lived
 * stores to plant progress and to see what is really on disk. Locks are held by a second SQLite
 * connection, and calls made under a lock go through WithinSeconds so that a long wait fails the
 * test.
 */
using Microsoft.Data.Sqlite;

namespace HillRoute.Engine.Tests;

/// <summary>
/// Data folders and store files that cannot be used as usual: the game always gets a store, progress that is
/// there is never moved unless it is really damaged, and the reason reads as words a player can act on.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hillroute-faults-").FullName;
    private readonly MemoryLogSink logSink = new();
    private readonly Log log;

    public StoreFaultTests() => log = new Log().AddSink(logSink);

    public void Dispose()
    {
        // Pooled connections keep their files open after they are disposed, and on Windows an open
        // file cannot be deleted.
        SqliteConnection.ClearAllPools();
        // Clears read-only marks, which would stop the delete on Windows.
        foreach (var entry in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
            File.SetAttributes(entry, FileAttributes.Normal);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>How a data folder is spoiled, and a fragment of the reason the player is given.</summary>
    public static TheoryData<string, string> UnusableFolders
    {
        get
        {
            var folders = new TheoryData<string, string>
            {
                { "under a regular file", "part of the path is missing or is a file" },
                { "path too long", "too long" },
                { "prefs.db is a folder", "is a folder" },
            };
            // Not even root may make a folder there.
            if (OperatingSystem.IsLinux()) folders.Add("inside /proc", "no folder can be made there");
            return folders;
        }
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_gives_a_store_for_this_run_and_says_why(string spoiled, string why)
    {
        var folder = Spoil(spoiled);

        var opening = StoreOpening.Open(folder, DataFolder.Prepare(folder), log);
        using var prefs = new Prefs(opening.Store);
        prefs.SetInt("totalCoins", 40);

        Assert.Contains(why, opening.UnsavedReason);
        Assert.Null(opening.SetAsidePath);
        Assert.Equal(40, prefs.GetInt("totalCoins"));
        Assert.False(logSink.Contains("set aside"));
    }

    [NotRootTheory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserExecute, "prefs.db", "cannot be written")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserExecute, "", "permission denied")]
    [InlineData(UnixFileMode.None, "", "permission denied")]
    public void A_protected_folder_or_store_keeps_its_progress_readable_and_unmoved(UnixFileMode mode, string protectedName, string why)
    {
        var folder = Path.Combine(root, "data");
        WriteCoins(folder, 75);
        // The mode goes on either the store file or the whole folder, and only after the coins
        // were written, since writing them needs full access.
        var target = protectedName.Length == 0 ? folder : Path.Combine(folder, protectedName);
        File.SetUnixFileMode(target, mode);

        var opening = StoreOpening.Open(folder, DataFolder.Prepare(folder), log);
        using var prefs = new Prefs(opening.Store);

        Assert.Contains(why, opening.UnsavedReason);
        // Access is given back before the folder is listed, because a folder without any rights
        // cannot be listed here or deleted in Dispose.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        // With no rights at all the store could not be read when it was opened, so the coins are
        // expected only in the cases that leave reading allowed.
        if (mode != UnixFileMode.None) Assert.Equal(75, prefs.GetInt("totalCoins"));
    }

    /// <summary>
    /// An EXCLUSIVE transaction keeps readers out as well, so the coins read as the default 0. An
    /// IMMEDIATE one keeps out only other writers, so the 75 on disk is still seen.
    /// </summary>
    [Theory]
    [InlineData("EXCLUSIVE", 0)]
    [InlineData("IMMEDIATE", 75)]
    public void A_store_locked_by_another_program_is_never_set_aside(string lockKind, int coinsSeen)
    {
        var folder = Path.Combine(root, "data");
        WriteCoins(folder, 75);
        // Pooling is off so that disposing the connection really closes it and lets go of the
        // lock.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, DataFolder.PreferencesFile)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = $"BEGIN {lockKind}";
            hold.ExecuteNonQuery();

            var opening = WithinSeconds(15, () => StoreOpening.Open(folder, null, log));
            using var prefs = new Prefs(opening.Store);

            Assert.Contains("in use by another program", opening.UnsavedReason);
            Assert.Equal(coinsSeen, prefs.GetInt("totalCoins"));
            // This write cannot reach the file. The preferences are disposed before the other
            // connection, so they close while the lock is still held, and 75 must remain on disk.
            prefs.SetInt("totalCoins", 90);
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.False(logSink.Contains("set aside"));
        Assert.Equal(75, ReadCoins(folder));
    }

    [Fact]
    public void Changes_that_cannot_be_saved_while_another_program_holds_the_store_are_saved_with_the_next_write_that_gets_through()
    {
        var folder = Path.Combine(root, "data");
        WriteCoins(folder, 75);
        var reasons = new List<string>();
        // Opened before the lock is taken, so this is the real file store and the fault strikes
        // only later, while saving.
        var opening = StoreOpening.Open(folder, null, log);
        var store = Assert.IsType<SqlitePreferenceStore>(opening.Store);
        store.SavingFailed += reasons.Add;
        using (var prefs = new Prefs(store))
        {
            // The inner block ends the lock while the preferences stay open, so changes that
            // failed to save are still in memory for the next write.
            using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, DataFolder.PreferencesFile)};Pooling=False"))
            {
                other.Open();
                using var hold = other.CreateCommand();
                hold.CommandText = "BEGIN EXCLUSIVE";
                hold.ExecuteNonQuery();

                // Each write has its own time limit. The returned 0 means nothing; WithinSeconds
                // just needs a function with a result.
                WithinSeconds(15, () => { prefs.SetInt("totalCoins", 175); return 0; });
                WithinSeconds(15, () => { prefs.SetString("vehiclePurchased", "1100000000"); return 0; });
                Assert.Equal(175, prefs.GetInt("totalCoins"));
            }
            // The first write after the lock is gone. It must carry the two earlier changes to
            // disk along with its own.
            prefs.SetInt("levelUnlocked", 2);
        }

        // Two writes failed, yet the reason is given once, so the player is not told again for
        // every change.
        var reason = Assert.Single(reasons);
        Assert.Contains("in use by another program", reason);
        Assert.Equal(175, ReadCoins(folder));
        // Reads through a new store, so the values come from the file and not from the memory of
        // the one that had failed.
        using var reopened = new SqlitePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFile), log);
        var kept = reopened.LoadAll();
        Assert.Equal("1100000000", kept["vehiclePurchased"].Text);
        Assert.Equal(2, kept["levelUnlocked"].Int);
        Assert.True(logSink.Contains("saved again"));
    }

    [Theory]
    [InlineData(5_000_000_000L, int.MaxValue)]
    [InlineData(-5_000_000_000L, int.MinValue)]
    public void A_whole_number_beyond_32_bits_reads_clamped_and_stays_stored(long stored, int read)
    {
        var folder = Path.Combine(root, "data");
        WriteCoins(folder, 1);
        var path = Path.Combine(folder, DataFolder.PreferencesFile);
        // Written with plain SQL because SetInt takes a 32-bit number and could not store this
        // one.
        Execute(path, $"UPDATE prefs SET value = {stored} WHERE key = 'totalCoins'");

        using (var prefs = new Prefs(new SqlitePreferenceStore(path, log)))
        {
            Assert.Equal(read, prefs.GetInt("totalCoins"));
            // The other planted key still reads normally, so one number out of range does not
            // spoil the rest.
            Assert.Equal(7, prefs.GetInt("levelUnlocked"));
        }

        Assert.True(logSink.Contains($"holds {stored}"));
        // Asks the database directly, because Prefs would show the clamped number. The full value
        // here proves that reading did not write the clamped one back.
        using var check = new SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var select = check.CreateCommand();
        select.CommandText = "SELECT value FROM prefs WHERE key = 'totalCoins'";
        Assert.Equal(stored, (long)select.ExecuteScalar()!);
    }

    [Fact]
    public void A_damaged_store_is_set_aside_and_the_log_names_the_file_where_it_went()
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, DataFolder.PreferencesFile), Enumerable.Repeat((byte)0x5a, 4096).ToArray());

        var opening = StoreOpening.Open(folder, null, log);
        using var prefs = new Prefs(opening.Store);

        // No reason is given because the fresh store put in place of the damaged one does save.
        Assert.Null(opening.UnsavedReason);
        Assert.NotNull(opening.SetAsidePath);
        // The file set aside has all 4096 bytes, so the damaged data was kept whole.
        Assert.Equal(4096, new FileInfo(opening.SetAsidePath).Length);
        Assert.True(logSink.Contains($"set aside as {opening.SetAsidePath} (moved prefs.db)"));
    }

    /// <summary>
    /// Prepares one kind of fault under the test's root and returns the folder path to open. The
    /// names must match those in UnusableFolders; an unknown one throws, so a misspelt case cannot
    /// pass unnoticed.
    /// </summary>
    private string Spoil(string how)
    {
        switch (how)
        {
            case "under a regular file":
                var file = Path.Combine(root, "plain-file");
                File.WriteAllText(file, "not a folder");
                // The parent is a file, so no folder can be made beneath it.
                return Path.Combine(file, "data");
            case "path too long":
                // A single name of 300 characters is over the 255 that common file systems allow.
                return Path.Combine(root, new string('a', 300));
            case "inside /proc":
                return $"/proc/hillroute-{Guid.NewGuid():N}";
            case "prefs.db is a folder":
                var folder = Path.Combine(root, "data");
                // Puts a folder where the store file belongs, so the data folder itself is fine
                // and only the store cannot be opened.
                Directory.CreateDirectory(Path.Combine(folder, DataFolder.PreferencesFile));
                return folder;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Plants progress in a proper store, making the folder if needed. The store is closed on
    /// return, so a test can then lock, protect or edit the file. The second key, always 7, lets a
    /// test see whether other values were left alone.
    /// </summary>
    private void WriteCoins(string folder, int coins)
    {
        Directory.CreateDirectory(folder);
        using var prefs = new Prefs(new SqlitePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFile), log));
        prefs.SetInt("totalCoins", coins);
        prefs.SetInt("levelUnlocked", 7);
    }

    private int ReadCoins(string folder)
    {
        using var prefs = new Prefs(new SqlitePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFile), log));
        return prefs.GetInt("totalCoins");
    }

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A lock must cost a short wait, never the thirty seconds a default timeout would.
    private static T WithinSeconds<T>(int seconds, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still waiting after {seconds} s");
        return task.Result;
    }
}
