"""Checks that a window or a tutorial tip covers a screen area, by the share of its colour there.

usage: check-window.py SHOT.png [no-]paper|tip|ad|green|red-packet|debugger|debugger-button|debugger-selection X0 Y0 X1 Y1 [MIN_SHARE]

The game's windows are drawn on a cream panel with white rows ("paper": red >= 225, green >= 205,
blue >= 180, red not below blue) and the tutorial's tips on an orange bubble ("tip": red >= 220,
green 90 to 180, blue <= 90); the play screen under them is sky blue and the board darker blue, so
a share of at least MIN_SHARE (0.6) of such pixels in the box means the window or tip stands there.
The debugger's window is a dark neutral grey ("debugger": every channel <= 90, red and blue within
16), its buttons a lighter grey ("debugger-button": 70 to 140, blue at most 20 above red) and its
selected console line blue ("debugger-selection": blue >= red + 40, red <= 130).
The ad stand-in's placeholder ads are an orange gradient ("ad": red >= 240, green 130 to 215, blue
<= 90). A plane's green ("green": green >= red + 50 and >= blue + 30, such as the stripe of the
level-2 plane's canopy) is in none of the board, its slots, chests or red packets, so a small share of
it in a slot's box finds a plane there. The red-packet window's card is a red gradient ("red-packet": red
>= 190, green 25 to 110, blue 15 to 90), redder than the orange tips and ads. A kind written as "no-KIND" passes when the share stays below MIN_SHARE instead.
"""
import os
import sys

from png_reader import read_png


KINDS = {
    "paper": lambda r, g, b: r >= 225 and g >= 205 and b >= 180 and r >= b,
    "tip": lambda r, g, b: r >= 220 and 90 <= g <= 180 and b <= 90,
    "debugger": lambda r, g, b: max(r, g, b) <= 90 and abs(r - b) <= 16,
    "debugger-button": lambda r, g, b: 70 <= min(r, g, b) and max(r, g, b) <= 140 and 0 <= b - r <= 20,
    "debugger-selection": lambda r, g, b: b >= r + 40 and r <= 130,
    "ad": lambda r, g, b: r >= 240 and 130 <= g <= 215 and b <= 90,
    "green": lambda r, g, b: g >= r + 50 and g >= b + 30,
    "red-packet": lambda r, g, b: r >= 190 and 25 <= g <= 110 and 15 <= b <= 90,
}


def main():
    path, kind = sys.argv[1], sys.argv[2]
    x0, y0, x1, y1 = (int(v) for v in sys.argv[3:7])
    min_share = float(sys.argv[7]) if len(sys.argv) > 7 else 0.6
    absent = kind.startswith("no-")
    matches = KINDS[kind[3:] if absent else kind]
    try:
        _, _, channels, rows = read_png(path)
    except (OSError, ValueError) as error:
        print(f"window check: {path}: {error}")
        return 1
    hits, total = 0, 0
    for y in range(y0, y1, 4):
        row = rows[y]
        for x in range(x0, x1, 4):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            total += 1
            if matches(r, g, b):
                hits += 1
    share = hits / total
    if absent:
        if share >= min_share:
            print(f"window check: {path}: {share:.0%} of ({x0},{y0})-({x1},{y1}) is {kind[3:]}; it should be gone")
            return 1
        print(f"window check: {path}: only {share:.0%} of ({x0},{y0})-({x1},{y1}) is {kind[3:]}")
        return 0
    if share < min_share:
        print(f"window check: {path}: only {share:.0%} of ({x0},{y0})-({x1},{y1}) is {kind}; none there")
        return 1
    print(f"window check: {path}: {share:.0%} of ({x0},{y0})-({x1},{y1}) is {kind}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
