#!/usr/bin/python3
"""Subset Noto Sans SC to the code points the game shows.

Usage: build_font.py SOURCE_DIR REPO_ROOT [--tables-only]

SOURCE_DIR is the unpacked @expo-google-fonts/noto-sans-sc package ("package/" folder).
The character set is:
  * fixed Unicode blocks: ASCII, Latin-1, Latin Extended-A, general punctuation, arrows,
    a few symbol blocks, CJK punctuation, kana, full-width forms;
  * every CJK / kana character found in the repository's text tables (assets/Jsons),
    C# sources (src/) and tools/font/extra-chars.txt;
  * for the regular face, unless --tables-only: the common character sets of the three CJK languages, taken
    from Python's own codecs (GB2312 level 1: 3755 common simplified characters; Big5 level 1:
    5401 common traditional characters; JIS X 0208 level 1: 2965 common kanji), so that
    texts added later still render before the font is rebuilt.
Runs /usr/bin/python3 -m fontTools.subset. Output: assets/Fonts/NotoSansSC-Game.ttf and
assets/Fonts/NotoSansSC-GameBold.ttf.
"""
import math
import os
import subprocess
import sys

BLOCKS = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1 supplement
    (0x0100, 0x017F),  # Latin Extended-A
    (0x0300, 0x036F),  # combining diacritics (decomposed accents)
    (0x2000, 0x206F),  # general punctuation
    (0x20A0, 0x20BF),  # currency symbols
    (0x2100, 0x214F),  # letterlike symbols (℃, №, ™)
    (0x2150, 0x218F),  # number forms (Ⅰ..Ⅻ)
    (0x2190, 0x21FF),  # arrows
    (0x2200, 0x22FF),  # mathematical operators
    (0x2460, 0x24FF),  # enclosed alphanumerics (①)
    (0x2500, 0x257F),  # box drawing
    (0x25A0, 0x25FF),  # geometric shapes (■▲●)
    (0x2600, 0x26FF),  # miscellaneous symbols (★☆♪)
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0x3040, 0x309F),  # hiragana
    (0x30A0, 0x30FF),  # katakana
    (0x31F0, 0x31FF),  # katakana phonetic extensions
    (0xFF00, 0xFFEF),  # half-width and full-width forms
]


def is_cjk(cp):
    return (0x3400 <= cp <= 0x4DBF or 0x4E00 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF
            or 0x3000 <= cp <= 0x30FF or 0xFF00 <= cp <= 0xFFEF or 0x20000 <= cp <= 0x2FFFF)


def common_sets():
    out = set()

    def add(raw, codec):
        try:
            ch = raw.decode(codec)
        except UnicodeDecodeError:
            return
        if len(ch) == 1 and is_cjk(ord(ch)):
            out.add(ord(ch))

    for hi in range(0xB0, 0xD8):          # GB2312 level 1 (rows 16-55)
        for lo in range(0xA1, 0xFF):
            add(bytes([hi, lo]), 'gb2312')
    for code in range(0xA440, 0xC67F):    # Big5 level 1 (common traditional)
        add(code.to_bytes(2, 'big'), 'big5')
    for hi in range(0xB0, 0xD0):          # JIS X 0208 level 1 (rows 16-47) via EUC-JP
        for lo in range(0xA1, 0xFF):
            add(bytes([hi, lo]), 'euc_jp')
    return out


def repo_chars(root):
    out = set()
    places = [(os.path.join(root, 'assets', 'Jsons'), ('.json',)),
              (os.path.join(root, 'src'), ('.cs',))]
    for base, exts in places:
        for dirpath, dirnames, filenames in os.walk(base):
            dirnames[:] = sorted(d for d in dirnames if d not in ('bin', 'obj'))
            for name in sorted(filenames):
                if name.endswith(exts):
                    with open(os.path.join(dirpath, name), encoding='utf-8', errors='ignore') as f:
                        out.update(ord(c) for c in f.read() if ord(c) > 0x7F)
    extra = os.path.join(root, 'tools', 'font', 'extra-chars.txt')
    if os.path.exists(extra):
        with open(extra, encoding='utf-8') as f:
            out.update(ord(c) for c in f.read() if ord(c) > 0x7F and not c.isspace())
    return out


def main():
    if len(sys.argv) < 3:
        print(__doc__)
        return 2
    src, root = sys.argv[1], sys.argv[2]
    tables_only = '--tables-only' in sys.argv
    cps = set()
    for a, b in BLOCKS:
        cps.update(range(a, b + 1))
    found = repo_chars(root)
    cps |= found
    if not tables_only:
        cps |= common_sets()
    out_dir = os.path.join(root, 'assets', 'Fonts')
    os.makedirs(out_dir, exist_ok=True)
    charset = os.path.join('/tmp', 'vintrel-font-unicodes.txt')
    with open(charset, 'w') as f:
        f.write(','.join('U+%04X' % c for c in sorted(cps)))
    # The bold face (titles, numbers, buttons) carries only the fixed blocks and the characters
    # the game's own files use, which keeps it small; rebuild after the tables change.
    bold = set()
    for a, b in BLOCKS:
        bold.update(range(a, b + 1))
    bold |= found
    bold_charset = os.path.join('/tmp', 'vintrel-font-unicodes-bold.txt')
    with open(bold_charset, 'w') as f:
        f.write(','.join('U+%04X' % c for c in sorted(bold)))
    jobs = [('400Regular/NotoSansSC_400Regular.ttf', 'NotoSansSC-Game.ttf', charset),
            ('700Bold/NotoSansSC_700Bold.ttf', 'NotoSansSC-GameBold.ttf', bold_charset)]
    for rel, name, charset in jobs:
        dst = os.path.join(out_dir, name)
        subprocess.run(['/usr/bin/python3', '-m', 'fontTools.subset', os.path.join(src, rel),
                        '--unicodes-file=' + charset, '--output-file=' + dst,
                        '--no-hinting', '--name-IDs=*',
                        '--name-legacy', '--name-languages=*', '--notdef-outline',
                        '--drop-tables+=DSIG'], check=True)
        add_marks(dst)
        print('%s: %d bytes' % (name, os.path.getsize(dst)))
    verify(out_dir, found)
    return 0


