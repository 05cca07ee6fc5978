#!/usr/bin/env python3
"""Draws the UI pictures of the game into Resources/UI/: the title screen's picture (title_art.png), the pointing hand of the tutorial hints (hand.png,
tip at the bottom centre), the rounded shapes the buttons and cards are cut from (button.png, card.png,
pill.png: white, tinted by the UI, drawn nine-sliced; ring.png, the selection frame) and the white icons (restart,
skip, video, skins, close, play, locate, check, offline). Every shape is a signed distance field, so edges are smooth at any size. Standard library only.
Run from anywhere: python3 assets/ArtTools/generate_ui.py"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pngfile import png  # noqa: E402

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "Resources", "UI")


# ---- Distance fields (units: the picture is 1 wide; y grows downward) --------------------------------------

def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def capsule(px, py, ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - t * dx, py - ay - t * dy) - r


def round_box(px, py, cx, cy, hw, hh, r):
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r


def polygon(px, py, pts):
    d = min(capsule(px, py, pts[i][0], pts[i][1], pts[(i + 1) % len(pts)][0], pts[(i + 1) % len(pts)][1], 0.0)
            for i in range(len(pts)))
    inside = False
    j = len(pts) - 1
    for i in range(len(pts)):
        xi, yi = pts[i]
        xj, yj = pts[j]
        if (yi > py) != (yj > py) and px < (xj - xi) * (py - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return -d if inside else d


def cover(d, px):
    """Coverage of a pixel px wide by the inside (d < 0) of a field."""
    return max(0.0, min(1.0, 0.5 - d / px))


def render(size, shade):
    """shade(u, v, px) -> (r, g, b, a) floats 0..1, u and v at pixel centres."""
    px = 1.0 / size
    out = bytearray(size * size * 4)
    for y in range(size):
        for x in range(size):
            r, g, b, a = shade((x + 0.5) * px, (y + 0.5) * px, px)
            i = (y * size + x) * 4
            out[i:i + 4] = bytes(int(round(max(0.0, min(1.0, c)) * 255)) for c in (r, g, b, a))
    return out


def over(top, bottom):
    """Alpha-composites two (r, g, b, a) colours."""
    ta, ba = top[3], bottom[3]
    a = ta + ba * (1 - ta)
    if a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    return tuple((top[k] * ta + bottom[k] * ba * (1 - ta)) / a for k in range(3)) + (a,)


# ---- The hand ---------------------------------------------------------------------------------------------

SKIN = (1.0, 0.84, 0.68)
SKIN_SHADE = (0.93, 0.7, 0.55)
CUFF = (0.25, 0.55, 0.95)
LINE = (0.18, 0.12, 0.14)


def hand_field(u, v):
    finger = capsule(u, v, 0.5, 0.5, 0.5, 0.9, 0.085)
    palm = round_box(u, v, 0.53, 0.42, 0.2, 0.17, 0.1)
    knuckles = min(circle(u, v, 0.64, 0.58, 0.085), circle(u, v, 0.73, 0.5, 0.08))
    thumb = capsule(u, v, 0.36, 0.34, 0.3, 0.55, 0.07)
    return min(finger, palm, knuckles, thumb)


def cuff_field(u, v):
    return round_box(u, v, 0.53, 0.17, 0.23, 0.1, 0.05)


def hand(u, v, px):
    outline = 0.028
    col = (0.0, 0.0, 0.0, 0.0)
    d = hand_field(u, v)
    c = cuff_field(u, v)
    # The dark outline under everything.
    col = over((*LINE, cover(min(d, c) - outline, px)), col)
    # Skin, lit from the top left.
    light = max(0.0, min(1.0, (u * 0.6 + v * 0.4 - 0.35) * 2.0))
    skin = tuple(SKIN[k] + (SKIN_SHADE[k] - SKIN[k]) * light for k in range(3))
    col = over((*skin, cover(d, px)), col)
    # The lines between the curled fingers and along the finger's knuckle.
    creases = min(capsule(u, v, 0.6, 0.48, 0.69, 0.44, 0.0), capsule(u, v, 0.57, 0.58, 0.6, 0.5, 0.0),
                  capsule(u, v, 0.46, 0.7, 0.54, 0.7, 0.0))
    if d < -outline * 0.5:
        col = over((*LINE, cover(creases - 0.009, px) * 0.8), col)
    # The nail near the tip.
    nail = round_box(u, v, 0.5, 0.86, 0.045, 0.045, 0.03)
    col = over((1.0, 0.93, 0.88, cover(nail, px) * 0.9), col)
    # The sleeve's cuff.
    col = over((*LINE, cover(c, px)), col)
    col = over((*CUFF, cover(c + outline, px)), col)
    return col


# ---- Shapes and icons -------------------------------------------------------------------------------------

def rounded(radius, gradient):
    def shade(u, v, px):
        d = round_box(u, v, 0.5, 0.5, 0.5 - px, 0.5 - px, radius)
        g = 1.0 - gradient * v
        return (g, g, g, cover(d, px))
    return shade


def ring(radius, width):
    """A rounded outline (the selection frame), white, drawn nine-sliced like the shapes."""
    def shade(u, v, px):
        d = round_box(u, v, 0.5, 0.5, 0.5 - px, 0.5 - px, radius)
        return (1.0, 1.0, 1.0, cover(max(d, -d - width), px))
    return shade


def icon(field):
    def shade(u, v, px):
        return (1.0, 1.0, 1.0, cover(field(u, v), px))
    return shade


def restart(u, v):
    r = math.hypot(u - 0.5, v - 0.5)
    a = math.atan2(v - 0.5, u - 0.5)
    ring = abs(r - 0.3) - 0.065
    # Open between -100 and -40 degrees (the top right), where the arrowhead sits.
    gap = -math.radians(100) < a < -math.radians(35)
    ring = max(ring, 0.02) if gap else ring
    ax, ay = 0.5 + 0.3 * math.cos(-math.radians(35)), 0.5 + 0.3 * math.sin(-math.radians(35))
    head = polygon(u, v, [(ax - 0.17, ay - 0.02), (ax + 0.13, ay - 0.06), (ax + 0.02, ay + 0.2)])
    return min(ring, head)


def skip(u, v):
    a = polygon(u, v, [(0.16, 0.25), (0.5, 0.5), (0.16, 0.75)])
    b = polygon(u, v, [(0.48, 0.25), (0.82, 0.5), (0.48, 0.75)])
    return min(a, b) - 0.02


def video(u, v):
    body = round_box(u, v, 0.42, 0.5, 0.28, 0.2, 0.06)
    lens = polygon(u, v, [(0.66, 0.5), (0.9, 0.32), (0.9, 0.68)])
    return min(body, lens)


def skins(u, v):
    shirt = polygon(u, v, [(0.36, 0.18), (0.44, 0.24), (0.56, 0.24), (0.64, 0.18), (0.9, 0.32), (0.8, 0.48),
                           (0.72, 0.43), (0.72, 0.84), (0.28, 0.84), (0.28, 0.43), (0.2, 0.48), (0.1, 0.32)])
    return shirt - 0.02


def close(u, v):
    return min(capsule(u, v, 0.27, 0.27, 0.73, 0.73, 0.08), capsule(u, v, 0.73, 0.27, 0.27, 0.73, 0.08))


def check(u, v):
    return min(capsule(u, v, 0.22, 0.52, 0.42, 0.72, 0.085), capsule(u, v, 0.42, 0.72, 0.8, 0.3, 0.085))


def offline(u, v):
    """A signal fan (a dot and two arcs) struck through: no connection."""
    r = math.hypot(u - 0.5, v - 0.78)
    a = math.atan2(v - 0.78, u - 0.5)
    fan = -math.radians(130) < a < -math.radians(50)
    arcs = min(abs(r - 0.3) - 0.05, abs(r - 0.55) - 0.05)
    arcs = arcs if fan else max(arcs, 0.05)
    dot = circle(u, v, 0.5, 0.78, 0.08)
    strike = capsule(u, v, 0.18, 0.18, 0.82, 0.86, 0.055)
    gap = capsule(u, v, 0.18, 0.18, 0.82, 0.86, 0.09)
    return min(max(min(arcs, dot), -gap), strike)


def play(u, v):
    return polygon(u, v, [(0.3, 0.2), (0.82, 0.5), (0.3, 0.8)]) - 0.03


def locate(u, v):
    pin = min(circle(u, v, 0.5, 0.4, 0.26), polygon(u, v, [(0.28, 0.52), (0.72, 0.52), (0.5, 0.9)]))
    return max(pin, -circle(u, v, 0.5, 0.4, 0.1))


def logo(u, v, px):
    """The game's mark: a seat-belt buckle on its strap, the tongue about to go in."""
    col = (0.0, 0.0, 0.0, 0.0)
    strap = round_box(u, v, 0.5, 0.82, 0.14, 0.2, 0.02)
    col = over((0.16, 0.52, 0.96, cover(strap, px)), col)
    col = over((0.1, 0.35, 0.75, cover(max(strap, abs(u - 0.5) - 0.1), px) * 0.5), col)
    body = round_box(u, v, 0.5, 0.56, 0.3, 0.2, 0.09)
    col = over((0.18, 0.2, 0.26, cover(body - 0.02, px)), col)
    light = 0.78 - 0.25 * v
    col = over((light, light + 0.02, light + 0.06, cover(body, px)), col)
    button = round_box(u, v, 0.5, 0.56, 0.14, 0.08, 0.06)
    col = over((0.9, 0.24, 0.22, cover(button, px)), col)
    col = over((1.0, 0.55, 0.5, cover(round_box(u, v, 0.5, 0.53, 0.1, 0.025, 0.02), px) * 0.8), col)
    tongue = polygon(u, v, [(0.4, 0.08), (0.6, 0.08), (0.6, 0.2), (0.54, 0.3), (0.46, 0.3), (0.4, 0.2)])
    col = over((0.18, 0.2, 0.26, cover(tongue - 0.015, px)), col)
    col = over((0.86, 0.88, 0.92, cover(tongue, px)), col)
    col = over((0.18, 0.2, 0.26, cover(round_box(u, v, 0.5, 0.18, 0.05, 0.03, 0.02), px)), col)
    return col


