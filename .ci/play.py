#!/usr/bin/env python3
"""Plays a new game in the real window with key presses and clicks (xdotool), from the opening ride
through the forest to the first log sale on the campus, and checks what a player would meet:

- the guide's steps come in the chain's order (the vacuum's lesson not before the collecting task);
- no forest task is left open when the truck leaves the forest;
- the chain steps one task at a time, in order.

It steers by the game's status line (--status), saves a screenshot at each step in the output folder
and prints "PASS name" or "FAIL name: why" lines. Run it under a virtual display (.ci/play.sh does).

usage: play.py GAME_BINARY OUT_DIR [SECONDS]
"""
import json
import math
import os
import signal
import subprocess
import sys
import tempfile
import time

GAME = sys.argv[1]
OUT = sys.argv[2]
LIMIT = float(sys.argv[3]) if len(sys.argv) > 3 else 240.0
HERE = os.path.dirname(os.path.abspath(__file__))

# The chain's opening, by chain index (resources/refdata/task.txt).
FOREST_LAST_INDEX = 5      # "Drive back to the campus"
COLLECT_INDEX = 3          # "Collect 8 logs", the task the vacuum's lesson belongs to
GOAL_INDEX = 9             # past "Sell 5 logs at the stall": the first sale is made
FOREST_TRUCK_PAD = (-12.8, -1.5)

failures = []
passes = []


def report(ok, name, why=""):
    if ok:
        passes.append(name)
        print(f"PASS {name}", flush=True)
    else:
        failures.append(name)
        print(f"FAIL {name}: {why}", flush=True)


def xdo(*args, check=False):
    return subprocess.run(["xdotool", *args], capture_output=True, text=True, timeout=10, check=check)


class Window:
    def __init__(self, wid):
        self.wid = wid
        self.held = set()
        self.shots = 0

    def geometry(self):
        out = xdo("getwindowgeometry", "--shell", self.wid).stdout
        g = dict(line.split("=", 1) for line in out.split() if "=" in line)
        return int(g["X"]), int(g["Y"]), int(g["WIDTH"]), int(g["HEIGHT"])

    def hold(self, keys):
        for k in self.held - keys:
            xdo("keyup", k)
        for k in keys - self.held:
            xdo("keydown", k)
        self.held = set(keys)

    def release(self):
        self.hold(set())

    def click(self, x, y):
        self.release()
        xdo("mousemove", "--window", self.wid, str(int(x)), str(int(y)))
        time.sleep(0.05)
        # Pressed and released a frame apart, as a finger's tap.
        xdo("mousedown", "1", "sleep", "0.05", "mouseup", "1")

    def shot(self, name):
        self.shots += 1
        path = os.path.join(OUT, f"play-{self.shots:02d}-{name}.png")
        dump = os.path.join(tempfile.gettempdir(), f"play-{os.getpid()}.xwd")
        try:
            subprocess.run(["xwd", "-root", "-silent", "-out", dump], check=True, timeout=20)
            x, y, w, h = self.geometry()
            subprocess.run([sys.executable, os.path.join(HERE, "xwd_png.py"), dump, path, str(x), str(y), str(w), str(h)], check=True, timeout=60)
        except (subprocess.SubprocessError, OSError, KeyError, ValueError) as e:
            print(f"(no screenshot {name}: {e})", flush=True)
        finally:
            if os.path.exists(dump):
                os.remove(dump)


def read_status(path):
    try:
        with open(path, encoding="utf-8") as f:
            return json.loads(f.readline())
    except (OSError, ValueError):
        return None


def keys_for(status, dx, dz):
    """The arrow keys whose stick directions add up closest to the wanted ground direction."""
    ux, uz = status["up"]
    rx, rz = status["right"]
    n = math.hypot(dx, dz) or 1.0
    dx, dz = dx / n, dz / n
    a = (dx * rx + dz * rz) / (math.hypot(rx, rz) or 1.0)
    b = (dx * ux + dz * uz) / (math.hypot(ux, uz) or 1.0)
    keys = set()
    if a > 0.38:
        keys.add("d")
    elif a < -0.38:
        keys.add("a")
    if b > 0.38:
        keys.add("w")
    elif b < -0.38:
        keys.add("s")
    return keys


class Walker:
    """Heads for a point by the keys; a walk that stalls steps sideways for a moment."""

    def __init__(self, win):
        self.win = win
        self.last = None
        self.last_move = time.monotonic()
        self.side_until = 0.0
        self.side = 1
        self.work_value = None
        self.work_since = time.monotonic()
        self.back_until = 0.0

    def to(self, status, target, within):
        px, pz = status["player"]
        dx, dz = target[0] - px, target[1] - pz
        if math.hypot(dx, dz) <= within:
            self.win.release()
            self.last_move = time.monotonic()
            return True
        now = time.monotonic()
        if self.last is None or math.hypot(px - self.last[0], pz - self.last[1]) > 0.15:
            self.last = (px, pz)
            self.last_move = now
        elif now - self.last_move > 1.2 and now > self.side_until:
            self.side_until = now + 0.8
            self.side = -self.side
            self.last_move = now
        if now < self.side_until:
            dx, dz = -dz * self.side, dx * self.side
        self.win.hold(keys_for(status, dx, dz))
        return False


    def work(self, status, target, within):
        """Walks up to what the task works on; standing on it or beside it can leave it out of the
        tool's reach, so when the count stops rising a player steps back and comes at it again."""
        now = time.monotonic()
        value = status["task"].get("value")
        if value != self.work_value:
            self.work_value = value
            self.work_since = now
        if now < self.back_until:
            px, pz = status["player"]
            self.win.hold(keys_for(status, px - target[0], pz - target[1]))
            return
        if now - self.work_since > 2.5:
            self.back_until = now + 0.7
            self.work_since = now + 0.7
            return
        self.to(status, target, within)


