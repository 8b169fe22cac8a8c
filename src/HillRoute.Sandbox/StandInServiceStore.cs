using HillRoute.Engine;
using Microsoft.Data.Sqlite;

namespace HillRoute.Sandbox;

/// <summary>
/// The SQLite file a stand-in service keeps its state in, in the data folder. A file that is damaged is moved
/// aside with a log line and a fresh one started; without a data folder, or with a file out of reach (held by
/// another program, read-only, no room on the disk), the state lives in memory for the run and the file is left
/// as it is.
/// </summary>
public sealed class StandInServiceStore : IDisposable
{
    /// <summary>How long opening waits for another program's lock before the run goes on in memory.</summary>
    private const int BusySeconds = 2;

    private readonly string name;
    private readonly Log log;
    private bool failing;

    public SqliteConnection Connection { get; }

    private StandInServiceStore(SqliteConnection connection, string name, Log log) => (Connection, this.name, this.log) = (connection, name, log);

    public static StandInServiceStore Open(string? path, string schema, Log log)
    {
        if (path == null) return InMemory(schema, log);
        path = Path.GetFullPath(path);
        try { return new StandInServiceStore(Checked(path, schema), path, log); }
        catch (SqliteException e) when (SqliteFileFaults.IsOutOfReach(e)) { return OutOfReach(path, e.Message, schema, log); }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                    if (File.Exists(path + suffix)) File.Delete(path + suffix);
                log.Warning($"Stand-in service file {path} cannot be used ({e.Message}); moved aside as {aside}, starting a fresh one.");
                return new StandInServiceStore(Checked(path, schema), path, log);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                return OutOfReach(path, $"{e.Message}; then {again.Message}", schema, log);
            }
        }
    }

    private static StandInServiceStore OutOfReach(string path, string why, string schema, Log log)
    {
        log.Warning($"Stand-in service file {path} cannot be used ({why}); the test service keeps its state in memory until the game quits.");
        return InMemory(schema, log);
    }

    private static StandInServiceStore InMemory(string schema, Log log) => new(Prepared(new SqliteConnection("Data Source=:memory:"), schema), "memory", log);

    private static SqliteConnection Checked(string path, string schema)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = BusySeconds }.ToString());
        try
        {
            Prepared(connection, schema);
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() as string != "ok") throw new SqliteException("the integrity check failed", 11);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Prepared(SqliteConnection connection, string schema)
    {
        connection.Open();
        using (var settings = connection.CreateCommand())
        {
            settings.CommandText = "PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL;";
            settings.ExecuteNonQuery();
        }
        // On its own: after a statement that answers with a row, a failure of the statements behind it goes unreported.
        using var tables = connection.CreateCommand();
        tables.CommandText = schema;
        tables.ExecuteNonQuery();
        return connection;
    }

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>
    /// Runs a change and gives the rows it changed, or null when the file cannot take it now (no room on the disk,
    /// held by another program): logged once for a spell of such failures, and the service goes on without it.
    /// </summary>
    public int? Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        try
        {
            var changed = command.ExecuteNonQuery();
            failing = false;
            return changed;
        }
        catch (SqliteException e) when (SqliteFileFaults.IsOutOfReach(e))
        {
            if (!failing) log.Warning($"Stand-in service file {name} cannot take a change now ({e.Message}); the service goes on without it.");
            failing = true;
            return null;
        }
    }

    /// <summary>Rows read by <paramref name="read"/>, or nothing while the file is held by another program.</summary>
    public List<T> Query<T>(SqliteCommand command, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read()) rows.Add(read(reader));
        }
        catch (SqliteException e) when (SqliteFileFaults.IsOutOfReach(e))
        {
            if (!failing) log.Warning($"Stand-in service file {name} cannot be read now ({e.Message}); the service goes on without it.");
            failing = true;
            rows.Clear();
        }
        return rows;
    }

    public void Dispose() => Connection.Dispose();
}
