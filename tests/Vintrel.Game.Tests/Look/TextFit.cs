using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game.Tests.Look;

/// <summary>
/// Whether a text fits its rectangle as the engine lays it out (best fit applied): every line
/// within the width, all lines within the height, no word of a spaced script broken across two
/// lines, and not shrunk below the smallest readable size.
/// </summary>
public static class TextFit
{
    /// <summary>The type scale's smallest size; a text drawn larger may shrink no further than this.</summary>
    public const int MinimumSize = 18;

    /// <summary>Why the text does not fit, or null when it does.</summary>
    public static string? Problem(string text, Vector2 box, in TextSettings settings, IFontMetrics metrics)
    {
        var layout = new TextLayout();
        layout.Update(text, box.X, box.Y, settings, metrics);
        if (layout.width > box.X + 0.5f)
            return $"a line is {layout.width:0} px wide in a {box.X:0} px wide box (size {layout.fontSize})";
        if (layout.height > box.Y + 0.5f)
            return $"{layout.lineCount} line(s) at size {layout.fontSize} are {layout.height:0} px high in a {box.Y:0} px high box";
        if (BrokenWord(text, layout) is { } broken)
            return $"the word \"{broken}\" is broken across two lines (size {layout.fontSize}, box {box.X:0}x{box.Y:0})";
        if (layout.fontSize < Math.Min(MinimumSize, settings.fontSize))
            return $"shrunk to size {layout.fontSize} to fit (the smallest readable size is {MinimumSize}; box {box.X:0}x{box.Y:0})";
        return null;
    }

    /// <summary>
    /// The word split by a wrap that fell neither at a space, nor at an explicit line break, nor
    /// where the CJK rules allow one; null when every break is a proper one.
    /// </summary>
    public static string? BrokenWord(string text, TextLayout layout)
    {
        var glyphs = layout.glyphs;
        var lines = layout.lines;
        int p = 0, prev = -1;
        for (int l = 0; l < lines.Length; l++)
        {
            for (int k = lines[l].first; k < lines[l].first + lines[l].count; k++)
            {
                int cp = glyphs[k].codepoint;
                bool skippedBreak = false;
                // find this glyph's character in the text; what lies between is dropped spaces or line breaks
                while (p < text.Length)
                {
                    int c = CodepointAt(text, p, out int len);
                    p += len;
                    if (c == '\t') c = ' ';
                    if (c == cp) break;
                    if (c is '\n' or ' ') skippedBreak = true;
                }
                if (k == lines[l].first && l > 0 && prev >= 0 && prev != ' ' && !skippedBreak && !TextLayout.IsBreakBetween(prev, cp))
                    return WordAround(text, p - 1);
                prev = cp;
            }
        }
        return null;
    }

    private static int CodepointAt(string s, int i, out int len)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { len = 2; return char.ConvertToUtf32(s[i], s[i + 1]); }
        len = 1;
        return s[i];
    }

    private static string WordAround(string s, int i)
    {
        int a = i, b = i;
        while (a > 0 && !char.IsWhiteSpace(s[a - 1])) a--;
        while (b < s.Length && !char.IsWhiteSpace(s[b])) b++;
        return s[a..b];
    }
}
