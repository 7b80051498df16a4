"""Checks that a popup window covers a screen area: most of it in the windows' light, warm paper colour.

usage: check-window.py SHOT.png X0 Y0 X1 Y1 [MIN_SHARE]

The game's windows are drawn on a cream panel with white rows; the play screen under them is sky
blue and the board darker blue, so a share of warm light pixels (red >= 225, green >= 205, blue
>= 180, red not below blue) of at least MIN_SHARE (0.6) in the box means a window stands there.
"""
import importlib.util
import os
import sys


def load_reader():
    here = os.path.dirname(os.path.abspath(__file__))
    spec = importlib.util.spec_from_file_location("check_screenshot", os.path.join(here, "check-screenshot.py"))
    module = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(module)
    return module.read_png


def main():
    path = sys.argv[1]
    x0, y0, x1, y1 = (int(v) for v in sys.argv[2:6])
    min_share = float(sys.argv[6]) if len(sys.argv) > 6 else 0.6
    try:
        _, _, channels, rows = load_reader()(path)
    except (OSError, ValueError) as error:
        print(f"window check: {path}: {error}")
        return 1
    warm, total = 0, 0
    for y in range(y0, y1, 4):
        row = rows[y]
        for x in range(x0, x1, 4):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            total += 1
            if r >= 225 and g >= 205 and b >= 180 and r >= b:
                warm += 1
    share = warm / total
    if share < min_share:
        print(f"window check: {path}: only {share:.0%} of ({x0},{y0})-({x1},{y1}) is window paper; no window there")
        return 1
    print(f"window check: {path}: {share:.0%} of ({x0},{y0})-({x1},{y1}) is window paper")
    return 0


if __name__ == "__main__":
    sys.exit(main())
