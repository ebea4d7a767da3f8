#!/bin/sh
# Adds Curbside to the desktop's application menu, pointing at this folder (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/curbside.png" "$icons/curbside.png"
sed -e "s|^Exec=.*|Exec=\"$here/Curbside\"|" -e "s|^Icon=.*|Icon=$icons/curbside.png|" "$here/curbside.desktop" > "$apps/curbside.desktop"
echo "Curbside is in the application menu ($apps/curbside.desktop)."
