#!/usr/bin/env python3
"""Makes the scene's textures into assets/textures/ (PNG, no dependencies beyond Python 3).

ground-detail.png: a 256 x 256 tile of fine grain for the ground, light grey around 0.9, so the
ground's painted colours show through it; it tiles seamlessly (the noise wraps at the edges).

bark-oak.png, bark-birch.png, bark-pine.png, bark-ironwood.png: the marks of each log design's
bark, 128 x 128, multiplied into the bark's painted colour: the top three quarters hold the bark
of one chunk (across: round the log, wrapping; down: the chunk's height), the last quarter is
white, for the cut faces, which show their painted rings as they are. Oak: deep wavy furrows;
birch: white with dark horizontal lenticels and a few black scars; pine: reddish plates between
dark cracks; ironwood: small dark blocks.

A re-run gives identical bytes. Run by hand from the repository root: tools/make-textures.py
"""
import math
import os
import struct
import zlib

SIZE = 256
BARK = 128
BARK_ROWS = 96


def lattice(x, y, period, seed):
    """A value in [0, 1) for a whole-number lattice point, wrapping every `period` cells."""
    h = ((x % period) * 374761393 + (y % period) * 668265263 + seed * 144665) & 0xFFFFFFFF
    h = ((h ^ (h >> 13)) * 1274126177) & 0xFFFFFFFF
    return ((h ^ (h >> 16)) & 0xFFFFFF) / float(0x1000000)


def noise(u, v, cells, seed):
    """Smooth value noise over the tile, `cells` lattice cells across, seamless at the edges."""
    x, y = u * cells, v * cells
    x0, y0 = int(x), int(y)
    fx, fy = x - x0, y - y0
    sx, sy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
    a = lattice(x0, y0, cells, seed) + (lattice(x0 + 1, y0, cells, seed) - lattice(x0, y0, cells, seed)) * sx
    b = lattice(x0, y0 + 1, cells, seed) + (lattice(x0 + 1, y0 + 1, cells, seed) - lattice(x0, y0 + 1, cells, seed)) * sx
    return a + (b - a) * sy


def ground_detail():
    rows = []
    for py in range(SIZE):
        row = bytearray()
        for px in range(SIZE):
            u, v = px / SIZE, py / SIZE
            grain = 0.5 * noise(u, v, 8, 1) + 0.3 * noise(u, v, 32, 2) + 0.2 * noise(u, v, 128, 3)
            # Blade-sized flecks: a few darker, a few lighter.
            fleck = lattice(px, py, SIZE, 4)
            value = 0.8 + 0.17 * grain
            if fleck < 0.04:
                value -= 0.1
            elif fleck > 0.97:
                value += 0.05
            g = max(0, min(255, int(value * 255 + 0.5)))
            # A faint green-yellow cast, so light flecks read as dry grass.
            row += bytes((min(255, g + 4), g, max(0, g - 6)))
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    width, height = len(rows[0]) // 3, len(rows)
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def wrap_noise(x, y, cells_x, cells_y, seed):
    """Value noise in [0, 1) over the bark, wrapping across (x) but not down (y)."""
    fx, fy = x / BARK * cells_x, y / BARK_ROWS * cells_y
    x0, y0 = int(fx), int(fy)
    tx, ty = fx - x0, fy - y0
    sx, sy = tx * tx * (3 - 2 * tx), ty * ty * (3 - 2 * ty)

    def at(i, j):
        return lattice(i % cells_x, j, 1 << 20, seed)
    a = at(x0, y0) + (at(x0 + 1, y0) - at(x0, y0)) * sx
    b = at(x0, y0 + 1) + (at(x0 + 1, y0 + 1) - at(x0, y0 + 1)) * sx
    return a + (b - a) * sy


def across(x, centre):
    """Distance across the bark from x to centre, the short way round."""
    d = abs(x - centre) % BARK
    return min(d, BARK - d)


def wander(t, seed):
    """Smooth noise in [-1, 1] along one line, one lattice step per unit of t."""
    i = int(math.floor(t))
    f = t - i
    f = f * f * (3 - 2 * f)
    a, b = lattice(i, 0, 1 << 20, seed), lattice(i + 1, 0, 1 << 20, seed)
    return (a + (b - a) * f) * 2 - 1


