"""Fails unless two screenshots of the same frame show the same picture block by block: the mean
difference of their 16x16-pixel averages stays under a limit. A picture drawn smaller and
stretched (render scale) passes; one upside down, shifted, blank or tinted does not."""
import pathlib
import runpy
import sys

# The PNG reader lives in the single-screenshot checker beside this file (its name has a hyphen).
read_png = runpy.run_path(str(pathlib.Path(__file__).with_name("check-screenshot.py")))["read_png"]

BLOCK = 16


def blocks(path):
    width, height, bpp, rows = read_png(path)
    out = []
    for by in range(0, height - BLOCK + 1, BLOCK):
        for bx in range(0, width - BLOCK + 1, BLOCK):
            total = [0, 0, 0]
            for y in range(by, by + BLOCK, 2):
                row = rows[y]
                for x in range(bx, bx + BLOCK, 2):
                    for c in range(3):
                        total[c] += row[x * bpp + c]
            n = (BLOCK // 2) ** 2
            out.append(tuple(t / n for t in total))
    return (width, height), out


def main(a, b, limit):
    size_a, blocks_a = blocks(a)
    size_b, blocks_b = blocks(b)
    if size_a != size_b:
        raise SystemExit(f"{a} is {size_a}, {b} is {size_b}")
    mean = sum(abs(p - q) for ba, bb in zip(blocks_a, blocks_b) for p, q in zip(ba, bb)) / (3 * len(blocks_a))
    print(f"{a} vs {b}: mean block difference {mean:.2f} (limit {limit})")
    if mean > limit:
        raise SystemExit(f"{b} does not show the picture of {a}")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2], float(sys.argv[3]) if len(sys.argv) > 3 else 6.0)
