#!/usr/bin/env python3
"""Figures on the shape of the game's and the engine's code, to compare one commit with another.

    python3 tools/ci/code_stats.py [REPO_ROOT]

Prints three tables:

1. The ten largest classes by lines, partial classes added up over their files, with their fields.
   Lines are those from a type's declaration to its closing brace, nested types included; fields are the
   instance and class-wide fields declared directly in it (each name of a multi-name declaration counts;
   constants, events and properties do not).
2. Silent catch blocks, by kind. A catch block is silent when it neither throws nor goes through the game's
   fault helper (Faults.Drop, Faults.DropSilently) and:
   - "log nothing": it calls no logger and does not use the exception it caught (it names none, or the name
     does not appear in the block), so the failure is neither logged nor handed on;
   - "catch-all, warning only": it catches everything (a bare catch, or Exception with no filter) and every
     logger it calls writes below error level (Log.Warning, Log.Info, a console line);
   - "debug switch only": it logs only through a ShowDebugLog method (each service's own log, which writes
     nothing unless that service's debug switch is on) or inside an `if` on a debug switch.
   A block of the first kind is counted there even when it catches everything.
3. Import cycles between the game's folders (src/ParkDrive.Game/<folder>, and content/icons on its own, as the
   README's layout orders it): folder A imports folder B when a
   file of A has `using ParkDrive.Game.B...`, names `ParkDrive.Game.B.` in its code, or names a type of B as
   `B.Type` (which C# resolves from inside ParkDrive.Game). Every strongly connected group of folders is a
   cycle; each import inside one is listed with the files that make it.

Only the standard library is used, and the C# is read by a small tokenizer, not a compiler: it knows comments,
strings (verbatim, raw and interpolated), characters and braces, which is all these figures need.
"""

from __future__ import annotations

import os
import re
import sys
from collections import defaultdict
from dataclasses import dataclass, field

SOURCE_ROOTS = ("src/ParkDrive.Game", "src/ParkDrive.Engine")
GAME_ROOT = "src/ParkDrive.Game"

TYPE_KEYWORDS = {"class", "struct", "record", "interface", "enum"}
COUNTED_TYPES = {"class", "struct", "record"}
MODIFIERS = {
    "public", "private", "protected", "internal", "static", "readonly", "volatile", "unsafe", "new",
    "required", "file", "fixed", "extern", "partial", "sealed", "abstract", "virtual", "override",
}
LOG_ERROR = re.compile(r"\bLog\s*\.\s*(Error|Exception)\s*\(")
LOG_LOW = re.compile(r"\bLog\s*\.\s*(Warning|Info)\s*\(|\bConsole\s*\.\s*(Error\s*\.\s*)?Write(Line)?\s*\(")
DEBUG_LOG = re.compile(r"\bShowDebugLog\s*\(")
DEBUG_SWITCH_IF = re.compile(r"\bif\s*\([^)]*\b(is)?[Dd]ebugLog\b")
FAULT_HELPER = re.compile(r"\bFaults\s*\.\s*Drop(Silently)?\s*\(")
THROW = re.compile(r"\bthrow\b")


# ---------------------------------------------------------------- tokenizer

@dataclass
class Token:
    text: str
    line: int


def blank(chunk: str) -> str:
    return "".join("\n" if c == "\n" else " " for c in chunk)


def strip_code(source: str) -> str:
    """The source with comments removed and the literal text of strings and characters blanked, line breaks
    kept; the holes of interpolated strings stay, in parentheses, since they are code."""
    out: list[str] = []
    i, n = 0, len(source)
    while i < n:
        c = source[i]
        if source.startswith("//", i):
            j = source.find("\n", i)
            j = n if j < 0 else j
            out.append(" " * (j - i))
            i = j
        elif source.startswith("/*", i):
            j = source.find("*/", i + 2)
            j = n if j < 0 else j + 2
            out.append(blank(source[i:j]))
            i = j
        elif c == '"' or (c in "$@" and re.match(r'[$@]{1,3}"', source[i:i + 4])):
            i, text = read_string(source, i)
            out.append(text)
        elif c == "'":
            m = re.match(r"'(\\.[^']*|[^'\\])'", source[i:])
            if m:
                out.append("' '" + " " * (len(m.group(0)) - 3))
                i += len(m.group(0))
            else:
                out.append(c)
                i += 1
        else:
            out.append(c)
            i += 1
    return "".join(out)


