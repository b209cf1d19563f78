#!/usr/bin/env python3
"""Plays every script the README documents, headless, the way its header says, on a fresh data folder each.

A script's header gives its command: '# run: FLAGS (remark)' the flags after the workbench's own (--headless,
--data-dir and --script are added here), '# env: NAME=VALUE' a variable, '# settings: JSON' the data folder's
settings.json. Without a settings line the script plays with the shipped settings. A flag may name the data folder
an earlier script played on as {NAME.script}, so that a script can go on from what that one left (a level it
exported, say) on a fresh folder of its own. Exit 1 when any script fails.
"""
import json
import os
import re
import shutil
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


def play(path, folders):
    """Plays one script on a fresh data folder, which is kept in folders for the scripts after it."""
    flags, env, settings = header(path)
    unplayed = [name for flag in flags for name in re.findall(r"\{([\w.-]+\.script)\}", flag) if name not in folders]
    if unplayed:
        print(f"script {os.path.basename(path)}: FAILED: it goes on from {', '.join(unplayed)}, which the README names after it")
        return False
    flags = [re.sub(r"\{([\w.-]+\.script)\}", lambda m: folders[m.group(1)], flag) for flag in flags]
    data = folders[os.path.basename(path)] = tempfile.mkdtemp(prefix="parkdrive-script-")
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
    folders = {}
    try:
        results = [play(path, folders) for path in scripts]
    finally:
        for folder in folders.values():
            shutil.rmtree(folder, ignore_errors=True)
    print(f"documented scripts: {sum(results)} of {len(results)} played to the end")
    sys.exit(0 if all(results) else 1)


if __name__ == "__main__":
    main()
