#!/bin/sh
# Adds Vornhale to your desktop's menu, for you alone: the icon and a desktop entry that starts
# the program in this folder (run this again after moving the folder). Nothing needs root.
# To remove it: rm ~/.local/share/applications/vornhale.desktop ~/.local/share/icons/hicolor/256x256/apps/vornhale.png
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/vornhale.png" "$data/icons/hicolor/256x256/apps/vornhale.png"
# The entry names the program by its full path, quoted as desktop entries quote: inside the quotes
# \ " ` $ take a backslash, then every backslash is doubled for the file, and % is written %%.
program="$(printf '%s' "$here/vornhale" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
PROGRAM="$program" awk '/^Exec=/ { print "Exec=\"" ENVIRON["PROGRAM"] "\""; next } { print }' \
    "$here/vornhale.desktop" > "$data/applications/vornhale.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Vornhale is in your desktop's menu now ($data/applications/vornhale.desktop)."
