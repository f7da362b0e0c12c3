#!/usr/bin/env python3
"""Draws the demo scene's billboard textures (tree, bush, flag) as small RGBA PNGs. Standard library only."""
import math, os, struct, zlib

def png(path, w, h, pixel):
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(w)) for y in range(h))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))

def tree(x, y):  # 64x128: a green cone over a brown trunk
    if y >= 104 and 26 <= x < 38: return (110, 70, 35, 255)
    half = (y - 4) * 30 / 100
    if 4 <= y < 104 and abs(x - 31.5) <= half:
        shade = 150 + (x * 7 + y * 3) % 40
        return (30, shade, 50, 255)
    return (0, 0, 0, 0)

def bush(x, y):  # 64x64: a round bush with berries
    d = math.hypot(x - 31.5, y - 36)
    if d < 27:
        if (x * 13 + y * 7) % 97 < 4: return (200, 30, 40, 255)
        return (40, 120 + int(d * 2), 45, 255)
    return (0, 0, 0, 0)

def flag(x, y):  # 64x128: a pole with an orange flag
    if 6 <= x < 10: return (90, 90, 95, 255)
    if 10 <= x < 60 and 8 <= y < 44:
        return (240, 140, 30, 255) if ((x // 10) + (y // 9)) % 2 else (250, 220, 60, 255)
    return (0, 0, 0, 0)

here = os.path.join(os.path.dirname(os.path.abspath(__file__)), "Textures")
os.makedirs(here, exist_ok=True)
png(os.path.join(here, "tree.png"), 64, 128, tree)
png(os.path.join(here, "bush.png"), 64, 64, bush)
png(os.path.join(here, "flag.png"), 64, 128, flag)
