#!/usr/bin/env bash
# CI's sound check: a private PulseAudio server with a null sink, whose monitor is recorded while the game plays
# tools/ci/sound-on.script and then sound-off.script in a window under Xvfb; check_sound.py judges each recording
# against the game's log. Needs pulseaudio, pulseaudio-utils (parec, pactl), xvfb-run and python3.
# GAME may name the game to run (default: the Release build's ParkDrive.dll, run with dotnet); SOUND_CHECK_MODES="on"
# runs one of the two; SOUND_CHECK_KEEP=DIR keeps each recording and log there.
set -euo pipefail
cd "$(dirname "$0")/../.."
game=(${GAME:-dotnet src/ParkDrive/bin/Release/net10.0/ParkDrive.dll})

work=$(mktemp -d)
export XDG_RUNTIME_DIR="$work/run" PULSE_RUNTIME_PATH="$work/run/pulse" PULSE_SERVER="unix:$work/run/pulse/native"
mkdir -p "$PULSE_RUNTIME_PATH" && chmod 700 "$XDG_RUNTIME_DIR"
# root needs no --system here: the server is private to this folder and takes anonymous clients
pulseaudio -D -n --exit-idle-time=-1 -L "module-native-protocol-unix auth-anonymous=1" -L "module-null-sink sink_name=rec" 2>/dev/null
trap 'pulseaudio --kill 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done

status=0
for mode in ${SOUND_CHECK_MODES:-on off}; do
  data="$work/data-$mode"
  mkdir -p "$data"
  parec -d rec.monitor --file-format=wav "$work/$mode.wav" &
  recorder=$!
  xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --data-dir "$data" --script "tools/ci/sound-$mode.script" >"$work/$mode.out" 2>&1 \
    || { echo "sound check ($mode): the script failed"; tail -n 5 "$work/$mode.out"; status=1; }
  sleep 0.3
  kill "$recorder"; wait "$recorder" 2>/dev/null || true
  echo "sound check, SOUND $mode:"
  python3 tools/ci/check_sound.py "$mode" "$work/$mode.wav" "$data/logs/parkdrive.log" || status=1
  if [ -n "${SOUND_CHECK_KEEP:-}" ]; then
    cp "$work/$mode.wav" "$SOUND_CHECK_KEEP/$mode.wav"
    cp "$data/logs/parkdrive.log" "$SOUND_CHECK_KEEP/$mode.log"
  fi
done
exit $status
