#!/usr/bin/python3
"""Build the sprite atlases: assets/Atlases/<Name>.png + <Name>.json.

Usage: build_atlases.py EMOJI_DIR REPO_ROOT [--preview DIR]

EMOJI_DIR is the unpacked npm package fluentui-emoji ("package/" folder); its
icons/modern/<name>.svg files are rasterised with rsvg-convert. The game's own art comes from
tools/atlas/art.py. Sprites are packed on shelves (tallest first, then by name, so the layout is
the same on every run), each surrounded by a 2-pixel copy of its own edge so that filtered
sampling never picks up a neighbour. The JSON is an array of
{"name", "x", "y", "w", "h"[, "border": [left, top, right, bottom]]} in pixels from the top left.
Needs: rsvg-convert (librsvg2-bin), python3-pil; pngquant and optipng when present.
"""
import colorsys
import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile

from PIL import Image

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import art  # noqa: E402

PAGE_W = 2048
EXTRUDE = 2
GAP = 4  # transparent pixels between extruded sprites


# ---------------------------------------------------------------- colour shifts for emoji variants

def recolour(svg_text, fn):
    def sub(m):
        h = m.group(1)
        if len(h) == 3:
            h = ''.join(c * 2 for c in h)
        r, g, b = (int(h[i:i + 2], 16) / 255.0 for i in (0, 2, 4))
        hh, ll, ss = colorsys.rgb_to_hls(r, g, b)
        hh, ll, ss = fn(hh, ll, ss)
        r, g, b = colorsys.hls_to_rgb(hh % 1.0, max(0, min(1, ll)), max(0, min(1, ss)))
        return '#%02X%02X%02X' % (round(r * 255), round(g * 255), round(b * 255))
    return re.sub(r'#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{3})\b', sub, svg_text)


def boarish(h, l, s):
    return 0.07, l * 0.55, s * 0.45


def charred(h, l, s):
    return h, l * 0.35, s * 0.2


def polar(h, l, s):
    return 0.12, 0.55 + l * 0.45, s * 0.25


# ---------------------------------------------------------------- sprite sources

class Spec:
    def __init__(self, name, src, w, h, trim=False, flip=False, border=None, recolour=None, legs=False):
        self.name, self.src, self.w, self.h = name, src, w, h
        self.trim, self.flip, self.border, self.recolour = trim, flip, border, recolour
        self.legs = legs


def E(name, emoji, size=128, **kw):
    return Spec(name, ('emoji', emoji), size, size, **kw)


def A(name, made, border=None, scale=1.0, trim=False, legs=False):
    text, w, h = made
    return Spec(name, ('svg', text), int(round(w * scale)), int(round(h * scale)), border=border, trim=trim,
                legs=legs)


def legs_line(im):
    """Pixel row (from the top) where an animal's legs begin: going up from the feet, the first
    row where the outline is one solid run again (the legs are the rows with gaps between them).
    Without a gap near the feet (a galloping pose) the lowest 30 % are taken. Hoppers (rabbit,
    kangaroo) get the full height: they bob instead of stepping."""
    a = im.getchannel('A').load()
    w, h = im.size

    def runs(y):
        n, inside, length = 0, False, 0
        for x in range(w):
            if a[x, y] > 96:
                length += 1
                if not inside and length >= 1:
                    inside = True
            else:
                if inside and length >= 3:
                    n += 1
                inside, length = False, 0
        if inside and length >= 3:
            n += 1
        return n

    y = h - 1
    while runs(y) < 2 and y > h - 16:   # the lowest rows may hold a single hoof
        y -= 1
    if runs(y) < 2:
        return int(h * 0.7)
    while y > h // 4 and runs(y - 1) >= 2:
        y -= 1
    # a trunk, a beard or a tail beside the legs also leaves a gap: the legs never reach above
    # 60 % of the height, and are at least the lowest 15 %
    return max(int(h * 0.6), min(y, int(h * 0.85)))


