#!/usr/bin/env python3
"""Draws the game's icon, a log's end with an axe across it on a green tile, and writes it in
each platform's form into packaging/: vornhale.png (256 px, for the Linux desktop entry),
vornhale.ico (16 to 256 px, embedded in the Windows program) and vornhale.icns (16 to 512 px,
in the macOS app bundle). Python's standard library only; every size is drawn from the shapes
themselves (edges smoothed over one pixel), not scaled down from a larger picture.

usage: tools/make-icon.py [OUT_DIR]     (default: packaging/ in the repository)
"""
import math
import os
import struct
import sys
import zlib

# Colours (r, g, b) of the tile, the log and the axe.
TILE_TOP, TILE_BOTTOM = (70, 132, 82), (34, 74, 45)
BARK, BARK_DARK = (112, 70, 38), (78, 47, 25)
WOOD, RING = (232, 190, 126), (196, 146, 88)
HANDLE, HANDLE_DARK = (170, 104, 52), (110, 64, 30)
STEEL, STEEL_DARK, EDGE = (150, 162, 174), (92, 102, 114), (236, 242, 246)


def clamp(x, lo=0.0, hi=1.0):
    return lo if x < lo else hi if x > hi else x


def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def capsule(px, py, ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    t = clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy))
    return math.hypot(px - ax - t * dx, py - ay - t * dy) - r


def rounded_square(px, py, inset, radius):
    qx = abs(px - 0.5) - (0.5 - inset - radius)
    qy = abs(py - 0.5) - (0.5 - inset - radius)
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius


def polygon(px, py, points):
    """Signed distance to a simple polygon: negative inside."""
    d = float("inf")
    inside = False
    n = len(points)
    for i in range(n):
        ax, ay = points[i]
        bx, by = points[(i + 1) % n]
        d = min(d, capsule(px, py, ax, ay, bx, by, 0.0))
        if (ay > py) != (by > py) and px < (bx - ax) * (py - ay) / (by - ay) + ax:
            inside = not inside
    return -d if inside else d


AXE_HEAD = [(0.59, 0.17), (0.70, 0.12), (0.89, 0.28), (0.86, 0.43), (0.67, 0.30)]
AXE_EDGE = [(0.76, 0.17), (0.82, 0.20), (0.89, 0.28), (0.86, 0.43), (0.81, 0.39)]


def shade(px, py, pixel):
    """The colour at (px, py) in the unit square (y down) for pixels of size `pixel`."""
    colour = (0.0, 0.0, 0.0)
    alpha = 0.0

    def over(c, d):
        nonlocal colour, alpha
        a = clamp(0.5 - d / pixel)
        if a > 0:
            colour = tuple(c[i] * a + colour[i] * (1 - a) for i in range(3))
            alpha = a + alpha * (1 - a)

    t = clamp((py - 0.05) / 0.9)
    over(tuple(TILE_TOP[i] * (1 - t) + TILE_BOTTOM[i] * t for i in range(3)), rounded_square(px, py, 0.03, 0.2))
    # The log's end: bark, wood, growth rings, pith.
    cx, cy = 0.43, 0.58
    over(BARK_DARK, circle(px, py, cx, cy + 0.012, 0.305))
    over(BARK, circle(px, py, cx, cy, 0.295))
    over(WOOD, circle(px, py, cx, cy, 0.245))
    r = math.hypot(px - cx, py - cy)
    for ring in (0.19, 0.13, 0.07):
        over(RING, abs(r - ring) - max(0.008, pixel * 0.6))
    over(RING, circle(px, py, cx, cy, max(0.018, pixel)))
    # The axe across it: the handle, the head, its bright edge.
    over(HANDLE_DARK, capsule(px, py, 0.17, 0.88, 0.73, 0.22, 0.048))
    over(HANDLE, capsule(px, py, 0.17, 0.88, 0.73, 0.22, 0.034))
    over(STEEL_DARK, polygon(px, py, AXE_HEAD) - 0.012)
    over(STEEL, polygon(px, py, AXE_HEAD))
    over(EDGE, polygon(px, py, AXE_EDGE))
    if alpha == 0:
        return (0, 0, 0, 0)
    return tuple(int(round(c / alpha)) for c in colour) + (int(round(alpha * 255)),)


def draw(size):
    rows = []
    for y in range(size):
        row = bytearray([0])  # PNG filter: none
        for x in range(size):
            row.extend(shade((x + 0.5) / size, (y + 0.5) / size, 1.0 / size))
        rows.append(bytes(row))
    return png(size, b"".join(rows))


def png(size, raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)  # 8-bit RGBA
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    """An .ico of PNG entries (read by every Windows since Vista)."""
    directory, data = b"", b""
    offset = 6 + 16 * len(images)
    for size, image in images:
        edge = 0 if size >= 256 else size
        directory += struct.pack("<BBBBHHII", edge, edge, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    return struct.pack("<HHH", 0, 1, len(images)) + directory + data


ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}


def icns(images):
    body = b"".join(ICNS_TYPES[size] + struct.pack(">I", 8 + len(image)) + image for size, image in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "packaging")
    os.makedirs(out, exist_ok=True)
    drawn = {size: draw(size) for size in (16, 32, 48, 64, 128, 256, 512)}
    files = {
        "vornhale.png": drawn[256],
        "vornhale.ico": ico([(s, drawn[s]) for s in (16, 32, 48, 64, 128, 256)]),
        "vornhale.icns": icns([(s, drawn[s]) for s in (16, 32, 64, 128, 256, 512)]),
    }
    for name, data in files.items():
        with open(os.path.join(out, name), "wb") as f:
            f.write(data)
        print(f"make-icon: wrote {os.path.join(out, name)} ({len(data)} bytes)")


if __name__ == "__main__":
    main()
