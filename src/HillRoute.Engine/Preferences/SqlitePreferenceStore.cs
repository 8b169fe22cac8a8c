using Microsoft.Data.Sqlite;

namespace HillRoute.Engine;

/// <summary>
/// Preferences in a SQLite file. Every write is its own committed transaction with full sync, so a write
/// that has returned survives a crash or power loss. A file whose contents fail their check is moved aside
/// (with its journal) and a fresh store starts, with a log line saying where the old one went. A file that is
/// merely out of reach (busy in another program, read-only, a folder, no room) is never moved: the constructor
/// throws <see cref="PreferenceStoreException"/> and the file stays as it is.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    /// <summary>How long an open or a write waits for another program's lock: long enough for a passing backup, short enough not to freeze the game.</summary>
    private const int BusySeconds = 2;
    private readonly string path;
    private readonly Log log;
    private SqliteConnection connection;
    private SqliteCommand upsert = null!;
    private SqliteCommand delete = null!;
    // Changes a failed write left unsaved (null: a key deleted); each later write tries them again first.
    private readonly Dictionary<string, PreferenceValue?> unsaved = new(StringComparer.Ordinal);
    private bool failing;

    public SqlitePreferenceStore(string path, Log log)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        if (Directory.Exists(this.path)) throw new PreferenceStoreException($"{this.path} is a folder, not a preference file");
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        connection = OpenChecked() ?? SetAsideAndOpenFresh();
    }

    /// <summary>Where a store file that could not be used was moved, if that happened at open.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// Raised with the reason when a write fails after everything had been saved (the disk filled up, say). The
    /// change is kept and saved with the next write that gets through, so room made meanwhile loses nothing.
    /// </summary>
    public event Action<string>? SavingFailed;


    public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => ReadAll(connection, log);

    /// <summary>
    /// Whatever can be read of the store at <paramref name="path"/> without writing to it or moving it; empty when
    /// nothing can. For a run that cannot save, so the player still sees their progress.
    /// </summary>
    public static IReadOnlyDictionary<string, PreferenceValue> ReadWithoutWriting(string path, Log log)
    {
        if (!File.Exists(path)) return new Dictionary<string, PreferenceValue>();
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = Path.GetFullPath(path), Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusySeconds };
            using var readOnly = new SqliteConnection(builder.ToString());
            readOnly.Open();
            return ReadAll(readOnly, log);
        }
        catch (SqliteException e)
        {
            log.Warning($"The progress in {path} cannot be read either ({e.Message}); this run starts without it.");
            return new Dictionary<string, PreferenceValue>();
        }
    }

    private static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection source, Log log)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var command = source.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A table made by another program may allow a key without a name; nothing can ask for it.
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            PreferenceValue? value = kind switch
            {
                (long)PreferenceKind.Int when !reader.IsDBNull(2) => ReadInt(key, reader.GetInt64(2), log),
                (long)PreferenceKind.Float when !reader.IsDBNull(2) => PreferenceValue.Of(reader.GetFloat(2)),
                (long)PreferenceKind.Text when !reader.IsDBNull(2) => PreferenceValue.Of(reader.GetString(2)),
                _ => null,
            };
            if (value is { } v) result[key] = v;
            else log.Warning($"Preference \"{key}\" has an unreadable value of kind {kind}; it reads as its default.");
        }
        return result;
    }

    /// <summary>A stored whole number beyond 32 bits reads as the nearest one that fits; the stored value is left alone until the key is written.</summary>
    private static PreferenceValue ReadInt(string key, long stored, Log log)
    {
        if (stored is >= int.MinValue and <= int.MaxValue) return PreferenceValue.Of((int)stored);
        var clamped = (int)Math.Clamp(stored, int.MinValue, int.MaxValue);
        log.Warning($"Preference \"{key}\" holds {stored}, beyond the range of a whole number; it reads as {clamped}.");
        return PreferenceValue.Of(clamped);
    }

    public void Write(string key, PreferenceValue value)
    {
        unsaved[key] = value;
        SaveUnsaved();
    }

    public void Delete(string key)
    {
        unsaved[key] = null;
        SaveUnsaved();
    }

    public void DeleteAll()
    {
        unsaved.Clear();
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs";
        if (Save(command, "*")) failing = false;
    }

    private void SaveUnsaved()
    {
        while (unsaved.Count > 0)
        {
            var next = default(KeyValuePair<string, PreferenceValue?>);
            foreach (var pair in unsaved)
            {
                next = pair;
                break;
            }
            if (!Save(next.Value is { } value ? Bound(next.Key, value) : Bound(next.Key), next.Key)) return;
            unsaved.Remove(next.Key);
        }
        if (!failing) return;
        failing = false;
        log.Info("Preferences are saved again, with the changes that were waiting.");
    }

    private SqliteCommand Bound(string key, PreferenceValue value)
    {
        upsert.Parameters["$key"].Value = key;
        upsert.Parameters["$kind"].Value = (int)value.Kind;
        upsert.Parameters["$value"].Value = value.Kind switch
        {
            PreferenceKind.Int => value.Int,
            PreferenceKind.Float => (double)value.Float,
            _ => value.Text ?? "",
        };
        return upsert;
    }

    private SqliteCommand Bound(string key)
    {
        delete.Parameters["$key"].Value = key;
        return delete;
    }

    private bool Save(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            // Told once per spell of failures: at the first change that could not be saved.
            if (!failing)
            {
                failing = true;
                var reason = CannotWrite(e);
                log.Error($"Preference \"{key}\" could not be saved: {reason}; changes are kept for this run and saved once the store takes them.");
                SavingFailed?.Invoke(reason);
            }
            return false;
        }
    }

    private string CannotWrite(SqliteException e) => e.SqliteErrorCode switch
    {
        5 or 6 => $"{path} is in use by another program",
        8 => $"{path} cannot be written (the file is read-only)",
        13 => $"{path} cannot be written (the disk is full)",
        3 => $"{path} cannot be written (permission denied)",
        _ => $"{path} cannot be written ({e.Message})",
    };

    public void Dispose()
    {
        if (unsaved.Count > 0) SaveUnsaved();
        if (unsaved.Count > 0) log.Error($"{unsaved.Count} change(s) of this run could not be saved: {string.Join(", ", unsaved.Keys)}.");
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// The opened store, or null when its contents are damaged and it should be set aside. A file out of reach
    /// throws instead, as moving it would take away progress that is only locked or protected.
    /// </summary>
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
            ProveWritable(candidate);
            Prepare(candidate);
            return candidate;
        }
        catch (SqliteException e) when (SqliteFileFaults.IsOutOfReach(e))
        {
            candidate?.Dispose();
            throw new PreferenceStoreException(CannotWrite(e));
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            log.Warning($"Preference store {path} cannot be used ({e.Message}).");
            candidate?.Dispose();
            return null;
        }
    }

    /// <summary>A read-only file opens without complaint; a write that is rolled back shows it before the game relies on saving.</summary>
    private static void ProveWritable(SqliteConnection opened)
    {
        using var probe = opened.CreateCommand();
        probe.CommandText = "BEGIN IMMEDIATE; DELETE FROM prefs WHERE key = ''; ROLLBACK;";
        probe.ExecuteNonQuery();
    }

    private SqliteConnection SetAsideAndOpenFresh()
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
        var target = $"{path}.corrupt-{stamp}";
        var moved = new List<string>();
        foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" })
        {
            if (!File.Exists(path + suffix)) continue;
            try { File.Move(path + suffix, target + suffix, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new PreferenceStoreException($"{path} cannot be read and cannot be moved aside ({e.Message})");
            }
            moved.Add(Path.GetFileName(path + suffix));
        }
        if (moved.Count > 0)
        {
            SetAsidePath = target;
            log.Warning($"Preference store set aside as {target} (moved {string.Join(", ", moved)}); starting a fresh one.");
        }
        else log.Warning($"Preference store {path} could not be used and there was no file to move; starting a fresh one.");
        return OpenChecked() ?? throw new PreferenceStoreException($"a fresh preference store at {path} could not be created either");
    }

    private SqliteConnection Open()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = BusySeconds };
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
