#!/usr/bin/env python3
"""Checks what the private sound server heard while a CI script played, phase by phase.

    check_sound.py on|off RECORDING.wav GAME.log

The recording is lined up with the log's times by the music's first sample, which starts with the menu ("scene:
MainMenu"; parec's own start-up, from a few tenths of a second to two, rules out lining up by the wall clock). The
menu's build delays the music a few tenths of a second after its log line, so the windows below allow half a
second either way.

Phases and thresholds (levels in dBFS of the recording's RMS over the phase, the game's mix peaks near -6 dBFS):
  on:  whole run        peak below -0.5 dBFS (the mixer's limiter holds -1 dBFS; louder means it clipped)
       menu             music: RMS above -45 dBFS (it plays near -32)
       driving          engine and music: RMS above -40 dBFS (about -30 to -24 while the car speeds up)
       each hit         a crash onset, heard in the high band (the sample-to-sample difference, which the engine's
                        low hum and the music barely reach): from 0.6 s before the logged hit to 0.4 s after it,
                        the loudest 50 ms is at least 12 dB above the loudest 50 ms of the 1.2 s before, and above
                        -40 dBFS (measured: about -22 against -52)
       after finish     from 2.5 s after the car parks to the end, the median RMS of its quarter seconds below
                        -60 dBFS: cues come and go (the rest of the completion jingle once the full-screen ad
                        closes, a click), an engine or reverse beep left running sounds in every quarter second
                        (measured: -24 dBFS with the fade taken out; the issue's report had -16)
  off: after SOUND off  from 0.5 s after the switch to the end: peak below -80 dBFS (nothing: the output is paused)
Exits 1 with the failing phase named when a check fails; prints one line per phase either way.
"""
import math
import re
import sys
import wave
from array import array
from datetime import datetime

def clock(text):
    t = datetime.strptime(text[:12], "%H:%M:%S.%f")
    return t.hour * 3600 + t.minute * 60 + t.second + t.microsecond / 1e6


def samples(path):
    with wave.open(path) as w:
        if w.getsampwidth() != 2:
            raise SystemExit(f"{path}: expected 16-bit samples")
        rate, channels = w.getframerate(), w.getnchannels()
        data = array("h", w.readframes(w.getnframes()))
    return rate, [s / 32768.0 for s in data[::channels]]


def events(log_path):
    found = []
    for line in open(log_path, encoding="utf-8"):
        m = re.match(r"\S+ (\d\d:\d\d:\d\d\.\d+) \[\w+\] (.*)", line)
        if m:
            found.append((clock(m.group(1)), m.group(2)))
    return found


def db(x):
    return 20 * math.log10(x) if x > 1e-9 else -180.0


class Recording:
    def __init__(self, rate, data, offset):
        self.rate, self.data, self.offset = rate, data, offset  # offset: log time of sample 0

    def span(self, start, end):
        a = max(0, int((start - self.offset) * self.rate))
        b = min(len(self.data), int((end - self.offset) * self.rate))
        return self.data[a:b]

    @property
    def end(self):
        return self.offset + len(self.data) / self.rate

    def rms(self, start, end):
        s = self.span(start, end)
        return math.sqrt(sum(x * x for x in s) / len(s)) if s else 0.0

    def peak(self, start, end):
        s = self.span(start, end)
        return max((abs(x) for x in s), default=0.0)

    def loudest_50ms(self, start, end):
        step, best, t = 0.05, 0.0, start
        while t < end:
            best = max(best, self.rms(t, t + step))
            t += step
        return best

    def high_band(self):
        d = self.data
        return Recording(self.rate, [0.0] + [d[i] - d[i - 1] for i in range(1, len(d))], self.offset)


def first(log, text):
    for t, message in log:
        if message.startswith(text):
            return t
    raise SystemExit(f"the log has no line starting '{text}'")


def main():
    mode, wav, log_path = sys.argv[1:4]
    rate, data = samples(wav)
    log = events(log_path)
    menu = first(log, "scene: MainMenu")
    onset = next((i for i, x in enumerate(data) if abs(x) > 0.002), None)
    if onset is None:
        print("FAIL whole run: the recording is silent")
        return 1
    # the music's first sample is the menu's start; parec's start from the wall clock is the fallback check
    offset = menu - onset / rate
    print(f"recording: {len(data) / rate:.1f} s")
    rec = Recording(rate, data, offset)
    failures = []

    def check(name, ok, figure):
        print(f"{'ok  ' if ok else 'FAIL'} {name}: {figure}")
        if not ok:
            failures.append(name)

    if mode == "on":
        level = first(log, "scene: ClassicMode")
        hits = [t for t, m in log if re.match(r"hit \d+:", m)]
        finished = first(log, "level finished")
        check("whole run peak", rec.peak(rec.offset, rec.end) < 10 ** (-0.5 / 20), f"{db(rec.peak(rec.offset, rec.end)):.1f} dBFS")
        check("menu music", rec.rms(menu + 0.5, level - 0.5) > 10 ** (-45 / 20), f"RMS {db(rec.rms(menu + 0.5, level - 0.5)):.1f} dBFS")
        if not hits:
            check("hits", False, "the log shows no hit")
        high = rec.high_band()
        for i, hit in enumerate(hits, 1):
            drive = rec.rms(hit - 3.0, hit - 0.8)
            check(f"driving before hit {i}", drive > 10 ** (-40 / 20), f"RMS {db(drive):.1f} dBFS")
            before = high.loudest_50ms(hit - 1.8, hit - 0.6)
            at = high.loudest_50ms(hit - 0.6, hit + 0.4)
            check(f"crash onset at hit {i}", at > 4 * before and at > 0.01,
                  f"high band's loudest 50 ms {db(at):.1f} dBFS against {db(before):.1f} before")
        quarters = []
        t = finished + 2.5
        while t + 0.25 <= rec.end:
            quarters.append(rec.rms(t, t + 0.25))
            t += 0.25
        quarters.sort()
        median = quarters[len(quarters) // 2] if quarters else 1.0
        check("silence after the finish", median < 10 ** (-60 / 20),
              f"median quarter-second RMS {db(median):.1f} dBFS over {len(quarters) / 4:.1f} s (loudest {db(quarters[-1] if quarters else 1.0):.1f})")
    else:
        off = first(log, "settings: sound off")
        peak = rec.peak(off + 0.5, rec.end)
        check("menu music before SOUND off", rec.rms(menu + 0.3, off - 0.2) > 10 ** (-45 / 20), f"RMS {db(rec.rms(menu + 0.3, off - 0.2)):.1f} dBFS")
        check("silence after SOUND off", peak < 10 ** (-80 / 20), f"peak {db(peak):.1f} dBFS over {rec.end - off - 0.5:.1f} s")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
