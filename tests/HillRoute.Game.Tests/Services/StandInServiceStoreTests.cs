/*
 * Checks how StandInServiceStore treats its SQLite file when that file is locked or is not a
 * database. Each test opens the store through Open and, where a lock is needed, a second plain
 * connection through Connect that plays the other program. The file is then read back to see which
 * rows arrived, and logSink to see what was told. xUnit makes a new instance for each test, so the
 * folder and the log are not shared between them.
 */
using HillRoute.Engine;
using HillRoute.Sandbox;
using Microsoft.Data.Sqlite;

namespace HillRoute.Game.Tests.Services;

/// <summary>A test service's own file when it is damaged or held by another program: nothing in it is lost, and the game goes on.</summary>
public sealed class StandInServiceStoreTests : IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS notes (id TEXT NOT NULL);";
    private readonly string folder = Directory.CreateTempSubdirectory("hillroute-standin-").FullName;
    private readonly MemoryLogSink logSink = new();

    private string FilePath => Path.Combine(folder, "stand-in-test.db");

    public void Dispose()
    {
        // Pooled connections keep the file open after they are disposed, and on Windows an open
        // file stops the folder from being deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private StandInServiceStore Open() => StandInServiceStore.Open(FilePath, Schema, new Log().AddSink(logSink));

    private static long Notes(SqliteConnection connection)
    {
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM notes";
        return (long)count.ExecuteScalar()!;
    }

    private SqliteConnection Connect()
    {
        // Without pooling, disposing this connection really closes it, which rolls back the open
        // transaction and frees the lock.
        var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        connection.Open();
        return connection;
    }

    [Fact]
    public async Task A_file_held_by_another_program_is_left_as_it_is_and_the_run_goes_on_in_memory()
    {
        using (var earlier = Open()) earlier.Execute("INSERT INTO notes (id) VALUES ('kept')");
        using (var other = Connect())
        {
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            // The wait turns an Open that hangs on the lock into a failure after 15 seconds.
            using var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(15));
            Assert.Equal(0, Notes(store.Connection));
            store.Execute("INSERT INTO notes (id) VALUES ('this run')");
        }

        using var file = Connect();
        // Only 'kept' is in the file: 'this run' went to memory.
        Assert.Equal(1, Notes(file));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        Assert.True(logSink.Contains("keeps its state in memory"));
    }

    [Fact]
    public void A_change_the_file_cannot_take_now_is_refused_without_stopping_the_game_and_told_once()
    {
        using var store = Open();
        using (var other = Connect())
        {
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            Assert.Null(store.Execute("INSERT INTO notes (id) VALUES ('first')"));
            Assert.Null(store.Execute("INSERT INTO notes (id) VALUES ('second')"));
        }
        Assert.Equal(1, store.Execute("INSERT INTO notes (id) VALUES ('third')"));

        // The count is 1, not 3: the refused rows are dropped, not kept for a later try.
        Assert.Equal(1, Notes(store.Connection));
        Assert.Single(logSink.Lines, l => l.Line.Contains("cannot take a change now", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_a_fresh_one_started()
    {
        File.WriteAllText(FilePath, "this is not a database, only text where the first page of one should be");

        using (var store = Open()) store.Execute("INSERT INTO notes (id) VALUES ('fresh')");

        Assert.Single(Directory.GetFiles(folder, "*.damaged-*"));
        using var file = Connect();
        Assert.Equal(1, Notes(file));
    }
}
