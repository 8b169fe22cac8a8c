using Microsoft.Data.Sqlite;

namespace HillRoute.Engine;

/// <summary>
/// What a SQLite error says about its file: out of reach for now (held by another program, read-only, no room,
/// not openable) rather than damaged. A file out of reach must never be moved aside: what is in it is only locked
/// or protected, not lost.
/// </summary>
public static class SqliteFileFaults
{
    private static readonly HashSet<int> OutOfReachCodes = [3 /* PERM */, 5 /* BUSY */, 6 /* LOCKED */, 8 /* READONLY */, 10 /* IOERR */, 13 /* FULL */, 14 /* CANTOPEN */, 23 /* AUTH */];

    public static bool IsOutOfReach(SqliteException e) => OutOfReachCodes.Contains(e.SqliteErrorCode);
}