def ui_common():
    s = []
    for colour in art.BUTTONS:
        s.append(A('btn' + colour, art.button(colour), border=[30, 28, 30, 34]))
        s.append(A('btn' + colour + 'Pressed', art.button(colour, pressed=True), border=[30, 28, 30, 34]))
    s += [
        A('panelBg', art.panel(), border=[44, 44, 44, 48]),
        A('panelInner', art.inner_panel(), border=[26, 26, 26, 26]),
        A('toastBg', art.dark_pill(), border=[24, 23, 24, 23]),
        A('maskBg', art.mask(), border=[4, 4, 4, 4]),
        A('resBarBg', art.res_bar(), border=[24, 22, 24, 24]),
        A('progressBg', art.progress_bg(), border=[15, 14, 15, 14]),
        A('titleBg', art.title_plate(), border=[30, 28, 30, 34]),
        A('ribbonRed', art.ribbon('Red'), border=[80, 30, 80, 40]),
        A('ribbonBlue', art.ribbon('Blue'), border=[80, 30, 80, 40]),
        A('ribbonGreen', art.ribbon('Green'), border=[80, 30, 80, 40]),
        A('lightStar', art.star(True)),
        A('greyStar', art.star(False)),
        A('musicOn', art.sound_toggle('music', True)),
        A('musicOff', art.sound_toggle('music', False)),
        A('soundOn', art.sound_toggle('sound', True)),
        A('soundOff', art.sound_toggle('sound', False)),
        A('select', art.select_bg(True), border=[26, 26, 26, 30]),
        A('noSelect', art.select_bg(False), border=[26, 26, 26, 30]),
        A('checkMark', art.check_mark()),
        A('redDot', art.red_dot()),
        A('toggleOn', art.toggle_track(True)),
        A('toggleOff', art.toggle_track(False)),
        A('tabOn', art.tab(True), border=[30, 30, 30, 4]),
        A('tabOff', art.tab(False), border=[30, 30, 30, 4]),
        A('inputBg', art.input_bg(), border=[18, 18, 18, 18]),
        A('bubbleBg', art.bubble(), border=[30, 30, 30, 30]),
        A('guideRing', art.guide_ring()),
        A('lightRays', art.light_rays()),
        A('glow', art.glow()),
        A('white', art.white(), border=[4, 4, 4, 4]),
        A('crosshair', art.crosshair()),
        A('cardBack', art.card(True)),
        A('cardFront', art.card(False), border=[30, 30, 30, 30]),
        A('wheelBoard', art.wheel_board()),
        A('wheelPointer', art.wheel_pointer()),
        A('wheelCenter', art.wheel_centre()),
        A('hubButtonBg', art.hub_button_bg()),
        A('divider', art.divider(), border=[8, 0, 8, 0]),
    ]
    for colour in ('Green', 'Orange', 'Blue', 'Yellow'):
        s.append(A('progressFill' + colour, art.progress_fill(colour), border=[11, 10, 11, 10]))
    s.append(A('progressFill', art.progress_fill('Green'), border=[11, 10, 11, 10]))
    for kind in ('plain', 'gold', 'purple', 'blue', 'selected', 'done'):
        s.append(A('frame' + kind.capitalize(), art.item_frame(kind), border=[30, 30, 30, 30]))
    for glyph, colour in (('x', 'Red'), ('plus', 'Green'), ('minus', 'Orange'), ('left', 'Orange'),
                          ('right', 'Orange'), ('question', 'Blue'), ('play', 'Green')):
        name = {'x': 'closeBtn', 'plus': 'plusBtn', 'minus': 'minusBtn', 'left': 'arrowLeft',
                'right': 'arrowRight', 'question': 'helpBtn', 'play': 'playBtn'}[glyph]
        s.append(A(name, art.round_button(colour, glyph)))
        s.append(A(name + 'Pressed', art.round_button(colour, glyph, pressed=True)))
    return s


COOKS = ['cook-default', 'woman-cook-light', 'man-cook-medium', 'woman-cook-medium-dark',
         'man-cook-light', 'cook-dark']