def read_string(source: str, i: int) -> tuple[int, str]:
    """The index just past the string literal starting at i (any prefix of $ and @, raw strings too), and its
    stripped text."""
    m = re.match(r'([$@]*)("+)', source[i:])
    assert m
    prefix, quotes = m.group(1), m.group(2)
    j = i + len(prefix)
    if len(quotes) >= 3:  # raw string: ends at the same run of quotes; its holes are rare and left blank
        run = len(quotes)
        end = source.find('"' * run, j + run)
        end = len(source) if end < 0 else end + run
        return end, '""' + blank(source[i + 2:end])
    interpolated, verbatim = "$" in prefix, "@" in prefix
    out = ['""']
    j += 1
    while j < len(source):
        c = source[j]
        if interpolated and c == "{" and not source.startswith("{{", j):
            j, hole = read_hole(source, j + 1)
            out.append("(" + hole + ")")
            continue
        if interpolated and (source.startswith("{{", j) or source.startswith("}}", j)):
            out.append("  ")
            j += 2
            continue
        if verbatim and source.startswith('""', j):
            out.append("  ")
            j += 2
            continue
        if not verbatim and c == "\\":
            out.append(blank(source[j:j + 2]))
            j += 2
            continue
        if c == '"':
            return j + 1, "".join(out)
        if c == "\n" and not verbatim:
            return j, "".join(out)
        out.append(blank(c))
        j += 1
    return j, "".join(out)


def read_hole(source: str, j: int) -> tuple[int, str]:
    """The index past the '}' that closes an interpolation hole starting at j, and the hole's code, stripped."""
    out, depth = [], 0
    while j < len(source):
        c = source[j]
        if c == '"' or (c in "$@" and re.match(r'[$@]{1,3}"', source[j:j + 4])):
            j, text = read_string(source, j)
            out.append(text)
            continue
        if c == "{":
            depth += 1
        elif c == "}":
            if depth == 0:
                return j + 1, "".join(out)
            depth -= 1
        out.append(c)
        j += 1
    return j, "".join(out)


TOKEN = re.compile(r"@?[A-Za-z_][A-Za-z0-9_]*|\d[\w.]*|=>|==|!=|<=|>=|&&|\|\||\?\?=?|\S")


def tokenize(code: str) -> list[Token]:
    tokens: list[Token] = []
    for line_number, line in enumerate(code.split("\n"), start=1):
        for m in TOKEN.finditer(line):
            tokens.append(Token(m.group(0), line_number))
    return tokens


def matching(tokens: list[Token], i: int) -> int:
    """Index of the bracket that closes the one at i."""
    pairs = {"{": "}", "(": ")", "[": "]"}
    opener, closer = tokens[i].text, pairs[tokens[i].text]
    depth = 0
    for j in range(i, len(tokens)):
        if tokens[j].text == opener:
            depth += 1
        elif tokens[j].text == closer:
            depth -= 1
            if depth == 0:
                return j
    return len(tokens) - 1


# ---------------------------------------------------------------- classes

@dataclass
class TypeStats:
    name: str
    kind: str
    lines: int = 0
    fields: int = 0
    files: set[str] = field(default_factory=set)


