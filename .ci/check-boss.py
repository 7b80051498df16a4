"""Checks whether a play-screen shot shows a boss level, by the boss's hit-point bar.

usage: check-boss.py SHOT.png boss|normal

A boss hangs over the middle of the field with its bar, about 480 px long, under its hull: in the
band y 380 to 640 (the bar itself sits near y 495; the idle shake moves it up to 67 px, a bobbing
boss one unit lower). An enemy's bar is under 90 px long. The bar is the fill (#ff4d5e) from the
left and the dark back (#2b1d2e at 80 % over the sky) after it, so the check looks in that band for
a row with a run of bar pixels (fill or dark back, gaps of a few pixels allowed for the hit sparks
drawn over it) at least 300 px long that starts with the fill. The sky is no guide: the two sky
pictures alternate at every level transition, so the sky of a level depends on the way there.
"""
import os
import sys

from png_reader import read_png

BAND = (380, 640)
MIN_RUN = 300
MAX_GAP = 12


def is_fill(r, g, b):
    return r >= 220 and 50 <= g <= 110 and 60 <= b <= 130


def is_back(r, g, b):
    return max(r, g, b) <= 110


def longest_bar(row, channels, width):
    """The longest run of bar pixels in the row that starts with the fill, in pixels."""
    best = 0
    start = None
    last = None
    for x in range(width):
        r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
        fill = is_fill(r, g, b)
        if start is None:
            if fill:
                start, last = x, x
            continue
        if fill or is_back(r, g, b):
            last = x
        elif x - last > MAX_GAP:
            best = max(best, last - start + 1)
            start = x if fill else None
            last = x
    if start is not None:
        best = max(best, last - start + 1)
    return best


def main():
    path, want = sys.argv[1], sys.argv[2]
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError) as error:
        print(f"boss check: {path}: {error}")
        return 1
    longest, at = 0, None
    for y in range(BAND[0], min(BAND[1], height)):
        run = longest_bar(rows[y], channels, width)
        if run > longest:
            longest, at = run, y
    is_boss = longest >= MIN_RUN
    where = f" at y {at}" if at is not None else ""
    if is_boss != (want == "boss"):
        print(f"boss check: {path}: the longest hit-point bar is {longest} px{where}, which is not a {want} level")
        return 1
    print(f"boss check: {path}: the longest hit-point bar is {longest} px{where}, a {want} level")
    return 0


if __name__ == "__main__":
    sys.exit(main())
