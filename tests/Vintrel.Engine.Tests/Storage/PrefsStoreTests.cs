/*
 * Holds the preference stores to their contract: typed values by key, with a default whenever the
 * key is absent or holds another type. The round-trip test runs against both the memory and the
 * SQLite store; the rest look at the SQLite one on disk. They close, copy, damage or lock its
 * database in a temporary folder and open it again to see what survived. An unreadable database is
 * moved aside and replaced, while one that cannot be written is left alone and reported by an
 * exception. Raw and Seed prepare databases, and Lock takes write access away.
 */
using Microsoft.Data.Sqlite;

namespace Vintrel.Engine.Tests;

public class PrefsStoreTests
{
    /// <summary>
    /// A fixed clock makes the name of a moved file predictable: this moment gives the suffix
    /// 20260304T050607Z.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// The folder matters to the SQLite store alone; the memory store ignores it.
    /// </summary>
    private static IPrefsStore Make(string kind, TempDir dir) =>
        kind == "memory" ? new MemoryPrefsStore() : SqlitePrefsStore.Open(dir.Path);

    [Theory, MemberData(nameof(Kinds))]
    public void Values_round_trip_and_another_type_reads_as_the_default(string kind)
    {
        using var dir = new TempDir();
        var s = Make(kind, dir);
        s.SetInt("I", -7); s.SetFloat("F", 2.5f); s.SetString("S", "金条 ação");
        Assert.Equal(-7, s.GetInt("I")); Assert.Equal(2.5f, s.GetFloat("F")); Assert.Equal("金条 ação", s.GetString("S"));

        // a key read as another type than stored yields the caller's default
        Assert.Equal(9, s.GetInt("F", 9)); Assert.Equal(9, s.GetInt("S", 9));
        Assert.Equal(1.5f, s.GetFloat("I", 1.5f)); Assert.Equal("d", s.GetString("I", "d"));
        Assert.Equal(4, s.GetInt("ABSENT", 4));
        Assert.True(s.HasKey("F")); Assert.False(s.HasKey("ABSENT"));

        // a set of another type replaces the row
        s.SetString("I", "now text");
        Assert.Equal(0, s.GetInt("I")); Assert.Equal("now text", s.GetString("I"));

        s.DeleteKey("S");
        Assert.False(s.HasKey("S"));
        Assert.Equal([("F", "float", (object)2.5f), ("I", "string", "now text")], s.All());
        s.DeleteAll();
        Assert.Empty(s.All());
        (s as IDisposable)?.Dispose();
    }

    [Fact]
    public void Sets_survive_close_and_reopen_with_exact_values()
    {
        using var dir = new TempDir();
        using (var s = SqlitePrefsStore.Open(dir.Path))
        {
            s.SetInt("MAX", int.MaxValue); s.SetInt("MIN", int.MinValue);
            // The float is compared exactly later: SQLite keeps reals as 8-byte doubles, which
            // hold every float value without rounding.
            s.SetFloat("PI", 3.14159274f); s.SetString("EMPTY", ""); s.SetString("GONE", "x");
            s.DeleteKey("GONE");
        }
        using var again = SqlitePrefsStore.Open(dir.Path);
        Assert.False(again.RecoveredFromCorruption);
        Assert.Equal(int.MaxValue, again.GetInt("MAX")); Assert.Equal(int.MinValue, again.GetInt("MIN"));
        Assert.Equal(3.14159274f, again.GetFloat("PI"));
        Assert.True(again.HasKey("EMPTY")); Assert.Equal("", again.GetString("EMPTY", "default"));
        Assert.False(again.HasKey("GONE"));
    }

    [Fact]
    public void A_committed_set_is_on_disk_before_the_store_is_closed()
    {
        // The files as they stand while the store is still open are what a killed process leaves.
        using var dir = new TempDir();
        using var crashed = new TempDir();
        // The store stays open until the last line, because closing the last connection normally
        // folds the log into the database and would hide what a crash leaves.
        var s = SqlitePrefsStore.Open(dir.Path);
        s.SetInt("GOLD", 120);
        s.SetString("VintrelConfig", "{\"meat\":3}");
        s.DeleteAll();
        s.SetInt("GOLD", 121);
        // The -shm file is not copied, since SQLite can rebuild that index from the log.
        foreach (var f in new[] { "prefs.db", "prefs.db-wal" })
            if (File.Exists(dir.File(f))) File.Copy(dir.File(f), crashed.File(f));
        Assert.True(new FileInfo(dir.File("prefs.db-wal")).Length > 0, "sets go through the write-ahead log");

        using var reopened = SqlitePrefsStore.Open(crashed.Path);
        Assert.False(reopened.RecoveredFromCorruption);
        // 121 was set after DeleteAll, so finding it while VintrelConfig is gone shows that the
        // delete and the later set were both committed.
        Assert.Equal(121, reopened.GetInt("GOLD"));
        Assert.False(reopened.HasKey("VintrelConfig"));

        // and a second connection in the same moment sees the same
        using var side = SqlitePrefsStore.Open(dir.Path);
        Assert.Equal(121, side.GetInt("GOLD"));
        s.Dispose();
    }

