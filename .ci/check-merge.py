"""Checks the scripted merge run: the board's slots before and after the drag.

usage: check-merge.py LOG BEFORE.png AFTER.png

Before the drag slots 0 and 1 hold the two generated planes; after it slot 0 is empty again and
slot 1 holds the merged plane, so both slots must look different in the two shots, while the back
rows (slots 5 to 14), which nothing touched, must look the same. The log must show the play screen
and no error other than the logo window's close line.
"""
import os
import re
import sys

from png_reader import read_png

ALLOWED_ERRORS = {"[error] 关闭"}
# Slot centres on the 720x1280 screen: 66.67 px per scene unit, slots 2 units apart, the front
# row 2.6 units below the centre and each back row 2 units lower.
SLOT_PX = 2 * 1280 / 19.2
HALF = 40


def slot_centre(index):
    column, row = index % 5, index // 5
    return 360 + (column - 2) * SLOT_PX, 640 + (2.6 + 2 * row) * 1280 / 19.2


def mean_difference(a, b, index):
    """Mean absolute difference per colour channel over the square around slot INDEX."""
    (_, _, ca, rows_a), (_, _, cb, rows_b) = a, b
    cx, cy = slot_centre(index)
    total, count = 0, 0
    for y in range(int(cy) - HALF, int(cy) + HALF, 2):
        for x in range(int(cx) - HALF, int(cx) + HALF, 2):
            for c in range(3):
                total += abs(rows_a[y][x * ca + c] - rows_b[y][x * cb + c])
                count += 1
    return total / count


def main():
    log, before_path, after_path = sys.argv[1], sys.argv[2], sys.argv[3]
    with open(log, encoding="utf-8", errors="replace") as f:
        lines = [line.rstrip("\n") for line in f]
    errors = [line for line in lines if re.match(r"^\[(error|exception)\]", line) and line not in ALLOWED_ERRORS]
    if errors:
        print("merge check: errors in the log: " + " | ".join(errors[:5]))
        return 1
    if not any(line.startswith("[info] procedure: ProcedureGame ") for line in lines):
        print("merge check: the chain never reached ProcedureGame")
        return 1

    try:
        before, after = read_png(before_path), read_png(after_path)
    except (OSError, ValueError) as error:
        print(f"merge check: {error}")
        return 1
    if before[:2] != (720, 1280) or after[:2] != (720, 1280):
        print("merge check: the shots are not 720x1280")
        return 1

    changed = {i: mean_difference(before, after, i) for i in (0, 1)}
    still = {i: mean_difference(before, after, i) for i in range(5, 15)}
    problems = [f"slot {i} barely changed ({d:.1f})" for i, d in changed.items() if d < 12]
    problems += [f"back-row slot {i} changed ({d:.1f})" for i, d in still.items() if d > 3]
    if problems:
        print("merge check: " + "; ".join(problems))
        return 1
    print("merge check: slot 0 changed by %.1f, slot 1 by %.1f, back rows at most %.1f" % (changed[0], changed[1], max(still.values())))
    return 0


if __name__ == "__main__":
    sys.exit(main())
