"""Steps of drive.py that play with keys alone, reading what the game's log says its cues show.

  key NAME             press and release a key (an X keysym name: Tab, space, Return, Right)
  key-down NAME, key-up NAME
  switch-play KEY TEXT one switch: each time the log says the game's pointer has come to the
                       first thing or place the cues show, or waits to rub, press KEY; until the
                       log holds TEXT (240 s at most)
  keys-play TEXT       keys alone, as a child who follows the cues: Tab to the thing shown, Space
                       held to take it; then Tab to where it goes and Space let go, or the arrow
                       keys to rub row by row over the dirt until the bar is full; where only the
                       hint hand shows, Tab to its start, Space held, Tab along its way; until the
                       log holds TEXT (240 s at most)

Positions in the log are game screen pixels (origin bottom-left); the window is 1200 x 800.
"""
import math
import re
import sys
import time

from Xlib import X, XK
from Xlib.ext import xtest

STEPS = ("key", "key-down", "key-up", "switch-play", "keys-play")
HEIGHT = 800
SPOT = r"(?: first (\S*) \((-?\d+), (-?\d+)\) box \((-?\d+), (-?\d+)\) to \((-?\d+), (-?\d+)\))?"
CUES = re.compile(r"Pointer: cues touch (\d+)" + SPOT + r", places (\d+)" + SPOT + r", held ([^,\s]+)")
WAY = re.compile(r"held nothing, gesture \((-?\d+), (-?\d+)\) to \((-?\d+), (-?\d+)\)")
AT = re.compile(r"Pointer: (?:at|cues .*pointer) \((-?\d+), (-?\d+)\)")


def lines_of(log):
    try:
        with open(log, encoding="utf-8", errors="replace") as f:
            return f.read().splitlines()
    except FileNotFoundError:
        return []


def last(log, pattern):
    for line in reversed(lines_of(log)):
        m = pattern.search(line)
        if m:
            return m
    return None


def count(log, text):
    return sum(1 for l in lines_of(log) if text in l)


class Keys:
    def __init__(self, d):
        self.d = d

    def key(self, name, down):
        code = self.d.keysym_to_keycode(XK.string_to_keysym(name))
        xtest.fake_input(self.d, X.KeyPress if down else X.KeyRelease, code)
        self.d.sync()

    def tap(self, name):
        self.key(name, True)
        time.sleep(0.1)
        self.key(name, False)


def step(kind, args, d, log, proc):
    keys = Keys(d)
    if kind == "key":
        keys.tap(args)
    elif kind in ("key-down", "key-up"):
        keys.key(args, kind == "key-down")
    elif kind == "switch-play":
        key, until = args.split(" ", 1)
        switch_play(keys, key, until, log, proc)
    else:
        keys_play(keys, args, log, proc)


THING = re.compile(r"(?:Switch: on|Pointer: to) thing (\d+) of (\d+) \((.*)\)")


def switch_play(keys, key, until, log, proc):
    """A child who presses when the pointer reaches something not yet tried since the screen last changed."""
    deadline = time.time() + 240
    seen = len(lines_of(log))
    tried = set()
    while until not in "\n".join(lines_of(log)):
        if time.time() > deadline or proc.poll() is not None:
            sys.exit(f"drive.py: one switch never brought '{until}'")
        lines = lines_of(log)
        new = [l for l in lines[seen:] if "Switch: " in l or "State: scene" in l]
        seen = len(lines)
        if not new:
            time.sleep(0.1)
            continue
        line = new[-1]
        thing = THING.search(line)
        press = False
        if "Switch: on place 1 of" in line or "Switch: readytorub" in line:
            press, tried = True, set()
        elif thing:
            if len(tried) >= int(thing.group(2)):
                tried = set()
            if thing.group(3) not in tried:
                tried.add(thing.group(3))
                press = True
        if any("State: scene" in l for l in new):
            tried = set()
        if press:
            time.sleep(0.3)
            keys.tap(key)
        time.sleep(0.1)


def keys_play(keys, until, log, proc):
    def pointer():
        m = last(log, AT)
        return (int(m.group(1)), int(m.group(2))) if m else None

    def hold_for(distance):
        # The pointer starts at a quarter of the screen's height a second and speeds up while held.
        a, b = 0.65 / 3.0 * HEIGHT, 0.25 * HEIGHT
        return (-b + math.sqrt(b * b + 4 * a * abs(distance))) / (2 * a)

    def go_to(tx, ty):
        for _ in range(4):
            at = pointer()
            if at is None:
                return
            dx, dy = tx - at[0], ty - at[1]
            if abs(dx) < 15 and abs(dy) < 15:
                return
            for delta, plus, minus in ((dx, "Right", "Left"), (dy, "Up", "Down")):
                if abs(delta) >= 15:
                    name = plus if delta > 0 else minus
                    keys.key(name, True)
                    time.sleep(hold_for(delta))
                    keys.key(name, False)
                    time.sleep(0.2)

    deadline = time.time() + 240
    idle = time.time()
    tried = set()
    while until not in "\n".join(lines_of(log)):
        if time.time() > deadline or proc.poll() is not None:
            sys.exit(f"drive.py: the keys never brought '{until}'")
        cues = last(log, CUES)
        if cues is not None and int(cues.group(1)) == 0 and WAY.search(cues.string):
            # Only the hint hand shows: Tab to where it starts, Space held, Tab along its way, let go.
            keys.tap("Tab")
            time.sleep(0.5)
            keys.key("space", True)
            time.sleep(0.3)
            keys.tap("Tab")
            time.sleep(0.6)
            keys.key("space", False)
            time.sleep(1.0)
            idle = time.time()
            continue
        if cues is None or int(cues.group(1)) == 0 or cues.group(17) != "nothing":
            if time.time() - idle > 3:
                # Nothing told yet: a press of an arrow wakes the pointer, and the cues are told.
                keys.tap("Left")
                idle = time.time()
            time.sleep(0.2)
            continue
        # To the first thing not yet tried since the screen last changed.
        for _ in range(8):
            keys.tap("Tab")
            time.sleep(0.3)
            to = last(log, THING)
            if to is None:
                break
            if len(tried) >= int(to.group(2)):
                tried.clear()
            if to.group(3) not in tried:
                tried.add(to.group(3))
                break
        keys.key("space", True)
        time.sleep(0.5)
        held = last(log, CUES)
        full = count(log, "State: bar 1.00")
        if held and held.group(17) != "nothing" and int(held.group(9)) > 0:
            tried.clear()
            if held.group(10).endswith(":Dirt"):
                rub(keys, go_to, held, log, full)
            else:
                keys.tap("Tab")
                time.sleep(0.4)
        keys.key("space", False)
        time.sleep(0.8)
        idle = time.time()


def rub(keys, go_to, held, log, full):
    """Row by row over the dirt's box, until the bar has filled once more."""
    left, bottom, right, top = (int(held.group(i)) for i in (13, 14, 15, 16))
    until = time.time() + 90
    row, gap = 0, 40
    while time.time() < until and count(log, "State: bar 1.00") <= full:
        y = top - 15 - row * gap
        if y < bottom + 10:
            row = 0
            gap = gap / 2 if gap > 20 else 40
            continue
        go_to(left + 15 if row % 2 == 0 else right - 15, y)
        go_to(right - 15 if row % 2 == 0 else left + 15, y)
        row += 1
