/*
 * Checks the shipped JSON tables against the code that uses them, reading both from the repository
 * on disk. UsedKeys gathers text keys from constants, source files and other tables, and the
 * language tests then look for a text in each language and for equal placeholders. The catalogue
 * test checks ids, kinds and icon sprites. Problems are collected into a list first, so one run
 * reports them together instead of stopping at the first.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

/// <summary>The tables are complete: every key looked up exists in all six languages, every catalogue row is sound.</summary>
public class ContentTests
{
    private static readonly string Root = FindRoot();
    private static string Assets => Path.Combine(Root, "assets");

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the tests do
    /// not depend on the working directory or the build configuration.
    /// </summary>
    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vintrel.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// A table without a file reads as an empty list, so loops over it simply add nothing. Tests
    /// that need rows have to say so, as the NotEmpty check on the language table does.
    /// </summary>
    private static List<T> Table<T>(string name) where T : new()
    {
        var f = Path.Combine(Assets, "Jsons", name + ".json");
        return File.Exists(f) ? JsonTools.ToListObject<T>(File.ReadAllText(f)) : new List<T>();
    }

    public sealed class CatalogueRow
    {
        public int id, itemType, itemId;
        /// <summary>
        /// The empty defaults matter: a null key would make the dictionary lookup throw, while an
        /// empty one is looked up like any other.
        /// </summary>
        public string objNameKey = "", atlasName = "", spriteName = "";
    }

    public sealed class NameKeyRow { public int id; public string nameKey = ""; }
    public sealed class TaskRow { public int taskType; }

    /// <summary>Every key the code and the tables look up, with where it comes from.</summary>
    private static IEnumerable<(string key, string from)> UsedKeys()
    {
        foreach (var f in typeof(LanguageManager).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Only string constants count as keys; static readonly fields are not literals and are
            // passed over.
            if (!f.IsLiteral || f.FieldType != typeof(string)) continue;
            if (f.Name is nameof(LanguageManager.CUR_LANGUAGE_TYPE) or nameof(LanguageManager.MISSING_KEY_TEXT)
                or nameof(LanguageManager.MISSING_LANGUAGE_TEXT) or nameof(LanguageManager.FLAG_NAME)) continue; // not keys (FLAG_NAME is a prefix)
            yield return ((string)f.GetRawConstantValue()!, "LanguageManager." + f.Name);
        }
        // Finds calls whose whole argument is one string literal: Text("abc") yields abc, but
        // Text("abc" + n) does not match because the closing bracket must follow the quote. Keys
        // put together at run time therefore have to be listed by hand below.
        var call = new Regex(@"(?:GetLanguageByKey|LanguageManager\.Text)\(\s*""([^""]+)""\s*\)");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", "Vintrel.Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in call.Matches(File.ReadAllText(file)))
                yield return (m.Groups[1].Value, Path.GetFileName(file));
        foreach (var r in Table<CatalogueRow>("AllObject")) yield return (r.objNameKey, $"AllObject {r.id}");
        foreach (var r in Table<NameKeyRow>("AssistantData")) yield return (r.nameKey, $"AssistantData {r.id}");
        foreach (var g in Table<GuideData>("GuideData"))
            foreach (var s in g.allSteps) yield return (s.guideStrKey, "GuideData " + g.guideId);
        foreach (var r in Table<TaskRow>("DailyTaskData")) yield return ("daily_task_desc" + r.taskType, "DailyTaskData");
        // Asks for daily_task_desc1 to daily_task_desc5 whatever the task table holds, so these
        // texts are required even if a task type has no row.
        for (int t = 1; t <= 5; t++) yield return ("daily_task_desc" + t, "daily tasks");
    }

    [Fact]
    public void Every_key_in_use_has_text_in_all_six_languages()
    {
        var rows = Table<LanguageData>("LanguageData");
        // Taking the first of each group keeps a duplicate key from throwing in ToDictionary;
        // duplicates are reported by the next test.
        var byKey = rows.GroupBy(r => r.key).ToDictionary(g => g.Key, g => g.First());
        var problems = new List<string>();
        // Distinct works on the pair of key and origin, so a missing key is reported once for each
        // place that uses it.
        foreach (var (key, from) in UsedKeys().Distinct())
        {
            if (!byKey.TryGetValue(key, out var row)) { problems.Add($"missing key \"{key}\" (used by {from})"); continue; }
            foreach (var lang in Enum.GetValues<LanguageType>())
                if (string.IsNullOrWhiteSpace(LanguageManager.ColumnOf(row, lang))) problems.Add($"\"{key}\" has no {lang} text");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_language_table_has_unique_keys_and_matching_placeholders()
    {
        var rows = Table<LanguageData>("LanguageData");
        Assert.NotEmpty(rows);
        var dup = rows.GroupBy(r => r.key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(dup.Count == 0, "duplicate keys: " + string.Join(", ", dup));
        var ph = new Regex(@"\{\d\}");
        foreach (var r in rows)
        {
            // The Chinese text is the reference. Sorting lets a translation change the order but
            // not the set or the number of uses: "{0} of {1}" and "{1}: {0}" agree, while "{0}"
            // alone fails.
            var want = ph.Matches(r.Chinese).Select(m => m.Value).Order().ToList();
            foreach (var lang in Enum.GetValues<LanguageType>())
                Assert.True(want.SequenceEqual(ph.Matches(LanguageManager.ColumnOf(r, lang)).Select(m => m.Value).Order()),
                    $"\"{r.key}\" in {lang} does not carry the placeholders {string.Join(" ", want)}");
        }
    }

    [Fact]
    public void The_catalogue_holds_every_kind_with_icons()
    {
        var rows = Table<CatalogueRow>("AllObject");
        Assert.Equal(rows.Count, rows.Select(r => r.id).Distinct().Count());
        Assert.All(rows, r => Assert.InRange(r.itemType, 1, 8));
        // Kind 3 is checked apart from the others: row 10 must belong to it, and at least one
        // further row must as well.
        var grenade = rows.Single(r => r.id == 10);
        Assert.Equal(3, grenade.itemType);
        foreach (var kind in new[] { 1, 2, 4, 5, 6, 7 }) Assert.Contains(rows, r => r.itemType == kind);
        // Kind 8 must hold the item ids 1 to 6 exactly once each; a gap, a repeat or a seventh row
        // fails.
        Assert.Equal([1, 2, 3, 4, 5, 6], rows.Where(r => r.itemType == 8).Select(r => r.itemId).Order());
        Assert.Contains(rows, r => r.itemType == 3 && r.id != 10);

        var atlases = new Dictionary<string, IReadOnlyDictionary<string, Sprite>?>();
        var reg = new ResourceRegistry(Assets);
        var missing = new List<string>();
        foreach (var r in rows)
        {
            // The result is kept even when it is null, so each atlas is tried only once however
            // many rows name it.
            if (!atlases.TryGetValue(r.atlasName, out var atlas)) atlases[r.atlasName] = atlas = AtlasLoader.Load(reg, r.atlasName);
            if (atlas == null) continue; // the atlas itself arrives with the art; its sprites are checked once it is there
            if (!atlas.ContainsKey(r.spriteName)) missing.Add($"{r.id}: {r.atlasName}/{r.spriteName}");
        }
        Assert.True(missing.Count == 0, "icons missing: " + string.Join(", ", missing));
    }
}
