#!/bin/sh
# Adds Snowboard to the desktop's application menu, pointing at this folder (run it again after
# moving the folder). Nothing is copied but the menu entry and the icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/snowboard.png" "$icons/snowboard.png"
sed -e "s|^Exec=.*|Exec=\"$here/snowboard\"|" -e "s|^Icon=.*|Icon=$icons/snowboard.png|" \
  "$here/snowboard.desktop" > "$apps/snowboard.desktop"
echo "Snowboard is in the application menu ($apps/snowboard.desktop)"
