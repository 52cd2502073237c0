#!/usr/bin/env python3
"""Renders the game's icon: the emblem's cream chevron on a coral tile with rounded corners.

Writes PNGs of every size the desktops ask for, a Windows .ico and a macOS .icns into app/Icon/.
Python's standard library only; each pixel's coverage comes from its distance to the shapes' edges,
so every size is drawn sharp rather than scaled from a large one. The outputs are committed: building
the game needs none of this. Run: python3 tools/icon/render-icon.py
"""
import math
import os
import struct
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "app", "Icon")

PNG_SIZES = [16, 22, 24, 32, 48, 64, 96, 128, 256, 512, 1024]
ICO_SIZES = [16, 24, 32, 48, 64, 256]
# ICNS element types holding PNG data, with their pixel sizes.
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256),
              (b"ic09", 512), (b"ic10", 1024), (b"ic11", 32), (b"ic12", 64), (b"ic13", 256), (b"ic14", 512)]

TOP = (255, 128, 92)      # coral, lighter at the top
BOTTOM = (236, 80, 58)    # and deeper at the bottom
CREAM = (255, 244, 230)
SHADOW = (150, 40, 24)

# The shapes on a unit square, y down. The tile leaves a margin, as desktop icons do.
TILE_MARGIN = 0.06
TILE_RADIUS = 0.2
CHEVRON = [(0.29, 0.34), (0.5, 0.72), (0.71, 0.34)]
CHEVRON_WIDTH = 0.13
BAR = [(0.37, 0.235), (0.63, 0.235)]
BAR_WIDTH = 0.065


def segment_distance(px, py, a, b):
    ax, ay = a
    bx, by = b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - t * dx, py - ay - t * dy)


def rounded_square_distance(px, py):
    half = 0.5 - TILE_MARGIN
    qx = abs(px - 0.5) - half + TILE_RADIUS
    qy = abs(py - 0.5) - half + TILE_RADIUS
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - TILE_RADIUS


def mark_distance(px, py):
    chevron = min(segment_distance(px, py, CHEVRON[0], CHEVRON[1]),
                  segment_distance(px, py, CHEVRON[1], CHEVRON[2])) - CHEVRON_WIDTH / 2
    bar = segment_distance(px, py, BAR[0], BAR[1]) - BAR_WIDTH / 2
    return min(chevron, bar)


def coverage(distance, pixel):
    return max(0.0, min(1.0, 0.5 - distance / pixel))


def over(base, colour, alpha):
    return tuple(b + (c - b) * alpha for b, c in zip(base, colour))


def render(size):
    pixel = 1.0 / size
    rows = []
    for y in range(size):
        row = bytearray([0])
        py = (y + 0.5) * pixel
        fill = over(TOP, BOTTOM, py)
        for x in range(size):
            px = (x + 0.5) * pixel
            tile = coverage(rounded_square_distance(px, py), pixel)
            if tile <= 0.0:
                row += b"\0\0\0\0"
                continue
            # A soft drop under the mark lifts it off the tile at large sizes; at small ones it would only blur.
            colour = fill
            if size >= 48:
                drop = mark_distance(px, py - 0.018)
                colour = over(colour, SHADOW, 0.35 * max(0.0, min(1.0, 0.5 - drop / 0.02)))
            colour = over(colour, CREAM, coverage(mark_distance(px, py), pixel))
            row += bytes(int(round(c)) for c in colour) + bytes([int(round(255 * tile))])
        rows.append(bytes(row))
    return png(size, b"".join(rows))


def png(size, raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    entries = b""
    data = b""
    offset = 6 + 16 * len(images)
    for size, image in images:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    return struct.pack("<HHH", 0, 1, len(images)) + entries + data


def icns(elements):
    body = b"".join(kind + struct.pack(">I", 8 + len(image)) + image for kind, image in elements)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    os.makedirs(OUT, exist_ok=True)
    images = {size: render(size) for size in sorted(set(PNG_SIZES) | set(ICO_SIZES))}
    for size in PNG_SIZES:
        with open(os.path.join(OUT, f"VantaroRide-{size}.png"), "wb") as f:
            f.write(images[size])
    with open(os.path.join(OUT, "VantaroRide.ico"), "wb") as f:
        f.write(ico([(size, images[size]) for size in ICO_SIZES]))
    with open(os.path.join(OUT, "VantaroRide.icns"), "wb") as f:
        f.write(icns([(kind, images[size]) for kind, size in ICNS_TYPES]))


if __name__ == "__main__":
    main()
