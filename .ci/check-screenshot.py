"""Checks that a PNG screenshot exists, has the expected size and is not one flat colour."""
import sys
import zlib

from png_reader import read_png


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as error:
        print(f"screenshot check: {path}: {error}")
        return 1
    if (width, height) != (want_w, want_h):
        print(f"screenshot check: {width}x{height}, expected {want_w}x{want_h}")
        return 1
    colours = set()
    for y in range(0, height, 8):
        row = rows[y]
        for x in range(0, width, 8):
            colours.add(row[x * channels:x * channels + 3])
    if len(colours) < 8:
        print(f"screenshot check: only {len(colours)} distinct colours; the screen looks blank")
        return 1
    print(f"screenshot check: {width}x{height}, {len(colours)} distinct sampled colours")
    return 0


if __name__ == "__main__":
    sys.exit(main())
