#!/usr/bin/env python3
"""Plays every script the README documents, headless, the way its header says, on a fresh data folder each.

A script's header gives its command: '# run: FLAGS (remark)' the flags after the workbench's own (--headless,
--data-dir and --script are added here), '# env: NAME=VALUE' a variable, '# settings: JSON' the data folder's
settings.json. Without a settings line the script plays with the shipped settings. Exit 1 when any script fails.
"""
import json
import os
import re
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
WORKBENCH = os.path.join(ROOT, "tools", "ParkDrive.Workbench", "bin", "Release", "net10.0", "ParkDrive.Workbench.dll")


def documented_scripts():
    """The script files the README names, in the order it names them."""
    readme = open(os.path.join(ROOT, "README.md"), encoding="utf-8").read()
    names = []
    for name in re.findall(r"([\w.-]+\.script)\b", readme):
        path = os.path.join(ROOT, "tests", "ParkDrive.Tests", "Scripts", name)
        if os.path.isfile(path) and path not in names:
            names.append(path)
    return names


def header(path):
    flags, env, settings = [], {}, None
    for line in open(path, encoding="utf-8"):
        if not line.startswith("#"):
            break
        text = line[1:].strip()
        if text.startswith("run:"):
            flags = text[4:].split("(")[0].split()
        elif text.startswith("env:"):
            name, _, value = text[4:].strip().partition("=")
            env[name] = value
        elif text.startswith("settings:"):
            settings = json.loads(text[9:])
    return flags, env, settings


def play(path):
    flags, env, settings = header(path)
    with tempfile.TemporaryDirectory(prefix="parkdrive-script-") as data:
        if settings is not None:
            with open(os.path.join(data, "settings.json"), "w", encoding="utf-8") as f:
                json.dump(settings, f)
        command = ["dotnet", WORKBENCH, "--headless", "--data-dir", data, *flags, "--script", path]
        started = time.monotonic()
        run = subprocess.run(command, env={**os.environ, **env}, capture_output=True, text=True, timeout=600)
        seconds = time.monotonic() - started
        if run.returncode != 0:
            tail = "\n".join(run.stderr.splitlines()[-12:])
            print(f"script {os.path.basename(path)}: FAILED with exit code {run.returncode} after {seconds:.1f} s\n{tail}")
            return False
        print(f"script {os.path.basename(path)}: passed in {seconds:.1f} s")
        return True


def main():
    if not os.path.isfile(WORKBENCH):
        sys.exit(f"the workbench is not built: {WORKBENCH}")
    scripts = documented_scripts()
    if not scripts:
        sys.exit("the README documents no script")
    results = [play(path) for path in scripts]
    print(f"documented scripts: {sum(results)} of {len(results)} played to the end")
    sys.exit(0 if all(results) else 1)


if __name__ == "__main__":
    main()
