"""The game played through its real window with real input events from the X server (xdotool
under Xvfb), as a new player would, checking the saved state after each step and the pictures.

Usage: python3 tests/window_journey.py OUTPUT_FOLDER [journey|keys|corners|lanes|nogl ...]

- journey: a fresh install; claim day 1; START; PLAY; ride level 1 with the keyboard for 20 s;
  crash into the barrier; the end panel stays up 10 s with the game running; RETRY; Escape pauses;
  EXIT to the garage; EXIT quits with code 0.
- keys: the same trip with the keyboard alone, the pointer parked outside the window: the arrows
  move the focus to day 1's CLAIM and Enter claims it; Escape closes the calendar; Enter starts,
  and in the garage plays; the bike is steered into the barrier; on the end panel the arrows reach
  EXIT and Enter takes the garage back; Ctrl+Q quits with code 0.
- corners: a fresh install rides level 2 for 12 s with the pointer left in each corner of the
  window in turn and nothing pressed: the bike stays where it started.
- lanes: level 1 full screen at 1280x720, 1920x1080, 1280x800 and 1024x768, the bike ridden into
  the right and the left outer lane: it is whole in the picture and above the on-screen controls.
- nogl: a display without OpenGL, and one with too old an OpenGL: one line saying so and exit
  code 1, not a crash.

Screenshots and each run's data folder are kept in OUTPUT_FOLDER.
"""
import json
import os
import shutil
import subprocess
import sys
import time

import window_checks

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = ["dotnet", "run", "--no-build", "--project", os.path.join(ROOT, "src", "App"), "--"]


def say(text):
    print(f"[{time.strftime('%H:%M:%S')}] {text}", flush=True)