def icons():
    s = [
        A('spirit', art.spirit()), E('energy', 'high-voltage'),
        E('meat', 'cut-of-meat'), E('meatBone', 'meat-on-bone'), E('poultry', 'poultry-leg'),
        A('charcoal', art.charcoal()), E('wood', 'wood'), E('fire', 'fire'),
        E('dish', 'pot-of-food'), E('dishPan', 'shallow-pan-of-food'), E('curry', 'curry-rice'),
        E('hamburger', 'hamburger'), E('bacon', 'bacon'),
        A('goldBar', art.gold_bar()), E('coin', 'coin'), E('cash', 'dollar-banknote'),
        E('moneyBag', 'money-bag'), E('moneyWings', 'money-with-wings'), E('gem', 'gem-stone'),
        A('bullet', art.bullet()), A('grenade', art.grenade()), E('bomb', 'bomb'),
        E('gift', 'wrapped-gift'), E('signIn', 'spiral-calendar'), E('calendar', 'tear-off-calendar'),
        A('wheel', art.lucky_wheel_icon()), A('cards', art.cards_icon()), E('cardsFlower', 'flower-playing-cards'),
        E('shop', 'shopping-cart'), E('store', 'convenience-store'), E('shoppingBags', 'shopping-bags'),
        E('settings', 'gear'), E('tasks', 'clipboard'), E('memo', 'memo'), E('scroll', 'scroll'),
        A('video', art.video_icon()), E('clapper', 'clapper-board'),
        E('clock', 'alarm-clock'), E('stopwatch', 'stopwatch'), E('hourglass', 'hourglass-not-done'),
        E('hourglassDone', 'hourglass-done'), E('crown', 'crown'), E('trophy', 'trophy'),
        E('star', 'star'), E('glowingStar', 'glowing-star'), E('sparkles', 'sparkles'),
        E('party', 'party-popper'), E('confettiBall', 'confetti-ball'), E('ribbon', 'ribbon'),
        E('lock', 'locked'), E('check', 'check-mark-button'), E('cross', 'cross-mark'),
        E('mail', 'envelope'), E('email', 'e-mail'), E('language', 'globe-with-meridians'),
        E('speaker', 'speaker-high-volume'), E('speakerMuted', 'muted-speaker'),
        E('music', 'musical-notes'), E('vibrate', 'vibration-mode'), E('home', 'house'),
        E('cooking', 'cooking'), E('forkKnife', 'fork-and-knife-with-plate'), E('package', 'package'),
        E('target', 'bullseye'), E('map', 'world-map'), E('chartUp', 'chart-increasing'),
        E('heart', 'red-heart'), E('kill', 'skull'), E('knife', 'kitchen-knife'), E('tent', 'camping'),
        E('forest', 'national-park'), E('savanna', 'desert'), E('snow', 'snowflake'),
        E('fastForward', 'fast-forward-button'), E('ticket', 'ticket'), E('phone', 'mobile-phone'),
    ]
    for i, cook in enumerate(COOKS, 1):
        s.append(E('assistant%d' % i, cook))
    for kind, name in (('pistol', 'weapon_pistol'), ('smg', 'weapon_mp5'), ('rifle', 'weapon_ak47'),
                       ('shotgun', 'weapon_shotgun'), ('sniper', 'weapon_sniper'), ('mg', 'weapon_mg')):
        s.append(A(name, art.gun(kind)))
    s.append(A('weapon_grenade', art.grenade()))
    s.append(E('weapon_bomb', 'bomb'))
    s.append(E('weapon_firecracker', 'firecracker'))
    return s


ANIMALS = [('deer', 'deer'), ('giraffe', 'giraffe'), ('tiger', 'tiger'), ('elephant', 'elephant'),
           ('horse', 'horse'), ('ox', 'ox'), ('rabbit', 'rabbit'), ('zebra', 'zebra'),
           ('leopard', 'leopard'), ('rhinoceros', 'rhinoceros'), ('bison', 'bison'), ('camel', 'camel'),
           ('goat', 'goat'), ('kangaroo', 'kangaroo'), ('llama', 'llama'), ('mammoth', 'mammoth'),
           ('water_buffalo', 'water-buffalo'), ('ram', 'ram'), ('cow', 'cow'), ('hippopotamus', 'hippopotamus')]


