#!/usr/bin/env python3
"""Writes the game's icon: a parking sign, a black P on the selected-tab yellow, as an RGBA PNG.

    make_icon.py OUT.png [SIZE]
"""
import math
import struct
import sys
import zlib

YELLOW, INK = (255, 201, 40), (20, 22, 28)


def coverage(x, y, size):
    """1 inside the sign's P, 0 outside; the P is a stem and a bowl on a 16-unit grid."""
    u, v = x / size * 16, y / size * 16
    if 4.2 <= u <= 6.6 and 3.0 <= v <= 13.0:
        return True
    # the bowl: a ring round (8.0, 6.5), closed on its left by the stem
    d = math.hypot(u - 8.0, v - 6.5)
    return u >= 6.0 and 1.3 <= d <= 3.5 or (6.0 <= u <= 8.0 and (3.0 <= v <= 4.2 or 8.8 <= v <= 10.0))


def inside_rounded_square(x, y, size, radius):
    cx, cy = min(max(x, radius), size - radius), min(max(y, radius), size - radius)
    return math.hypot(x - cx, y - cy) <= radius


def main():
    out, size = sys.argv[1], int(sys.argv[2]) if len(sys.argv) > 2 else 256
    rows = []
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            # four samples a pixel smooth the edges
            hits = [(inside_rounded_square(x + dx, y + dy, size, size * 0.18), coverage(x + dx, y + dy, size))
                    for dx in (0.25, 0.75) for dy in (0.25, 0.75)]
            alpha = sum(1 for sign, _ in hits if sign) / 4
            ink = sum(1 for sign, p in hits if sign and p) / 4
            colour = [round(YELLOW[i] + (INK[i] - YELLOW[i]) * (ink / alpha if alpha else 0)) for i in range(3)]
            row += bytes(colour + [round(alpha * 255)])
        rows.append(bytes(row))
    chunk = lambda kind, body: struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    open(out, "wb").write(png)


if __name__ == "__main__":
    main()
