#!/usr/bin/env bash
# Builds the archives a player downloads, in artifacts/:
#   ParkDrive-linux-x64.tar.gz  and  ParkDrive-win-x64.zip
# Each is self-contained (the .NET runtime inside, no SDK needed to play) and ReadyToRun (the code is compiled
# ahead, so the first frames do not wait on the JIT); not trimmed, as the game and its libraries reach types by
# reflection (System.Text.Json, the crash reporter) that a trimmer cannot see. Each holds the game, its assets, a
# README for players and the licences of the fonts and libraries; the Linux one also a .desktop entry and an icon.
set -euo pipefail
cd "$(dirname "$0")/.."
command -v zip >/dev/null || { echo "tools/release.sh needs zip (apt-get install zip)"; exit 1; }

out=artifacts
rm -rf "$out" && mkdir -p "$out"
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}

licences() {
  local dir=$1/LICENSES
  mkdir -p "$dir"
  cp assets/fonts/NotoSans-LICENSE.txt "$dir/NotoSans-OFL.txt"
  cp "$dotnet_root/LICENSE.txt" "$dir/dotnet-runtime-MIT.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$dir/dotnet-runtime-third-party-notices.txt"
  cp "$packages/jitter2/$(sed -n 's|.*<Jitter2Version>\(.*\)</Jitter2Version>.*|\1|p' Directory.Build.props)/LICENSE" "$dir/Jitter2-MIT.txt"
  cp /usr/share/common-licenses/Apache-2.0 "$dir/Apache-2.0.txt"
  cp tools/release/THIRD-PARTY-NOTICES.txt "$dir/"
}

for rid in linux-x64 win-x64; do
  stage="$out/stage/$rid/ParkDrive"
  dotnet publish src/ParkDrive -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:DebugType=none -o "$stage" -v quiet -nologo
  cp tools/release/README.txt "$stage/README.txt"
  licences "$stage"
  case $rid in
    linux-x64)
      python3 tools/release/make_icon.py "$stage/parkdrive.png" 256
      cp tools/release/parkdrive.desktop "$stage/"
      install -m 755 tools/release/install-desktop-entry.sh "$stage/"
      chmod 755 "$stage/ParkDrive"
      tar -C "$out/stage/$rid" -czf "$out/ParkDrive-$rid.tar.gz" ParkDrive
      ;;
    win-x64)
      (cd "$out/stage/$rid" && zip -qr9 "../../ParkDrive-$rid.zip" ParkDrive)
      ;;
  esac
done
rm -rf "$out/stage"
for f in "$out"/ParkDrive-*; do echo "archive: $f $(du -k "$f" | cut -f1) KB"; done