def animals():
    s = [E(n, e, 256, trim=True, legs='hop' if n in ('rabbit', 'kangaroo') else True) for n, e in ANIMALS]
    s += [A('wolf', art.canid('wolf'), trim=True, legs=True),
          A('fox', art.canid('fox'), trim=True, legs=True),
          E('boar', 'pig', 256, trim=True, recolour=boarish, legs=True),
          A('bear', art.bear(), trim=True, legs=True)]
    return s


def scenery():
    return [
        E('treeDeciduous', 'deciduous-tree', 256, trim=True), E('treePine', 'evergreen-tree', 256, trim=True),
        E('treePalm', 'palm-tree', 256, trim=True), E('cactus', 'cactus', 192, trim=True),
        A('treeAcacia', art.acacia(), trim=True), A('treeSnow', art.snow_tree(), trim=True),
        A('bushGreen', art.bush(), trim=True), A('bushDry', art.bush(('#D6C36A', '#9A8236')), trim=True),
        A('bushSnow', art.bush(('#FFFFFF', '#BFD3E6')), trim=True),
        A('grassTuft', art.grass_tuft(), trim=True), A('grassTuft2', art.grass_tuft(seed=2), trim=True),
        A('grassDry', art.grass_tuft(('#E9D48A', '#B89A45'), seed=3), trim=True),
        A('grassSnow', art.grass_tuft(('#EEF5FB', '#A9BCD6'), seed=4), trim=True),
        E('rock', 'rock', 160, trim=True), E('rockSnow', 'rock', 160, trim=True, recolour=polar),
        E('herb', 'herb', 96, trim=True), E('seedling', 'seedling', 96, trim=True),
        E('sunflower', 'sunflower', 128, trim=True), E('tulip', 'tulip', 96, trim=True),
        E('mushroom', 'mushroom', 96, trim=True), E('log', 'wood', 160, trim=True),
        E('mountain', 'mountain', 256, trim=True), E('mountainSnow', 'snow-capped-mountain', 256, trim=True),
        A('rangeForest', art.mountain_range('forest')), A('rangeSavanna', art.mountain_range('savanna')),
        A('rangeSnow', art.mountain_range('snow')),
        A('cloud', art.cloud(), trim=True), A('cloudSmall', art.cloud(), scale=0.5, trim=True),
        E('cloudEmoji', 'cloud', 192, trim=True), E('sun', 'sun', 192, trim=True),
        E('tent', 'tent', 192, trim=True), E('snowman', 'snowman', 160, trim=True),
    ]


def effects():
    s = [A('muzzleFlash%d' % i, art.muzzle_flash(i)) for i in range(3)]
    s.append(A('muzzleSide', art.muzzle_side()))
    s += [A('blast%d' % i, art.blast(i)) for i in range(6)]
    s += [A('smoke%d' % i, art.smoke_puff(i)) for i in range(3)]
    s += [A('spark', art.spark()), A('dust', art.dust()), A('bulletHole', art.bullet_hole()),
          A('shockwave', art.shockwave()), A('flare', art.glow(128, '#FFF3A6')), A('ringBurst', art.ring_burst()),
          E('collision', 'collision', 192), E('fireBig', 'fire', 192), E('sparkles', 'sparkles', 128),
          E('dizzy', 'dizzy', 96), E('dash', 'dashing-away', 128)]
    s += [A('confetti%d' % k, art.confetti(k)) for k in range(7)]
    s += [A('streamer%d' % k, art.streamer(k)) for k in range(7)]
    return s


# ---------------------------------------------------------------- tiling ground textures

def periodic_noise(rng, size, cells, cells_y=None):
    """Smooth value noise that wraps at the edges: a random grid tiled 3x3, scaled, centre cut."""
    cy = cells_y or cells
    small = Image.new('L', (cells, cy))
    small.putdata([rng.randrange(256) for _ in range(cells * cy)])
    tiled = Image.new('L', (cells * 3, cy * 3))
    for i in range(3):
        for j in range(3):
            tiled.paste(small, (i * cells, j * cy))
    big = tiled.resize((size * 3, size * 3), Image.BICUBIC)
    return big.crop((size, size, size * 2, size * 2))


