#!/usr/bin/env python3
"""Counts the class-wide (static) state that can change at run time, per project.

Values held per engine state (a static readonly ClassWide<T> field, each host's own copy) are counted on a line of
their own: they are class-wide to their callers but shared by no two hosts.

A mutable static is a static field that is neither const nor readonly (each declarator counts), or a static
auto-property with a setter. Static readonly fields that hold a collection (a list, dictionary, set, queue or
stack) are counted on a line of their own. Run from the repository root:  python3 tools/ci/static_state.py [--list]
"""
import glob
import re
import sys

PROJECTS = {"engine": "src/ParkDrive.Engine", "game": "src/ParkDrive.Game"}
MODIFIERS = r"(?:(?:public|private|protected|internal|static|readonly|volatile|new|unsafe)\s+)*"
DECLARATION = re.compile(r"^\s*(?:\[[^\]]*\]\s*)*" + MODIFIERS + r"static\s+" + MODIFIERS + r"(?P<rest>[^\n]*)", re.M)
AUTO_SETTER = re.compile(r"\{\s*get;\s*(?:private\s+|internal\s+|protected\s+)?(?:set|init);")


def strip_comments(source: str) -> str:
    source = re.sub(r"/\*.*?\*/", "", source, flags=re.S)
    return re.sub(r"//[^\n]*", "", source)


def declarators(head: str) -> list[str]:
    """The names declared by `Type a = x, b;`, given the text from the type to the first ; (initialisers dropped)."""
    depth, parts, current = 0, [], ""
    for ch in head:
        depth += ch in "<([{"
        depth -= ch in ">)]}"
        if ch == "," and depth == 0:
            parts.append(current)
            current = ""
        else:
            current += ch
    parts.append(current)
    names = []
    for i, part in enumerate(parts):
        part = part.split("=")[0].strip()
        words = re.findall(r"\w+", part)
        if words:
            names.append(words[-1])
    return names


def mutable_statics(folder: str) -> list[tuple[str, str]]:
    found = []
    for path in sorted(glob.glob(folder + "/**/*.cs", recursive=True)):
        if "/obj/" in path or "/bin/" in path:
            continue
        source = strip_comments(open(path, encoding="utf-8").read())
        for match in DECLARATION.finditer(source):
            line = match.group(0)
            rest = match.group("rest")
            if re.search(r"\b(const|readonly|class|struct|record|interface|enum|event|delegate|operator|implicit|explicit|extern)\b", line):
                continue
            after = source[match.start("rest"):]
            # what comes first after the type and name tells a field (= or ;) from a property ({ or =>) or a method (()
            marks = {m: after.find(m) for m in ("=>", "=", ";", "{", "(")}
            first = min((i, m) for m, i in marks.items() if i >= 0 and not (m == "=" and i == marks["=>"]))
            head = after[:first[0]]
            if first[1] in ("(", "=>"):
                continue  # a method or a computed property
            if first[1] == "{":
                if AUTO_SETTER.match(after[first[0]:]):
                    found.append((path, re.findall(r"\w+", head)[-1]))
                continue
            # a field: the statement up to its ; (its initialiser may hold commas inside brackets)
            for name in declarators(after[:after.find(";")]):
                found.append((path, name))
    return found


CLASS_WIDE = re.compile(r"\bstatic\s+readonly\s+ClassWide<")
COLLECTION = re.compile(r"\bstatic\s+readonly\s+(?:Concurrent\w*|List|Dictionary|HashSet|SortedSet|Queue|Stack|LinkedList)<")


def declared_on_lines(folder: str, pattern: re.Pattern, names) -> list[tuple[str, str]]:
    """(path, name) for each name that names(line) finds on a source line matching pattern."""
    found = []
    for path in sorted(glob.glob(folder + "/**/*.cs", recursive=True)):
        if "/obj/" in path or "/bin/" in path:
            continue
        for line in strip_comments(open(path, encoding="utf-8").read()).splitlines():
            if pattern.search(line):
                found.extend((path, name) for name in names(line))
    return found


def per_engine_state(folder: str) -> list[tuple[str, str]]:
    return declared_on_lines(folder, CLASS_WIDE, lambda line: re.findall(r"(\w+)\s*=\s*new\(", line))


def static_collections(folder: str) -> list[tuple[str, str]]:
    return declared_on_lines(folder, COLLECTION, lambda line: re.findall(r"(\w+)\s*(?:=|;)", line)[:1])


def main() -> int:
    listing = "--list" in sys.argv[1:]
    for project, folder in PROJECTS.items():
        statics = mutable_statics(folder)
        if listing:
            for path, name in statics:
                print(f"  {path}: {name}")
        resets = sum(open(p, encoding="utf-8").read().count("[ClassWideReset]") for p in glob.glob(folder + "/**/*.cs", recursive=True) if "/obj/" not in p)
        collections = static_collections(folder)
        if listing:
            for path, name in collections:
                print(f"  {path}: {name} (collection)")
        per_state = per_engine_state(folder)
        if listing:
            for path, name in per_state:
                print(f"  {path}: {name} (per engine state)")
        print(f"mutable_statics_{project}: {len(statics)}")
        print(f"per_engine_state_{project}: {len(per_state)}")
        print(f"static_collections_{project}: {len(collections)}")
        print(f"class_wide_resets_{project}: {resets}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