    [Fact]
    public void The_file_has_the_documented_table_and_journal()
    {
        using var dir = new TempDir();
        using (var s = SqlitePrefsStore.Open(dir.Path)) { s.SetInt("A", 1); s.SetFloat("B", 0.5f); s.SetString("C", "c"); }
        // Without pooling, disposing the connection really closes the file, so no handle stays
        // behind when the folder is disposed.
        using var db = new SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False");
        db.Open();
        // Returns the first column of the first row as text, so a count of 1 compares as "1".
        string Q(string sql) { using var c = db.CreateCommand(); c.CommandText = sql; return Convert.ToString(c.ExecuteScalar())!; }
        // WAL mode is recorded in the database itself, so a new connection reports it too.
        Assert.Equal("wal", Q("PRAGMA journal_mode"));
        // SQLite keeps the text of the statement that made the table, so the constant has to match
        // it character for character.
        Assert.Equal(SqlitePrefsStore.CreateTableSql, Q("SELECT sql FROM sqlite_master WHERE name = 'prefs'"));
        Assert.Equal("1", Q("SELECT count(*) FROM sqlite_master WHERE type = 'table'"));
        // typeof gives the storage class of each value, showing that one column holds integer,
        // real and text side by side. The inner ORDER BY fixes the order of the joined string.
        Assert.Equal("A:int:integer|B:float:real|C:string:text",
            Q("SELECT group_concat(key || ':' || type || ':' || typeof(value), '|') FROM (SELECT * FROM prefs ORDER BY key)"));
        var bad = Assert.Throws<SqliteException>(() => Q("INSERT INTO prefs VALUES ('X', 'bool', 1)"));
        Assert.Contains("CHECK", bad.Message);
    }