GROUNDS = {
    # name: (dark, mid, light colours, speck colours, seed)
    'GroundForest': ((70, 128, 48), (116, 184, 78), (156, 214, 102), [(88, 150, 56), (170, 222, 120), (236, 226, 120)], 21),
    'GroundSavanna': ((184, 146, 82), (222, 190, 118), (240, 216, 150), [(196, 160, 92), (150, 170, 80), (246, 230, 170)], 22),
    'GroundSnow': ((196, 212, 232), (232, 240, 250), (250, 252, 255), [(214, 226, 242), (255, 255, 255)], 23),
    'GroundDirt': ((120, 84, 52), (156, 112, 72), (186, 142, 98), [(132, 96, 60), (200, 160, 112)], 24),
}


def ground(name, size=256):
    dark, mid, light, specks, seed = GROUNDS[name]
    import random
    rng = random.Random(seed)
    layers = [(periodic_noise(rng, size, c), w) for c, w in ((4, 0.45), (8, 0.3), (16, 0.15), (32, 0.1))]
    px = [0.0] * (size * size)
    for im, w in layers:
        for i, v in enumerate(im.getdata()):
            px[i] += v * w
    lo, hi = min(px), max(px)

    def lerp(a, b, t):
        return tuple(int(round(a[k] + (b[k] - a[k]) * t)) for k in range(3))
    out = []
    for v in px:
        t = (v - lo) / (hi - lo)
        out.append(lerp(dark, mid, t / 0.6) if t < 0.6 else lerp(mid, light, (t - 0.6) / 0.4))
    img = Image.new('RGB', (size, size))
    img.putdata(out)
    # small blades / grains that wrap around the edges
    for _ in range(size * size // 40):
        x, y = rng.randrange(size), rng.randrange(size)
        c = specks[rng.randrange(len(specks))]
        for dx, dy in ((0, 0), (0, -1), (1, 0)) if rng.random() < 0.5 else ((0, 0),):
            img.putpixel(((x + dx) % size, (y + dy) % size), c)
    return img


def planks(size=256):
    """Warm wooden floor: five plank rows with staggered joints and a fine grain; tiles both ways."""
    import random
    rng = random.Random(31)
    img = Image.new('RGB', (size, size))
    grain = periodic_noise(rng, size, 4, 96)   # long along x, fine across: wood grain
    g = list(grain.getdata())
    rows = 4
    rh = size // rows
    tones = [(196, 140, 86), (184, 128, 76), (206, 152, 96), (190, 134, 80)]
    out = []
    for y in range(size):
        r = y // rh
        joint = (r * 97) % size
        for x in range(size):
            base = tones[r]
            v = (g[y * size + x] - 128) / 128.0
            streak = 0.05 * math.sin(2 * math.pi * 3 * x / size + r * 1.7 + v * 2.5)
            k = 1.0 + 0.08 * v + streak
            edge = (y % rh in (0, rh - 1)) or ((x - joint) % size in (0, 1))
            if edge:
                k *= 0.62
            out.append(tuple(max(0, min(255, int(c * k))) for c in base))
    img.putdata(out)
    return img


def wall_tiles(size=256):
    """Cream kitchen tiles, 4 x 4 with grout lines; tiles both ways."""
    img = Image.new('RGB', (size, size))
    n = 4
    t = size // n
    out = []
    for y in range(size):
        for x in range(size):
            u, v = x % t, y % t
            if u < 3 or v < 3:
                out.append((214, 196, 168))
            else:
                shade = 1.0 + 0.05 * (1 - (u + v) / (2.0 * t)) - (0.04 if (x // t + y // t) % 2 else 0)
                out.append(tuple(int(min(255, c * shade)) for c in (250, 240, 222)))
    img.putdata(out)
    return img


TEXTURES = {'FloorWood': planks, 'WallTiles': wall_tiles}


def build_ground(name, out_dir):
    png = os.path.join(out_dir, name + '.png')
    (TEXTURES[name]() if name in TEXTURES else ground(name)).save(png, optimize=True)
    optimise(png)
    with open(os.path.join(out_dir, name + '.json'), 'w', encoding='utf-8') as f:
        f.write('[\n{"name": "ground", "x": 0, "y": 0, "w": 256, "h": 256}\n]\n')
    print('%-12s tiling 256x256  %8d bytes' % (name, os.path.getsize(png)))


PROPS = ['bread', 'cheese-wedge', 'hot-pepper', 'onion', 'garlic', 'tomato', 'carrot', 'salt', 'butter', 'egg',
         'chopsticks', 'bowl-with-spoon', 'potted-plant', 'window', 'framed-picture', 'mantelpiece-clock', 'door',
         'chair', 'couch-and-lamp', 'basket', 'steaming-bowl', 'spoon', 'amphora', 'jar', 'candle', 'bucket',
         'beer-mug', 'baguette-bread', 'croissant', 'dumpling', 'roasted-sweet-potato', 'ear-of-corn', 'broccoli',
         'leafy-green']


def props():
    """Kitchen and home-set props for billboards and shelves (names in camel case)."""
    def camel(n):
        head, *rest = n.split('-')
        return head + ''.join(w.capitalize() for w in rest)
    return ([E(camel(n), n, 128, trim=True) for n in PROPS] +
            [A('chef%d' % (k + 1), art.chef(k), trim=True) for k in range(6)])


ATLASES = [('UICommonNew', ui_common), ('Icons', icons), ('Animals', animals), ('Scenery', scenery),
           ('Effects', effects), ('Props', props)]


# ---------------------------------------------------------------- rasterise, pack, write

def rasterise(spec, emoji_dir, tmp):
    if spec.src[0] == 'emoji':
        path = os.path.join(emoji_dir, 'icons', 'modern', spec.src[1] + '.svg')
        with open(path, encoding='utf-8') as f:
            text = f.read()
    else:
        text = spec.src[1]
    if spec.recolour:
        text = recolour(text, spec.recolour)
    src = os.path.join(tmp, spec.name + '.svg')
    out = os.path.join(tmp, spec.name + '.png')
    with open(src, 'w', encoding='utf-8') as f:
        f.write(text)
    subprocess.run(['rsvg-convert', '--keep-aspect-ratio', '-w', str(spec.w), '-h', str(spec.h),
                    '-o', out, src], check=True)
    im = Image.open(out).convert('RGBA')
    if im.size != (spec.w, spec.h):  # keep-aspect may give a smaller side: centre it
        canvas = Image.new('RGBA', (spec.w, spec.h), (0, 0, 0, 0))
        canvas.paste(im, ((spec.w - im.width) // 2, (spec.h - im.height) // 2))
        im = canvas
    if spec.flip:
        im = im.transpose(Image.FLIP_LEFT_RIGHT)
    if spec.trim:
        box = im.getchannel('A').point(lambda a: 255 if a > 8 else 0).getbbox()
        if box:
            im = im.crop(box)
    return im


def pack(items):
    """Shelf packing; returns (positions, page height). items: list of (name, image)."""
    order = sorted(items, key=lambda it: (-it[1].height, -it[1].width, it[0]))
    pad = EXTRUDE * 2 + GAP
    x = y = shelf_h = 0
    pos = {}
    for name, im in order:
        w, h = im.width + pad, im.height + pad
        if x + w > PAGE_W:
            x, y, shelf_h = 0, y + shelf_h, 0
        pos[name] = (x + EXTRUDE + GAP // 2, y + EXTRUDE + GAP // 2)
        x += w
        shelf_h = max(shelf_h, h)
    height = y + shelf_h
    return pos, height


def used_width(items, pos):
    return max(pos[n][0] + im.width + EXTRUDE + GAP // 2 for n, im in items)


def extrude_paste(page, im, x, y):
    page.paste(im, (x, y))
    w, h = im.size
    for k in range(1, EXTRUDE + 1):
        page.paste(im.crop((0, 0, w, 1)), (x, y - k))
        page.paste(im.crop((0, h - 1, w, h)), (x, y + h - 1 + k))
    strip_l = page.crop((x, y - EXTRUDE, x + 1, y + h + EXTRUDE))
    strip_r = page.crop((x + w - 1, y - EXTRUDE, x + w, y + h + EXTRUDE))
    for k in range(1, EXTRUDE + 1):
        page.paste(strip_l, (x - k, y - EXTRUDE))
        page.paste(strip_r, (x + w - 1 + k, y - EXTRUDE))


def optimise(path):
    if shutil.which('pngquant'):
        r = subprocess.run(['pngquant', '--quality=80-100', '--speed=1', '--strip', '--force',
                            '--output', path, path])
        if r.returncode not in (0, 98, 99):
            r.check_returncode()
    if shutil.which('optipng'):
        subprocess.run(['optipng', '-quiet', '-o2', '-strip', 'all', path], check=True)


def build(name, specs, emoji_dir, out_dir, preview):
    tmp = tempfile.mkdtemp(prefix='vintrel-atlas-')
    try:
        seen = set()
        items = []
        for spec in specs:
            if spec.name in seen:
                raise SystemExit('%s: sprite %s listed twice' % (name, spec.name))
            seen.add(spec.name)
            items.append((spec.name, rasterise(spec, emoji_dir, tmp)))
        pos, height = pack(items)
        width = used_width(items, pos)
        width = (width + 15) // 16 * 16
        height = (height + 15) // 16 * 16
        if width > 2048 or height > 2048:
            raise SystemExit('%s: page %dx%d is larger than 2048x2048' % (name, width, height))
        page = Image.new('RGBA', (width, height), (0, 0, 0, 0))
        for n, im in items:
            extrude_paste(page, im, *pos[n])
        png = os.path.join(out_dir, name + '.png')
        page.save(png, optimize=True)
        optimise(png)
        borders = {s.name: s.border for s in specs}
        with_legs = {s.name: s.legs for s in specs if s.legs}
        entries = []
        for n, im in sorted(items, key=lambda it: it[0]):
            e = {'name': n, 'x': pos[n][0], 'y': pos[n][1], 'w': im.width, 'h': im.height}
            if borders.get(n):
                e['border'] = borders[n]
            if n in with_legs:
                e['legs'] = im.height if with_legs[n] == 'hop' else legs_line(im)
            entries.append(e)
        with open(os.path.join(out_dir, name + '.json'), 'w', encoding='utf-8') as f:
            f.write('[\n' + ',\n'.join(json.dumps(e, separators=(', ', ': ')) for e in entries) + '\n]\n')
        print('%-12s %4d sprites  %4dx%-4d  %8d bytes' % (name, len(entries), width, height, os.path.getsize(png)))
        if preview:
            os.makedirs(preview, exist_ok=True)
            bg = Image.new('RGBA', page.size, (120, 150, 120, 255))
            bg.alpha_composite(Image.open(png).convert('RGBA'))
            bg.convert('RGB').save(os.path.join(preview, name + '.png'))
    finally:
        shutil.rmtree(tmp)


def main():
    if len(sys.argv) < 3:
        print(__doc__)
        return 2
    emoji_dir, root = sys.argv[1], sys.argv[2]
    preview = sys.argv[sys.argv.index('--preview') + 1] if '--preview' in sys.argv else None
    only = [a for a in sys.argv[3:] if not a.startswith('--') and a != preview]
    out_dir = os.path.join(root, 'assets', 'Atlases')
    os.makedirs(out_dir, exist_ok=True)
    for name, make in ATLASES:
        if only and name not in only:
            continue
        build(name, make(), emoji_dir, out_dir, preview)
    for name in list(GROUNDS) + list(TEXTURES):
        if only and name not in only:
            continue
        build_ground(name, out_dir)
    return 0


if __name__ == '__main__':
    sys.exit(main())