def _cross(cx, cy, arm, half):
    pts = [(half, half), (half, arm), (-half, arm), (-half, half), (-arm, half), (-arm, -half),
           (-half, -half), (-half, -arm), (half, -arm), (half, -half), (arm, -half), (arm, half)]
    k = math.sqrt(0.5)
    return [(cx + (x - y) * k, cy + (x + y) * k) for x, y in pts]


def _check(heavy):
    t = 95 if heavy else 60
    a, b, c = (150, 390), (390, 150), (860, 640)
    # thick V: outer and inner edges of the two strokes
    return [(a[0] - t * 0.7, a[1] + t * 0.7), (b[0], b[1] + t * 1.4), (c[0] - t * 0.7, c[1] + t * 0.7),
            (c[0] + t * 0.7, c[1] - t * 0.7), (b[0], b[1] - t * 1.0), (a[0] + t * 0.7, a[1] - t * 0.7)]


# marks the UI may use that Noto Sans SC does not draw: code point -> outline (font units, y up)
MARKS = {
    0x2713: lambda: _check(False), 0x2714: lambda: _check(True),
    0x2715: lambda: _cross(500, 380, 330, 48), 0x2716: lambda: _cross(500, 380, 340, 80),
    0x2717: lambda: _cross(500, 380, 330, 48), 0x2718: lambda: _cross(500, 380, 340, 80),
}


def add_marks(path):
    """Draw the MARKS glyphs into the subset font where the source has none (full-width advance)."""
    from fontTools.ttLib import TTFont
    from fontTools.pens.ttGlyphPen import TTGlyphPen
    font = TTFont(path, recalcTimestamp=False)
    cmap = font.getBestCmap()
    order = font.getGlyphOrder()
    added = False
    for cp, outline in sorted(MARKS.items()):
        if cp in cmap:
            continue
        pts = [(round(x), round(y)) for x, y in outline()]
        area = sum(x0 * y1 - x1 * y0 for (x0, y0), (x1, y1) in zip(pts, pts[1:] + pts[:1]))
        if area > 0:  # TrueType outer contours run clockwise
            pts.reverse()
        pen = TTGlyphPen(None)
        pen.moveTo(pts[0])
        for pt in pts[1:]:
            pen.lineTo(pt)
        pen.closePath()
        name = 'uni%04X' % cp
        glyph = pen.glyph()
        order.append(name)
        font['glyf'].glyphs[name] = glyph
        glyph.recalcBounds(font['glyf'])
        font['hmtx'][name] = (1000, glyph.xMin)
        if 'vmtx' in font:
            font['vmtx'][name] = (1000, 880 - glyph.yMax)
        for table in font['cmap'].tables:
            if table.isUnicode():
                table.cmap[cp] = name
        added = True
    if added:
        font.setGlyphOrder(order)
        font['glyf'].glyphOrder = order
        font['maxp'].numGlyphs = len(order)
        font.save(path)


SAMPLES = {
    'simplified': '猎人厨房体力肉木炭菜金条现金子弹手雷签到转盘设置语言确定领取',
    'traditional': '獵人廚房體力肉木炭菜金條現金子彈手雷簽到轉盤設置語言確定領取',
    'japanese': 'ハンターの台所、スタミナ、肉、木炭、料理、金の延べ棒、弾丸、手榴弾、設定、言語',
    'latin': 'Réglages Munições Ça coûte Œuvre ÀÉÎÕÜ ñ ß …“”',
    'marks': '✓✔✕✖×★☆→▶',
}


def verify(out_dir, found):
    from fontTools.ttLib import TTFont
    for name in ('NotoSansSC-Game.ttf', 'NotoSansSC-GameBold.ttf'):
        cmap = TTFont(os.path.join(out_dir, name)).getBestCmap()
        for label, text in SAMPLES.items():
            if name.endswith('Bold.ttf') and label not in ('latin', 'marks'):
                continue
            missing = [c for c in text if not c.isspace() and ord(c) not in cmap]
            if missing:
                print('%s: %s missing %s' % (name, label, ''.join(missing)))
        lost = [chr(c) for c in sorted(found) if c not in cmap and not chr(c).isspace()]
        if lost:
            print('%s: characters used by the game but absent from Noto Sans SC: %s'
                  % (name, ''.join(lost)))
        print('%s: %d code points' % (name, len(cmap)))


if __name__ == '__main__':
    sys.exit(main())
