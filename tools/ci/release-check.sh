#!/usr/bin/env bash
# CI's release check: tools/release.sh builds both archives; the Linux one then runs with no .NET on the machine
# (an empty PATH and, where the mount namespace allows, the SDK's folder hidden) headless through a level and in
# a window under Xvfb, and the Windows one plays the same level headless under Wine. Needs wine, xvfb-run, zip.
set -euo pipefail
cd "$(dirname "$0")/../.."
bash tools/release.sh
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
level=$(pwd)/tools/ci/release-level.script

tar -C "$work" -xzf artifacts/ParkDrive-linux-x64.tar.gz
linux="$work/ParkDrive/ParkDrive"
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
# bare COMMAND runs it with no dotnet to be found: a clean environment, and the SDK's folder under an empty mount
# where this machine allows a private mount namespace
cat >"$work/bare" <<BARE
#!/usr/bin/env bash
if unshare -m true 2>/dev/null; then
  exec unshare -m bash -c 'mount -t tmpfs none "$dotnet_home" && exec env -i PATH=/usr/bin:/bin HOME="$work" DISPLAY="\${DISPLAY:-}" XAUTHORITY="\${XAUTHORITY:-}" "\$@"' _ "\$@"
fi
exec env -i PATH=/usr/bin:/bin HOME="$work" DISPLAY="\${DISPLAY:-}" XAUTHORITY="\${XAUTHORITY:-}" "\$@"
BARE
chmod +x "$work/bare"
"$work/bare" "$linux" --headless --scene ClassicMode --level 0 --script "$level" --data-dir "$work/linux-headless" >"$work/linux-headless.out" 2>&1 \
  || { tail -n 5 "$work/linux-headless.out"; echo "release check: the Linux build failed headless"; exit 1; }
echo "release check: the Linux build played level 1 headless without the SDK"
xvfb-run -a -s "-screen 0 1280x720x24" "$work/bare" "$linux" --frames 120 --screenshot "$work/linux.png" --data-dir "$work/linux-window" >"$work/linux-window.out" 2>&1
python3 tools/ci/check_png.py "$work/linux.png"
echo "release check: the Linux build drew its window without the SDK"

mkdir -p "$work/win" && (cd "$work/win" && unzip -q "$OLDPWD/artifacts/ParkDrive-win-x64.zip")
export WINEPREFIX="$work/wineprefix" WINEDEBUG=-all
(cd "$work/win/ParkDrive" && wine ParkDrive.exe --headless --scene ClassicMode --level 0 --script "Z:$level" --data-dir "Z:$work/win-data") >"$work/win.out" 2>&1 \
  || { tail -n 5 "$work/win.out"; echo "release check: the Windows build failed under Wine"; exit 1; }
grep -q "level finished" "$work/win.out"
echo "release check: the Windows build played level 1 headless under Wine"
