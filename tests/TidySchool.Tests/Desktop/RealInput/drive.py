#!/usr/bin/python3
"""Drives the game's window with real X input events (XTest), the way a mouse sends them.

usage: drive.py LOG STEP... -- GAME COMMAND...

Starts the game, waits for its window, runs the steps, then closes the game. Coordinates are
window pixels. Steps (each one argument, fields separated by spaces):
  wait-log TEXT        until the game's log file holds TEXT (60 s at most)
  sleep S              S seconds
  click X Y            move there, then press and release in one go: a zero-length click
  drag X1 Y1 X2 Y2 N   press at 1, move to 2 in N steps a frame apart, release
  scrub TX TY L T R B ROWS
                       press at the tool (TX TY), then rub back and forth across the rectangle
                       L..R, T..B in rows ROWS pixels apart until the log holds "State: bar 1.00",
                       release
  wait-file PATTERN    until a file matches the glob PATTERN (60 s at most)
  clicks X Y N S       N clicks there, S seconds apart
  rss LABEL            prints "drive.py: rss LABEL N" with the game's resident memory in kB
  key NAME             press and release the key of that X keysym name (Escape, Right, F11, m)
  link TARGET NAME     plant a symbolic link NAME that leads to TARGET
  kill PID             end another process at once (SIGKILL): the test's own X server, say
  wait-exit S          until the game ends by itself (S seconds at most); prints
                       "drive.py: the game exited with code N"
  signal NAME          send the game the signal (TERM, KILL, ...) and wait for it to end; prints
                       "drive.py: the game exited with code N" (-15 for a process the signal ended)
  circle X Y R S       press on the circle of radius R around X Y, then go round it without
                       lifting (a turn a second, a move a frame) for S seconds, release

Steps that play with keys alone are in play.py.
"""
import glob
import math
import os
import signal
import subprocess
import sys
import time

from Xlib import X, display
from Xlib.ext import xtest

import play

FRAME = 1 / 60


def find_window(d, name, deadline):
    while time.time() < deadline:
        stack = [d.screen().root]
        while stack:
            w = stack.pop()
            try:
                if w.get_wm_name() == name and w.get_attributes().map_state == X.IsViewable:
                    return w
                stack.extend(w.query_tree().children)
            except Exception:
                # Gone while looking.
                pass
        time.sleep(0.1)
    sys.exit("drive.py: the game's window never appeared")


def origin(d, window):
    at = window.translate_coords(d.screen().root, 0, 0)
    return -at.x, -at.y


def log_has(log, text):
    try:
        with open(log, encoding="utf-8", errors="replace") as f:
            return text in f.read()
    except FileNotFoundError:
        return False


def default_signals():
    for sig in (signal.SIGINT, signal.SIGHUP, signal.SIGTERM, signal.SIGQUIT):
        signal.signal(sig, signal.SIG_DFL)


