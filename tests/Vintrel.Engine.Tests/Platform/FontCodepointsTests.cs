/*
 * Checks the code point list that FontCodepoints.Read takes from a font file, first against sample
 * text in six languages and then against broken input. Both tests find real .ttf files through
 * FontsDir, so an assets/Fonts folder must exist in the directory of the test binaries or in one
 * above it.
 */
using Vintrel.Platform;

namespace Vintrel.Engine.Tests.Platform;

public class FontCodepointsTests
{
    private static string FontsDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "assets", "Fonts");
            if (Directory.Exists(f)) return f;
        }
        throw new DirectoryNotFoundException("assets/Fonts");
    }

    // The glyph atlas is built from this list: a character missing here is drawn as nothing.
    [Theory]
    [InlineData("Hunting ground 0123456789")]
    [InlineData("狩猎场 金币 厨房")]            // simplified
    [InlineData("獵場 金幣 廚房")]              // traditional
    [InlineData("狩り場 ゴールド キッチン")]     // Japanese
    [InlineData("Terrain de chasse, cuisinière, été")]
    [InlineData("Campo de caça, cozinha, ação, pão")]
    public void The_bundled_font_lists_the_six_languages(string text)
    {
        // Single throws unless exactly one .ttf name does not end in Bold.ttf, so adding a second
        // such font breaks this test before any glyph is checked.
        var file = Directory.GetFiles(FontsDir(), "*.ttf").Single(f => !f.EndsWith("Bold.ttf"));
        var cps = new HashSet<int>(FontCodepoints.Read(File.ReadAllBytes(file)));
        // Walking runes instead of chars keeps a surrogate pair together as one code point, the
        // unit the list holds.
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != ' ') Assert.True(cps.Contains(rune.Value), $"U+{rune.Value:X4} '{rune}' missing");
        Assert.DoesNotContain(0x1F600, cps); // an emoji the subset does not carry
    }

    [Fact]
    public void Unreadable_data_yields_nothing()
    {
        var file = Directory.GetFiles(FontsDir(), "*.ttf").First();
        var bytes = File.ReadAllBytes(file);
        Assert.Empty(FontCodepoints.Read([]));
        Assert.Empty(FontCodepoints.Read("not a font at all, just text"u8));
        Assert.Empty(FontCodepoints.Read(bytes.AsSpan(0, 300))); // header and table list without the tables
        var list = FontCodepoints.Read(bytes);
        Assert.True(list.Length > 1000);
        // The list must come out in ascending order; equal neighbours would still pass.
        Assert.Equal(list.OrderBy(c => c), list);
    }
}
