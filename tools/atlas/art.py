"""The game's own vector art, written as SVG text: the UI skin, weapon silhouettes, a few icons,
scenery pieces and effects that no emoji covers. Every function returns (svg_text, width, height).
Colours follow docs/LOOK.md."""
import math
import random

# palette (docs/LOOK.md)
INK = '#5B3A1E'          # dark brown outline / text
CREAM = '#FFF6E0'
CREAM_DEEP = '#F6E2BC'
WOOD = '#C98A4B'
WOOD_DARK = '#8A5A2B'
BUTTONS = {
    #          light      base       edge
    'Green': ('#9BE86A', '#4FB83A', '#2E7D23'),
    'Orange': ('#FFC75A', '#F58A1F', '#B25A0E'),
    'Blue': ('#7FD3FF', '#2F8FE3', '#1C5EA6'),
    'Red': ('#FF8E7E', '#E4473C', '#A1271F'),
    'Yellow': ('#FFE98A', '#F6C21C', '#B5850A'),
    'Purple': ('#D2ABFF', '#8C5BE2', '#5B34A6'),
    'Grey': ('#E2E2E2', '#AEB1B5', '#74777B'),
}


def svg(w, h, body, defs=''):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">'
            '<defs>%s</defs>%s</svg>' % (w, h, w, h, defs, body), w, h)


def vgrad(gid, stops, x1=0, y1=0, x2=0, y2=1):
    s = ''.join('<stop offset="%s" stop-color="%s"%s/>' % (
        o, c, (' stop-opacity="%s"' % a) if a is not None else '') for o, c, a in
        [(st + (None,))[:3] for st in stops])
    return ('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>'
            % (gid, x1, y1, x2, y2, s))