def title_art(u, v, px):
    """The title screen's picture: the game's red car from the side on a strip of road, a rider in its window
    held by a belt across the chest, fastened in a buckle at the hip."""
    col = (0.0, 0.0, 0.0, 0.0)
    ink = (0.14, 0.15, 0.22)
    # Shadow and road strip.
    col = over((0.0, 0.0, 0.0, cover(math.hypot((u - 0.5) / 0.44, (v - 0.8) / 0.05) - 1.0, px) * 0.3), col)
    # The body: a low rounded box, a cabin on top.
    body = round_box(u, v, 0.5, 0.62, 0.42, 0.12, 0.08)
    cabin = polygon(u, v, [(0.24, 0.52), (0.34, 0.3), (0.66, 0.3), (0.8, 0.52)])
    shell = min(body, cabin - 0.03)
    col = over((*ink, cover(shell - 0.012, px)), col)
    red = (0.9, 0.22, 0.2)
    col = over((*red, cover(shell, px)), col)
    # A lighter band along the top of the body and a dark sill.
    col = over((1.0, 0.45, 0.4, cover(max(shell, abs(v - 0.53) - 0.012), px) * 0.8), col)
    col = over((0.6, 0.1, 0.1, cover(max(body, -(v - 0.69)), px) * 0.9), col)
    # Windows, split by the pillar.
    window = polygon(u, v, [(0.3, 0.5), (0.37, 0.34), (0.63, 0.34), (0.74, 0.5)])
    glass = (0.78, 0.9, 1.0)
    col = over((*glass, cover(window, px)), col)
    # The rider behind the window: head and shoulders.
    head = circle(u, v, 0.52, 0.39, 0.045)
    torso = round_box(u, v, 0.52, 0.5, 0.07, 0.07, 0.05)
    rider = max(min(head, torso), window)
    col = over((1.0, 0.84, 0.68, cover(max(head, window), px)), col)
    col = over((0.25, 0.55, 0.95, cover(max(torso, window), px)), col)
    col = over((*ink, cover(max(circle(u, v, 0.535, 0.385, 0.008), window), px)), col)
    _ = rider
    # The belt across the chest, from the right shoulder to the left hip, and the buckle.
    strap = capsule(u, v, 0.575, 0.44, 0.475, 0.535, 0.014)
    col = over((0.82, 0.2, 0.16, cover(max(strap, window - 0.02), px)), col)
    buckle = round_box(u, v, 0.47, 0.54, 0.026, 0.018, 0.008)
    col = over((*ink, cover(buckle - 0.006, px)), col)
    col = over((0.86, 0.88, 0.92, cover(buckle, px)), col)
    col = over((0.9, 0.24, 0.22, cover(round_box(u, v, 0.47, 0.54, 0.012, 0.008, 0.004), px)), col)
    pillar = max(abs(u - 0.44) - 0.012, window)
    col = over((*red, cover(pillar, px)), col)
    # Door line, handle, lights.
    col = over((0.55, 0.08, 0.08, cover(max(abs(u - 0.5) - 0.003, max(body, -(v - 0.52))), px) * 0.8), col)
    col = over((0.95, 0.95, 0.95, cover(round_box(u, v, 0.56, 0.57, 0.025, 0.007, 0.006), px)), col)
    col = over((1.0, 0.9, 0.4, cover(round_box(u, v, 0.905, 0.58, 0.012, 0.02, 0.008), px)), col)
    col = over((0.7, 0.05, 0.05, cover(round_box(u, v, 0.095, 0.58, 0.01, 0.02, 0.006), px)), col)
    # Wheels.
    for cx in (0.27, 0.73):
        col = over((*ink, cover(circle(u, v, cx, 0.74, 0.085), px)), col)
        col = over((0.72, 0.74, 0.8, cover(circle(u, v, cx, 0.74, 0.04), px)), col)
        col = over((*ink, cover(circle(u, v, cx, 0.74, 0.012), px)), col)
    # Speed lines behind the car.
    for k, y in enumerate((0.46, 0.56, 0.66)):
        line = capsule(u, v, 0.0 + 0.02 * k, y, 0.06 + 0.02 * k, y, 0.008)
        col = over((1.0, 1.0, 1.0, cover(line, px) * 0.85), col)
    return col


PICTURES = [
    ("logo", 256, logo),
    ("title_art", 512, title_art),
    ("hand", 192, hand),
    ("button", 96, rounded(0.3, 0.22)),
    ("card", 128, rounded(0.3, 0.0)),
    ("pill", 96, rounded(0.5, 0.0)),
    ("ring", 96, ring(0.3, 0.09)),
    ("icon_restart", 128, icon(restart)),
    ("icon_skip", 128, icon(skip)),
    ("icon_video", 128, icon(video)),
    ("icon_skins", 128, icon(skins)),
    ("icon_close", 128, icon(close)),
    ("icon_play", 128, icon(play)),
    ("icon_locate", 128, icon(locate)),
    ("icon_check", 128, icon(check)),
    ("icon_offline", 128, icon(offline)),
]


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, size, shade in PICTURES:
        png(os.path.join(OUT, name + ".png"), size, size, render(size, shade))


if __name__ == "__main__":
    main()