def main():
    split = sys.argv.index("--")
    log, steps, game = sys.argv[1], sys.argv[2:split], sys.argv[split + 1:]
    # Started as from a terminal: a run in the background (a test runner's, CI's) inherits SIGINT
    # ignored, and an ignored signal stays ignored in the game.
    proc = subprocess.Popen(game, preexec_fn=default_signals)
    try:
        d = display.Display()
        find_window(d, "Tidy School", time.time() + 60)

        def move(x, y):
            # Found each time: the window may be made again, and is placed again when it takes its size.
            ox, oy = origin(d, find_window(d, "Tidy School", time.time() + 10))
            xtest.fake_input(d, X.MotionNotify, x=int(ox + x), y=int(oy + y))
            d.sync()

        def button(down):
            xtest.fake_input(d, X.ButtonPress if down else X.ButtonRelease, 1)
            d.sync()

        for step in steps:
            if proc.poll() is not None:
                sys.exit(f"drive.py: the game exited with code {proc.returncode} before '{step}'")
            kind, *fields = step.split(" ", 1)
            args = fields[0] if fields else ""
            if kind == "wait-log":
                deadline = time.time() + 60
                while not log_has(log, args):
                    if time.time() > deadline or proc.poll() is not None:
                        sys.exit(f"drive.py: the log never held '{args}'")
                    time.sleep(0.05)
            elif kind == "wait-file":
                deadline = time.time() + 60
                while not glob.glob(args, include_hidden=True):
                    if time.time() > deadline or proc.poll() is not None:
                        sys.exit(f"drive.py: no file ever matched '{args}'")
                    time.sleep(0.02)
            elif kind == "clicks":
                x, y, n, pause = args.split()
                for _ in range(int(n)):
                    move(float(x), float(y))
                    xtest.fake_input(d, X.ButtonPress, 1)
                    xtest.fake_input(d, X.ButtonRelease, 1)
                    d.sync()
                    time.sleep(float(pause))
            elif kind == "rss":
                with open(f"/proc/{proc.pid}/status") as f:
                    kb = next(line.split()[1] for line in f if line.startswith("VmRSS:"))
                print(f"drive.py: rss {args} {kb}", flush=True)
            elif kind == "key":
                from Xlib import XK
                code = d.keysym_to_keycode(XK.string_to_keysym(args))
                if code == 0:
                    sys.exit(f"drive.py: no key for '{args}'")
                xtest.fake_input(d, X.KeyPress, code)
                d.sync()
                time.sleep(0.05)
                xtest.fake_input(d, X.KeyRelease, code)
                d.sync()
            elif kind == "link":
                target, name = args.split(" ", 1)
                os.symlink(target, name)
            elif kind == "kill":
                os.kill(int(args), signal.SIGKILL)
            elif kind == "wait-exit":
                try:
                    proc.wait(float(args))
                except subprocess.TimeoutExpired:
                    sys.exit(f"drive.py: the game was still running {args} s later")
                print(f"drive.py: the game exited with code {proc.returncode}", flush=True)
                break
            elif kind == "signal":
                proc.send_signal(getattr(signal, "SIG" + args))
                try:
                    proc.wait(30)
                except subprocess.TimeoutExpired:
                    proc.kill()
                    proc.wait()
                print(f"drive.py: the game exited with code {proc.returncode}", flush=True)
            elif kind == "sleep":
                time.sleep(float(args))
            elif kind == "click":
                x, y = map(float, args.split())
                move(x, y)
                time.sleep(0.1)
                # Press and release sent together: both reach the window between two frames.
                xtest.fake_input(d, X.ButtonPress, 1)
                xtest.fake_input(d, X.ButtonRelease, 1)
                d.sync()
            elif kind == "drag":
                x1, y1, x2, y2, n = map(float, args.split())
                move(x1, y1)
                time.sleep(0.1)
                button(True)
                time.sleep(0.1)
                for i in range(1, int(n) + 1):
                    move(x1 + (x2 - x1) * i / n, y1 + (y2 - y1) * i / n)
                    time.sleep(FRAME)
                time.sleep(0.1)
                button(False)
            elif kind == "scrub":
                tx, ty, left, top, right, bottom, rows = map(float, args.split())
                move(tx, ty)
                time.sleep(0.1)
                button(True)
                time.sleep(0.1)
                deadline = time.time() + 60
                y, going_right = top, True
                while not log_has(log, "State: bar 1.00"):
                    if time.time() > deadline:
                        sys.exit("drive.py: the bar never filled")
                    for i in range(0, 25):
                        f = i / 24 if going_right else 1 - i / 24
                        move(left + (right - left) * f, y)
                        time.sleep(FRAME)
                    going_right = not going_right
                    # Row after row, then again between the rows already rubbed.
                    y += rows
                    if y > bottom:
                        top += rows / 2
                        y = top
                time.sleep(0.1)
                button(False)
            elif kind == "circle":
                cx, cy, r, seconds = map(float, args.split())
                move(cx + r, cy)
                time.sleep(0.1)
                button(True)
                start = time.time()
                while time.time() - start < seconds:
                    if proc.poll() is not None:
                        sys.exit(f"drive.py: the game exited with code {proc.returncode} while the finger was down")
                    a = 2 * math.pi * (time.time() - start)
                    move(cx + r * math.cos(a), cy + r * math.sin(a))
                    time.sleep(FRAME)
                button(False)
            elif kind in play.STEPS:
                play.step(kind, args, d, log, proc)
            else:
                sys.exit(f"drive.py: unknown step '{step}'")
        time.sleep(0.3)
    finally:
        if proc.poll() is None:
            proc.send_signal(signal.SIGTERM)
            try:
                proc.wait(10)
            except subprocess.TimeoutExpired:
                proc.kill()
    return 0


if __name__ == "__main__":
    sys.exit(main())
