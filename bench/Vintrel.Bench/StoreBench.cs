/*
 * Times three kinds of write in turn inside one loop: SetInt through the store, a hand-prepared
 * upsert on a second database, and SetString with a long text. Each database has its own folder
 * under a fresh temporary root, which is removed at the end. The value counter rises before each
 * write, so none of them stores what is already there. Medians and 95th percentiles come from
 * Machine.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Vintrel.Engine;

namespace Vintrel.Bench;

/// <summary>
/// A committed store write through the prefs API beside a raw prepared SQLite upsert on an
/// identical table, both WAL with synchronous NORMAL, measured in the same run in alternating
/// rounds so that disk and CPU conditions are shared.
/// </summary>
internal static class StoreBench
{
    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "vintrel-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var apiDir = Directory.CreateDirectory(Path.Combine(root, "api")).FullName;
            var rawDir = Directory.CreateDirectory(Path.Combine(root, "raw")).FullName;
            using var store = SqlitePrefsStore.Open(apiDir);
            // Without pooling, disposing the connection really closes the file. The using
            // variables are disposed on leaving the try block, before the finally block deletes
            // the folder.
            using var raw = new SqliteConnection($"Data Source={Path.Combine(rawDir, "prefs.db")};Pooling=False");
            raw.Open();
            Exec(raw, "PRAGMA journal_mode=WAL");
            Exec(raw, "PRAGMA synchronous=NORMAL");
            // Taking the store's own statement keeps the two tables the same if its schema
            // changes.
            Exec(raw, SqlitePrefsStore.CreateTableSql);
            using var up = raw.CreateCommand();
            up.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($k, $t, $v) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
            var pk = up.Parameters.Add("$k", SqliteType.Text);
            var pt = up.Parameters.Add("$t", SqliteType.Text);
            var pv = up.Parameters.Add("$v", SqliteType.Integer);
            up.Prepare();

            var profile = "{\"spirit\":10,\"meat\":[" + string.Join(",", Enumerable.Range(0, 120)) + "],\"gold\":0}";
            string[] keys = Enumerable.Range(0, 50).Select(i => "KEY_" + i).ToArray();
            var apiUs = new List<double>();
            var rawUs = new List<double>();
            var apiStrUs = new List<double>();
            int v = 0;
            const int rounds = 20, perRound = 500;
            // Rounds -2 and -1 make 1000 unrecorded iterations. They also insert the 50 keys and
            // the text entry, so the recorded writes update existing rows. The rest gives 20 x 500
            // = 10,000 samples per kind.
            for (int r = -2; r < rounds; r++) // two warm-up rounds
            {
                for (int i = 0; i < perRound; i++)
                {
                    var key = keys[i % keys.Length];
                    long t0 = Stopwatch.GetTimestamp();
                    store.SetInt(key, ++v);
                    long t1 = Stopwatch.GetTimestamp();
                    // Setting the parameters falls inside the timed span, as part of what a raw
                    // write costs its caller.
                    pk.Value = key; pt.Value = "int"; pv.Value = (long)++v;
                    up.ExecuteNonQuery();
                    long t2 = Stopwatch.GetTimestamp();
                    // Building the new text is timed along with the write.
                    store.SetString("VintrelConfig", profile + (++v));
                    long t3 = Stopwatch.GetTimestamp();
                    if (r < 0) continue;
                    apiUs.Add(Us(t1 - t0)); rawUs.Add(Us(t2 - t1)); apiStrUs.Add(Us(t3 - t2));
                }
            }
            double api = Machine.Median(apiUs), rawM = Machine.Median(rawUs);
            Console.WriteLine($"store: {apiUs.Count} committed writes each (WAL, synchronous NORMAL)");
            Console.WriteLine($"store prefs SetInt      : median {api:0.0} µs, p95 {Machine.Percentile(apiUs, 0.95):0.0} µs");
            Console.WriteLine($"store raw upsert        : median {rawM:0.0} µs, p95 {Machine.Percentile(rawUs, 0.95):0.0} µs");
            Console.WriteLine($"store ratio prefs / raw : {api / rawM:0.00}");
            Console.WriteLine($"store prefs SetString ({profile.Length} chars): median {Machine.Median(apiStrUs):0.0} µs");
        }
        finally
        {
            // A folder that cannot be removed because of an IOException is left behind, so the
            // results still stand.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// At a frequency of 10,000,000 ticks per second, 25 ticks are 2.5 µs.
    /// </summary>
    private static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
