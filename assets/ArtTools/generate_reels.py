#!/usr/bin/env python3
"""Draws the belt skin pictures: the reel skins (Resources/Reels/reel_1.png .. reel_8.png), a belt reel seen
from the side with its own colours and face pattern, and the rope skins' swatches (Resources/Ropes/rope_0.png ..
rope_8.png), a coil of belt strap in the rope's colour. Standard library only."""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pngfile import png  # noqa: E402

SIZE = 128

# (rim colour, face colour, accent colour, pattern)
REELS = [
    ((40, 40, 48), (220, 60, 50), (255, 230, 220), "spokes"),
    ((30, 50, 90), (60, 130, 230), (230, 240, 255), "rings"),
    ((40, 70, 30), (90, 190, 70), (240, 255, 200), "dots"),
    ((90, 60, 10), (250, 190, 40), (120, 70, 0), "star"),
    ((70, 20, 80), (170, 80, 210), (250, 220, 255), "spiral"),
    ((20, 70, 70), (40, 200, 190), (10, 60, 60), "checker"),
    ((90, 30, 40), (250, 120, 150), (255, 255, 255), "heart"),
    ((50, 50, 50), (200, 200, 205), (60, 60, 70), "bolts"),
]


def pattern_hit(kind, x, y, r, a):
    if kind == "spokes":
        return (a * 6 / (2 * math.pi)) % 1.0 < 0.18 and r > 0.22
    if kind == "rings":
        return int(r * 10) % 2 == 0 and r > 0.2
    if kind == "dots":
        for k in range(6):
            ang = k * math.pi / 3
            if (x - 0.55 * math.cos(ang)) ** 2 + (y - 0.55 * math.sin(ang)) ** 2 < 0.02:
                return True
        return False
    if kind == "star":
        edge = 0.45 + 0.25 * math.cos(5 * a)
        return r < edge and r > 0.2
    if kind == "spiral":
        return ((a / (2 * math.pi) + r * 2.5) % 1.0) < 0.3 and r > 0.2
    if kind == "checker":
        return (int((x + 1) * 4) + int((y + 1) * 4)) % 2 == 0 and r > 0.2
    if kind == "heart":
        hx, hy = x * 1.6, -y * 1.6 + 0.3
        return (hx * hx + hy * hy - 1) ** 3 - hx * hx * hy ** 3 < 0
    if kind == "bolts":
        for k in range(8):
            ang = k * math.pi / 4
            if (x - 0.62 * math.cos(ang)) ** 2 + (y - 0.62 * math.sin(ang)) ** 2 < 0.006:
                return True
        return r < 0.3 and r > 0.24
    if kind == "flame":
        return r > 0.25 and (math.sin(a * 7 + r * 12) > 0.3)
    return False


def draw(rim, face, accent, kind):
    px = bytearray(SIZE * SIZE * 4)
    for j in range(SIZE):
        for i in range(SIZE):
            x = (i + 0.5) / SIZE * 2 - 1
            y = (j + 0.5) / SIZE * 2 - 1
            r = math.hypot(x, y)
            a = math.atan2(y, x) % (2 * math.pi)
            k = (j * SIZE + i) * 4
            if r > 0.98:
                continue
            if r > 0.84:
                c = rim
            elif r < 0.16:
                c = rim
            elif r < 0.1:
                c = (20, 20, 20)
            else:
                c = accent if pattern_hit(kind, x, y, r, a) else face
            # A soft highlight toward the top left.
            light = 1.0 + 0.18 * (-x - y) / 2
            px[k:k + 4] = bytes([min(255, int(c[0] * light)), min(255, int(c[1] * light)), min(255, int(c[2] * light)), 255])
    return px


ROPES = ["#D03A2C", "#2C6FD0", "#2FA84F", "#E0A020", "#8A3FC8", "#E05A9A", "#20B0B0", "#404048", "#F06A10"]


def hex_rgb(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))


def draw_rope(color):
    px = bytearray(SIZE * SIZE * 4)
    base = hex_rgb(color)
    for j in range(SIZE):
        for i in range(SIZE):
            x = (i + 0.5) / SIZE * 2 - 1
            y = (j + 0.5) / SIZE * 2 - 1
            r = math.hypot(x, y)
            k = (j * SIZE + i) * 4
            if r > 0.95 or r < 0.25:
                continue
            # Three turns of strap with dark seams between them and a woven stripe along each turn.
            band = (r - 0.25) / 0.7 * 3.0
            t = band % 1.0
            shade = 0.55 if t < 0.08 or t > 0.92 else (0.85 + 0.15 * math.sin(t * math.pi))
            a = math.atan2(y, x)
            if abs(t - 0.5) < 0.06 and int((a + math.pi) * 6) % 2 == 0:
                shade *= 0.8
            px[k:k + 4] = bytes([min(255, int(c * shade)) for c in base] + [255])
    return px


def main():
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "Resources", "Reels")
    os.makedirs(out, exist_ok=True)
    for n, (rim, face, accent, kind) in enumerate(REELS, start=1):
        png(os.path.join(out, f"reel_{n}.png"), SIZE, SIZE, draw(rim, face, accent, kind))
    ropes = os.path.join(out, "..", "Ropes")
    os.makedirs(ropes, exist_ok=True)
    for n, color in enumerate(ROPES):
        png(os.path.join(ropes, f"rope_{n}.png"), SIZE, SIZE, draw_rope(color))


if __name__ == "__main__":
    main()
