using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vintrel.Engine;

/// <summary>
/// The store on disk: prefs.db in the data folder, WAL journal with synchronous NORMAL (a
/// committed set survives a killed process), one table of (key, type, value). Every set is a
/// prepared upsert committed before it returns; reads come from a copy loaded at open.
/// A file that is not a readable store is moved aside as prefs.db.corrupt-&lt;UTC time&gt; and a
/// fresh store begins (<see cref="RecoveredFromCorruption"/>).
/// </summary>
public sealed class SqlitePrefsStore : PrefsStoreBase, IDisposable
{
    public const string FileName = "prefs.db";
    public const string CreateTableSql =
        "CREATE TABLE prefs (\n  key   TEXT PRIMARY KEY NOT NULL,\n  type  TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),\n  value\n)";

    private readonly Action<string>? _log;
    private SqliteConnection _db = null!;
    private SqliteCommand _upsert = null!, _delete = null!, _deleteAll = null!;
    private SqliteParameter _pKey = null!, _pType = null!, _pValue = null!, _pDelKey = null!;
    private bool _disposed;

    public string DataFolder { get; }
    public string FilePath { get; }
    /// <summary>The file found at open was unreadable and was moved aside; the store began empty.</summary>
    public bool RecoveredFromCorruption { get; private set; }
    /// <summary>Where the unreadable file was moved (null unless recovered).</summary>
    public string? CorruptFileMovedTo { get; private set; }
    /// <summary>Sets or deletes that could not be written (logged; the value stays in memory for this run).</summary>
    public int FailedWrites { get; private set; }

    private SqlitePrefsStore(string folder, Action<string>? log)
    {
        DataFolder = folder;
        FilePath = Path.Combine(folder, FileName);
        _log = log;
    }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataFolder"/>, creating the folder when absent.
    /// Throws <see cref="DataFolderNotWritableException"/> when the folder cannot be written.
    /// </summary>
    /// <param name="utcNow">Clock for the name of a moved-aside file (tests pass a fixed time).</param>
    public static SqlitePrefsStore Open(string dataFolder, Action<string>? log = null, Func<DateTime>? utcNow = null)
    {
        var folder = Path.GetFullPath(dataFolder);
        EnsureWritable(folder);
        var store = new SqlitePrefsStore(folder, log);
        store.OpenOrRecover(utcNow ?? (() => DateTime.UtcNow));
        return store;
    }