def main():
    os.makedirs(OUT, exist_ok=True)
    data = tempfile.mkdtemp(prefix="play-")
    status_path = os.path.join(data, "status.json")
    log = open(os.path.join(OUT, "play-game.log"), "w")
    game = subprocess.Popen([GAME, "--data-dir", data, "--status", status_path], stdout=log, stderr=subprocess.STDOUT)
    try:
        run(game, status_path)
    finally:
        game.send_signal(signal.SIGTERM)
        try:
            rc = game.wait(timeout=30)
        except subprocess.TimeoutExpired:
            game.kill()
            rc = game.wait()
        report(rc == 0, "the played game closes cleanly", f"exit {rc}")
    return 1 if failures else 0


def run(game, status_path):
    wid = None
    start = time.monotonic()
    while time.monotonic() - start < 60 and wid is None:
        out = xdo("search", "--name", "Quadside").stdout.split()
        wid = out[0] if out else None
        time.sleep(0.3)
    if wid is None:
        report(False, "the game's window opens", "no window named Quadside within 60 s")
        return
    win = Window(wid)
    xdo("windowfocus", "--sync", wid)
    walker = Walker(win)

    deadline = time.monotonic() + LIMIT
    seen_index = 0
    index_order_ok = True
    guide_order_ok = True
    guides = []
    left_forest_at = None
    scene = None
    riding_in_forest_at = None
    last_guide_click = 0.0
    while time.monotonic() < deadline:
        if game.poll() is not None:
            report(False, "the game keeps running", f"it exited with {game.returncode}")
            return
        s = read_status(status_path)
        if s is None or s.get("task") is None or s.get("player") is None:
            time.sleep(0.1)
            continue
        index = s["task"]["index"]
        if index != seen_index:
            if index < seen_index or index > seen_index + 1 and seen_index != 0:
                index_order_ok = False
                print(f"(task index went from {seen_index} to {index})", flush=True)
            seen_index = index
            win.shot(f"task{index}-{s['task']['type']}")
        if s["scene"] != scene:
            if scene == "Forest" and s["scene"] == "Main":
                left_forest_at = riding_in_forest_at if riding_in_forest_at is not None else index
            scene = s["scene"]
            win.shot(f"scene-{scene}")
        if index >= GOAL_INDEX:
            win.release()
            time.sleep(0.5)
            win.shot("first-sale")
            break
        if s["loading"] or s.get("riding"):
            if s.get("riding") and s["scene"] == "Forest" and riding_in_forest_at is None and index >= 2:
                riding_in_forest_at = index
                win.shot("truck-leaves")
            win.release()
            time.sleep(0.2)
            continue

        guide = s.get("guide")
        if guide is not None:
            if not guides or guides[-1][0] != guide["step"]:
                guides.append((guide["step"], index))
                win.shot(f"guide-{guide['step']}")
                if guide["step"] == "ToggleDrillMode" and index != COLLECT_INDEX:
                    guide_order_ok = False
            if time.monotonic() - last_guide_click > 1.0:
                win.click(guide["x"], guide["y"])
                last_guide_click = time.monotonic()
            time.sleep(0.2)
            continue

        play(win, walker, s)
        time.sleep(0.1)
    else:
        win.release()
        win.shot("timeout")

    win.release()
    report(seen_index >= GOAL_INDEX, "a new game plays through the forest opening to the first sale on the campus",
           f"stopped at task index {seen_index} after {LIMIT:.0f} s")
    report(index_order_ok, "the chain steps one task at a time in order", "a task was skipped or went back")
    report(guide_order_ok and any(g[0] == "ToggleDrillMode" for g in guides), "the vacuum's lesson comes with the collecting task",
           f"guide steps and the task index they came at: {guides}")
    report(left_forest_at is not None and left_forest_at >= FOREST_LAST_INDEX - 1,
           "no forest task is left open when the truck leaves",
           f"the truck left at task index {left_forest_at}")


def play(win, walker, s):
    task = s["task"]
    kind = task["type"]
    target = s.get("target")
    if kind == "EnterForest":
        win.release()
    elif kind == "DrillTree" and target:
        walker.work(s, target, 0.9)
    elif kind == "SuckWood" and target:
        # The vacuum reaches ahead of the character: walk up to the log and stop facing it.
        walker.work(s, target, 1.2)
    elif kind in ("UploadWood", "ChangeScene") and s["scene"] == "Forest":
        walker.to(s, FOREST_TRUCK_PAD, 0.4)
    elif kind == "Clear" and target:
        walker.to(s, target, 1.1)
    elif target:
        walker.to(s, target, 0.4)
    else:
        win.release()


if __name__ == "__main__":
    sys.exit(main())
