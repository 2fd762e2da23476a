"""What the window journey looks for in a screenshot: the player's bike, an end panel, the pause panel.

The pictures are PNG files taken from the virtual screen with `import`; colours are the game's own
(the first bike's red body and helmet, the panels' dark fill, the orange accent of buttons and
titles, the failure title's red).
"""
import os
import runpy

_here = os.path.dirname(os.path.abspath(__file__))
# The single-screenshot checker beside this file (its name has a hyphen): its PNG reader and its check.
_checker = runpy.run_path(os.path.join(_here, "check-screenshot.py"))
_read_png = _checker["read_png"]


def check_picture(path):
    """Fails unless the screenshot is a real picture (not blank or one colour), as check-screenshot.py does."""
    _checker["main"](path)

# The on-screen controls keep to this many reference pixels (of 1920x1080) above the bottom edge.
CONTROLS_BAND = 300


def read(path):
    width, height, bpp, rows = _read_png(path)
    return Picture(width, height, bpp, rows)


class Picture:
    def __init__(self, width, height, bpp, rows):
        self.width, self.height, self.bpp, self.rows = width, height, bpp, rows

    def pixel(self, x, y):
        row = self.rows[y]
        i = x * self.bpp
        return row[i], row[i + 1], row[i + 2]

    @property
    def ui_scale(self):
        return min(self.width / 1920, self.height / 1080)

    @property
    def band_top(self):
        """The first screen row of the band the on-screen controls sit in."""
        return self.height - int(CONTROLS_BAND * self.ui_scale)

    def count(self, test, box=None, step=2):
        x0, y0, x1, y1 = box or (0, 0, self.width, self.height)
        n = 0
        for y in range(y0, y1, step):
            for x in range(x0, x1, step):
                if test(*self.pixel(x, y)):
                    n += 1
        return n * step * step


def bike_red(r, g, b):
    # The first bike's body and helmet (#C8232C) in sun and shade; traffic's dark red has no blue
    # above its green, the pure red of the level-9 cars none at all.
    return r >= 150 and g <= 75 and b <= 95 and r > 3 * g and b >= g + 6


def find_bike(pic):
    """The bounding box (x0, y0, x1, y1) of the largest patch of bike red above the controls' band, or None."""
    cell = 8
    cols, rows = pic.width // cell + 1, pic.height // cell + 1
    counts = {}
    for y in range(0, pic.band_top, 2):
        for x in range(0, pic.width, 2):
            if bike_red(*pic.pixel(x, y)):
                key = (x // cell, y // cell)
                counts[key] = counts.get(key, 0) + 1
    cells = {k for k, v in counts.items() if v >= 2}
    reach = max(4, round(8 * pic.height / 720))
    best, best_size = None, 0
    seen = set()
    for start in cells:
        if start in seen:
            continue
        patch, todo = [], [start]
        seen.add(start)
        while todo:
            cx, cy = todo.pop()
            patch.append((cx, cy))
            # The helmet, the body and the tail light lie apart (by most of the bike's height seen from behind): one patch.
            for dx in range(-reach, reach + 1):
                for dy in range(-reach, reach + 1):
                    n = (cx + dx, cy + dy)
                    if n in cells and n not in seen and 0 <= n[0] < cols and 0 <= n[1] < rows:
                        seen.add(n)
                        todo.append(n)
        size = sum(counts[c] for c in patch)
        if size > best_size:
            best, best_size = patch, size
    if best is None or best_size * 4 < 0.0001 * pic.width * pic.height:
        return None
    xs = [c[0] for c in best]
    ys = [c[1] for c in best]
    return min(xs) * cell, min(ys) * cell, (max(xs) + 1) * cell, (max(ys) + 1) * cell


def check_bike(path):
    """Fails unless the bike is in the picture: whole (clear of the edges) and above the controls' band."""
    pic = read(path)
    box = find_bike(pic)
    if box is None:
        raise SystemExit(f"{path}: no bike in the picture")
    x0, y0, x1, y1 = box
    margin = 4
    if x0 < margin or y0 < margin or x1 > pic.width - margin:
        raise SystemExit(f"{path}: the bike {box} is cut off at the edge of the {pic.width}x{pic.height} picture")
    if y1 > pic.band_top:
        raise SystemExit(f"{path}: the bike {box} reaches into the controls' band (from y {pic.band_top})")
    print(f"{path}: bike at {box}, inside the {pic.width}x{pic.height} picture and above the controls from y {pic.band_top}")
    return box


def orange(r, g, b):
    return r >= 215 and 100 <= g <= 175 and b <= 90


def fail_red(r, g, b):
    return r >= 215 and 50 <= g <= 110 and 30 <= b <= 90


def dark_panel(r, g, b):
    return r <= 40 and g <= 44 and b <= 52


def centre(pic, share=0.6):
    w, h = int(pic.width * share), int(pic.height * share)
    x0, y0 = (pic.width - w) // 2, (pic.height - h) // 2
    return x0, y0, x0 + w, y0 + h


def check_end_panel(path, failed=True):
    """Fails unless an end panel fills the middle: its dark box, an orange button and (after a failure) the red title."""
    pic = read(path)
    box = centre(pic)
    area = (box[2] - box[0]) * (box[3] - box[1])
    panel = pic.count(dark_panel, box)
    buttons = pic.count(orange, box)
    title = pic.count(fail_red, box)
    print(f"{path}: end panel {panel / area:.0%} dark, {buttons} px of orange button, {title} px of red title")
    if panel < 0.3 * area or buttons < 0.01 * area or (failed and title < 0.002 * area):
        raise SystemExit(f"{path}: no end panel in the middle of the picture")


def check_pause_panel(path):
    """Fails unless the pause panel is up: a dark box over most of the middle with the orange title and button."""
    pic = read(path)
    box = centre(pic, 0.5)
    area = (box[2] - box[0]) * (box[3] - box[1])
    panel = pic.count(dark_panel, box)
    accent = pic.count(orange, (0, 0, pic.width, pic.height))
    print(f"{path}: pause panel {panel / area:.0%} dark, {accent} px of orange")
    if panel < 0.4 * area or accent < 0.005 * pic.width * pic.height:
        raise SystemExit(f"{path}: no pause panel")


if __name__ == "__main__":
    import sys
    kind, shot = sys.argv[1], sys.argv[2]
    {"bike": check_bike, "end": check_end_panel, "pause": check_pause_panel}[kind](shot)
