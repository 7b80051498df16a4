"""Checks that the front row's shots land in every lane of the battle.

usage: check-lanes.py SHOT.png [SHOT.png ...]

The five lanes are the columns above the five front-row slots (133 px wide on the 720x1280
screen). A hit leaves a fiery burst on the struck enemy (the hit effect's flash, burst and sparks,
or the burning rim of a kill): bright orange pixels, red near full and blue low, which neither the
sky, the clouds, the enemies, their bars nor the star-shaped bullets show. The battlefield is the
band between the level bar and the board (y 220 to 730), less the catalogue button at the right.
Hits are short, so the shots are taken a few frames apart and together must show a burst in every
lane; a lane counts when one shot holds at least MIN_PIXELS fiery pixels in it.
"""
import multiprocessing
import os
import re
import sys

from png_reader import read_png

LANE_PX = 2 * 1280 / 19.2
TOP, BOTTOM = 220, 730
BUTTON = (600, 325, 720, 450)
MIN_PIXELS = 12


def fiery(r, g, b):
    return r >= 235 and 70 <= g <= 150 and b <= 70


def lane_of(x):
    lane = int((x - (360 - 2.5 * LANE_PX)) // LANE_PX)
    return lane if 0 <= lane < 5 else None


def counts(path):
    width, height, channels, rows = read_png(path)
    if (width, height) != (720, 1280):
        raise ValueError(f"{width}x{height}, expected 720x1280")
    found = [0] * 5
    for y in range(TOP, BOTTOM):
        row = rows[y]
        for x in range(width):
            if BUTTON[0] <= x < BUTTON[2] and BUTTON[1] <= y < BUTTON[3]:
                continue
            i = x * channels
            if fiery(row[i], row[i + 1], row[i + 2]):
                lane = lane_of(x)
                if lane is not None:
                    found[lane] += 1
    return found


def count_shot(path):
    try:
        return path, counts(path), None
    except (OSError, ValueError) as error:
        return path, None, error


def main():
    # In frame order, whatever order the shell's glob gives.
    shots = sorted(sys.argv[1:], key=lambda p: [int(t) if t.isdigit() else t for t in re.split(r"(\d+)", p)])
    if not shots:
        print(__doc__)
        return 2
    best = [0] * 5
    first_hit = [None] * 5
    # Decoding a PNG in pure Python is slow; the shots are read side by side.
    with multiprocessing.Pool() as pool:
        results = pool.map(count_shot, shots)
    for path, found, error in results:
        if error is not None:
            print(f"lanes check: {path}: {error}")
            return 1
        best = [max(a, b) for a, b in zip(best, found)]
        for lane in range(5):
            if first_hit[lane] is None and found[lane] >= MIN_PIXELS:
                first_hit[lane] = os.path.basename(path)
    print(f"lanes check: the most fiery pixels a shot shows, by lane: {best}")
    missing = [str(lane + 1) for lane in range(5) if best[lane] < MIN_PIXELS]
    if missing:
        print(f"lanes check: no hit seen in lane {', '.join(missing)} of {len(shots)} shots")
        return 1
    print(f"lanes check: hits in all five lanes over {len(shots)} shots, first seen in {', '.join(first_hit)}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
