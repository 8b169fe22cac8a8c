using HillRoute.Engine;
using Microsoft.Data.Sqlite;

namespace HillRoute.Sandbox;

/// <summary>
/// The SQLite file a stand-in service keeps its state in, in the data folder. A file that is damaged is moved
/// aside with a log line and a fresh one started; without a data folder the state lives in memory for the run.
/// </summary>
public sealed class StandInServiceStore : IDisposable
{
    public SqliteConnection Connection { get; }

    private StandInServiceStore(SqliteConnection connection) => Connection = connection;

    public static StandInServiceStore Open(string? path, string schema, Log log)
    {
        if (path == null) return new StandInServiceStore(Prepared(new SqliteConnection("Data Source=:memory:"), schema));
        path = Path.GetFullPath(path);
        try { return new StandInServiceStore(Checked(path, schema)); }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            log.Warning($"Stand-in service file {path} cannot be used ({e.Message}); moved aside as {aside}, starting a fresh one.");
            File.Move(path, aside, overwrite: true);
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Delete(path + suffix);
            return new StandInServiceStore(Checked(path, schema));
        }
    }

    private static SqliteConnection Checked(string path, string schema)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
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
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL; {schema}";
        command.ExecuteNonQuery();
        return connection;
    }

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    public void Dispose() => Connection.Dispose();
}
