#!/usr/bin/env python3
"""Draws the development scene's dirt layer, the same bytes on every run.

Brown smudges with soft edges over a transparent field; inside the dirt every fourth texel of
every fourth row carries alpha exactly 1, which is what the canvas counts as cleared dirt, so the
bar's total is the number printed at the end.

    python3 tools/dirtgen/dirtgen.py [out.png]
"""
import math
import random
import struct
import sys
import zlib

WIDTH, HEIGHT, SEED = 240, 160, 20240607
PALETTE = [(0x8b, 0x6a, 0x4f), (0x6e, 0x4f, 0x3a), (0xb7, 0xa5, 0x8f), (0xa8, 0x8b, 0x5a)]


def blobs(rng):
    out = []
    for _ in range(14):
        out.append((rng.uniform(20, WIDTH - 20), rng.uniform(18, HEIGHT - 18), rng.uniform(14, 36),
                    rng.choice(PALETTE), rng.uniform(0, math.tau)))
    return out


def texel(x, y, spots):
    best, colour = 0.0, PALETTE[0]
    for cx, cy, r, c, phase in spots:
        d = math.hypot(x - cx, y - cy) / (r * (1 + 0.18 * math.sin(5 * math.atan2(y - cy, x - cx) + phase)))
        cover = max(0.0, min(1.0, (1.15 - d) * 3))
        if cover > best:
            best, colour = cover, c
    return best, colour


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "assets/textures/Dev/dirt.png"
    rng = random.Random(SEED)
    spots = blobs(rng)
    rows, counted = [], 0
    # PNG rows run top to bottom; the canvas counts rows from the bottom, which the loader flips
    for y in range(HEIGHT):
        row = bytearray([0])
        for x in range(WIDTH):
            cover, (r, g, b) = texel(x, y, spots)
            shade = 0.85 + 0.15 * math.sin(x * 0.7 + y * 0.4)
            a = int(235 * cover)
            if a > 0 and x % 4 == 0 and y % 4 == 0:
                a = 1
                counted += 1
            row += bytes((int(r * shade), int(g * shade), int(b * shade), a))
        rows.append(bytes(row))
    raw = zlib.compress(b"".join(rows), 9)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0)) + chunk(b"IDAT", raw) + chunk(b"IEND", b"")
    with open(out, "wb") as f:
        f.write(png)
    print(f"{out}: {WIDTH} x {HEIGHT}, {counted} counted texels")


if __name__ == "__main__":
    main()
