"""Checks which sky a play-screen shot shows: the boss levels' pink evening sky or the normal blue one.

usage: check-sky.py SHOT.png boss|normal

In the band between the level bar and the board (y 220 to 720) a boss level's sky is pink, so most
pixels there have clearly more red than blue (by 20 or more); a normal level's blue sky has almost
none. More than half such pixels means a boss level, fewer than a fifth a normal one.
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
    path, want = sys.argv[1], sys.argv[2]
    try:
        _, _, channels, rows = load_reader()(path)
    except (OSError, ValueError) as error:
        print(f"sky check: {path}: {error}")
        return 1
    warm, total = 0, 0
    for y in range(220, 720, 6):
        row = rows[y]
        for x in range(0, 720, 6):
            total += 1
            if row[x * channels] > row[x * channels + 2] + 20:
                warm += 1
    share = warm / total
    ok = share > 0.5 if want == "boss" else share < 0.2
    if not ok:
        print(f"sky check: {path}: {share:.0%} of the sky is pink, which is not a {want} level")
        return 1
    print(f"sky check: {path}: {share:.0%} of the sky is pink, a {want} level")
    return 0


if __name__ == "__main__":
    sys.exit(main())