def scan_types(path: str, tokens: list[Token], stats: dict[str, TypeStats]) -> set[str]:
    """Records the file's types in stats; returns the names it declares."""
    namespace = ""
    for i, t in enumerate(tokens):
        if t.text == "namespace":
            j = i + 1
            parts = []
            while j < len(tokens) and tokens[j].text not in (";", "{"):
                parts.append(tokens[j].text)
                j += 1
            namespace = "".join(parts)
            break
    return scan_body(path, tokens, 0, len(tokens), namespace, stats)


def scan_body(path: str, tokens: list[Token], start: int, end: int, scope: str, stats: dict[str, TypeStats]) -> set[str]:
    """Finds the type declarations between start and end and records each, nested ones under their outer type."""
    declared: set[str] = set()
    i = start
    while i < end:
        t = tokens[i]
        if t.text in TYPE_KEYWORDS and i + 1 < end and re.match(r"[A-Za-z_]", tokens[i + 1].text) and not is_constraint(tokens, i):
            kind = t.text
            if kind == "record" and tokens[i + 1].text in ("class", "struct"):
                i += 1
            name = tokens[i + 1].text
            j = i + 2
            while j < end and tokens[j].text not in ("{", ";"):
                if tokens[j].text in "([":
                    j = matching(tokens, j)
                j += 1
            declared.add(name)
            if j >= end or tokens[j].text == ";":  # a positional record with no body
                i = j + 1
                continue
            close = matching(tokens, j)
            key = f"{scope}.{name}"
            s = stats.setdefault(key, TypeStats(name, kind))
            s.lines += tokens[close].line - t.line + 1
            s.files.add(path)
            if kind in COUNTED_TYPES:
                s.fields += count_fields(tokens, j + 1, close)
            declared |= scan_body(path, tokens, j + 1, close, key, stats)
            i = close + 1
            continue
        i += 1
    return declared


def is_constraint(tokens: list[Token], i: int) -> bool:
    """`where T : class` and `new()` constraints use the keyword without declaring a type."""
    return i > 0 and tokens[i - 1].text in (":", ",") and tokens[i].text in ("class", "struct")


def count_fields(tokens: list[Token], start: int, end: int) -> int:
    """Field names declared directly between start and end (a type's body)."""
    count = 0
    i = start
    while i < end:
        member_start = i
        # a member ends at a ';' at this level, or with a block (method, property, nested type), which an
        # initialiser may follow (`{ get; set; } = x;`)
        ended_by_block = False
        in_expression = False  # after '=' or '=>' a brace opens an initialiser or a pattern, not a body
        while i < end and tokens[i].text != ";":
            if tokens[i].text in ("=", "=>"):
                in_expression = True
            if tokens[i].text == "{" and in_expression:
                i = matching(tokens, i)
            elif tokens[i].text == "{":
                i = matching(tokens, i)
                ended_by_block = True
                if i + 1 < end and tokens[i + 1].text == "=":  # a property's initialiser
                    while i < end and tokens[i].text != ";":
                        i += 1
                break
            if tokens[i].text in "([":
                i = matching(tokens, i)
            i += 1
        member = tokens[member_start:i]
        i += 1
        if ended_by_block:
            continue
        count += field_names(member)
    return count


def field_names(member: list[Token]) -> int:
    words = [t.text for t in member]
    # attributes go first
    while words and words[0] == "[":
        depth = 0
        for k, w in enumerate(words):
            depth += w == "["
            depth -= w == "]"
            if depth == 0:
                words = words[k + 1:]
                break
        else:
            return 0
    if not words or any(w in ("const", "event", "delegate", "using", "operator", "=>") for w in words[:next_top(words, "=")]):
        return 0
    head = words[:next_top(words, "=")]
    # a method, constructor or indexer has '(' or '[' right after a name (or a generic's '>')
    for k in range(1, len(head)):
        if head[k] in ("(", "[") and (re.match(r"[A-Za-z_]", head[k - 1]) and head[k - 1] not in MODIFIERS or head[k - 1] == ">"):
            return 0
        if head[k] == "this":
            return 0
    if "=>" in words:
        return 0  # an expression-bodied property
    # names: one per declarator at depth 0, skipping each initialiser
    names, depth, in_init = 1, 0, False
    angle = 0
    for w in words:
        if w in "([{":
            depth += 1
        elif w in ")]}":
            depth -= 1
        elif not in_init and w == "<":
            angle += 1
        elif not in_init and w == ">":
            angle -= 1
        elif w == "=" and depth == 0:
            in_init = True
        elif w == "," and depth == 0 and angle == 0:
            names += 1
            in_init = False
    return names


