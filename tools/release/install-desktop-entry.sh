#!/bin/sh
# Adds ParkDrive to the desktop's application menu, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed "s|@DIR@|$here|g" "$here/parkdrive.desktop" > "$apps/parkdrive.desktop"
echo "ParkDrive added to $apps"
