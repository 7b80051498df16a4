"""Checks that the company logo window's tile shows its mark, not only its name.

usage: check-logo.py LOGO.png [MIN_SHARE]

The tile is the orange square in the middle of the warm page (red >= 200, green <= 190, blue <= 120,
red at least 120 above blue): the tallest band of rows that are mostly orange, and in it the widest
run of mostly orange columns. The mark and the name on it are white. The name sits in the tile's
bottom third, so white ink in the top two-thirds (inside the tile's border) is the mark: at least
MIN_SHARE (0.02) of that area must be near-white.
"""
import os
import sys

from png_reader import read_png


def is_tile(r, g, b):
    return r >= 200 and g <= 190 and b <= 120 and r - b >= 120


def is_ink(r, g, b):
    return min(r, g, b) >= 230


def longest_run(flags):
    """The start and end (exclusive) of the longest run of true flags."""
    best, start = (0, 0), None
    for i, flag in enumerate(flags + [False]):
        if flag and start is None:
            start = i
        elif not flag and start is not None:
            if i - start > best[1] - best[0]:
                best = (start, i)
            start = None
    return best


def main():
    path = sys.argv[1]
    min_share = float(sys.argv[2]) if len(sys.argv) > 2 else 0.02
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError) as error:
        print(f"logo check: {path}: {error}")
        return 1

    def pixel(x, y):
        row = rows[y]
        return row[x * channels], row[x * channels + 1], row[x * channels + 2]

    # The tile is the tallest band of rows that are mostly orange (the loading bar below it is a
    # thin one), and within that band the widest run of mostly orange columns.
    row_counts = [sum(1 for x in range(width) if is_tile(*pixel(x, y))) for y in range(height)]
    y0, y1 = longest_run([c >= 150 for c in row_counts])
    if y1 - y0 < 150:
        print(f"logo check: {path}: no orange tile on the page")
        return 1
    column_counts = [sum(1 for y in range(y0, y1) if is_tile(*pixel(x, y))) for x in range(width)]
    x0, x1 = longest_run([c >= (y1 - y0) // 2 for c in column_counts])
    if x1 - x0 < 150:
        print(f"logo check: {path}: the orange band ({y0} to {y1}) holds no tile")
        return 1

    # Inside the tile's border and rounded corners, down to two-thirds of its height.
    inset_x, inset_y = (x1 - x0) // 10, (y1 - y0) // 10
    top, bottom = y0 + inset_y, y0 + (2 * (y1 - y0)) // 3
    hits, total = 0, 0
    for y in range(top, bottom):
        for x in range(x0 + inset_x, x1 - inset_x):
            total += 1
            if is_ink(*pixel(x, y)):
                hits += 1
    share = hits / total
    area = f"({x0 + inset_x},{top})-({x1 - inset_x},{bottom})"
    if share < min_share:
        print(f"logo check: {path}: only {share:.1%} of the tile's top two-thirds {area} is ink; the mark is missing")
        return 1
    print(f"logo check: {path}: {share:.1%} of the tile's top two-thirds {area} is ink")
    return 0


if __name__ == "__main__":
    sys.exit(main())