def next_top(words: list[str], target: str) -> int:
    depth = 0
    for k, w in enumerate(words):
        if w in "([{":
            depth += 1
        elif w in ")]}":
            depth -= 1
        elif w == target and depth == 0:
            return k
    return len(words)


# ---------------------------------------------------------------- catch blocks

@dataclass
class Catch:
    path: str
    line: int
    kind: str | None


def scan_catches(path: str, tokens: list[Token]) -> list[Catch]:
    found = []
    for i, t in enumerate(tokens):
        if t.text != "catch":
            continue
        j = i + 1
        caught, variable = None, None  # a bare catch
        if j < len(tokens) and tokens[j].text == "(":
            close = matching(tokens, j)
            inside = [x.text for x in tokens[j + 1:close]]
            # `(Type)` or `(Type name)`: a name follows the type's last identifier
            if len(inside) >= 2 and re.match(r"[A-Za-z_]", inside[-1]) and re.match(r"[\w>\]?]", inside[-2]) and inside[-2] != ".":
                caught, variable = "".join(inside[:-1]), inside[-1]
            else:
                caught = "".join(inside)
            j = close + 1
        filtered = j < len(tokens) and tokens[j].text == "when"
        if filtered:
            j = matching(tokens, j + 1) + 1
        if j >= len(tokens) or tokens[j].text != "{":
            continue
        close = matching(tokens, j)
        body = " ".join(x.text for x in tokens[j + 1:close])
        catch_all = caught in (None, "Exception", "System.Exception") and not filtered
        found.append(Catch(path, t.line, classify(body, variable, catch_all)))
    return found


def classify(body: str, variable: str | None, catch_all: bool) -> str | None:
    if THROW.search(body) or FAULT_HELPER.search(body):
        return None
    errors, low, debug = LOG_ERROR.search(body), LOG_LOW.search(body), DEBUG_LOG.search(body)
    behind_switch = DEBUG_SWITCH_IF.search(body)
    if not (errors or low or debug):
        uses_exception = variable is not None and re.search(rf"\b{re.escape(variable)}\b", body)
        return None if uses_exception else "log nothing"
    if debug and not low and not errors or behind_switch and not debug:
        return "debug switch only"
    if catch_all and low and not errors and not debug:
        return "catch-all, warning only"
    return None


# ---------------------------------------------------------------- folder imports

# Sub-folders that stand in the folder order on their own line (the README's layout): the theme and icons sit at the
# bottom, below platform/, while the rest of content/ sits above the services.
OWN_UNITS = ("content/icons",)


def game_folder(path: str) -> str | None:
    rel = os.path.relpath(path, GAME_ROOT).replace(os.sep, "/")
    if "/" not in rel:
        return None
    return next((u for u in OWN_UNITS if rel.startswith(u + "/")), rel.split("/")[0])


def unit_of_namespace(name: str) -> str:
    path = name.replace(".", "/")
    return next((u for u in OWN_UNITS if path == u or path.startswith(u + "/")), path.split("/")[0])


