#!/bin/sh
# Adds Backtrack to the desktop's application menu for this user, pointing at the folder this script is in.
# Run it again after moving the folder; remove the two files it names to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/backtrack.png" "$data/icons/hicolor/256x256/apps/backtrack.png"
sed -e "s|@EXEC@|\"$here/Backtrack\"|" -e "s|@ICON@|backtrack|" "$here/backtrack.desktop" > "$data/applications/backtrack.desktop"
echo "Added $data/applications/backtrack.desktop and $data/icons/hicolor/256x256/apps/backtrack.png"
