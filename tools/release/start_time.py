#!/usr/bin/env python3
"""Launch-to-menu time of the game as a player starts it, in a window (run it under Xvfb or on a desktop).

    start_time.py RUNS -- COMMAND...     e.g.  start_time.py 3 -- artifacts/ParkDrive/ParkDrive

Each run starts COMMAND on a fresh data folder (no consent question, no app-open ad, so nothing but the game's own
start is timed) with a script that ends the run once the menu is up, and reads the game's log: first_frame_s is
process start to the splash scene, menu_s process start to "menu: ready" (the splash waits about 2 s for the
remote values in between, in every build alike). Prints the median of the runs, one figure a line.
"""
import os
import re
import statistics
import subprocess
import sys
import tempfile
import time
from datetime import datetime, timezone


def log_time(line):
    stamp = datetime.strptime(line[:23], "%Y-%m-%d %H:%M:%S.%f").replace(tzinfo=timezone.utc)
    return stamp.timestamp()


def one_run(command):
    with tempfile.TemporaryDirectory() as data:
        with open(os.path.join(data, "settings.json"), "w") as f:
            f.write('{"consent": {"test": {"geography": "notEEA"}}, "ads": {"units": {"appOpen": []}}}')
        script = os.path.join(data, "menu.script")
        with open(script, "w") as f:
            f.write("await 60 scene MainMenu\nawait 30 visible PLAY\n")
        started = time.time()
        subprocess.run(command + ["--data-dir", data, "--script", script], check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        figures = {}
        for line in open(os.path.join(data, "logs", "parkdrive.log"), encoding="utf-8"):
            if "scene: Splash" in line and "first_frame_s" not in figures:
                figures["first_frame_s"] = log_time(line) - started
            if "menu: ready" in line and "menu_s" not in figures:
                figures["menu_s"] = log_time(line) - started
        return figures


def main():
    runs = int(sys.argv[1])
    command = sys.argv[sys.argv.index("--") + 1:]
    results = [one_run(command) for _ in range(runs)]
    for name in ("first_frame_s", "menu_s"):
        print(f"{name}: {statistics.median(r[name] for r in results):.2f} s")


if __name__ == "__main__":
    main()