    private static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderNotWritableException(folder, $"cannot write the data folder {folder}: {e.Message}", e);
        }
    }

    private void OpenOrRecover(Func<DateTime> utcNow)
    {
        string? problem;
        try { problem = TryOpen(); }
        catch (SqliteException e) when (IsDamage(e)) { problem = e.Message; }
        catch (SqliteException e)
        {
            // a file that cannot be written or opened is not damaged: leave it where it is
            CloseConnection();
            throw new DataFolderNotWritableException(DataFolder, $"cannot use the store {FilePath}: {e.Message}", e);
        }
        if (problem == null) return;

        CloseConnection();
        var aside = MoveAside(utcNow());
        RecoveredFromCorruption = true;
        CorruptFileMovedTo = aside;
        _log?.Invoke($"store {FilePath} could not be read ({problem}); moved aside to {aside}, starting a fresh store");
        Values.Clear();
        string? again;
        try { again = TryOpen(); }
        catch (SqliteException e) { again = e.Message; }
        if (again != null)
        {
            CloseConnection();
            throw new DataFolderNotWritableException(DataFolder, $"cannot create a store in {DataFolder}: {again}");
        }
    }

    /// <summary>Opens and checks the file, loads every row; returns what is wrong, or null when all is well.</summary>
    private string? TryOpen()
    {
        if (Directory.Exists(FilePath)) return "the store path is a folder";
        _db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _db.Open();

        var mode = Scalar("PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) return $"journal mode {mode}";
        Exec("PRAGMA synchronous=NORMAL");
        var check = Scalar("PRAGMA quick_check") as string;
        if (check != "ok") return $"integrity check: {check}";

        var tables = new List<string>();
        using (var q = Command("SELECT name FROM sqlite_master WHERE type = 'table'"))
        using (var r = q.ExecuteReader())
            while (r.Read()) tables.Add(r.GetString(0));
        if (tables.Count == 0) Exec(CreateTableSql);
        else if (!tables.Contains("prefs")) return "no prefs table";
        else if (!HasExpectedColumns()) return "the prefs table has other columns";

        Load();
        Prepare();
        Exec("PRAGMA user_version = " + Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture)); // fails now, not at the first set, when the file is read-only
        return null;
    }

    /// <summary>Errors that mean the file is not a sound database (as opposed to one we may not write).</summary>
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 /* CORRUPT */ or 26 /* NOTADB */;

    private bool HasExpectedColumns()
    {
        var cols = new List<(string name, bool pk)>();
        using var q = Command("PRAGMA table_info(prefs)");
        using var r = q.ExecuteReader();
        while (r.Read()) cols.Add((r.GetString(1), r.GetInt32(5) != 0));
        return cols.Count == 3 && cols[0] == ("key", true) && cols[1] == ("type", false) && cols[2] == ("value", false);
    }

    private void Load()
    {
        using var q = Command("SELECT key, type, value FROM prefs");
        using var r = q.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var type = r.GetString(1);
            object? value = r.IsDBNull(2) ? null : r.GetValue(2);
            object? typed = (type, value) switch
            {
                (IntType, long l) => l,
                (FloatType, double d) => d,
                (FloatType, long l) => (double)l,
                (StringType, string s) => s,
                _ => null,
            };
            if (typed == null) { _log?.Invoke($"store row {key} holds a value that is not {type}; it reads as the default"); continue; }
            Values[key] = (type, typed);
        }
    }

    private void Prepare()
    {
        _upsert = Command("INSERT INTO prefs (key, type, value) VALUES ($k, $t, $v) " +
                          "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$t", SqliteType.Text);
        _pValue = _upsert.Parameters.Add("$v", SqliteType.Text);
        _upsert.Prepare();
        _delete = Command("DELETE FROM prefs WHERE key = $k");
        _pDelKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
        _deleteAll = Command("DELETE FROM prefs");
        _deleteAll.Prepare();
    }

    private string MoveAside(DateTime utc)
    {
        var stamp = utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = FilePath + ".corrupt-" + stamp + "-" + i;
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderNotWritableException(DataFolder, $"cannot move the unreadable store {FilePath} aside: {e.Message}", e);
        }
        return target;
    }

    // ---------------------------------------------------------------- writes

    protected override void Persist(string key, string type, object value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _pKey.Value = key;
        _pType.Value = type;
        _pValue.SqliteType = type switch { IntType => SqliteType.Integer, FloatType => SqliteType.Real, _ => SqliteType.Text };
        _pValue.Value = value;
        Write(_upsert, $"set {key}");
    }

    protected override void Remove(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _pDelKey.Value = key;
        Write(_delete, $"delete {key}");
    }

    protected override void RemoveAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Write(_deleteAll, "delete all");
    }

    private void Write(SqliteCommand cmd, string what)
    {
        try { cmd.ExecuteNonQuery(); }
        catch (SqliteException e)
        {
            FailedWrites++;
            _log?.Invoke($"store write failed ({what}): {e.Message}");
        }
    }

    // ---------------------------------------------------------------- plumbing

    private SqliteCommand Command(string sql)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private object? Scalar(string sql) { using var c = Command(sql); return c.ExecuteScalar(); }
    private void Exec(string sql) { using var c = Command(sql); c.ExecuteNonQuery(); }

    private void CloseConnection()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null!;
        _db?.Dispose();
        _db = null!;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CloseConnection();
    }
}