    /// <summary>
    /// Each case gets the path where prefs.db belongs and leaves something unusable there. The byte
    /// pattern is a formula (11, 48, 85, ...), so it is the same in each run. Truncation keeps half
    /// the length plus 10 bytes, so the cut falls in the middle of the data. The damaged-pages case
    /// spares the first 4096 bytes, header included. The two SQL cases are valid databases with the
    /// wrong schema.
    /// </summary>
    public static TheoryData<string, Action<string>> Corruptions => new()
    {
        { "not a database", f => File.WriteAllText(f, "this is not a database, it is text that is long enough to be a header") },
        { "random bytes", f => File.WriteAllBytes(f, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "truncated", f => { Seed(f); var b = File.ReadAllBytes(f); File.WriteAllBytes(f, b[..(b.Length / 2 + 10)]); } },
        { "damaged pages", f => { Seed(f); var b = File.ReadAllBytes(f); for (int i = 4096; i < b.Length; i++) b[i] = 0xA5; File.WriteAllBytes(f, b); } },
        { "other table", f => Raw(f, "CREATE TABLE settings (k TEXT, v TEXT); INSERT INTO settings VALUES ('a','b')") },
        { "wrong columns", f => Raw(f, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)") },
        { "folder in its place", f => Directory.CreateDirectory(f) },
    };

    private static void Seed(string f)
    {
        // Open takes a folder and names the database itself, so f must be the prefs.db inside it.
        // Disposal on return closes the store before the caller reads the bytes.
        using var s = SqlitePrefsStore.Open(Path.GetDirectoryName(f)!);
        // 300 values of 40 characters are 12,000 characters, enough to reach well past the first
        // 4096 bytes.
        for (int i = 0; i < 300; i++) s.SetString("KEY_" + i, new string('x', 40));
    }

    private static void Raw(string f, string sql)
    {
        // Goes around the store to run any SQL, and creates the database if there is none. Pooling
        // is off so that the file is free again on return.
        using var db = new SqliteConnection($"Data Source={f};Pooling=False");
        db.Open();
        using var c = db.CreateCommand(); c.CommandText = sql; c.ExecuteNonQuery();
    }

    [Theory, MemberData(nameof(Corruptions))]
    public void An_unreadable_store_is_moved_aside_and_a_fresh_one_starts(string what, Action<string> damage)
    {
        using var dir = new TempDir();
        var file = dir.File("prefs.db");
        damage(file);
        // Must be read before Open, which moves a log away and may start one of its own.
        bool hadWal = File.Exists(file + "-wal");
        var log = new List<string>();

        using (var s = SqlitePrefsStore.Open(dir.Path, log.Add, () => Stamp))
        {
            Assert.True(s.RecoveredFromCorruption, what);
            var aside = dir.File("prefs.db.corrupt-20260304T050607Z");
            Assert.Equal(aside, s.CorruptFileMovedTo);
            // The last case puts a folder where the database belongs, and that is moved aside just
            // the same.
            Assert.True(File.Exists(aside) || Directory.Exists(aside));
            // A log has to travel with its database: it is found at the new place exactly when
            // there was one before.
            Assert.Equal(hadWal, File.Exists(aside + "-wal"));
            Assert.Single(log, l => l.Contains("moved aside"));
            Assert.Empty(s.All());
            s.SetInt("AFTER", 5);
        }
        using var again = SqlitePrefsStore.Open(dir.Path, null, () => Stamp);
        // The flag tells about this one Open; the replacement store is sound, so opening it again
        // recovers nothing.
        Assert.False(again.RecoveredFromCorruption);
        Assert.Equal(5, again.GetInt("AFTER"));
    }

    [Fact]
    public void A_second_recovery_in_the_same_second_keeps_the_first_file()
    {
        using var dir = new TempDir();
        // Both rounds use the same clock, so the second move finds its name taken and adds -1
        // instead of overwriting. Closing the store each time lets the next round write over the
        // fresh database.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(dir.File("prefs.db"), "garbage garbage garbage garbage garbage garbage garbage garbage garbage");
            SqlitePrefsStore.Open(dir.Path, null, () => Stamp).Dispose();
        }
        Assert.True(File.Exists(dir.File("prefs.db.corrupt-20260304T050607Z")));
        Assert.True(File.Exists(dir.File("prefs.db.corrupt-20260304T050607Z-1")));
    }

    [Fact]
    public void Rows_whose_value_does_not_match_their_type_read_as_the_default()
    {
        using var dir = new TempDir();
        SqlitePrefsStore.Open(dir.Path).Dispose();
        // The first Open made the table; the rows go in as raw SQL because the typed setters could
        // not write such mismatches. The table's CHECK lets them pass, as their type names are
        // legal.
        Raw(dir.File("prefs.db"), "INSERT INTO prefs VALUES ('A', 'int', 'seven'), ('B', 'string', 3), ('C', 'float', 2), ('D', 'int', 4)");
        using var s = SqlitePrefsStore.Open(dir.Path);
        // A mismatched row spoils its own key only and does not count as corruption.
        Assert.False(s.RecoveredFromCorruption);
        Assert.Equal(-1, s.GetInt("A", -1));
        Assert.Equal("d", s.GetString("B", "d"));
        // An integer in a float row is accepted as a number: 2 reads as 2.0, not as the default.
        Assert.Equal(2f, s.GetFloat("C"));
        Assert.Equal(4, s.GetInt("D"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_raises_the_not_writable_error()
    {
        using var dir = new TempDir();
        // No folder can be made below a plain file, whatever the user's rights, so this fails for
        // root as well.
        File.WriteAllText(dir.File("plain-file"), "x");
        var e = Assert.Throws<DataFolderNotWritableException>(() => SqlitePrefsStore.Open(Path.Combine(dir.File("plain-file"), "data")));
        Assert.Contains("plain-file", e.Folder);
    }

    /// <summary>Makes a file or folder unwritable: immutable for root (who ignores modes), read-only otherwise.</summary>
    private static bool Lock(string path, bool on)
    {
        // False means no lock was made, and the calling test then returns early without checking
        // further.
        if (OperatingSystem.IsWindows()) return false;
        if (Environment.UserName != "root")
        {
            // A folder keeps its execute bit so that it can still be entered. Unlocking sets
            // owner-only rights and does not bring back the earlier mode.
            var mode = Directory.Exists(path) ? (on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)
                                              : (on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.SetUnixFileMode(path, mode);
            return true;
        }
        // A non-zero exit code, as on a file system without the immutable flag, gives false.
        // Win32Exception means chattr could not be started.
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path])
                { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_left_in_place_and_reported()
    {
        using var dir = new TempDir();
        using (var s = SqlitePrefsStore.Open(dir.Path)) s.SetInt("KEEP", 1);
        var file = dir.File("prefs.db");
        // Taken after the store is closed and before the lock, as the reference for showing that a
        // failed Open changes no byte.
        var before = File.ReadAllBytes(file);
        if (!Lock(file, true)) return; // this file system cannot lock files
        // The finally block takes the lock off even when an assertion fails, and before dir is
        // disposed.
        try
        {
            Assert.Throws<DataFolderNotWritableException>(() => SqlitePrefsStore.Open(dir.Path));
            Assert.Equal(before, File.ReadAllBytes(file));
            // A database that cannot be written is not treated as corrupt, so nothing is moved
            // aside.
            Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
        }
        finally { Lock(file, false); }

        // The second half locks an empty folder, where the database cannot even be created.
        var folder = Path.Combine(dir.Path, "locked");
        Directory.CreateDirectory(folder);
        if (!Lock(folder, true)) return;
        try { Assert.Throws<DataFolderNotWritableException>(() => SqlitePrefsStore.Open(folder)); }
        finally { Lock(folder, false); }
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        using var dir = new TempDir();
        // Two levels are missing, so Open has to create the parent folder as well.
        var nested = Path.Combine(dir.Path, "a", "b");
        using var s = SqlitePrefsStore.Open(nested);
        s.SetInt("X", 1);
        Assert.True(File.Exists(Path.Combine(nested, "prefs.db")));
    }
}
