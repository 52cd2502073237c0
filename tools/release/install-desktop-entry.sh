#!/bin/sh
# Adds Vantaro Ride to the desktop's application menu for this user: the menu entry and its icon in
# every size, pointing at the game in this folder. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for icon in "$here"/share/icons/hicolor/*/apps/vantaro-ride.png; do
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/vantaro-ride.png"
done
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/VantaroRide\"|" "$here/share/applications/vantaro-ride.desktop" > "$data/applications/vantaro-ride.desktop"
echo "Vantaro Ride is in the application menu (entry: $data/applications/vantaro-ride.desktop)."
