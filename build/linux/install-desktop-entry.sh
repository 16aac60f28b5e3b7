#!/bin/sh
# Adds Quarry to the desktop's application menu, started from this folder (run it again after moving the folder).
set -e
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/quarry.png" "$data/icons/hicolor/256x256/apps/quarry.png"
# Exec quotes the path; inside the quotes the entry format wants \\ before " ` $ and \ (a folder may have any name).
escaped="$(printf '%s' "$here/Quarry" | sed 's/[\\"`$]/\\\\&/g')"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$escaped" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/quarry.desktop" > "$data/applications/quarry.desktop"
if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
echo "Quarry is in the application menu: $data/applications/quarry.desktop"
