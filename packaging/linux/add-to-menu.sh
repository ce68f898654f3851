#!/bin/sh
# Adds Tinkerworks to the desktop's application menu for this user (no root needed): the menu
# entry goes to ~/.local/share/applications, the icons to ~/.local/share/icons/hicolor.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$here" in
  *[\"\`\$\\]*) echo "add-to-menu.sh: move the folder to a path without \" \` \$ or \\ first" >&2; exit 1;;
esac
for icon in "$here"/icons/hicolor/*/apps/tinkerworks.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/tinkerworks.png"
done
mkdir -p "$data/applications"
# The entry runs the game where it is unpacked; Exec quotes the path as the desktop entry format asks.
sed "s|^Exec=.*|Exec=\"$here/Tinkerworks\"|" "$here/tinkerworks.desktop" > "$data/applications/tinkerworks.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Tinkerworks is in the application menu (entry: $data/applications/tinkerworks.desktop)."
