#!/usr/bin/env python3
"""Makes the scene's textures into assets/textures/ (PNG, no dependencies beyond Python 3).

ground-detail.png: a 256 x 256 tile of fine grain for the ground, light grey around 0.9, so the
ground's painted colours show through it; it tiles seamlessly (the noise wraps at the edges).
A re-run gives identical bytes. Run by hand from the repository root: tools/make-textures.py
"""
import os
import struct
import zlib

SIZE = 256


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
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 2, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    folder = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "textures")
    os.makedirs(folder, exist_ok=True)
    write_png(os.path.join(folder, "ground-detail.png"), ground_detail())


if __name__ == "__main__":
    main()
