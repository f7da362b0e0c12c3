/*
 * Measures the game's texts with the bundled font and checks that the font faces hold the
 * characters shown. The texts come from the built templates, from the JSON tables under Assets,
 * and from message calls that MessageKeys finds by scanning the game's source. TextFit.Problem
 * judges each layout, while the coverage tests split strings with Codepoints and ask the font for
 * glyphs. The tests that walk many texts collect their problems and assert after the loop, so one
 * run lists them together. A last theory checks TextFit itself against boxes with known outcomes.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Vintrel.Engine;

namespace Vintrel.Game.Tests.Look;

/// <summary>
/// Every text of every template, in each of the six languages, measured with the bundled font,
/// fits its rectangle; and every character the player can be shown has a glyph in the face it is
/// drawn with.
/// </summary>
public class TextFitTests
{
    private static readonly string Assets = FindAssets();

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent that holds Vintrel.slnx. It
    /// runs in the initializer of Assets, so when no parent has the file, the tests of this class
    /// fail with a type initialization error that wraps this exception.
    /// </summary>
    private static string FindAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vintrel.slnx"))) return Path.Combine(d.FullName, "assets");
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// The exact type is asserted, so a run in which FromAssets yields another kind of metrics
    /// fails here instead of measuring with widths that are not the bundled font's.
    /// </summary>
    private static TrueTypeMetrics Font() =>
        Assert.IsType<TrueTypeMetrics>(FontMetrics.FromAssets(Assets));

    /// <summary>
    /// One theory case for each value of the enum, so a language added there is measured without a
    /// change here.
    /// </summary>
    public static TheoryData<LanguageType> Languages() => new(Enum.GetValues<LanguageType>());

    /// <summary>
    /// Lays out each text with the settings and rectangle of its own node. Failures are gathered
    /// with template, node path and language, because the same text can fit in one place and
    /// overflow in another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_template_fits_its_rectangle(LanguageType language)
    {
        var font = Font();
        var texts = TemplateTexts.All(language);
        var problems = new List<string>();
        foreach (var t in texts)
        {
            var problem = TextFit.Problem(t.Value, t.Rect, t.Settings, font);
            if (problem != null) problems.Add($"{t.Template} {t.NodePath} [{language}] \"{Escape(t.Value)}\": {problem}");
        }
        // An empty list would leave no problems and let the test pass without having measured
        // anything.
        Assert.True(texts.Count > 0, "no template shows any text");
        Assert.True(problems.Count == 0, $"{problems.Count} text(s) do not fit:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_a_template_shows_has_a_glyph_in_its_face(LanguageType language)
    {
        var font = Font();
        // A character that occurs several times in one text produces the same message each time;
        // the set keeps it once, and ordinal order makes the report the same on every machine.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in TemplateTexts.All(language))
            foreach (var cp in Codepoints(t.Value))
            {
                // Glyph index 0 is a font's "missing glyph" entry. The regular face is asked first
                // even for a bold text, so a character missing from both faces is reported once,
                // as having no glyph; the bold complaint is left for those that the regular face
                // has.
                if (font.Regular.GetGlyphIndex(cp) == 0)
                    problems.Add($"{t.Template} {t.NodePath} [{language}]: no glyph for {Show(cp)} in \"{Escape(t.Value)}\"");
                else if (t.Bold && font.Bold != null && font.Bold.GetGlyphIndex(cp) == 0)
                    problems.Add($"{t.Template} {t.NodePath} [{language}]: {Show(cp)} is drawn regular in a bold text \"{Escape(t.Value)}\"");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public sealed class GuideRow { public string guideId = ""; public List<GuideStepRow> allSteps = new(); }
    public sealed class GuideStepRow { public string guideStrKey = ""; }

    /// <summary>
    /// Every guide step's text, typed out in the guide's speech bubble, fits it in each language at
    /// the bubble's own size: a typewriter text that only fits when shrunk would change size as it
    /// types (its first letters fit large).
    /// </summary>
    [Fact]
    public void Every_guide_text_fits_the_speech_bubble_without_shrinking()
    {
        var font = Font();
        // The language given here only serves to build the panel. The loop below takes each
        // language's text from its table column, so the current language does not limit what is
        // measured.
        using var game = new TemplateTexts(LanguageType.CHINESE);
        var panel = game.Host.Resources.Build("Prefabs/GuidePanel");
        if (panel == null) return; // no guide in this build
        var bubble = panel.Find("container/guideTextBg/Text")?.GetComponent<Text>();
        Assert.True(bubble != null, "the guide has no text at container/guideTextBg/Text");
        var box = bubble.node.rect!.size;
        var settings = TextSettings.From(bubble);
        // With best fit off, the text is laid out at the bubble's own size, and one that is too
        // long is reported as too wide or too high. Left on, the layout could shrink it until it
        // passes.
        settings.bestFit = false;

        var rows = Vintrel.Game.JsonTools.ToListObject<LanguageData>(File.ReadAllText(Path.Combine(Assets, "Jsons", "LanguageData.json")));
        var guides = Vintrel.Game.JsonTools.ToListObject<GuideRow>(File.ReadAllText(Path.Combine(Assets, "Jsons", "GuideData.json")));
        var problems = new List<string>();
        foreach (var g in guides)
            foreach (var step in g.allSteps)
            {
                var row = rows.FirstOrDefault(r => r.key == step.guideStrKey);
                if (row == null) continue; // the content test reports missing keys
                foreach (var lang in Enum.GetValues<LanguageType>())
                {
                    // The tables write a line break as "<n". It must become a real one before
                    // measuring: "a<nb" takes two lines in the bubble, but would be measured as a
                    // single longer line if left as it is.
                    var text = LanguageManager.ColumnOf(row, lang).Replace("<n", "\n");
                    var problem = TextFit.Problem(text, box, settings, font);
                    if (problem != null) problems.Add($"{g.guideId} {step.guideStrKey} [{lang}] \"{Escape(text)}\": {problem}");
                }
            }
        Assert.True(problems.Count == 0, $"{problems.Count} guide text(s) do not fit the bubble ({box.X:0}x{box.Y:0}):\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The messages the game shows in a tip or a toast (the keys its code passes straight to
    /// <c>OpenTipPanel</c> or <c>ShowToast</c>) fit the tip's message box and the toast's pill in
    /// each language.
    /// </summary>
    [Fact]
    public void Every_tip_and_toast_message_fits_its_box()
    {
        var font = Font();
        using var game = new TemplateTexts(LanguageType.CHINESE);
        // Keyed by the method names that the pattern in MessageKeys captures. A call added to that
        // pattern needs an entry here too, or the lookup in the loop throws.
        var boxes = new Dictionary<string, (string template, string path)>
        {
            ["OpenTipPanel"] = ("Prefabs/TipPanel", "container/descText"),
            ["ShowToast"] = (ClassicUIManager.TOAST_PATH, "Text"),
        };
        var rows = Vintrel.Game.JsonTools.ToListObject<LanguageData>(File.ReadAllText(Path.Combine(Assets, "Jsons", "LanguageData.json")));
        var problems = new List<string>();
        int measured = 0;
        foreach (var (call, key, file) in MessageKeys())
        {
            var (template, path) = boxes[call];
            var text = game.Host.Resources.Build(template)?.Find(path)?.GetComponent<Text>();
            Assert.True(text != null, $"{template} has no text at {path}");
            var row = rows.FirstOrDefault(r => r.key == key);
            if (row == null) continue; // the content test reports missing keys
            foreach (var lang in Enum.GetValues<LanguageType>())
            {
                var message = LanguageManager.ColumnOf(row, lang).Replace("<n", "\n");
                // Counts measured messages rather than calls found, so calls whose keys all lack a
                // table row do not satisfy the check after the loop.
                measured++;
                var problem = TextFit.Problem(message, text.node.rect!.size, TextSettings.From(text), font);
                if (problem != null) problems.Add($"{template} {path} [{lang}] {key} (from {file}) \"{Escape(message)}\": {problem}");
            }
        }
        // Fails when the source scan finds nothing usable, for instance after OpenTipPanel or
        // ShowToast is renamed; without it the test would pass with an empty list.
        Assert.True(measured > 0, "no tip or toast message found in the game's code");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>(call, language key, source file) for each tip or toast whose message is one looked-up text.</summary>
    private static IEnumerable<(string call, string key, string file)> MessageKeys()
    {
        // Maps the name of each string constant in the game's assembly to its values with their
        // declaring types. Two classes may use the same name, hence a list for each name instead
        // of a single value.
        var consts = typeof(LanguageManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .GroupBy(f => f.Name)
            .ToDictionary(g => g.Key, g => g.Select(f => (type: f.DeclaringType!.Name, value: (string)f.GetRawConstantValue()!)).ToList());
        // Group 1 is the call, group 2 a literal key, group 3 an optional class and group 4 a
        // constant's name: ShowToast(LanguageManager.Text(Foo.BAR)) gives ShowToast, Foo and BAR.
        // The comma or bracket demanded after Text(...) leaves out messages that go on, such as
        // Text("a") + name, since their full length is not known from the key.
        var call = new System.Text.RegularExpressions.Regex(
            @"\b(OpenTipPanel|ShowToast)\(\s*LanguageManager\.Text\(\s*(?:""([^""]+)""|(?:(\w+)\.)?(\w+))\s*\)\s*[,)]");
        var src = Path.Combine(Directory.GetParent(Assets)!.FullName, "src", "Vintrel.Game");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (System.Text.RegularExpressions.Match m in call.Matches(File.ReadAllText(file)))
            {
                string? key = m.Groups[2].Success ? m.Groups[2].Value : null;
                // A qualified name takes the constant of that class. Without a qualifier, or when
                // no class matches, the tuple's value is null and the first constant of that name
                // is used. A name that is no constant, such as a local variable, leaves the key
                // null and the call is skipped.
                if (key == null && consts.TryGetValue(m.Groups[4].Value, out var found))
                    key = (m.Groups[3].Success ? found.FirstOrDefault(f => f.type == m.Groups[3].Value) : default).value ?? found[0].value;
                if (key != null) yield return (m.Groups[1].Value, key, Path.GetFileName(file));
            }
        }
    }

    /// <summary>
    /// Labels are drawn bold, so the bold face (cut to the game's own texts) must hold every
    /// character of the language table; the regular face must hold every text of every table.
    /// </summary>
    [Fact]
    public void Both_faces_cover_the_tables()
    {
        var font = Font();
        Assert.NotNull(font.Bold);
        // Keyed by code point, and TryAdd keeps the first entry, so a character missing in a
        // hundred strings gives one line that names the first place it was met.
        var missing = new SortedDictionary<int, string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Assets, "Jsons"), "*.json").Order(StringComparer.Ordinal))
        {
            // Only the language table is held against the bold face; strings of the other tables
            // need just the regular one.
            bool languages = Path.GetFileNameWithoutExtension(file) == "LanguageData";
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var s in Strings(doc.RootElement))
                foreach (var cp in Codepoints(s))
                {
                    if (font.Regular.GetGlyphIndex(cp) == 0) missing.TryAdd(cp, $"{Show(cp)} of {Path.GetFileName(file)} (\"{Escape(s)}\") has no regular glyph");
                    else if (languages && font.Bold!.GetGlyphIndex(cp) == 0) missing.TryAdd(cp, $"{Show(cp)} of LanguageData (\"{Escape(s)}\") has no bold glyph");
                }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing.Values) + "\n(re-run tools/build-assets.sh font)");
    }

    /// <summary>The measure itself: overflow in either direction, a broken word and over-shrinking are caught; proper wraps pass.</summary>
    [Theory]
    [InlineData("Hunt", 200, 50, 28, false, false, null)]
    [InlineData("Commencer la chasse", 120, 50, 28, false, false, "wide")]
    [InlineData("Commencer la chasse", 160, 50, 28, true, false, "high")]
    [InlineData("Commencer la chasse", 200, 90, 28, true, false, null)]
    [InlineData("Commencer la chasse", 200, 50, 28, true, true, null)]
    [InlineData("Renseignements", 100, 200, 28, true, false, "broken")]
    [InlineData("Renseignements", 120, 40, 28, false, true, "shrunk")]
    [InlineData("开始狩猎吧，猎人们", 100, 200, 28, true, false, null)]
    [InlineData("第一行\n第二行", 100, 40, 24, true, false, "high")]
    [InlineData("Une ligne\nUne autre", 200, 90, 24, true, false, null)]
    public void The_measure_catches_texts_that_do_not_fit(string text, float w, float h, int size, bool wrap, bool bestFit, string? expected)
    {
        // At size 28 best fit may go down to 14, which is below TextFit.MinimumSize (18). That
        // room is what lets the "shrunk" row happen: the text fits its box, but only at a size
        // that counts as unreadable.
        var s = new TextSettings
        {
            fontSize = size, wrap = wrap, lineSpacing = 1, alignment = TextAnchor.MiddleCenter,
            bestFit = bestFit, bestFitMin = size / 2, bestFitMax = size,
        };
        var problem = TextFit.Problem(text, new Vector2(w, h), s, Font());
        // The expected value is a word out of the message from TextFit.Problem, so rewording those
        // messages breaks these rows. "(fits)" replaces null to make the failure output readable.
        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem ?? "(fits)");
    }

    /// <summary>
    /// Walks the element depth first and yields string values only: {"a":"x","b":["y",1]} gives x
    /// and y. Property names, numbers, booleans and null yield nothing, as they are not text to
    /// check.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: yield return e.GetString()!; break;
            case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) foreach (var s in Strings(x)) yield return s; break;
            case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) foreach (var s in Strings(p.Value)) yield return s; break;
        }
    }

    /// <summary>
    /// Yields the characters that need a glyph, leaving out control characters, white space and the
    /// byte order mark U+FEFF.
    /// </summary>
    private static IEnumerable<int> Codepoints(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            // A surrogate pair becomes one code point, and ++i steps over its second half so that
            // it is not yielded again. IsSurrogatePair is false at the last index, so s[++i] stays
            // within the string.
            int cp = char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s[i], s[++i]) : s[i];
            // IsWhiteSpace takes a char, so larger code points are capped at 0xFFFF, which is not
            // white space; they therefore pass this filter.
            if (cp > ' ' && !char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) && cp != 0xFEFF) yield return cp;
        }
    }

    /// <summary>
    /// Prints at least four hex digits: A becomes 'A' U+0041.
    /// </summary>
    private static string Show(int cp) => $"'{char.ConvertFromUtf32(cp)}' U+{cp:X4}";
    /// <summary>
    /// Keeps each reported problem on one line of the joined message.
    /// </summary>
    private static string Escape(string s) => s.Replace("\n", "\\n");
}