def rgrad(gid, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
    s = ''.join('<stop offset="%s" stop-color="%s"%s/>' % (
        o, c, (' stop-opacity="%s"' % a) if a is not None else '') for o, c, a in
        [(st + (None,))[:3] for st in stops])
    return ('<radialGradient id="%s" cx="%s" cy="%s" r="%s" fx="%s" fy="%s">%s</radialGradient>'
            % (gid, cx, cy, r, cx if fx is None else fx, cy if fy is None else fy, s))


# ---------------------------------------------------------------- UI skin

# a question mark drawn as strokes (no font needed), centred on the origin; k scales it
QUESTION = ('<g transform="scale({k})"><path d="M-9,-6 Q-9,-17 0,-17 Q10,-17 10,-8 Q10,-2 3,2 Q0,4 0,8" '
            'fill="none" stroke="{c}" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>'
            '<circle cx="0" cy="16" r="4.5" fill="{c}" stroke="none"/></g>')

def button(colour, pressed=False, w=120, h=76):
    light, base, edge = BUTTONS[colour]
    r = 24
    lip = 4 if pressed else 9
    top = 6 if pressed else 1
    defs = (vgrad('f', [(0, light), (0.55, base), (1, base)]) +
            vgrad('g', [(0, '#FFFFFF', 0.55), (1, '#FFFFFF', 0.0)]))
    body = (
        '<rect x="2" y="%d" width="%d" height="%d" rx="%d" fill="#000" fill-opacity="0.18"/>'
        % (top + 3, w - 4, h - top - 3, r) +
        '<rect x="2" y="%d" width="%d" height="%d" rx="%d" fill="%s"/>' % (top, w - 4, h - top - 3, r, edge) +
        '<rect x="5" y="%d" width="%d" height="%d" rx="%d" fill="url(#f)"/>'
        % (top + 3, w - 10, h - top - 3 - lip - 3, r - 3) +
        '<rect x="12" y="%d" width="%d" height="%d" rx="%d" fill="url(#g)"/>'
        % (top + 6, w - 24, (h - top - lip) * 0.38, r - 10))
    if pressed:
        body += ('<rect x="5" y="%d" width="%d" height="%d" rx="%d" fill="#000" fill-opacity="0.10"/>'
                 % (top + 3, w - 10, h - top - 3 - lip - 3, r - 3))
    return svg(w, h, body, defs)


def round_button(colour, glyph, pressed=False, size=84):
    light, base, edge = BUTTONS[colour]
    c = size / 2
    dy = 3 if pressed else 0
    defs = vgrad('f', [(0, light), (1, base)]) + vgrad('g', [(0, '#FFFFFF', 0.6), (1, '#FFFFFF', 0)])
    glyphs = {
        'x': '<path d="M-13,-13 L13,13 M13,-13 L-13,13" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round"/>',
        'plus': '<path d="M0,-14 L0,14 M-14,0 L14,0" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round"/>',
        'minus': '<path d="M-14,0 L14,0" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round"/>',
        'left': '<path d="M6,-14 L-8,0 L6,14" fill="none" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>',
        'right': '<path d="M-6,-14 L8,0 L-6,14" fill="none" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>',
        'question': QUESTION.format(k=1.0, c='#FFFFFF'),
        'play': '<path d="M-9,-14 L14,0 L-9,14 Z" fill="#FFFFFF"/>',
    }
    body = ('<circle cx="%s" cy="%s" r="%s" fill="#000" fill-opacity="0.2"/>' % (c, c + 3, c - 3) +
            '<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (c, c - 1 + dy, c - 4, edge) +
            '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (c, c - 4 + dy * 1.5, c - 9) +
            '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="url(#g)"/>' % (c, c - c * 0.42 + dy, c * 0.55, c * 0.28) +
            '<g transform="translate(%s,%s)" stroke="%s">%s</g>' % (c, c - 4 + dy * 1.5, edge, glyphs[glyph]))
    return svg(size, size, body, defs)


def panel(w=160, h=160, r=30):
    defs = vgrad('f', [(0, '#FFFBEF'), (1, CREAM_DEEP)])
    body = ('<rect x="4" y="10" width="%d" height="%d" rx="%d" fill="#000" fill-opacity="0.22"/>' % (w - 8, h - 12, r) +
            '<rect x="3" y="3" width="%d" height="%d" rx="%d" fill="%s"/>' % (w - 6, h - 10, r, WOOD_DARK) +
            '<rect x="9" y="9" width="%d" height="%d" rx="%d" fill="%s"/>' % (w - 18, h - 22, r - 6, WOOD) +
            '<rect x="14" y="14" width="%d" height="%d" rx="%d" fill="url(#f)"/>' % (w - 28, h - 32, r - 10))
    return svg(w, h, body, defs)


def inner_panel(w=96, h=96, r=20):
    body = ('<rect x="2" y="2" width="%d" height="%d" rx="%d" fill="#E8C995"/>' % (w - 4, h - 4, r) +
            '<rect x="4" y="6" width="%d" height="%d" rx="%d" fill="#F3DDB3"/>' % (w - 8, h - 10, r - 3))
    return svg(w, h, body)


def dark_pill(w=64, h=48, alpha=0.72):
    r = h / 2 - 1
    body = '<rect x="1" y="1" width="%d" height="%d" rx="%s" fill="#2A1A0C" fill-opacity="%s"/>' % (w - 2, h - 2, r, alpha)
    return svg(w, h, body)


def mask(s=16, alpha=0.6):
    """Full-screen dimming: a plain square, safe to stretch to any size."""
    return svg(s, s, '<rect width="%d" height="%d" fill="#2A1A0C" fill-opacity="%s"/>' % (s, s, alpha))


def res_bar(w=72, h=48):
    r = h / 2 - 2
    defs = vgrad('f', [(0, '#6B4424'), (1, '#4A2D15')])
    body = ('<rect x="2" y="4" width="%d" height="%d" rx="%s" fill="#000" fill-opacity="0.25"/>' % (w - 4, h - 5, r) +
            '<rect x="2" y="2" width="%d" height="%d" rx="%s" fill="url(#f)" stroke="#2E1B0B" stroke-width="2"/>' % (w - 4, h - 6, r) +
            '<rect x="8" y="6" width="%d" height="%d" rx="%s" fill="#FFFFFF" fill-opacity="0.12"/>' % (w - 16, (h - 8) * 0.35, r / 2))
    return svg(w, h, body, defs)


def item_frame(kind='plain', s=128):
    stroke, fill1, fill2 = {
        'plain': ('#D9A866', '#FFF9EC', '#F7E3BF'),
        'gold': ('#E8A317', '#FFF4C7', '#FFD66B'),
        'purple': ('#9B6BE6', '#F3EAFF', '#D6BFFF'),
        'blue': ('#3E95E0', '#EAF6FF', '#BFE3FF'),
        'selected': ('#4FB83A', '#F4FFE9', '#D3F5BC'),
        'done': ('#9AA0A6', '#F1F1F1', '#D9D9D9'),
    }[kind]
    defs = vgrad('f', [(0, fill1), (1, fill2)])
    body = ('<rect x="3" y="6" width="%d" height="%d" rx="22" fill="#000" fill-opacity="0.15"/>' % (s - 6, s - 7) +
            '<rect x="3" y="3" width="%d" height="%d" rx="22" fill="url(#f)" stroke="%s" stroke-width="5"/>' % (s - 6, s - 9, stroke) +
            '<rect x="10" y="9" width="%d" height="%d" rx="14" fill="#FFFFFF" fill-opacity="0.45"/>' % (s - 20, (s - 9) * 0.28))
    return svg(s, s, body, defs)


def progress_bg(w=64, h=30):
    r = h / 2 - 1
    body = ('<rect x="1" y="1" width="%d" height="%d" rx="%s" fill="#4A2D15"/>' % (w - 2, h - 2, r) +
            '<rect x="4" y="4" width="%d" height="%d" rx="%s" fill="#2B190A"/>' % (w - 8, h - 8, r - 3))
    return svg(w, h, body)


def progress_fill(colour, w=64, h=22):
    light, base, edge = BUTTONS[colour]
    r = h / 2 - 1
    defs = vgrad('f', [(0, light), (1, base)])
    body = ('<rect x="1" y="1" width="%d" height="%d" rx="%s" fill="url(#f)" stroke="%s" stroke-width="1.5"/>' % (w - 2, h - 2, r, edge) +
            '<rect x="6" y="3" width="%d" height="%d" rx="%s" fill="#FFFFFF" fill-opacity="0.5"/>' % (w - 12, (h - 4) * 0.33, r / 3))
    return svg(w, h, body, defs)


def ribbon(colour='Red', w=360, h=92):
    light, base, edge = BUTTONS[colour]
    defs = vgrad('f', [(0, light), (0.6, base), (1, base)])
    tail = 46
    body = (
        # folded tails behind
        '<path d="M0,%d L%d,%d L%d,%d L%d,%d L0,%d L18,%d Z" fill="%s"/>' % (
            28, tail + 8, 28, tail + 8, h - 6, tail + 8, h - 6, h - 6, (28 + h - 6) / 2, edge) +
        '<path d="M%d,%d L%d,%d L%d,%d L%d,%d L%d,%d Z" fill="%s"/>' % (
            w, 28, w - tail - 8, 28, w - tail - 8, h - 6, w, h - 6, w - 18, (28 + h - 6) / 2, edge) +
        '<path d="M%d,%d L%d,%d L%d,%d Z" fill="#000" fill-opacity="0.35"/>' % (tail - 2, h - 14, tail + 10, h - 6, tail + 10, h - 14) +
        '<path d="M%d,%d L%d,%d L%d,%d Z" fill="#000" fill-opacity="0.35"/>' % (w - tail + 2, h - 14, w - tail - 10, h - 6, w - tail - 10, h - 14) +
        # front band
        '<rect x="%d" y="6" width="%d" height="%d" rx="10" fill="%s"/>' % (tail - 6, w - 2 * tail + 12, h - 20, edge) +
        '<rect x="%d" y="9" width="%d" height="%d" rx="8" fill="url(#f)"/>' % (tail - 2, w - 2 * tail + 4, h - 28) +
        '<rect x="%d" y="12" width="%d" height="%d" rx="6" fill="#FFFFFF" fill-opacity="0.3"/>' % (tail + 6, w - 2 * tail - 12, (h - 28) * 0.3))
    return svg(w, h, body, defs)


def title_plate(w=240, h=66):
    light, base, edge = BUTTONS['Orange']
    defs = vgrad('f', [(0, light), (1, base)])
    body = ('<rect x="2" y="5" width="%d" height="%d" rx="22" fill="#000" fill-opacity="0.2"/>' % (w - 4, h - 6) +
            '<rect x="2" y="2" width="%d" height="%d" rx="22" fill="%s"/>' % (w - 4, h - 7, edge) +
            '<rect x="6" y="5" width="%d" height="%d" rx="18" fill="url(#f)"/>' % (w - 12, h - 15) +
            '<rect x="14" y="8" width="%d" height="%d" rx="10" fill="#FFFFFF" fill-opacity="0.35"/>' % (w - 28, (h - 15) * 0.35))
    return svg(w, h, body, defs)


def star(lit=True, s=64):
    pts = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        rr = (s * 0.47) if k % 2 == 0 else (s * 0.22)
        pts.append('%.2f,%.2f' % (s / 2 + rr * math.cos(a), s / 2 + 2 + rr * math.sin(a)))
    if lit:
        defs = vgrad('f', [(0, '#FFF08A'), (0.5, '#FFCC1F'), (1, '#F39A0B')])
        stroke = '#B86A05'
    else:
        defs = vgrad('f', [(0, '#D5D2CC'), (1, '#9E9A93')])
        stroke = '#6F6A63'
    body = ('<polygon points="%s" fill="url(#f)" stroke="%s" stroke-width="3.5" stroke-linejoin="round"/>' % (' '.join(pts), stroke) +
            '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#FFFFFF" fill-opacity="%s"/>' % (
                s * 0.42, s * 0.36, s * 0.1, s * 0.06, 0.7 if lit else 0.35))
    return svg(s, s, body, defs)


def sound_toggle(kind, on, s=96):
    colour = 'Green' if on else 'Grey'
    light, base, edge = BUTTONS[colour]
    defs = vgrad('f', [(0, light), (1, base)])
    c = s / 2
    if kind == 'music':
        glyph = ('<path d="M-6,14 L-6,-16 L16,-21 L16,9" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linejoin="round"/>'
                 '<ellipse cx="-11" cy="15" rx="8" ry="6.5" fill="#FFFFFF"/><ellipse cx="11" cy="10" rx="8" ry="6.5" fill="#FFFFFF"/>')
    else:
        glyph = ('<path d="M-20,-7 L-10,-7 L2,-18 L2,18 L-10,7 L-20,7 Z" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="3" stroke-linejoin="round"/>'
                 '<path d="M9,-9 Q15,0 9,9 M14,-15 Q24,0 14,15" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round"/>')
    slash = '' if on else '<path d="M-22,-22 L22,22" stroke="#E4473C" stroke-width="7" stroke-linecap="round"/>'
    body = ('<circle cx="%s" cy="%s" r="%s" fill="#000" fill-opacity="0.2"/>' % (c, c + 3, c - 3) +
            '<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (c, c - 1, c - 4, edge) +
            '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (c, c - 3, c - 9) +
            '<g transform="translate(%s,%s)">%s%s</g>' % (c, c - 2, glyph, slash))
    return svg(s, s, body, defs)


def select_bg(selected, w=200, h=68):
    if selected:
        defs = vgrad('f', [(0, '#FFE98A'), (1, '#F6C21C')])
        stroke = '#B5850A'
    else:
        defs = vgrad('f', [(0, '#FFFDF6'), (1, '#F3E3C4')])
        stroke = '#D9B27A'
    body = ('<rect x="2" y="5" width="%d" height="%d" rx="20" fill="#000" fill-opacity="0.14"/>' % (w - 4, h - 6) +
            '<rect x="2" y="2" width="%d" height="%d" rx="20" fill="url(#f)" stroke="%s" stroke-width="4"/>' % (w - 4, h - 8, stroke))
    return svg(w, h, body, defs)


def check_mark(s=56, colour='#4FB83A'):
    body = ('<path d="M%s,%s L%s,%s L%s,%s" fill="none" stroke="#FFFFFF" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"/>'
            % (s * 0.17, s * 0.52, s * 0.42, s * 0.76, s * 0.84, s * 0.26) +
            '<path d="M%s,%s L%s,%s L%s,%s" fill="none" stroke="%s" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>'
            % (s * 0.17, s * 0.52, s * 0.42, s * 0.76, s * 0.84, s * 0.26, colour))
    return svg(s, s, body)


def red_dot(s=30):
    defs = rgrad('f', [(0, '#FF8A7A'), (1, '#E02D22')], 0.4, 0.35, 0.6)
    body = '<circle cx="%s" cy="%s" r="%s" fill="url(#f)" stroke="#FFFFFF" stroke-width="3"/>' % (s / 2, s / 2, s / 2 - 2)
    return svg(s, s, body, defs)


def toggle_track(on, w=96, h=48):
    base = '#4FB83A' if on else '#B9B4AA'
    knob_x = w - h / 2 if on else h / 2
    body = ('<rect x="1" y="3" width="%d" height="%d" rx="%s" fill="%s"/>' % (w - 2, h - 6, (h - 6) / 2, base) +
            '<circle cx="%s" cy="%s" r="%s" fill="#FFFFFF" stroke="#00000033" stroke-width="2"/>' % (knob_x, h / 2, h / 2 - 5))
    return svg(w, h, body)


def tab(on, w=140, h=64):
    if on:
        defs = vgrad('f', [(0, '#FFFBEF'), (1, CREAM_DEEP)])
        stroke = WOOD_DARK
    else:
        defs = vgrad('f', [(0, '#E3B77A'), (1, '#C98A4B')])
        stroke = '#8A5A2B'
    body = '<path d="M3,%d L3,22 Q3,3 22,3 L%d,3 Q%d,3 %d,22 L%d,%d Z" fill="url(#f)" stroke="%s" stroke-width="4"/>' % (
        h, w - 22, w - 3, w - 3, w - 3, h, stroke)
    return svg(w, h, body, defs)


def input_bg(w=96, h=56):
    body = ('<rect x="2" y="2" width="%d" height="%d" rx="14" fill="#FFFFFF" stroke="#D9B27A" stroke-width="3"/>' % (w - 4, h - 4) +
            '<rect x="5" y="5" width="%d" height="6" rx="3" fill="#000" fill-opacity="0.06"/>' % (w - 10))
    return svg(w, h, body)


def bubble(w=128, h=96):
    body = ('<rect x="2" y="2" width="%d" height="%d" rx="22" fill="#FFFFFF" stroke="%s" stroke-width="4"/>' % (w - 4, h - 4, WOOD) +
            '<rect x="8" y="8" width="%d" height="%d" rx="14" fill="#FFF6E0" fill-opacity="0.6"/>' % (w - 16, (h - 16) * 0.3))
    return svg(w, h, body)


def guide_ring(s=160):
    defs = rgrad('f', [(0.70, '#FFFFFF', 0), (0.82, '#FFE98A', 0.95), (0.9, '#FFC75A', 0.9), (1, '#FFC75A', 0)])
    return svg(s, s, '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (s / 2, s / 2, s / 2), defs)


def light_rays(s=256, n=12):
    defs = rgrad('f', [(0, '#FFFDE0', 0.95), (0.5, '#FFE98A', 0.5), (1, '#FFE98A', 0)])
    c = s / 2
    wedges = ''
    for k in range(n):
        a0 = TAU_K(k, n)
        a1 = a0 + math.pi / n * 0.8
        wedges += 'M%.1f,%.1f L%.1f,%.1f L%.1f,%.1f Z ' % (
            c, c, c + c * math.cos(a0), c + c * math.sin(a0), c + c * math.cos(a1), c + c * math.sin(a1))
    body = '<path d="%s" fill="url(#f)"/>' % wedges + '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (c, c, c * 0.45)
    return svg(s, s, body, defs)


def TAU_K(k, n):
    return 2 * math.pi * k / n


def glow(s=128, colour='#FFFFFF'):
    defs = rgrad('f', [(0, colour, 1), (0.35, colour, 0.55), (1, colour, 0)])
    return svg(s, s, '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (s / 2, s / 2, s / 2), defs)


def white(s=16):
    return svg(s, s, '<rect width="%d" height="%d" fill="#FFFFFF"/>' % (s, s))


def crosshair(s=128):
    c = s / 2
    ring = ('<circle cx="{c}" cy="{c}" r="30" fill="none" stroke="{k}" stroke-width="{w}"/>'
            '<path d="M{c},6 L{c},40 M{c},88 L{c},122 M6,{c} L40,{c} M88,{c} L122,{c}" stroke="{k}" stroke-width="{w}" stroke-linecap="round"/>'
            '<circle cx="{c}" cy="{c}" r="{d}" fill="{k}"/>')
    body = ring.format(c=c, k='#000000" stroke-opacity="0.45', w=8, d=5) + ring.format(c=c, k='#FFFFFF', w=4, d=3)
    body = body.replace('fill="#000000" stroke-opacity="0.45"', 'fill="#000000" fill-opacity="0.45"')
    return svg(s, s, body)


def card(back=True, w=160, h=220):
    if back:
        defs = vgrad('f', [(0, '#7FD3FF'), (1, '#2F6FD0')])
        deco = ''.join('<circle cx="%d" cy="%d" r="7" fill="#FFFFFF" fill-opacity="0.18"/>' % (x, y)
                       for x in range(26, w - 10, 27) for y in range(30, h - 10, 27))
        body = ('<rect x="3" y="6" width="%d" height="%d" rx="18" fill="#000" fill-opacity="0.2"/>' % (w - 6, h - 7) +
                '<rect x="3" y="3" width="%d" height="%d" rx="18" fill="#FFFFFF"/>' % (w - 6, h - 9) +
                '<rect x="10" y="10" width="%d" height="%d" rx="12" fill="url(#f)"/>' % (w - 20, h - 23) + deco +
                '<circle cx="%d" cy="%d" r="32" fill="#FFFFFF" fill-opacity="0.9"/>' % (w / 2, h / 2 - 4) +
                '<g transform="translate(%d,%d)">%s</g>' % (w / 2, h / 2 - 4, QUESTION.format(k=1.3, c='#2F6FD0')))
    else:
        defs = vgrad('f', [(0, '#FFFBEF'), (1, '#F6E2BC')])
        body = ('<rect x="3" y="6" width="%d" height="%d" rx="18" fill="#000" fill-opacity="0.2"/>' % (w - 6, h - 7) +
                '<rect x="3" y="3" width="%d" height="%d" rx="18" fill="url(#f)" stroke="#E8A317" stroke-width="6"/>' % (w - 6, h - 9))
    return svg(w, h, body, defs)


def wheel_board(s=512, n=8):
    colours = ['#FF8E7E', '#FFE98A', '#9BE86A', '#7FD3FF', '#FFC75A', '#D2ABFF', '#8EE3C8', '#FFB3D1']
    c = s / 2
    r = c - 18
    segs = ''
    for k in range(n):
        a0 = -math.pi / 2 - math.pi / n + 2 * math.pi * k / n
        a1 = a0 + 2 * math.pi / n
        segs += '<path d="M%.1f,%.1f L%.1f,%.1f A%.1f,%.1f 0 0 1 %.1f,%.1f Z" fill="%s" stroke="#FFFFFF" stroke-width="4"/>' % (
            c, c, c + r * math.cos(a0), c + r * math.sin(a0), r, r, c + r * math.cos(a1), c + r * math.sin(a1), colours[k % len(colours)])
    bulbs = ''.join('<circle cx="%.1f" cy="%.1f" r="6" fill="%s"/>' % (
        c + (c - 9) * math.cos(2 * math.pi * k / 24), c + (c - 9) * math.sin(2 * math.pi * k / 24),
        '#FFFDE0' if k % 2 else '#FFC75A') for k in range(24))
    defs = rgrad('rim', [(0.9, '#F58A1F'), (1, '#B25A0E')])
    body = ('<circle cx="%s" cy="%s" r="%s" fill="url(#rim)"/>' % (c, c, c - 1) + segs + bulbs +
            '<circle cx="%s" cy="%s" r="%s" fill="none" stroke="#B25A0E" stroke-width="4"/>' % (c, c, r))
    return svg(s, s, body, defs)


def wheel_pointer(w=72, h=96):
    defs = vgrad('f', [(0, '#FF8E7E'), (1, '#E4473C')])
    body = ('<path d="M%d,%d L%d,%d Q%d,4 %d,%d Z" fill="url(#f)" stroke="#A1271F" stroke-width="4" stroke-linejoin="round"/>' % (
        w / 2, h - 4, 6, 34, w / 2, w - 6, 34) +
        '<circle cx="%d" cy="34" r="12" fill="#FFFFFF" fill-opacity="0.85"/>' % (w / 2))
    return svg(w, h, body, defs)


def wheel_centre(s=120):
    light, base, edge = BUTTONS['Red']
    defs = vgrad('f', [(0, light), (1, base)])
    c = s / 2
    body = ('<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (c, c, c - 2, edge) +
            '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (c, c - 3, c - 8) +
            '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#FFFFFF" fill-opacity="0.35"/>' % (c, c * 0.62, c * 0.55, c * 0.25))
    return svg(s, s, body, defs)


def hub_button_bg(s=120):
    defs = rgrad('f', [(0, '#FFFBEF'), (1, '#FFD66B')], 0.5, 0.4, 0.6)
    c = s / 2
    body = ('<circle cx="%s" cy="%s" r="%s" fill="#000" fill-opacity="0.2"/>' % (c, c + 4, c - 4) +
            '<circle cx="%s" cy="%s" r="%s" fill="#E8A317"/>' % (c, c, c - 4) +
            '<circle cx="%s" cy="%s" r="%s" fill="url(#f)"/>' % (c, c - 1, c - 11))
    return svg(s, s, body, defs)


def divider(w=64, h=8):
    return svg(w, h, '<rect x="0" y="2" width="%d" height="4" rx="2" fill="%s" fill-opacity="0.55"/>' % (w, WOOD))


# ---------------------------------------------------------------- weapons (side view, muzzle to the right)

METAL = vgrad('m', [(0, '#8A9199'), (0.5, '#4C535B'), (1, '#2C3137')])
METAL_LIGHT = vgrad('ml', [(0, '#C9CFD6'), (1, '#7A828B')])
WOODG = vgrad('w', [(0, '#D9954F'), (1, '#8A4F1E')])
POLY = vgrad('p', [(0, '#5A5F55'), (1, '#2F332C')])
GUN_DEFS = METAL + METAL_LIGHT + WOODG + POLY
OUT = 'stroke="#1B1E22" stroke-width="3" stroke-linejoin="round"'


def gun(kind, w=256, h=128):
    parts = {
        'pistol': [
            ('M60,34 L196,34 L200,40 L200,58 L60,58 Z', 'm'),                         # slide
            ('M78,58 L170,58 L166,66 L120,66 Q112,70 110,80 L104,114 L72,114 L84,66 L78,62 Z', 'p'),  # frame+grip
            ('M120,66 Q116,82 130,84 L134,84', 'none'),                                  # trigger guard
            ('M200,42 L212,42 L212,52 L200,52 Z', 'm'),                                  # muzzle
            ('M70,40 L186,40 L186,44 L70,44 Z', 'ml'),
        ],
        'smg': [
            ('M40,44 L210,44 L214,50 L214,64 L40,64 Z', 'm'),
            ('M214,50 L240,50 L240,58 L214,58 Z', 'm'),
            ('M100,64 L128,64 L124,112 L104,112 Z', 'p'),                               # magazine (curved look)
            ('M138,64 L158,64 L150,98 L134,98 Z', 'p'),                                 # grip
            ('M8,48 L40,46 L40,60 L14,70 L8,70 Z', 'p'),                                # stock
            ('M150,36 L186,36 L186,44 L150,44 Z', 'm'),                                 # sight rail
            ('M48,50 L200,50 L200,53 L48,53 Z', 'ml'),
        ],
        'rifle': [
            ('M60,44 L196,44 L196,62 L60,62 Z', 'm'),                                   # receiver
            ('M196,48 L250,48 L250,54 L196,54 Z', 'm'),                                 # barrel
            ('M150,54 L196,54 L196,66 L150,66 Z', 'w'),                                 # handguard
            ('M6,50 L60,46 L60,64 L24,76 L6,78 Z', 'w'),                                # wooden stock
            ('M112,62 Q120,90 108,114 L92,110 Q102,88 96,62 Z', 'm'),                   # curved magazine
            ('M66,62 L84,62 L78,94 L62,94 Z', 'w'),                                     # grip
            ('M226,38 L232,38 L232,48 L226,48 Z', 'm'),                                 # front sight
            ('M70,49 L186,49 L186,52 L70,52 Z', 'ml'),
        ],
        'shotgun': [
            ('M78,46 L246,46 L246,54 L78,54 Z', 'm'),                                   # barrel
            ('M120,56 L220,56 L220,64 L120,64 Z', 'm'),                                 # tube magazine
            ('M150,54 L200,54 L200,68 L150,68 Z', 'w'),                                 # pump
            ('M60,44 L120,44 L120,64 L60,64 Z', 'm'),                                   # receiver
            ('M4,52 L60,44 L64,64 L30,80 L4,84 Z', 'w'),                                # stock
            ('M84,64 L104,64 L100,78 L84,78 Z', 'm'),
        ],
        'sniper': [
            ('M70,52 L180,52 L180,66 L70,66 Z', 'm'),                                   # receiver
            ('M180,55 L252,55 L252,61 L180,61 Z', 'm'),                                 # long barrel
            ('M4,56 L70,52 L72,70 L40,82 L4,86 Z', 'p'),                                # stock
            ('M86,66 L104,66 L98,94 L82,94 Z', 'p'),                                    # grip
            ('M118,66 L140,66 L138,84 L120,84 Z', 'm'),                                 # magazine
            ('M92,30 L170,30 Q176,36 170,42 L92,42 Q86,36 92,30 Z', 'm'),               # scope
            ('M108,42 L116,42 L116,52 L108,52 Z M146,42 L154,42 L154,52 L146,52 Z', 'm'),
            ('M168,30 L178,28 L178,44 L168,42 Z', 'ml'),
            ('M200,61 L196,84 M200,61 L212,84', 'none'),                                # bipod
        ],
        'mg': [
            ('M50,42 L200,42 L200,66 L50,66 Z', 'm'),                                   # receiver
            ('M200,48 L252,48 L252,58 L200,58 Z', 'm'),                                 # barrel
            ('M204,44 L236,44 L236,62 L204,62 Z', 'ml'),                                # barrel shroud
            ('M4,48 L50,44 L50,66 L12,74 L4,74 Z', 'p'),                                # stock
            ('M96,66 L140,66 L140,104 L96,104 Z', 'p'),                                 # ammo box
            ('M150,66 L168,66 L162,96 L146,96 Z', 'p'),                                 # grip
            ('M90,32 L160,32 L160,42 L90,42 Z', 'm'),                                   # top cover / handle
            ('M222,66 L210,100 M222,66 L236,100', 'none'),                              # bipod
        ],
    }[kind]
    body = ''
    for d, fill in parts:
        if fill == 'none':
            body += '<path d="%s" fill="none" stroke="#1B1E22" stroke-width="5" stroke-linecap="round"/>' % d
        else:
            body += '<path d="%s" fill="url(#%s)" %s/>' % (d, fill, OUT)
    return svg(w, h, body, GUN_DEFS)


def grenade(s=128):
    defs = (rgrad('g', [(0, '#9CB86A'), (0.6, '#5E7A34'), (1, '#3A4D1F')], 0.4, 0.4, 0.6) + METAL_LIGHT)
    body = ('<ellipse cx="64" cy="76" rx="36" ry="42" fill="url(#g)" stroke="#26331A" stroke-width="3"/>' +
            ''.join('<path d="M%d,40 Q%d,76 %d,114" fill="none" stroke="#26331A" stroke-opacity="0.55" stroke-width="3"/>' % (x, x + (x - 64) * 0.25, x) for x in (46, 64, 82)) +
            ''.join('<path d="M30,%d Q64,%d 98,%d" fill="none" stroke="#26331A" stroke-opacity="0.55" stroke-width="3"/>' % (y, y + 6, y) for y in (62, 86)) +
            '<rect x="50" y="22" width="28" height="18" rx="4" fill="url(#ml)" stroke="#1B1E22" stroke-width="3"/>' +
            '<path d="M76,26 L98,40 L96,84" fill="none" stroke="#7A828B" stroke-width="6" stroke-linecap="round"/>' +
            '<circle cx="92" cy="20" r="10" fill="none" stroke="#C9CFD6" stroke-width="5"/>' +
            '<ellipse cx="50" cy="58" rx="9" ry="13" fill="#FFFFFF" fill-opacity="0.25"/>')
    return svg(s, s, body, defs)


def bullet(s=128):
    defs = vgrad('b', [(0, '#FFE39A'), (0.5, '#E2A93B'), (1, '#9A6A12')], 0, 0, 1, 0) + vgrad('c', [(0, '#F0B58A'), (1, '#A8582A')], 0, 0, 1, 0)
    one = ('<path d="M{x},40 Q{x},10 {m},6 Q{r},10 {r},40 Z" fill="url(#c)" stroke="#5E3510" stroke-width="3"/>'
           '<rect x="{x}" y="40" width="22" height="62" rx="2" fill="url(#b)" stroke="#6E4A0C" stroke-width="3"/>'
           '<rect x="{x2}" y="100" width="26" height="10" rx="2" fill="url(#b)" stroke="#6E4A0C" stroke-width="3"/>')
    body = ''.join(one.format(x=x, m=x + 11, r=x + 22, x2=x - 2) for x in (24, 53, 82))
    return svg(s, s, body, defs)


def gold_bar(s=128):
    defs = vgrad('t', [(0, '#FFF3A6'), (1, '#F6C21C')]) + vgrad('f', [(0, '#F6C21C'), (1, '#C98A0A')])
    bar = ('<path d="M{a},{y} L{b},{y} L{c},{y2} L{d},{y2} Z" fill="url(#t)" stroke="#8A5A05" stroke-width="3" stroke-linejoin="round"/>'
           '<path d="M{d},{y2} L{c},{y2} L{c},{y3} L{d},{y3} Z" fill="url(#f)" stroke="#8A5A05" stroke-width="3" stroke-linejoin="round"/>')
    body = (bar.format(a=22, b=62, c=68, d=14, y=66, y2=84, y3=104) +
            bar.format(a=66, b=106, c=114, d=60, y=66, y2=84, y3=104) +
            bar.format(a=44, b=84, c=90, d=38, y=32, y2=50, y3=70) +
            '<path d="M50,37 L76,37" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="4" stroke-linecap="round"/>' +
            '<path d="M96,20 l4,10 l10,4 l-10,4 l-4,10 l-4,-10 l-10,-4 l10,-4 Z" fill="#FFFFFF"/>')
    return svg(s, s, body, defs)


def charcoal(s=128):
    defs = (rgrad('c', [(0, '#5B5552'), (0.7, '#2B2726'), (1, '#161313')], 0.35, 0.3, 0.7) +
            rgrad('e', [(0, '#FFD27A'), (0.5, '#FF7A1F'), (1, '#C2300E', 0)]))
    lump = '<path d="{d}" fill="url(#c)" stroke="#0E0C0B" stroke-width="3" stroke-linejoin="round"/>'
    body = (lump.format(d='M18,92 L30,66 L58,58 L72,74 L66,102 L30,108 Z') +
            lump.format(d='M58,96 L66,64 L94,52 L114,70 L110,100 L80,110 Z') +
            lump.format(d='M36,62 L46,36 L74,28 L92,44 L84,64 L54,70 Z') +
            '<ellipse cx="62" cy="82" rx="14" ry="8" fill="url(#e)"/>' +
            '<ellipse cx="92" cy="86" rx="10" ry="6" fill="url(#e)"/>' +
            '<ellipse cx="62" cy="50" rx="10" ry="6" fill="url(#e)"/>' +
            '<path d="M46,42 L60,36" stroke="#FFFFFF" stroke-opacity="0.25" stroke-width="4" stroke-linecap="round"/>')
    return svg(s, s, body, defs)


def spirit(s=128):
    defs = vgrad('f', [(0, '#FFF08A'), (0.5, '#FFC81F'), (1, '#F58A1F')])
    body = ('<circle cx="64" cy="64" r="54" fill="#2F8FE3"/><circle cx="64" cy="62" r="48" fill="#4FB0FF"/>' +
            '<ellipse cx="64" cy="36" rx="34" ry="14" fill="#FFFFFF" fill-opacity="0.25"/>' +
            '<path d="M72,14 L34,72 L60,72 L52,114 L94,50 L68,50 Z" fill="url(#f)" stroke="#B25A0E" stroke-width="4" stroke-linejoin="round"/>')
    return svg(s, s, body, defs)


def lucky_wheel_icon(s=128):
    txt, w, h = wheel_board(512, 8)
    inner = txt[txt.index('<defs>'):txt.rindex('</svg>')]
    body = '<g transform="translate(10,10) scale(0.21)">%s</g>' % inner
    body += ('<path d="M52,6 L76,6 L64,30 Z" fill="#E4473C" stroke="#A1271F" stroke-width="3" stroke-linejoin="round"/>'
             '<circle cx="64" cy="64" r="12" fill="#E4473C" stroke="#FFFFFF" stroke-width="3"/>')
    return svg(s, s, body.replace('<defs>', '<defs>', 1))


def cards_icon(s=128):
    defs = vgrad('f', [(0, '#7FD3FF'), (1, '#2F6FD0')]) + vgrad('r', [(0, '#FF8E7E'), (1, '#D2352B')])
    body = ('<g transform="rotate(-14 64 64)"><rect x="22" y="22" width="56" height="80" rx="10" fill="#FFFFFF" stroke="#1C5EA6" stroke-width="3"/>'
            '<rect x="27" y="27" width="46" height="70" rx="7" fill="url(#f)"/></g>'
            '<g transform="rotate(12 64 64)"><rect x="50" y="22" width="56" height="80" rx="10" fill="#FFFFFF" stroke="#A1271F" stroke-width="3"/>'
            '<rect x="55" y="27" width="46" height="70" rx="7" fill="url(#r)"/>'
            '<path d="M78,48 l6,12 l13,2 l-10,9 l3,13 l-12,-7 l-12,7 l3,-13 l-10,-9 l13,-2 Z" fill="#FFE98A"/></g>')
    return svg(s, s, body, defs)


def video_icon(s=128):
    defs = vgrad('f', [(0, '#D2ABFF'), (1, '#8C5BE2')])
    body = ('<rect x="10" y="26" width="108" height="76" rx="18" fill="url(#f)" stroke="#5B34A6" stroke-width="4"/>' +
            '<path d="M52,46 L84,64 L52,82 Z" fill="#FFFFFF"/>' +
            '<rect x="20" y="32" width="88" height="16" rx="8" fill="#FFFFFF" fill-opacity="0.25"/>')
    return svg(s, s, body, defs)


def bear(w=256, h=192):
    """Brown bear, side view facing left, in the soft-gradient style of the emoji animals."""
    defs = (vgrad('b', [(0, '#9A6237'), (1, '#5C3418')]) + vgrad('d', [(0, '#7A4A25'), (1, '#43260F')]) +
            rgrad('s', [(0, '#D8A77A'), (1, '#A8734A')]))
    body = (
        # far legs (darker)
        '<path d="M150,120 L186,120 L188,176 Q188,184 178,184 L160,184 Q152,184 154,176 Z" fill="url(#d)"/>' +
        '<path d="M70,120 L102,120 L100,176 Q100,184 90,184 L72,184 Q64,184 66,176 Z" fill="url(#d)"/>' +
        # body with shoulder hump
        '<path d="M48,96 Q52,56 96,50 Q118,38 146,48 Q206,52 226,92 Q236,126 214,140 L196,146 Q150,152 96,146 Q58,142 48,120 Z" fill="url(#b)"/>' +
        # near legs
        '<path d="M180,118 L214,118 L214,178 Q214,188 202,188 L186,188 Q176,188 178,178 Z" fill="url(#b)"/>' +
        '<path d="M88,118 L122,118 L120,178 Q120,188 108,188 L92,188 Q82,188 84,178 Z" fill="url(#b)"/>' +
        '<path d="M86,186 l6,-6 M96,186 l4,-7 M106,186 l2,-7 M184,186 l6,-6 M194,186 l4,-7 M204,186 l2,-7" stroke="#2E1A0A" stroke-width="3" stroke-linecap="round"/>' +
        # tail
        '<circle cx="228" cy="96" r="9" fill="url(#d)"/>' +
        # head
        '<path d="M66,58 Q40,52 26,70 Q14,78 10,90 Q8,102 20,106 Q40,112 58,104 Q76,98 80,80 Q80,62 66,58 Z" fill="url(#b)"/>' +
        '<circle cx="62" cy="52" r="11" fill="url(#b)"/><circle cx="62" cy="53" r="5" fill="#3A2110"/>' +
        '<path d="M12,86 Q8,100 20,104 Q32,106 38,96 Q36,84 24,82 Z" fill="url(#s)"/>' +
        '<ellipse cx="12" cy="88" rx="6" ry="5" fill="#1E120A"/>' +
        '<circle cx="40" cy="76" r="4.5" fill="#1E120A"/><circle cx="41.5" cy="74.5" r="1.5" fill="#FFFFFF"/>' +
        # highlight
        '<path d="M100,60 Q140,48 180,62" fill="none" stroke="#FFFFFF" stroke-opacity="0.18" stroke-width="10" stroke-linecap="round"/>')
    return svg(w, h, body, defs)


# ---------------------------------------------------------------- scenery

def acacia(w=256, h=224):
    defs = vgrad('c', [(0, '#A9C95A'), (1, '#5E7F2A')]) + vgrad('t', [(0, '#8A5A2B'), (1, '#5A3818')])
    body = ('<path d="M122,220 L118,150 Q112,120 80,96 L86,90 Q116,110 126,132 Q134,108 170,92 L174,98 Q142,118 138,150 L136,220 Z" fill="url(#t)"/>' +
            '<path d="M20,84 Q30,54 80,50 Q110,30 150,40 Q200,36 232,62 Q250,80 226,92 Q180,104 128,100 Q70,104 34,98 Q12,96 20,84 Z" fill="url(#c)"/>' +
            '<path d="M50,62 Q110,44 200,56" fill="none" stroke="#FFFFFF" stroke-opacity="0.2" stroke-width="10" stroke-linecap="round"/>')
    return svg(w, h, body, defs)


def snow_tree(w=192, h=256):
    defs = vgrad('g', [(0, '#3E8C5A'), (1, '#1F5A36')])
    tiers = ''
    for k, (y, half) in enumerate(((28, 40), (78, 62), (130, 84))):
        tiers += '<path d="M96,%d L%d,%d L%d,%d Z" fill="url(#g)"/>' % (y - 20, 96 - half, y + 70, 96 + half, y + 70)
        tiers += ('<path d="M96,%d L%d,%d Q%d,%d %d,%d Q96,%d %d,%d Q%d,%d %d,%d Z" fill="#FFFFFF"/>' % (
            y - 20, 96 - half * 0.55, y + 18, 96 - half * 0.3, y + 28, 96 - half * 0.12, y + 20,
            y + 30, 96 + half * 0.14, y + 20, 96 + half * 0.32, y + 28, 96 + half * 0.55, y + 18))
        tiers += '<path d="M%d,%d Q96,%d %d,%d" fill="none" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round"/>' % (
            96 - half + 6, y + 66, y + 58, 96 + half - 6, y + 66)
    body = '<rect x="84" y="200" width="24" height="52" rx="5" fill="#6B4424"/>' + tiers
    return svg(w, h, body, defs)


def bush(colour=('#8FD35A', '#3E8C2A'), w=192, h=128):
    defs = vgrad('g', [(0, colour[0]), (1, colour[1])])
    body = ('<path d="M14,120 Q4,96 26,84 Q24,52 58,50 Q70,22 104,32 Q136,18 150,50 Q184,52 180,84 Q196,100 182,120 Z" fill="url(#g)"/>' +
            '<path d="M40,70 Q60,56 80,62 M110,48 Q130,42 144,56" fill="none" stroke="#FFFFFF" stroke-opacity="0.3" stroke-width="7" stroke-linecap="round"/>')
    return svg(w, h, body, defs)


def grass_tuft(colour=('#A6E06A', '#4E9A2E'), w=128, h=96, seed=1):
    rng = random.Random(seed)
    defs = vgrad('g', [(0, colour[0]), (1, colour[1])])
    blades = ''
    for _ in range(13):
        x = rng.uniform(18, 110)
        top = rng.uniform(8, 50)
        lean = rng.uniform(-22, 22)
        blades += '<path d="M%.1f,94 Q%.1f,%.1f %.1f,%.1f Q%.1f,%.1f %.1f,94 Z" fill="url(#g)"/>' % (
            x - 6, x - 2 + lean * 0.3, (94 + top) / 2, x + lean, top, x + 2 + lean * 0.3, (94 + top) / 2, x + 6)
    return svg(w, h, blades, defs)


def cloud(w=256, h=128, alpha=1.0):
    defs = vgrad('c', [(0, '#FFFFFF'), (1, '#DCEBF7')])
    body = ('<path d="M30,112 Q4,110 8,86 Q10,62 42,64 Q46,30 86,32 Q110,6 148,20 Q176,8 198,36 Q236,34 240,68 Q254,84 244,100 Q236,114 210,112 Z" fill="url(#c)" fill-opacity="%s"/>' % alpha)
    return svg(w, h, body, defs)


def mountain_range(kind, w=512, h=192):
    """Wide background strip for a horizon; kinds: forest (green-blue), savanna (warm), snow."""
    far, near, cap = {'forest': ('#8DB6C9', '#5F8F6E', None), 'savanna': ('#E3B98A', '#C08A55', None),
                      'snow': ('#A9BCD6', '#7E93B4', '#FFFFFF')}[kind]
    rng = random.Random({'forest': 3, 'savanna': 5, 'snow': 7}[kind])

    def ridge(base, amp, n):
        pts = ['0,%d' % h]
        for i in range(n + 1):
            x = w * i / n
            y = base - amp * (0.45 + 0.55 * rng.random()) if i % 2 else base - amp * 0.25 * rng.random()
            if i in (0, n):
                y = base - amp * 0.3     # same height at both edges so strips tile side by side
            pts.append('%.1f,%.1f' % (x, y))
        pts.append('%d,%d' % (w, h))
        return pts

    far_pts = ridge(h * 0.75, h * 0.62, 8)
    near_pts = ridge(h * 0.95, h * 0.42, 10)
    body = '<polygon points="%s" fill="%s"/>' % (' '.join(far_pts), far)
    if cap:
        caps = ''
        for p in far_pts[1:-1]:
            x, y = map(float, p.split(','))
            if y < h * 0.45:
                caps += '<path d="M%.1f,%.1f L%.1f,%.1f L%.1f,%.1f Z" fill="%s"/>' % (x, y, x - 26, y + 30, x + 26, y + 30, cap)
        body += caps
    body += '<polygon points="%s" fill="%s"/>' % (' '.join(near_pts), near)
    return svg(w, h, body)


# ---------------------------------------------------------------- effects

def muzzle_flash(variant=0, s=128):
    rng = random.Random(11 + variant)
    defs = rgrad('f', [(0, '#FFFFFF'), (0.25, '#FFF3A6'), (0.6, '#FFB23E', 0.9), (1, '#FF6A1F', 0)])
    c = s / 2
    pts = []
    n = 14
    for k in range(n * 2):
        a = 2 * math.pi * k / (n * 2) + variant * 0.2
        rr = c * (rng.uniform(0.75, 1.0) if k % 2 == 0 else rng.uniform(0.25, 0.4))
        pts.append('%.1f,%.1f' % (c + rr * math.cos(a), c + rr * math.sin(a)))
    body = ('<polygon points="%s" fill="url(#f)"/>' % ' '.join(pts) +
            '<circle cx="%s" cy="%s" r="%s" fill="#FFFFFF" fill-opacity="0.9"/>' % (c, c, c * 0.18))
    return svg(s, s, body, defs)


def muzzle_side(s=128, w=192):
    """Side view of a muzzle flash: the muzzle at the left edge, the flame shooting right."""
    defs = (rgrad('f', [(0, '#FFFFFF'), (0.3, '#FFF3A6'), (0.7, '#FFB23E', 0.85), (1, '#FF6A1F', 0)], 0.15, 0.5, 0.85) +
            vgrad('k', [(0, '#FFE98A', 0.0), (0.5, '#FFE98A', 0.9), (1, '#FFE98A', 0.0)]))
    body = ('<path d="M2,56 Q40,26 96,38 Q150,46 190,64 Q150,82 96,90 Q40,102 2,72 Z" fill="url(#f)"/>' +
            '<path d="M18,60 L128,18 L70,58 Z M18,68 L128,110 L70,70 Z M30,64 L150,40 L110,64 L150,88 Z" fill="#FFE98A" fill-opacity="0.75"/>' +
            '<ellipse cx="30" cy="64" rx="26" ry="14" fill="#FFFFFF" fill-opacity="0.9"/>')
    return svg(w, s, body, defs)


def blast(frame, frames=6, s=256):
    """Cartoon explosion frames: flash, fireball, fireball in smoke, smoke clearing."""
    rng = random.Random(40 + frame)
    c = s / 2
    defs = (rgrad('hot', [(0, '#FFFFF0'), (0.45, '#FFE66B'), (1, '#FFB02E')], 0.45, 0.4, 0.6) +
            rgrad('fire', [(0, '#FFD15A'), (0.6, '#FF8A1F'), (1, '#E2471A')], 0.4, 0.35, 0.65) +
            rgrad('red', [(0, '#FF8A3A'), (0.7, '#D2401A'), (1, '#8E2A12')], 0.4, 0.35, 0.65) +
            rgrad('smk', [(0, '#8E8780'), (1, '#4E4843')], 0.4, 0.35, 0.7) +
            rgrad('smk2', [(0, '#B9B2AA'), (1, '#7D766F')], 0.4, 0.35, 0.7))

    def puffs(n, radius, spread, rmin, rmax, fill, alpha=1.0, rise=0.0):
        out = ''
        for k in range(n):
            a = 2 * math.pi * k / n + rng.uniform(-0.25, 0.25)
            d = radius * spread * rng.uniform(0.6, 1.0)
            rr = radius * rng.uniform(rmin, rmax)
            out += '<circle cx="%.1f" cy="%.1f" r="%.1f" fill="url(#%s)" fill-opacity="%s"/>' % (
                c + d * math.cos(a), c - rise + d * math.sin(a) * 0.85, rr, fill, alpha)
        return out

    if frame == 0:
        pts = []
        for k in range(16):
            a = 2 * math.pi * k / 16
            rr = c * (0.55 if k % 2 == 0 else 0.25) * rng.uniform(0.85, 1.0)
            pts.append('%.1f,%.1f' % (c + rr * math.cos(a), c + rr * math.sin(a)))
        body = ('<polygon points="%s" fill="url(#hot)"/>' % ' '.join(pts) +
                '<circle cx="%s" cy="%s" r="%s" fill="#FFFFFF"/>' % (c, c, c * 0.16))
    elif frame == 1:
        r = c * 0.5
        body = puffs(8, r, 0.7, 0.4, 0.5, 'fire') + puffs(5, r, 0.3, 0.35, 0.45, 'hot')
    elif frame == 2:
        r = c * 0.72
        body = puffs(10, r, 0.75, 0.32, 0.42, 'red') + puffs(8, r, 0.45, 0.3, 0.4, 'fire') + puffs(4, r, 0.15, 0.3, 0.38, 'hot')
    elif frame == 3:
        r = c * 0.82
        body = (puffs(10, r, 0.8, 0.28, 0.36, 'smk') + puffs(8, r, 0.5, 0.28, 0.36, 'red') +
                puffs(5, r, 0.2, 0.26, 0.32, 'fire'))
    elif frame == 4:
        r = c * 0.88
        body = (puffs(11, r, 0.8, 0.26, 0.34, 'smk', rise=6) + puffs(4, r, 0.3, 0.16, 0.22, 'fire', 0.9, rise=6) +
                puffs(6, r, 0.45, 0.26, 0.34, 'smk2', 0.85, rise=6))
    else:
        r = c * 0.92
        body = puffs(11, r, 0.8, 0.24, 0.32, 'smk2', 0.65, rise=14) + puffs(5, r, 0.35, 0.24, 0.3, 'smk2', 0.5, rise=14)
    return svg(s, s, body, defs)


def spark(s=64):
    defs = rgrad('f', [(0, '#FFFFFF'), (0.3, '#FFF3A6'), (1, '#FFB23E', 0)])
    body = ('<circle cx="32" cy="32" r="30" fill="url(#f)"/>' +
            '<path d="M32,2 L35,29 L62,32 L35,35 L32,62 L29,35 L2,32 L29,29 Z" fill="#FFFFFF"/>')
    return svg(s, s, body, defs)


def smoke_puff(variant=0, s=128):
    rng = random.Random(70 + variant)
    defs = rgrad('f', [(0, '#F2EFEA', 0.85), (0.6, '#C9C3BB', 0.55), (1, '#C9C3BB', 0)])
    body = ''
    for _ in range(6):
        body += '<circle cx="%.1f" cy="%.1f" r="%.1f" fill="url(#f)"/>' % (
            rng.uniform(44, 84), rng.uniform(44, 84), rng.uniform(26, 40))
    return svg(s, s, body, defs)


def dust(s=128):
    defs = rgrad('f', [(0, '#C9A277', 0.8), (1, '#C9A277', 0)])
    rng = random.Random(90)
    body = ''.join('<circle cx="%.1f" cy="%.1f" r="%.1f" fill="url(#f)"/>' % (
        rng.uniform(30, 98), rng.uniform(50, 100), rng.uniform(18, 34)) for _ in range(7))
    return svg(s, s, body, defs)


def bullet_hole(s=48):
    defs = rgrad('f', [(0, '#000000', 0.95), (0.45, '#1A1410', 0.9), (0.7, '#4A3A2A', 0.5), (1, '#4A3A2A', 0)])
    return svg(s, s, '<circle cx="24" cy="24" r="22" fill="url(#f)"/>', defs)


def shockwave(s=256):
    defs = rgrad('f', [(0.6, '#FFFFFF', 0), (0.85, '#FFF3D6', 0.7), (1, '#FFFFFF', 0)])
    return svg(s, s, '<circle cx="128" cy="128" r="126" fill="url(#f)"/>', defs)


CONFETTI = ['#FF5E5B', '#FFC81F', '#4FB83A', '#2F8FE3', '#8C5BE2', '#FF8AC6', '#25C6C1']


def confetti(k, w=24, h=40):
    colour = CONFETTI[k % len(CONFETTI)]
    shapes = [
        '<rect x="2" y="2" width="%d" height="%d" rx="3" fill="%s"/>' % (w - 4, h - 4, colour),
        '<circle cx="%d" cy="%d" r="%d" fill="%s"/>' % (w / 2, h / 2, w / 2 - 2, colour),
        '<polygon points="%d,2 %d,%d 2,%d" fill="%s"/>' % (w / 2, w - 2, h - 2, h - 2, colour),
    ]
    return svg(w, h, shapes[k % 3] + '<rect x="3" y="3" width="%d" height="%d" rx="2" fill="#FFFFFF" fill-opacity="0.35"/>' % (w / 3, h / 3))


def streamer(k, w=48, h=160):
    """A curled ribbon strip of the celebration effect."""
    colour = CONFETTI[k % len(CONFETTI)]
    phase = k * 0.9
    pts_l, pts_r = [], []
    for i in range(17):
        y = 4 + (h - 8) * i / 16
        x = w / 2 + (w / 2 - 10) * math.sin(phase + i * 0.55)
        pts_l.append('%.1f,%.1f' % (x - 5, y))
        pts_r.append('%.1f,%.1f' % (x + 5, y))
    body = '<polygon points="%s" fill="%s"/>' % (' '.join(pts_l + pts_r[::-1]), colour)
    return svg(w, h, body)


def ring_burst(s=128):
    body = ''.join('<path d="M64,64 L%.1f,%.1f" stroke="#FFE98A" stroke-width="7" stroke-linecap="round"/>' % (
        64 + 58 * math.cos(2 * math.pi * k / 10), 64 + 58 * math.sin(2 * math.pi * k / 10)) for k in range(10))
    body = body.replace('M64,64', 'M%s' % '64,64')
    defs = rgrad('m', [(0, '#000', 1), (0.45, '#000', 1), (0.5, '#FFF', 1), (1, '#FFF', 1)])
    return svg(s, s, '<mask id="k"><rect width="128" height="128" fill="url(#m)"/></mask><g mask="url(#k)">%s</g>' % body, defs)


def canid(kind, w=256, h=192):
    """Fox or wolf, side view facing left, drawn to match the emoji animals (soft gradients)."""
    if kind == 'fox':
        top, bottom, dark, chest, tip, leg = '#FF9A4A', '#E0601E', '#A8400F', '#FFF4E6', '#FFFFFF', '#5A2A10'
        tail = ('M196,92 Q236,84 250,112 Q256,142 226,150 Q196,152 186,128 Q182,108 196,92 Z',
                'M232,120 Q252,124 250,138 Q244,152 226,150 Q222,134 232,120 Z')
    else:
        top, bottom, dark, chest, tip, leg = '#B8BEC6', '#7D858F', '#4E555D', '#EEF1F4', '#3A3F45', '#6A727B'
        tail = ('M200,88 Q232,94 240,124 Q244,150 226,156 Q210,152 206,130 Q202,112 194,100 Z',
                'M226,140 Q240,144 238,152 Q232,160 222,156 Q220,148 226,140 Z')
    defs = (vgrad('b', [(0, top), (1, bottom)]) + vgrad('d', [(0, bottom), (1, dark)]) +
            vgrad('c', [(0, '#FFFFFF'), (1, chest)]))
    body = (
        # far legs
        '<path d="M164,124 L178,124 L180,178 Q180,184 172,184 L166,184 Q160,184 162,178 Z" fill="url(#d)"/>' +
        '<path d="M82,120 L96,120 L94,178 Q94,184 86,184 L80,184 Q74,184 76,178 Z" fill="url(#d)"/>' +
        # tail
        '<path d="%s" fill="url(#b)"/>' % tail[0] + '<path d="%s" fill="%s"/>' % (tail[1], tip) +
        # body
        '<path d="M70,86 Q78,66 110,68 L176,70 Q206,72 208,100 Q210,128 184,134 L100,136 Q72,134 66,114 Z" fill="url(#b)"/>' +
        # near legs
        '<path d="M178,122 L194,122 L194,180 Q194,188 186,188 L180,188 Q172,188 174,180 Z" fill="url(#b)"/>' +
        '<path d="M96,120 L112,120 L108,180 Q108,188 100,188 L94,188 Q86,188 88,180 Z" fill="url(#b)"/>' +
        '<path d="M174,168 L194,168 L194,180 Q194,188 186,188 L180,188 Q172,188 174,180 Z M88,168 L108,168 L108,180 Q108,188 100,188 L94,188 Q86,188 88,180 Z" fill="%s" fill-opacity="0.8"/>' % leg +
        # neck and chest
        '<path d="M56,62 Q66,52 86,66 Q96,86 92,110 Q80,124 66,116 Q54,96 56,62 Z" fill="url(#b)"/>' +
        '<path d="M60,84 Q72,92 84,88 Q90,104 82,118 Q70,122 64,112 Q58,98 60,84 Z" fill="url(#c)"/>' +
        # head: skull, snout, ears
        '<path d="M74,58 Q72,36 50,36 Q34,38 28,50 L6,62 Q2,68 8,72 L30,76 Q52,80 66,74 Q76,68 74,58 Z" fill="url(#b)"/>' +
        '<path d="M6,62 Q2,68 8,72 L30,76 Q40,78 46,72 Q30,70 22,62 Z" fill="url(#c)"/>' +
        '<path d="M44,40 L48,10 L64,36 Z" fill="url(#b)"/><path d="M48,34 L50,18 L58,34 Z" fill="%s"/>' % dark +
        '<path d="M58,42 L68,14 L76,46 Z" fill="url(#b)"/><path d="M62,40 L68,24 L72,42 Z" fill="%s"/>' % dark +
        '<ellipse cx="6" cy="64" rx="5" ry="4" fill="#1E140E"/>' +
        '<path d="M32,52 Q37,48 42,52 Q37,55 32,52 Z" fill="#1E140E"/><circle cx="38.5" cy="51.5" r="1.2" fill="#FFFFFF"/>' +
        '<path d="M96,76 Q140,66 186,80" fill="none" stroke="#FFFFFF" stroke-opacity="0.22" stroke-width="9" stroke-linecap="round"/>')
    return svg(w, h, body, defs)


CHEFS = [
    # skin, skin shade, hair, apron, pants, long hair
    ('#FFD9B3', '#F0B98A', '#6B3E1E', '#E4473C', '#3E3A4A', False),
    ('#F6C896', '#E0A672', '#2B1D14', '#2F8FE3', '#37404D', True),
    ('#D9A066', '#BF8450', '#1E1611', '#4FB83A', '#3D3530', False),
    ('#B07848', '#94603A', '#1B120D', '#F58A1F', '#2F3440', True),
    ('#FFE0C2', '#F2C29A', '#D9A23F', '#8C5BE2', '#464050', True),
    ('#8A5530', '#6E4224', '#121010', '#F6C21C', '#2E2B33', False),
]


def chef(k, w=160, h=256):
    """Standing cook, front view, for the kitchen figures (six looks)."""
    skin, shade, hair, apron, pants, long_hair = CHEFS[k % len(CHEFS)]
    defs = (vgrad('coat', [(0, '#FFFFFF'), (1, '#DCE3EA')]) + vgrad('ap', [(0, apron), (1, apron)]) +
            rgrad('face', [(0, skin), (1, shade)], 0.45, 0.4, 0.65) + vgrad('hat', [(0, '#FFFFFF'), (1, '#E3E8EE')]))
    hair_back = ('<path d="M48,64 Q46,110 56,128 L104,128 Q114,110 112,64 Z" fill="%s"/>' % hair) if long_hair else ''
    body = (
        hair_back +
        # shoes and legs
        '<ellipse cx="62" cy="248" rx="17" ry="7" fill="#2A2522"/><ellipse cx="98" cy="248" rx="17" ry="7" fill="#2A2522"/>' +
        '<rect x="50" y="182" width="24" height="64" rx="10" fill="%s"/><rect x="86" y="182" width="24" height="64" rx="10" fill="%s"/>' % (pants, pants) +
        # coat
        '<path d="M44,104 Q80,92 116,104 L122,196 Q80,204 38,196 Z" fill="url(#coat)" stroke="#C9D2DB" stroke-width="2"/>' +
        ''.join('<circle cx="%d" cy="%d" r="3.5" fill="#9AA3AD"/>' % (x, y) for x in (70, 90) for y in (118, 134)) +
        # apron
        '<path d="M52,146 L108,146 L114,204 Q80,210 46,204 Z" fill="url(#ap)"/>' +
        '<path d="M52,146 L108,146" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="3"/>' +
        '<rect x="66" y="166" width="28" height="18" rx="4" fill="#000" fill-opacity="0.12"/>' +
        # sleeves in front of the coat, hands, and a ladle in the right hand
        '<rect x="24" y="108" width="22" height="72" rx="11" fill="url(#coat)" stroke="#C9D2DB" stroke-width="2"/>' +
        '<rect x="114" y="108" width="22" height="72" rx="11" fill="url(#coat)" stroke="#C9D2DB" stroke-width="2"/>' +
        '<rect x="131" y="118" width="6" height="76" rx="3" fill="#9AA3AD"/><ellipse cx="134" cy="116" rx="13" ry="9" fill="#B8C0C8" stroke="#7A828B" stroke-width="2"/>' +
        '<circle cx="35" cy="184" r="10" fill="%s"/><circle cx="125" cy="184" r="10" fill="%s"/>' % (skin, skin) +
        # neckerchief
        '<path d="M62,98 L98,98 L80,118 Z" fill="%s"/>' % apron +
        # head
        '<rect x="72" y="86" width="16" height="14" fill="%s"/>' % shade +
        '<circle cx="80" cy="70" r="30" fill="url(#face)"/>' +
        '<path d="M50,66 Q52,42 80,42 Q108,42 110,66 Q98,54 80,56 Q62,54 50,66 Z" fill="%s"/>' % hair +
        '<circle cx="69" cy="72" r="3.6" fill="#2A1A10"/><circle cx="91" cy="72" r="3.6" fill="#2A1A10"/>' +
        '<path d="M70,84 Q80,92 90,84" fill="none" stroke="#8A3A22" stroke-width="3" stroke-linecap="round"/>' +
        '<ellipse cx="62" cy="82" rx="6" ry="3.5" fill="#FF8A7A" fill-opacity="0.45"/><ellipse cx="98" cy="82" rx="6" ry="3.5" fill="#FF8A7A" fill-opacity="0.45"/>' +
        # chef's hat
        '<rect x="52" y="34" width="56" height="16" rx="5" fill="url(#hat)" stroke="#C9D2DB" stroke-width="2"/>' +
        '<circle cx="62" cy="24" r="15" fill="url(#hat)"/><circle cx="98" cy="24" r="15" fill="url(#hat)"/>' +
        '<circle cx="80" cy="16" r="18" fill="url(#hat)"/>' +
        '<path d="M60,34 Q80,26 100,34" fill="none" stroke="#C9D2DB" stroke-width="2"/>')
    return svg(w, h, body, defs)
