/*
 * Tests the real assets folder of the repository, found by climbing from the test binaries. The
 * atlas test first reads the JSON and the picture size on its own, then loads the same atlas
 * through ResourceRegistry and compares the counts. The font and table tests gather their findings
 * in a collection and assert once at the end, so a single run lists them together. The sound tests
 * share one RIFF reader, which asserts the format on the way and returns the samples that the
 * silence, clipping and loop checks work on. No test leaves state for another, so they can run in
 * any order.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vintrel.Engine.Tests;

/// <summary>
/// Checks the generated files that ship in assets/: every atlas reads whole through the engine's
/// loader with its sprites inside the picture and apart from each other, and every sound is a
/// playable PCM clip, the music loops without a jump at the seam.
/// </summary>
public class BundledAssetsTests
{
    /// <summary>
    /// Climbs from the test output folder towards the drive root. Both assets/Atlases and
    /// Vintrel.slnx must sit in the same folder, so an assets copy without the solution file beside
    /// it is passed over. Throws when nothing matches, so callers never get null.
    /// </summary>
    private static string AssetsRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "Atlases")) && File.Exists(Path.Combine(d.FullName, "Vintrel.slnx")))
                return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("assets/ not found above the test folder");
    }

    /// <summary>
    /// Every character the player can be shown (table texts and the game's string literals) has a
    /// glyph in the regular face; when this fails, re-run tools/build-assets.sh font.
    /// </summary>
    [Fact]
    public void The_font_draws_every_character_of_the_tables_and_the_game_texts()
    {
        var assets = AssetsRoot();
        var repo = Directory.GetParent(assets)!.FullName;
        var font = TrueTypeFont.Load(Path.Combine(assets, "Fonts", FontMetrics.RegularFile));
        // A sorted set, so a character used many times is reported once and the message comes out
        // in code point order.
        var shown = new SortedSet<int>();
        // Walks the text by code point and records those for which the font gives glyph index 0,
        // which in TrueType means the missing glyph. ASCII, up to 0x7F, and white space are not
        // checked.
        void Take(string text)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var cp = char.ConvertToUtf32(text, i);
                // A code point above U+FFFF takes two chars. The second must be skipped, because
                // ConvertToUtf32 throws when it is pointed at the low half alone.
                if (char.IsSurrogatePair(text, i)) i++;
                // The cap at 0xFFFF keeps the cast from wrapping: U+13000 cast directly would
                // become U+3000, an ideographic space, and the character would be skipped as white
                // space.
                if (cp > 0x7F && !char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) && font.GetGlyphIndex(cp) == 0)
                    shown.Add(cp);
            }
        }
        foreach (var f in Directory.GetFiles(Path.Combine(assets, "Jsons"), "*.json"))
            Take(File.ReadAllText(f));
        var literal = new Regex("\"(?:[^\"\\\n]|\\.)*\"");
        var game = Path.Combine(repo, "src", "Vintrel.Game");
        // Without the game's source folder the test still runs, on the table texts alone.
        if (Directory.Exists(game))
            foreach (var f in Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories))
                if (!f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                    foreach (var line in File.ReadLines(f))
                    {
                        // A line that holds a quote is scanned whole, so quoted words in a comment
                        // need glyphs too.
                        var code = line.Contains("//") && !line.Contains('"') ? "" : line;
                        foreach (Match m in literal.Matches(code)) Take(m.Value);
                    }
        Assert.True(shown.Count == 0, "no glyph for " + string.Join(" ", shown.Select(c => $"{char.ConvertFromUtf32(c)} U+{c:X4}")) +
            " (re-run tools/build-assets.sh font)");
    }

    /// <summary>
    /// Gives one test case per atlas JSON, so a new atlas is covered as soon as its file is there.
    /// The ordinal sort keeps the case order independent of the file system and the culture.
    /// </summary>
    public static TheoryData<string> AtlasNames()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(AssetsRoot(), "Atlases"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void Atlas_loads_whole_with_sprites_inside_the_picture_and_apart(string atlas)
    {
        var root = AssetsRoot();
        var size = PngInfo.ReadSize(Path.Combine(root, "Atlases", atlas + ".png"));
        Assert.NotNull(size);
        var (pw, ph) = size.Value;
        // Neither side of an atlas page may exceed 2048 pixels.
        Assert.True(pw <= 2048 && ph <= 2048, $"{atlas}: page {pw}x{ph}");

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "Atlases", atlas + ".json")));
        var rects = new List<(string name, int x, int y, int w, int h)>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            // The order here is name, x, y, w, h, and it must match the named tuple of the list,
            // since the values are passed on by position. GetProperty throws on a missing key, so
            // an entry without one of the five fails the test.
            var r = (e.GetProperty("name").GetString()!, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                     e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
            // The far edges may touch the page edge: x 2000 with w 48 still fits a page 2048 wide,
            // w 49 does not.
            Assert.True(r.Item4 > 0 && r.Item5 > 0 && r.Item2 >= 0 && r.Item3 >= 0 && r.Item2 + r.Item4 <= pw && r.Item3 + r.Item5 <= ph,
                $"{atlas}/{r.Item1} at {r.Item2},{r.Item3} {r.Item4}x{r.Item5} is not inside {pw}x{ph}");
            // The border is optional. Values 0 and 2 share the width, values 1 and 3 the height,
            // and each pair may use it up fully: [4,3,6,5] just fits a 10x8 sprite, as 4+6=10 and
            // 3+5=8.
            if (e.TryGetProperty("border", out var b))
            {
                var v = b.EnumerateArray().Select(x => x.GetInt32()).ToArray();
                Assert.True(v.Length == 4 && v.All(x => x >= 0) && v[0] + v[2] <= r.Item4 && v[1] + v[3] <= r.Item5,
                    $"{atlas}/{r.Item1}: border [{string.Join(",", v)}] does not fit {r.Item4}x{r.Item5}");
            }
            // Also optional: a row counted from 1, so a sprite 40 high accepts 1 to 40 and rejects
            // 0.
            if (e.TryGetProperty("legs", out var legs))
                Assert.True(legs.GetInt32() > 0 && legs.GetInt32() <= r.Item5, $"{atlas}/{r.Item1}: legs row {legs.GetInt32()} outside 1..{r.Item5}");
            rects.Add(r);
        }
        Assert.NotEmpty(rects);
        // Sprites are looked up by name, so two entries with one name could not both be reached.
        Assert.Equal(rects.Count, rects.Select(r => r.name).Distinct().Count());
        // Starting j after i compares each pair once and never a sprite with itself.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, c) = (rects[i], rects[j]);
                // Two rectangles are apart when one ends before the other begins on either axis.
                // Shared edges are allowed: a sprite at x 0 with w 16 and another at x 16 pass,
                // since 16 <= 16.
                var apart = a.x + a.w <= c.x || c.x + c.w <= a.x || a.y + a.h <= c.y || c.y + c.h <= a.y;
                Assert.True(apart, $"{atlas}: {a.name} overlaps {c.name}");
            }

        // Comes after the raw checks, so a differing count here means that the loader left out or
        // merged entries that are sound in the JSON.
        var loaded = new ResourceRegistry(root).LoadAtlas(atlas);
        Assert.NotNull(loaded);
        Assert.Equal(rects.Count, loaded.Count);
    }

    /// <summary>
    /// Each row names an atlas and, split at spaces, the sprites it must hold. Renaming or dropping
    /// one of them in the atlas fails here, with the lacking names of that atlas in one message.
    /// </summary>
    [Theory]
    [InlineData("UICommonNew", "lightStar greyStar musicOn musicOff select noSelect panelBg closeBtn btnGreen btnGreenPressed progressBg progressFill")]
    [InlineData("Icons", "spirit meat charcoal dish goldBar cash bullet grenade gift signIn wheel cards shop settings tasks assistant1 assistant6")]
    [InlineData("Animals", "deer giraffe tiger elephant wolf bear fox horse ox rabbit")]
    [InlineData("Effects", "muzzleFlash0 blast0 blast5 smoke0 spark confetti0 streamer0")]
    public void Atlases_hold_the_sprites_the_screens_ask_for(string atlas, string names)
    {
        var sprites = new ResourceRegistry(AssetsRoot()).LoadAtlas(atlas);
        Assert.NotNull(sprites);
        var missing = names.Split(' ').Where(n => !sprites.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, $"{atlas} lacks {string.Join(", ", missing)}");
    }

    /// <summary>Every icon and sound that a table under assets/Jsons names exists.</summary>
    [Fact]
    public void Every_icon_and_sound_the_tables_name_exists()
    {
        var root = AssetsRoot();
        var registry = new ResourceRegistry(root);
        var missing = new List<string>();
        // Visits arrays and objects at any depth and ignores plain values. The file name is
        // carried along only for the message.
        void Walk(JsonElement e, string file)
        {
            if (e.ValueKind == JsonValueKind.Array) { foreach (var x in e.EnumerateArray()) Walk(x, file); return; }
            if (e.ValueKind != JsonValueKind.Object) return;
            // An icon is named by a pair of keys, in either of two spellings. The pair is checked
            // only when both are strings and the sprite name is not empty, so an empty sprite name
            // passes as no icon.
            foreach (var (atlasKey, spriteKey) in new[] { ("atlasName", "spriteName"), ("iconAtlasName", "iconSpriteName") })
                if (e.TryGetProperty(atlasKey, out var a) && e.TryGetProperty(spriteKey, out var sp)
                    && a.ValueKind == JsonValueKind.String && sp.ValueKind == JsonValueKind.String && sp.GetString() != "")
                {
                    var atlas = registry.LoadAtlas(a.GetString()!);
                    if (atlas == null || !atlas.ContainsKey(sp.GetString()!)) missing.Add($"{file}: sprite {a.GetString()}/{sp.GetString()}");
                }
            // An empty or non-string voice name is likewise taken as no sound.
            foreach (var key in new[] { "diedVoiceName", "voiceName" })
                if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } clip
                    && !File.Exists(Path.Combine(root, "Voices", clip + ".wav")))
                    missing.Add($"{file}: sound {clip}");
            // Goes on into the values after the object's own keys were checked, so an entry nested
            // in another is covered too.
            foreach (var p in e.EnumerateObject()) Walk(p.Value, file);
        }
        foreach (var f in Directory.GetFiles(Path.Combine(root, "Jsons"), "*.json"))
        {
            // The document can be disposed after each file, because the list keeps only finished
            // strings and no JsonElement.
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            Walk(doc.RootElement, Path.GetFileName(f));
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>Every clip name the audio table plays, plus the two loops that must not click.</summary>
    private const string TableSounds =
        "BGM fightBgm cook voice_rotary cool smile yes drawCard showCard explosion bearDie deerDie elephontDied " +
        "houseDie tigerDie wolfDie throwBomb zombieJiao click zombieDie button buySuccess huandan";

    /// <summary>
    /// Walks the RIFF chunks and returns the samples of the first data chunk, with the rate taken
    /// from the fmt chunk before it. A file that breaks the expected form fails the calling test
    /// here, so callers get at least one sample.
    /// </summary>
    private static short[] ReadPcm16Mono(string file, out int rate)
    {
        var b = File.ReadAllBytes(file);
        // The smallest layout takes 12 bytes of RIFF header, 24 of fmt chunk and 8 of data header,
        // 44 in all, so a file with samples must be longer.
        Assert.True(b.Length > 44 && b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WAVE"u8), $"{file}: not RIFF/WAVE");
        // The RIFF size counts everything after its own first 8 bytes, so a cut file or one with
        // bytes left over at the end fails.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        rate = 0;
        var fmtSeen = false;
        // Chunks start at byte 12, after "RIFF", the size and "WAVE". Each has a 4-byte id and a
        // 4-byte length, and its body starts at p + 8.
        for (var p = 12; p + 8 <= b.Length;)
        {
            var id = b.AsSpan(p, 4);
            var len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p + 4));
            Assert.True(len >= 0 && p + 8 + len <= b.Length, $"{file}: chunk runs past the end");
            if (id.SequenceEqual("fmt "u8))
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(p + 8)));      // PCM
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(p + 10)));     // mono
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p + 12));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(p + 22)));    // 16-bit
                fmtSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples may be read as 16-bit mono only once the fmt chunk has confirmed it.
                Assert.True(fmtSeen, $"{file}: data before fmt");
                Assert.True(len > 0 && len % 2 == 0, $"{file}: data length {len}");
                var s = new short[len / 2];
                for (var i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(p + 8 + 2 * i));
                return s;
            }
            // Chunks are aligned to two bytes and the pad byte is not counted in the length: one
            // of length 5 advances p by 8+5+1=14. Without the last term the next id would be read
            // one byte early.
            p += 8 + len + (len & 1);
        }
        throw new Xunit.Sdk.XunitException($"{file}: no data chunk");
    }

    [Fact]
    public void Every_sound_is_16_bit_mono_pcm_with_samples_and_the_table_names_exist()
    {
        var dir = Path.Combine(AssetsRoot(), "Voices");
        var missing = TableSounds.Split(' ').Where(n => !File.Exists(Path.Combine(dir, n + ".wav"))).ToList();
        Assert.True(missing.Count == 0, "missing sounds: " + string.Join(", ", missing));
        foreach (var f in Directory.GetFiles(dir, "*.wav"))
        {
            var s = ReadPcm16Mono(f, out var rate);
            // Only these two sample rates are accepted.
            Assert.True(rate is 22050 or 44100, $"{f}: {rate} Hz");
            Assert.True(s.Any(v => v != 0), $"{f}: silent");
            // The cast to int matters: Math.Abs on the short -32768 throws, while as an int it
            // gives 32768 and fails as clipped. The highest peak allowed is 32766.
            Assert.True(s.Max(v => Math.Abs((int)v)) < 32767, $"{f}: clipped");
        }
    }

    /// <summary>
    /// When a clip loops, the last sample is followed by the first. That extra step is compared
    /// with the steps inside the clip, so a loud clip may have a larger seam than a quiet one.
    /// </summary>
    [Theory]
    [InlineData("BGM")]
    [InlineData("fightBgm")]
    [InlineData("cook")]
    [InlineData("voice_rotary")]
    [InlineData("zombieJiao")]
    public void Loops_run_across_the_seam_without_a_jump(string name)
    {
        var s = ReadPcm16Mono(Path.Combine(AssetsRoot(), "Voices", name + ".wav"), out _);
        var steps = new int[s.Length - 1];
        // Short operands are widened to int, so even the full swing of 65535 does not overflow.
        for (var i = 0; i < steps.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The step that about 99 percent of the others do not exceed. With 1000 steps it is entry
        // 990 of the sorted array, so the nine largest jumps cannot excuse a bad seam.
        var p99 = steps[(int)(steps.Length * 0.99)];
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= p99, $"{name}: seam jump {seam} against an ordinary step of at most {p99}");
    }
}