def oak(x, y):
    # Ridges between deep furrows that wander as they run down the log, now and then bridged.
    shade = 0.84 + 0.16 * wrap_noise(x, y, 16, 12, 11)
    for k in range(7):
        centre = k * BARK / 7 + 8 * wander(y / 19 + k * 3.1, 20 + k) + 3 * wander(y / 6 + k, 30 + k)
        width = 2.4 + 1.6 * (wander(y / 11 + k * 5.3, 40 + k) * 0.5 + 0.5)
        d = across(x, centre)
        if d < width:
            shade *= 0.4 + 0.55 * (d / width) ** 2
    band = int(y // 13)
    if abs(y - band * 13 - 6) < 1.0 and lattice(band, int(x // 18), 1 << 20, 49) < 0.25:
        shade *= 0.6
    return (shade, shade, shade)


def birch(x, y):
    shade = 0.95 + 0.05 * wrap_noise(x, y, 4, 30, 31)
    # Lenticels: thin dark dashes across the bark, in loose rows.
    row = int(y // 7)
    for k in range(3):
        start = lattice(row, k, 1 << 20, 32) * BARK
        length = 8 + 22 * lattice(row, k, 1 << 20, 33)
        if lattice(row, k, 1 << 20, 34) < 0.6 and across(x, start + length / 2) < length / 2:
            middle = row * 7 + 2 + 3 * lattice(row, k, 1 << 20, 35)
            if abs(y - middle) < 1.1 + 0.5 * lattice(row, k, 1 << 20, 36):
                shade = 0.16
    # A few black scars where old branches were, ragged at the edge.
    for (cx, cy, rx, ry) in ((30, 30, 15, 7), (92, 68, 11, 6)):
        dx, dy = across(x, cx) / rx, (y - cy) / ry
        if dx * dx + dy * dy < 0.7 + 0.5 * wrap_noise(x, y, 32, 24, 37):
            shade = min(shade, 0.2)
    return (shade, shade, shade * 0.97)


def pine(x, y):
    # Plates: the cells of jittered points, stretched down the log, split by dark cracks.
    cols, rows = 5, 4
    best, second, plate = 1e9, 1e9, 0
    for i in range(cols):
        for j in range(-1, rows + 1):
            px = (i + 0.2 + 0.6 * lattice(i % cols, j, 1 << 20, 41)) * BARK / cols
            py = (j + 0.2 + 0.6 * lattice(i % cols, j, 1 << 20, 42)) * BARK_ROWS / rows
            dx, dy = across(x, px), (y - py) * 0.8
            d = math.hypot(dx, dy)
            if d < best:
                best, second, plate = d, best, (i % cols) * 31 + j
            elif d < second:
                second = d
    if second - best < 2.4:
        return (0.38, 0.33, 0.3)
    tone = 0.8 + 0.2 * lattice(plate, 0, 1 << 20, 43)
    flake = 0.92 + 0.08 * wrap_noise(x, y, 32, 24, 44)
    return (tone * flake * 1.0, tone * flake * 0.86, tone * flake * 0.76)


def ironwood(x, y):
    # Small, uneven blocks in staggered rows, like dried mud, with dark checks between.
    top, row = 0.0, 0
    while True:
        height = 7 + 5 * lattice(row, 0, 1 << 20, 53)
        if y < top + height:
            break
        top += height
        row += 1
    edge, block = 13 * lattice(row, 0, 1 << 20, 51), 0
    while True:
        width = 10 + 12 * lattice(row, block, 1 << 20, 54)
        if across(x, edge) < 1.3 or (y - top) < 1.3:
            return (0.34, 0.32, 0.32)
        if (x - edge) % BARK < width:
            break
        edge += width
        block += 1
        if block > 16:
            break
    tone = 0.78 + 0.22 * lattice(block, row, 1 << 20, 52)
    return (tone, tone * 0.97, tone * 0.95)


def bark(pattern):
    rows = []
    for py in range(BARK):
        row = bytearray()
        for px in range(BARK):
            r, g, b = pattern(px + 0.5, py + 0.5) if py < BARK_ROWS else (1.0, 1.0, 1.0)
            row += bytes(max(0, min(255, int(c * 255 + 0.5))) for c in (r, g, b))
        rows.append(bytes(row))
    return rows


def main():
    folder = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "textures")
    os.makedirs(folder, exist_ok=True)
    write_png(os.path.join(folder, "ground-detail.png"), ground_detail())
    for name, pattern in (("oak", oak), ("birch", birch), ("pine", pine), ("ironwood", ironwood)):
        write_png(os.path.join(folder, f"bark-{name}.png"), bark(pattern))


if __name__ == "__main__":
    main()
