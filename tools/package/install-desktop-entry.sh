#!/bin/sh
# Adds Ashfront to the desktop's application menu, pointing at this folder. Run it again after moving the folder;
# ./install-desktop-entry.sh --remove takes the entry and the icon away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/ashfront.desktop" "$icons/ashfront.png"
  echo "Removed the Ashfront menu entry."
  exit 0
fi

mkdir -p "$apps" "$icons"
cp "$here/ashfront.png" "$icons/ashfront.png"
# The entry in this folder names the program only; the installed one names where it is.
sed -e "s|^Exec=.*|Exec=\"$here/Ashfront\"|" -e "s|^Icon=.*|Icon=$icons/ashfront.png|" -e "/^Exec=/a Path=$here" \
  "$here/ashfront.desktop" >"$apps/ashfront.desktop"
chmod +x "$apps/ashfront.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Ashfront is in the application menu ($apps/ashfront.desktop)."
