"""Checks the level badges of the front row in two shots of the same battle.

usage: check-badge.py FIRST.png SECOND.png

Each front-row plane carries its badge at its lower left corner: a disc of the level's colours
(warm, red to yellow, for the first levels) inside a white rim. From a warm pixel near where the
badge belongs, the warm pixels connected to it make up its ink; the white rim keeps the plane's
own picture out of it. The ink's box must be square (within 1 px) and the same size in both shots
(within 1 px), though a plane's shot squash may move it a little. All five front-row badges count.
"""
import os
import sys

from png_reader import read_png

PX = 1280 / 19.2
# Slot centres: the front row 2.6 scene units below the screen's centre, slots 2 units apart; a
# badge sits on its plane's "Level Point" (-0.56, -0.56) under the plane's scale of 0.9.
BADGE_OFFSET = 0.56 * 0.9 * PX
SEARCH = 14
LIMIT = 40


def badge_centre(slot):
    return 360 + (slot - 2) * 2 * PX - BADGE_OFFSET, 640 + 2.6 * PX + BADGE_OFFSET


def warm(rows, channels, x, y):
    i = x * channels
    r, g, b = rows[y][i], rows[y][i + 1], rows[y][i + 2]
    return r >= 150 and r - b >= 60 and r - g >= 40


def ink_box(shot, slot):
    """The box (left, top, right, bottom) of the badge's warm ink, or None when there is none."""
    _, _, channels, rows = shot
    cx, cy = (int(round(v)) for v in badge_centre(slot))
    seed = None
    for radius in range(SEARCH):
        for x, y in ((cx - radius, cy), (cx, cy + radius), (cx - radius, cy + radius), (cx, cy - radius), (cx + radius, cy)):
            if warm(rows, channels, x, y):
                seed = (x, y)
                break
        if seed:
            break
    if seed is None:
        return None
    left = right = seed[0]
    top = bottom = seed[1]
    seen = {seed}
    frontier = [seed]
    while frontier:
        x, y = frontier.pop()
        left, right, top, bottom = min(left, x), max(right, x), min(top, y), max(bottom, y)
        for nx in (x - 1, x, x + 1):
            for ny in (y - 1, y, y + 1):
                if (nx, ny) in seen or abs(nx - cx) > LIMIT or abs(ny - cy) > LIMIT:
                    continue
                seen.add((nx, ny))
                if warm(rows, channels, nx, ny):
                    frontier.append((nx, ny))
    return left, top, right + 1, bottom + 1


def main():
    if len(sys.argv) != 3:
        print(__doc__)
        return 2
    try:
        shots = [read_png(path) for path in sys.argv[1:]]
    except (OSError, ValueError) as error:
        print(f"badge check: {error}")
        return 1
    failures = []
    for slot in range(5):
        boxes = [ink_box(shot, slot) for shot in shots]
        if None in boxes:
            failures.append(f"slot {slot}: no badge found")
            continue
        sizes = [(b[2] - b[0], b[3] - b[1]) for b in boxes]
        print(f"badge check: slot {slot}: ink boxes {sizes[0][0]}x{sizes[0][1]} and {sizes[1][0]}x{sizes[1][1]} px")
        for (w, h) in sizes:
            if abs(w - h) > 1:
                failures.append(f"slot {slot}: the badge is {w}x{h} px, not round")
        if abs(sizes[0][0] - sizes[1][0]) > 1 or abs(sizes[0][1] - sizes[1][1]) > 1:
            failures.append(f"slot {slot}: the badge changed from {sizes[0][0]}x{sizes[0][1]} to {sizes[1][0]}x{sizes[1][1]} px")
    if failures:
        for failure in failures:
            print(f"badge check: {failure}")
        return 1
    print("badge check: the five front-row badges are round and keep their size")
    return 0


if __name__ == "__main__":
    sys.exit(main())