class Screen:
    """A virtual X screen of its own."""

    def __init__(self, size, extra=()):
        self.size = size
        read, write = os.pipe()
        self.proc = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", f"{size}x24", "-nolisten", "tcp", *extra],
                                     pass_fds=(write,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(write)
        with os.fdopen(read) as f:
            number = f.readline().strip()
        if not number:
            raise SystemExit("Xvfb did not start")
        self.display = ":" + number
        self.width, self.height = (int(v) for v in size.split("x"))

    def env(self):
        return dict(os.environ, DISPLAY=self.display)

    def xdotool(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env(), check=True)

    def move(self, x, y):
        self.xdotool("mousemove", int(x), int(y))

    def click(self, x, y):
        # raylib reads the buttons once a frame: a press and its release need a pause between them.
        self.move(x, y)
        time.sleep(0.15)
        self.xdotool("mousedown", 1)
        time.sleep(0.12)
        self.xdotool("mouseup", 1)
        time.sleep(0.2)

    def key(self, name, seconds=0.12):
        self.xdotool("keydown", name)
        time.sleep(seconds)
        self.xdotool("keyup", name)
        time.sleep(0.1)

    def down(self, name):
        self.xdotool("keydown", name)

    def up(self, name):
        self.xdotool("keyup", name)

    def shot(self, path):
        subprocess.run(["import", "-window", "root", "-display", self.display, path], check=True)
        window_checks.check_picture(path)
        return path

    def close(self):
        self.proc.terminate()
        self.proc.wait(10)


class Game:
    """One run of the game on a screen, with its own fresh data folder."""

    def __init__(self, screen, data, *args):
        self.screen = screen
        self.data = data
        shutil.rmtree(data, ignore_errors=True)
        os.makedirs(data)
        self.folder = os.path.join(data, "lanesplit")
        self.out = open(os.path.join(data, "game.out"), "w")
        env = dict(screen.env(), XDG_DATA_HOME=data)
        self.proc = subprocess.Popen([*GAME, "--mute", *args], cwd=ROOT, env=env, stdout=self.out, stderr=subprocess.STDOUT)

    def log(self):
        try:
            with open(os.path.join(self.folder, "lanesplit.log"), encoding="utf-8", errors="replace") as f:
                return f.read()
        except FileNotFoundError:
            return ""

    def count(self, text):
        return self.log().count(text)

    def wait_log(self, text, times=1, seconds=30.0):
        end = time.time() + seconds
        while time.time() < end:
            if self.count(text) >= times:
                return
            self.alive()
            time.sleep(0.2)
        raise SystemExit(f"the game never logged {text!r} ({times}x) within {seconds} s")

    def wait_event(self, name, times=1, seconds=30.0):
        end = time.time() + seconds
        while time.time() < end:
            if self.analytics().count(name) >= times:
                return
            self.alive()
            time.sleep(0.2)
        raise SystemExit(f"the game never logged the event {name!r} ({times}x) within {seconds} s")

    def analytics(self):
        try:
            with open(os.path.join(self.folder, "analytics.jsonl"), encoding="utf-8") as f:
                return [json.loads(line)["event"] for line in f if line.strip()]
        except FileNotFoundError:
            return []

    def prefs(self):
        with open(os.path.join(self.folder, "prefs.json"), encoding="utf-8") as f:
            entries = json.load(f)["entries"]
        return {k: next(iter(v.values())) for k, v in entries.items()}

    def expect(self, step, **values):
        """The saved state holds these values (the store is written at the end of each frame with changes)."""
        end = time.time() + 3
        while True:
            prefs = self.prefs()
            wrong = {k: (prefs.get(k), v) for k, v in values.items() if prefs.get(k) != v}
            if not wrong:
                say(f"{step}: saved state has {values}")
                return prefs
            if time.time() > end:
                raise SystemExit(f"{step}: saved state differs (found, expected): {wrong}")
            time.sleep(0.2)

    def alive(self):
        if self.proc.poll() is not None:
            raise SystemExit(f"the game ended by itself with code {self.proc.returncode}; see {self.out.name}")

    def close_ads(self, seconds=2.0):
        """Closes a full-screen ad if one opens within a moment, with its X as a player does."""
        end = time.time() + seconds
        while time.time() < end:
            if self.count("Interstitial ad opening.") > self.count("Interstitial ad closed."):
                time.sleep(0.8)
                s = self.screen
                self.screen.click(s.width - 52, 52)
                self.wait_log("Interstitial ad closed.", self.count("Interstitial ad opening."), 10)
                say("closed a full-screen ad")
                return True
            time.sleep(0.2)
        return False

    def wait_exit(self, seconds):
        try:
            return self.proc.wait(seconds)
        except subprocess.TimeoutExpired:
            raise SystemExit(f"the game did not quit within {seconds} s")

    def stop(self):
        if self.proc.poll() is None:
            self.proc.terminate()
            try:
                self.proc.wait(10)
            except subprocess.TimeoutExpired:
                self.proc.kill()
        self.out.close()


def ref(screen, x, y):
    """A point of the 1920x1080 reference layout on this screen (the UI scales to fit)."""
    s = min(screen.width / 1920, screen.height / 1080)
    return screen.width / 2 + (x - 960) * s, screen.height / 2 + (y - 540) * s


def journey(out):
    screen = Screen("1280x720")
    game = Game(screen, os.path.join(out, "journey-data"))
    try:
        say("fresh install: the start screen, then the garage with the daily calendar")
        game.wait_event("MainMenuOpened", 1, 40)
        time.sleep(3)
        screen.shot(os.path.join(out, "01-daily-rewards.png"))
        game.expect("fresh install", FirstRun=3, Coins=1000, SteerMode=0, ThrottleMode=1)

        screen.click(132, 465)  # DAY 1: CLAIM
        time.sleep(1.5)
        game.expect("day 1 claimed", Coins=1500, Day_1=2)

        screen.click(110, 125)  # BACK
        time.sleep(1)
        screen.click(640, 575)  # START
        game.close_ads()
        time.sleep(1.5)
        screen.shot(os.path.join(out, "02-garage.png"))
        game.expect("garage", Coins=1500, First=1)

        screen.click(1128, 572)  # PLAY
        game.close_ads(4)
        game.wait_log("Briefing;", 1, 30)
        game.expect("level 1 chosen", CurrentLevleSelected=1, Level=1)
        if game.count("Interstitial ad opening.") != 0:
            raise SystemExit("a full-screen ad showed before the first ride")

        say("riding level 1 with the keyboard for 20 s")
        time.sleep(3)
        started = time.time()
        # Over to the hard shoulder beside the left barrier while the bike is still slow: the
        # traffic keeps to its lanes, so a rider who cannot see the cars is safe there.
        screen.key("a", 2.1)
        screen.down("w")
        time.sleep(3)
        screen.key("d", 0.12)
        time.sleep(0.4)
        screen.key("a", 0.12)
        time.sleep(5)
        ride = screen.shot(os.path.join(out, "03-riding.png"))
        if game.count("GameManager2: level failed") == 0:
            window_checks.check_bike(ride)
        while time.time() - started < 20 and game.count("GameManager2: level failed") == 0:
            time.sleep(0.2)
        game.alive()
        game.expect("rode with the keys", UseKeyboard=3)
        if game.count("GameManager2: level failed"):
            say(f"traffic ended the ride after {time.time() - started:.0f} s")
        else:
            say(f"rode {time.time() - started:.0f} s; steering into the left barrier")
            screen.down("a")
            game.wait_log("GameManager2: level failed", 1, 15)
            screen.up("a")
        screen.up("w")
        game.close_ads(4)
        prefs = game.expect("level failed", CurrentLevleSelected=1)
        if prefs["Coins"] != 1500 + prefs.get("RewardOnLevelFailed", 0) or "LevelFailed1" not in game.analytics():
            raise SystemExit(f"the failure's reward or event is missing: {prefs.get('Coins')}, {game.analytics()}")

        say("the end panel stays up 10 s and the game keeps running")
        time.sleep(10)
        game.alive()
        window_checks.check_end_panel(screen.shot(os.path.join(out, "04-end-panel.png")))

        retries = game.count("Retry; OnRestart")
        briefings = game.count("Briefing;")
        screen.click(*ref(screen, 960 - 175, 540 + 310 - 56 - 56))  # RETRY
        game.wait_log("Retry; OnRestart", retries + 1, 10)
        game.wait_log("Briefing;", briefings + 1, 20)
        game.expect("retry", NearMissed=0, CarCrossed=0, UseKeyboard=3)
        time.sleep(3)
        screen.down("w")
        time.sleep(2.5)
        window_checks.check_bike(screen.shot(os.path.join(out, "05-retry-riding.png")))

        screen.key("Escape")
        time.sleep(1)
        game.close_ads(2)
        window_checks.check_pause_panel(screen.shot(os.path.join(out, "06-paused.png")))
        screen.up("w")
        if game.analytics().count("GamePaused") < 1:
            raise SystemExit("Escape did not pause the ride")
        game.expect("paused", UseKeyboard=3, SteerMode=0)

        menus = game.analytics().count("MainMenuOpened")
        screen.click(*ref(screen, 960 + 320, 540 + 430 - 64 - 52))  # EXIT
        game.wait_event("MainMenuOpened", menus + 1, 20)
        time.sleep(2)
        screen.shot(os.path.join(out, "07-garage-again.png"))
        game.expect("back in the garage", NearMissed=0, CurrentLevleSelected=1)

        screen.click(1100, 67)  # EXIT
        code = game.wait_exit(15)
        if code != 0:
            raise SystemExit(f"EXIT quit with code {code}")
        game.expect("quit", Coins=prefs["Coins"], UseKeyboard=3)
        say("EXIT quit the game with code 0")
    finally:
        game.stop()
        screen.close()


def keys(out):
    screen = Screen("1280x720")
    # Outside the window, so nothing but the keys can press anything.
    screen.move(screen.width - 1, screen.height - 1)
    game = Game(screen, os.path.join(out, "keys-data"))
    try:
        game.wait_event("MainMenuOpened", 1, 40)
        time.sleep(3)
        screen.key("Down")  # the focus lands on BACK
        screen.key("Down")  # day 1's CLAIM below it
        screen.shot(os.path.join(out, "keys-01-focus.png"))
        screen.key("Return")
        time.sleep(1.5)
        game.expect("day 1 claimed by Enter", Coins=1500, Day_1=2)
        screen.key("Escape")
        time.sleep(1)
        screen.key("Return")  # START
        time.sleep(2)
        if game.count("Interstitial ad opening.") > game.count("Interstitial ad closed."):
            screen.key("Escape")
            game.wait_log("Interstitial ad closed.", game.count("Interstitial ad opening."), 10)
            say("Escape closed a full-screen ad")
        time.sleep(1)
        screen.key("Return")  # PLAY
        game.wait_log("Briefing;", 1, 40)
        game.expect("level 1 from the garage by Enter", CurrentLevleSelected=1, Level=1, SelectedDriveType=4)
        time.sleep(3)
        screen.down("Up")  # throttle, then into the left barrier at speed
        time.sleep(3)
        screen.down("Left")
        game.wait_log("GameManager2: level failed", 1, 30)
        screen.up("Left")
        screen.up("Up")
        time.sleep(1)
        if game.count("Interstitial ad opening.") > game.count("Interstitial ad closed."):
            time.sleep(0.8)
            screen.key("Escape")
        time.sleep(3)
        menus = game.analytics().count("MainMenuOpened")
        screen.key("Right")  # RETRY, the panel's main action
        screen.key("Right")  # EXIT
        screen.shot(os.path.join(out, "keys-02-end-panel-focus.png"))
        screen.key("Return")
        game.wait_event("MainMenuOpened", menus + 1, 30)
        say("the end panel's EXIT by the keys took the garage back")
        time.sleep(2)
        screen.down("ctrl")
        screen.key("q")
        screen.up("ctrl")
        code = game.wait_exit(15)
        if code != 0:
            raise SystemExit(f"Ctrl+Q quit with code {code}")
        say("keyboard-only trip done; Ctrl+Q quit with code 0")
    finally:
        game.stop()
        screen.close()


def corners(out):
    size = "1280x720"
    for name, (x, y) in {"top-left": (0, 0), "top-right": (1279, 0), "bottom-left": (0, 719), "bottom-right": (1279, 719)}.items():
        screen = Screen(size)
        try:
            screen.move(x, y)
            data = os.path.join(out, f"corner-{name}")
            report = os.path.join(out, f"corner-{name}.json")
            game = Game(screen, data, "--level", "2", "--seconds", "12", "--report", report)
            code = game.wait_exit(90)
            game.stop()
            if code != 0:
                raise SystemExit(f"pointer {name}: exit code {code}")
            with open(report, encoding="utf-8") as f:
                r = json.load(f)
            player, level = r["player"], r["level"]
            say(f"pointer {name}: after {r['gameSeconds']:.0f} s the bike is at x {player['x']}, result {level['result']}")
            if level["result"] is not None or abs(player["x"]) > 1.5 or r["prefs"].get("UseKeyboard", 0) == 3:
                raise SystemExit(f"pointer left {name}: the bike left its lane or the ride ended: {player}, {level}")
        finally:
            screen.close()


def lanes(out):
    for size in ("1280x720", "1920x1080", "1280x800", "1024x768"):
        for attempt in (1, 2):
            if ride_both_lanes(out, size):
                break
            if attempt == 2:
                raise SystemExit(f"{size}: traffic got in the way twice")
            say(f"{size}: traffic got in the way; once more")


def ride_both_lanes(out, size):
    screen = Screen(size)
    # Where the pointer will press the road to bring the on-screen controls back; left there from the start, it steers nothing.
    screen.move(screen.width / 4, screen.height * 0.3)
    game = Game(screen, os.path.join(out, f"lanes-{size}"), "--fullscreen", "--level", "1")
    try:
        game.wait_log("Briefing;", 1, 40)
        time.sleep(3)
        # Without the throttle the bike rolls slowly and the traffic pulls away ahead, so the
        # lanes can be crossed blind.
        shots = []
        for lane, key, hold in (("lane3", "d", 1.5), ("lane0", "a", 3.0)):
            screen.key(key, hold)
            time.sleep(1.2)
            # A press of the pointer on the road brings back the on-screen controls the keys hid.
            screen.click(screen.width / 4, screen.height * 0.3)
            time.sleep(0.5)
            shots.append(screen.shot(os.path.join(out, f"{size}-{lane}.png")))
        if "(Clone)" in game.log().split("Briefing;", 1)[1] and "Bike touched" in game.log():
            return False
        for shot in shots:
            window_checks.check_bike(shot)
        return True
    finally:
        game.stop()
        screen.close()


def nogl(out):
    # A display whose X server has no GLX at all, and one whose driver offers only OpenGL 2.1.
    for name, extra, env in (("no GLX", ("-extension", "GLX"), {}), ("OpenGL 2.1", (), {"MESA_GL_VERSION_OVERRIDE": "2.1"})):
        screen = Screen("640x480", extra)
        try:
            old = {k: os.environ.get(k) for k in env}
            os.environ.update(env)
            try:
                game = Game(screen, os.path.join(out, "nogl-data"), "--frames", "10")
            finally:
                for k, v in old.items():
                    if v is None:
                        os.environ.pop(k, None)
                    else:
                        os.environ[k] = v
            code = game.wait_exit(60)
            game.stop()
            with open(game.out.name, encoding="utf-8") as f:
                lines = [l for l in f.read().splitlines() if l.startswith("Lanesplit:")]
            say(f"{name}: exit code {code}, {lines}")
            if code != 1 or len(lines) != 1 or "cannot open a window" not in lines[0]:
                raise SystemExit(f"{name}: the game did not say it in one line and exit with code 1")
        finally:
            screen.close()


def main():
    out = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else "window-journey")
    os.makedirs(out, exist_ok=True)
    parts = sys.argv[2:] or ["journey", "keys", "corners", "lanes", "nogl"]
    for part in parts:
        say(f"== {part}")
        {"journey": journey, "keys": keys, "corners": corners, "lanes": lanes, "nogl": nogl}[part](out)
    say("window journey passed")


if __name__ == "__main__":
    main()
