#!/usr/bin/env python3
# Draws the window and launcher icon, src/Desktop/assets/icon.png: an orange crosshair on a rounded dark square,
# 128 px, each pixel averaged over 4x4 samples. Needs no package: the PNG is written by hand.
import math
import os
import struct
import zlib

SIZE = 128
SAMPLES = 4
BACKGROUND = (26, 33, 46)
MARK = (237, 140, 41)
MARGIN, CORNER = 4, 22


def colour_at(x, y):
    """The (r, g, b, a) of one sample point."""
    centre = SIZE / 2
    inner = centre - MARGIN - CORNER
    dx, dy = max(abs(x - centre) - inner, 0), max(abs(y - centre) - inner, 0)
    if math.hypot(dx, dy) > CORNER:
        return (0, 0, 0, 0)
    ax, ay = abs(x - centre), abs(y - centre)
    r = math.hypot(ax, ay)
    ring, dot = 34 <= r <= 42, r <= 6
    cross = (ax <= 3.5 and 14 <= ay <= 54) or (ay <= 3.5 and 14 <= ax <= 54)
    return MARK + (255,) if ring or dot or cross else BACKGROUND + (255,)


def pixel(x, y):
    samples = [colour_at(x + (i + 0.5) / SAMPLES, y + (j + 0.5) / SAMPLES) for j in range(SAMPLES) for i in range(SAMPLES)]
    alpha = sum(s[3] for s in samples)
    if alpha == 0:
        return bytes(4)
    rgb = [round(sum(s[k] * s[3] for s in samples) / alpha) for k in range(3)]
    return bytes(rgb + [round(alpha / len(samples))])


def chunk(kind, data):
    return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)


rows = b''.join(b'\0' + b''.join(pixel(x, y) for x in range(SIZE)) for y in range(SIZE))
png = (b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', SIZE, SIZE, 8, 6, 0, 0, 0))
       + chunk(b'IDAT', zlib.compress(rows, 9)) + chunk(b'IEND', b''))
with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'src', 'Desktop', 'assets', 'icon.png'), 'wb') as out:
    out.write(png)
