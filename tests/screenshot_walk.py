"""A walk over the game's panels and HUD states in a real window at several screen sizes, a
screenshot of each, and a check that no shown label's text overflows its rectangle: the game
measures every label it lays out against its rectangle in the UI tree (LANESPLIT_CHECK_TEXT=1)
and logs each one that does not fit; the walk collects those lines.

Usage: python3 tests/screenshot_walk.py OUTPUT_FOLDER [SIZE ...]   (sizes default to 1024x768 1280x720 1920x1080)

Per size, each in a fresh install, full screen, the keyboard and the pointer as a player uses them:
- the garage: the daily calendar, the start screen, the garage, a locked bike, the settings, the
  second settings panel, the ride modes, the environment chooser and the mission map;
- level 1: riding, then the pause panel; levels 11 and 19 riding (a counter, a long clock);
- the HUD preview scenes: the level-complete panel and the level-failed panel.
Screenshots go to OUTPUT_FOLDER/SIZE/, the overflow lines to OUTPUT_FOLDER/overflow.txt; the exit
code is 1 when any label overflowed. Takes about three minutes per size; not part of CI.
"""
import os
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import window_journey as wj  # noqa: E402

OVERFLOW = "Text overflow:"


class Walk:
    def __init__(self, out, size):
        self.out = os.path.join(out, size)
        os.makedirs(self.out, exist_ok=True)
        self.size = size
        self.screen = wj.Screen(size)
        self.scale = min(self.screen.width / 1920, self.screen.height / 1080)
        self.overflows = []
        self.game = None

    def corner(self, dx, dy):
        """A point given in reference units from the top-right (dx < 0) or bottom-right corner (dy < 0)."""
        s = self.screen
        x = s.width + dx * self.scale
        y = dy * self.scale if dy >= 0 else s.height + dy * self.scale
        return x, y

    def start(self, name, *args):
        self.game = wj.Game(self.screen, os.path.join(self.out, name + "-data"), "--fullscreen", *args)

    def shot(self, name):
        time.sleep(0.4)
        self.screen.shot(os.path.join(self.out, name + ".png"))

    def close_ad(self):
        g = self.game
        if g.count("Interstitial ad opening.") > g.count("Interstitial ad closed."):
            time.sleep(0.8)
            self.screen.key("Escape")
            g.wait_log("Interstitial ad closed.", g.count("Interstitial ad opening."), 10)

    def finish(self):
        self.overflows += [line for line in self.game.log().splitlines() if OVERFLOW in line]
        self.game.stop()

    def garage(self):
        s, g = self.screen, self.game
        self.start("garage")
        g = self.game
        g.wait_event("MainMenuOpened", 1, 40)
        time.sleep(3)
        self.shot("01-daily-rewards")
        s.key("Escape")
        self.shot("02-start")
        s.key("Return")
        time.sleep(2)
        self.close_ad()
        self.shot("03-garage")
        s.key("Right")
        self.shot("04-garage-locked-bike")
        s.key("Left")
        s.click(*self.corner(-270, 37))  # SETTINGS
        time.sleep(1)
        self.shot("05-settings")
        s.click(*self.corner(-270, -166))  # MORE SETTINGS
        time.sleep(1)
        self.shot("06-more-settings")
        s.key("Escape")
        time.sleep(0.5)
        s.key("Escape")
        time.sleep(0.5)
        s.click(*self.corner(-585, 37))  # MODES
        time.sleep(1)
        self.shot("07-ride-modes")
        s.key("Return")
        time.sleep(1)
        self.shot("08-environments")
        s.key("Return")
        time.sleep(1.5)
        self.shot("09-mission-map")
        self.finish()

    def ride(self, level, pause=False):
        s = self.screen
        self.start(f"level{level}", "--level", str(level))
        self.game.wait_log("Briefing;", 1, 40)
        time.sleep(7)
        self.shot(f"10-level{level}-riding")
        if pause:
            s.key("Escape")
            time.sleep(1)
            self.close_ad()
            self.shot(f"11-level{level}-paused")
        self.finish()

    def preview(self, scene, name):
        self.start(name, "--scene", scene)
        time.sleep(14)
        self.close_ad()
        self.shot(name)
        self.finish()

    def run(self):
        try:
            self.garage()
            self.ride(1, pause=True)
            self.ride(11)
            self.ride(19)
            self.preview("HudPreviewWin", "12-level-complete")
            self.preview("HudPreviewFail", "13-level-failed")
        finally:
            if self.game is not None:
                self.game.stop()
            self.screen.close()
        return self.overflows


def main():
    out = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else "screenshot-walk")
    sizes = sys.argv[2:] or ["1024x768", "1280x720", "1920x1080"]
    os.environ["LANESPLIT_CHECK_TEXT"] = "1"
    os.makedirs(out, exist_ok=True)
    found = []
    for size in sizes:
        wj.say(f"== {size}")
        lines = Walk(out, size).run()
        found += [f"{size}: {line}" for line in dict.fromkeys(lines)]
        wj.say(f"{size}: {len(set(lines))} labels overflow")
    with open(os.path.join(out, "overflow.txt"), "w", encoding="utf-8") as f:
        f.write("\n".join(found) + ("\n" if found else ""))
    for line in found:
        print(line)
    wj.say(f"screenshots in {out}")
    sys.exit(1 if found else 0)


if __name__ == "__main__":
    main()
