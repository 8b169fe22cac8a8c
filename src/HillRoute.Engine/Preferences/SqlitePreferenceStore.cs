using Microsoft.Data.Sqlite;

namespace HillRoute.Engine;

/// <summary>
/// Preferences in a SQLite file. Every write is its own committed transaction with full sync, so a write
/// that has returned survives a crash or power loss. A file that will not open or fails its check is moved
/// aside (with its journal) and a fresh store starts, with a log line saying where the old one went.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    private readonly string path;
    private readonly Log log;
    private SqliteConnection connection;
    private SqliteCommand upsert = null!;
    private SqliteCommand delete = null!;

    public SqlitePreferenceStore(string path, Log log)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        connection = OpenChecked() ?? SetAsideAndOpenFresh();
    }

    /// <summary>Where a store file that could not be used was moved, if that happened at open.</summary>
    public string? SetAsidePath { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll()
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (PreferenceKind)reader.GetInt32(1);
            PreferenceValue? value = kind switch
            {
                PreferenceKind.Int when !reader.IsDBNull(2) => PreferenceValue.Of(reader.GetInt32(2)),
                PreferenceKind.Float when !reader.IsDBNull(2) => PreferenceValue.Of(reader.GetFloat(2)),
                PreferenceKind.Text when !reader.IsDBNull(2) => PreferenceValue.Of(reader.GetString(2)),
                _ => null,
            };
            if (value is { } v) result[key] = v;
            else log.Warning($"Preference \"{key}\" has an unreadable value of kind {(int)kind}; it reads as its default.");
        }
        return result;
    }

    public void Write(string key, PreferenceValue value)
    {
        upsert.Parameters["$key"].Value = key;
        upsert.Parameters["$kind"].Value = (int)value.Kind;
        upsert.Parameters["$value"].Value = value.Kind switch
        {
            PreferenceKind.Int => value.Int,
            PreferenceKind.Float => (double)value.Float,
            _ => value.Text ?? "",
        };
        Execute(upsert, key);
    }

    // A failed write (disk full, file gone) is logged; the value stays in memory for this run.
    private void Execute(SqliteCommand command, string key)
    {
        try { command.ExecuteNonQuery(); }
        catch (SqliteException e) { log.Error($"Preference \"{key}\" could not be saved: {e.Message}"); }
    }

    public void Delete(string key)
    {
        delete.Parameters["$key"].Value = key;
        Execute(delete, key);
    }

    public void DeleteAll()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs";
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private SqliteConnection? OpenChecked()
    {
        SqliteConnection? candidate = null;
        try
        {
            candidate = Open();
            using (var check = candidate.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException($"quick_check said \"{result}\"");
            }
            using (var create = candidate.CreateCommand())
            {
                create.CommandText = Schema;
                create.ExecuteNonQuery();
            }
            using (var probe = candidate.CreateCommand())
            {
                probe.CommandText = "SELECT key, kind, value FROM prefs LIMIT 0";
                probe.ExecuteNonQuery();
            }
            Prepare(candidate);
            return candidate;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            log.Warning($"Preference store {path} cannot be used ({e.Message}).");
            candidate?.Dispose();
            return null;
        }
    }

    private SqliteConnection SetAsideAndOpenFresh()
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
        SetAsidePath = $"{path}.corrupt-{stamp}";
        foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, SetAsidePath + suffix, overwrite: true);
        }
        log.Warning($"Preference store set aside as {SetAsidePath}; starting a fresh one.");
        return OpenChecked() ?? throw new IOException($"A fresh preference store at {path} could not be created either.");
    }

    private SqliteConnection Open()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var opened = new SqliteConnection(builder.ToString());
        opened.Open();
        using var pragmas = opened.CreateCommand();
        pragmas.CommandText = "PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL;";
        pragmas.ExecuteNonQuery();
        return opened;
    }

    private void Prepare(SqliteConnection opened)
    {
        upsert = opened.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
        delete = opened.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }
}