def folder_imports(files: dict[str, str], game_types: dict[str, set[str]]) -> dict[tuple[str, str], set[str]]:
    edges: dict[tuple[str, str], set[str]] = defaultdict(set)
    folders = set(game_types)
    for path, code in files.items():
        source = game_folder(path)
        if source is None:
            continue
        names = re.findall(r"\bParkDrive\s*\.\s*Game\s*\.\s*([A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*)", code)
        targets = {unit_of_namespace(re.sub(r"\s", "", n)) for n in names}
        for m in re.finditer(r"(?<![\w.])([a-z_]\w*)\s*\.\s*([A-Z]\w*)", code):
            if m.group(1) in folders and m.group(2) in game_types[m.group(1)]:
                targets.add(m.group(1))
        for target in targets:
            if target in folders and target != source:
                edges[(source, target)].add(os.path.relpath(path, GAME_ROOT))
    return edges


def strongly_connected(nodes: set[str], edges: dict[tuple[str, str], set[str]]) -> list[list[str]]:
    graph = defaultdict(list)
    for a, b in edges:
        graph[a].append(b)
    index, low, stack, on_stack, groups = {}, {}, [], set(), []
    counter = [0]

    def visit(v: str) -> None:
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on_stack.add(v)
        for w in graph[v]:
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on_stack:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            group = []
            while True:
                w = stack.pop()
                on_stack.discard(w)
                group.append(w)
                if w == v:
                    break
            if len(group) > 1:
                groups.append(sorted(group))

    for v in sorted(nodes):
        if v not in index:
            visit(v)
    return sorted(groups)


# ---------------------------------------------------------------- report

def main() -> int:
    root = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
    os.chdir(root)
    files: dict[str, str] = {}
    for source_root in SOURCE_ROOTS:
        for folder, dirs, names in os.walk(source_root):
            dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
            for name in sorted(names):
                if name.endswith(".cs"):
                    path = os.path.join(folder, name)
                    with open(path, encoding="utf-8-sig") as f:
                        files[path] = strip_code(f.read())

    stats: dict[str, TypeStats] = {}
    catches: list[Catch] = []
    game_types: dict[str, set[str]] = defaultdict(set)
    for path, code in files.items():
        tokens = tokenize(code)
        declared = scan_types(path, tokens, stats)
        catches += scan_catches(path, tokens)
        if (folder := game_folder(path)) is not None:
            game_types[folder].update(declared)

    print("Largest classes (lines, partials added up; fields declared in the class)")
    largest = sorted((s for s in stats.values() if s.kind in COUNTED_TYPES), key=lambda s: (-s.lines, s.name))[:10]
    print(f"  {'class':<34} {'lines':>6} {'fields':>6} {'files':>5}")
    for s in largest:
        print(f"  {s.name:<34} {s.lines:>6} {s.fields:>6} {len(s.files):>5}")

    print()
    kinds = ["log nothing", "catch-all, warning only", "debug switch only"]
    silent = [c for c in catches if c.kind]
    print(f"Silent catch blocks: {len(silent)} of {len(catches)}")
    for kind in kinds:
        these = [c for c in silent if c.kind == kind]
        print(f"  {kind}: {len(these)}")
        for c in these:
            print(f"    {c.path}:{c.line}")

    print()
    edges = folder_imports(files, game_types)
    groups = strongly_connected(set(game_types), edges)
    cyclic = [(a, b) for (a, b) in sorted(edges) if any(a in g and b in g for g in groups)]
    mutual = sorted({tuple(sorted((a, b))) for (a, b) in edges if (b, a) in edges})
    print(f"Folder import cycles: {len(groups)} group(s), {len(mutual)} mutual pair(s), {len(cyclic)} import(s) inside cycles")
    for g in groups:
        print("  cycle group: " + ", ".join(g))
    for a, b in mutual:
        print(f"  mutual: {a} <-> {b}")
    for a, b in cyclic:
        shown = sorted(edges[(a, b)])
        more = f" (+{len(shown) - 3} more)" if len(shown) > 3 else ""
        print(f"    {a} -> {b}: {', '.join(shown[:3])}{more}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
